using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// The renderer's floor on this machine: a bare program that draws the game's own dumped views, frame by frame,
/// with the game's meshes, lit and outline shaders, shadow and sprite quads, into a view picture of the game's size, smooths it
/// and lays it into a window of the game's size, paced at 60 frames a second, timed as the game times its frames.
/// Nothing of the game runs around it: no scene, physics, interface or sound. A frame whose view the game would keep
/// is kept here too and costs the copy into the window. Every mesh, picture and pipeline of the run is uploaded and
/// compiled before the timed frames: the floor is the drawing alone.
/// </summary>
internal static class RendererFloor
{
    private static readonly Raylib_cs.Color Bars = new(0x2B, 0x21, 0x40, 0xFF);

    /// <summary>Replays the recording in a window; writes the frame trace and prints the figures line. Returns the exit code.</summary>
    public static int Run(PoseRecording recording, int width, int height, string? tracePath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepFrameMemory();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "renderer floor");
        try
        {
            using var draw = new Drawing(recording);
            draw.WarmUp(recording);
            using var stats = new FrameStats();
            var log = new GameLog(writeToConsole: false);
            var trace = tracePath == null ? null : new FrameTrace(tracePath, log, slowCalls: null);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < recording.frames.Count; i++)
            {
                var frame = recording.frames[i];
                var start = clock.Elapsed.TotalSeconds;
                stats.StartFrame(start);
                frame.log.ForEach(log.Line);
                stats.EndPhase(FramePhase.Scene, clock.Elapsed.TotalSeconds);
                if (frame.drawn)
                {
                    draw.View(frame);
                    stats.ViewDrawn();
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Bars);
                draw.IntoWindow(width, height, recording.viewportHeight);
                RendererSync.Finish();
                stats.EndPhase(FramePhase.View, clock.Elapsed.TotalSeconds);
                stats.EndPhase(FramePhase.Interface, clock.Elapsed.TotalSeconds);
                Raylib.EndDrawing();
                stats.EndPhase(FramePhase.Present, clock.Elapsed.TotalSeconds);
                stats.EndFrame(clock.Elapsed.TotalSeconds);
                if (i % 10 == 0) stats.memory.Sample();
                trace?.Add(stats.lastFrame, frame.drawn, stats.memory.lastAnonymousBytes);
                var left = start + 1.0 / 60 - clock.Elapsed.TotalSeconds;
                if (left > 0) Raylib.WaitTime(left);
            }
            Console.WriteLine(stats.Summary(ProcessMemory.Now()));
            trace?.Write();
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The GPU side: the game's meshes, shaders and quads, the view picture and its smoothed copy.</summary>
    private sealed class Drawing : IDisposable
    {
        private readonly LitMeshDrawer solids = new();
        private readonly EdgeSmoothingShader smoothing = new();
        private readonly RaylibQuads quads;
        private readonly SceneLighting lighting;
        private readonly RenderTexture2D picture;
        private readonly RenderTexture2D smoothed;

        public Drawing(PoseRecording recording)
        {
            quads = new RaylibQuads(solids.textures);
            lighting = recording.lighting;
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            picture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            smoothed = RaylibRenderTargets.ColourOnly(w, h);
        }

        /// <summary>Draws, untimed, each frame that shows a mesh or material not drawn before.</summary>
        public void WarmUp(PoseRecording recording)
        {
            var seen = new HashSet<(ToyPile.Platform.Mesh, ToyPile.Platform.Material)>();
            foreach (var frame in recording.frames)
                if (frame.drawn && frame.batches.Count(b => seen.Add((b.mesh, b.material))) > 0) View(frame);
        }

        public void View(PoseRecording.Frame frame)
        {
            Raylib.BeginTextureMode(picture);
            Raylib.ClearBackground(frame.background.WithAlpha(1f).ToRaylib());
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.view));
            Rlgl.SetCullFace(0);
            solids.SetLight(lighting, frame.eye);
            foreach (var batch in frame.batches) solids.Draw(batch.mesh, batch.material, batch.instances);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            foreach (var batch in frame.batches)
                if (batch.material.outline is { } rim) solids.DrawOutline(batch.mesh, batch.instances, rim, batch.material.outlineWidth, frame.projection);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
            // The floor leaves particles out: the recorded poses carry none.
            quads.DrawBlendedLayer(frame.flatSprites, frame.shadows, frame.facingSprites, [], Vector3.UnitX, Vector3.UnitY);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();

            smoothing.Smooth(picture, smoothed);
        }

        public void IntoWindow(int width, int height, float viewportHeight)
        {
            var source = new Rectangle(0, 0, smoothed.Texture.Width, -smoothed.Texture.Height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(smoothed.Texture, source, new Rectangle(0, 0, width, height * viewportHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.EnableColorBlend();
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(picture);
            Raylib.UnloadRenderTexture(smoothed);
            solids.Dispose();
            smoothing.Dispose();
        }
    }
}
