using System.Numerics;
using ToyPile.Autoplay;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// What the game's view showed on every frame of a run, dumped from the game itself: the camera, each mesh and
/// material with the poses of its instances, the blob shadows and the sprites, and whether the view differed from the
/// frame before (the game keeps the picture when it did not). The run is the window's: the same seed, the automatic
/// player coming in through the home screen, a mode 1 pile of the chosen size, stepped without a window at 60 frames
/// a second, with the log lines each frame wrote (the level's start among them).
/// </summary>
internal sealed class PoseRecording
{
    public sealed record Batch(Mesh mesh, Material material, Matrix4x4[] instances);

    /// <summary>One frame's view; only the log lines when it showed what the frame before did.</summary>
    public sealed record Frame(bool drawn, Matrix4x4 view, Matrix4x4 projection, Color background, Vector3 eye, Batch[] batches,
        List<BlobShadow> shadows, List<SpriteQuad> flatSprites, List<SpriteQuad> facingSprites, List<string> log);

    public required SceneLighting lighting { get; init; }
    public required float viewportHeight { get; init; }
    public required List<Frame> frames { get; init; }

    public static PoseRecording Of(int toys, int frames, bool autoplay, int seed, ScreenInfo screen)
    {
        var report = Path.GetTempFileName();
        try
        {
            using var host = new HeadlessHost(seed, screen, rethrowErrors: false);
            var scene = host.scene;
            scene.log = new GameLog(writeToConsole: false) { debugEnabled = true };
            scene.store = new MemorySettingsStore();
            var built = GameScene.Build(scene);
            var starter = scene.CreateObject("Start").AddComponent<GameStarter>();
            starter.home = built.home;
            starter.pile = toys;
            if (autoplay) AutoplaySetup.Install(scene, AutoplayPlan.Open(ModeGameplay.mode1, null, headless: false, report, out _)!);
            else starter.mode = ModeGameplay.mode1;
            var queue = new RenderQueue();
            var record = new ViewRecord();
            var recorded = new List<Frame>(frames);
            var cameras = new List<Camera>(1);
            var queues = new List<RenderQueue> { queue };
            var linesSeen = 0L;
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                var camera = scene.mainCamera!;
                queue.Gather(scene, camera);
                cameras.Clear();
                cameras.Add(camera);
                var drawn = record.Changed(scene.renderResolution, scene.lighting, cameras, queues);
                var log = scene.log.LinesSince(linesSeen);
                linesSeen = scene.log.lineCount;
                recorded.Add(drawn
                    ? new Frame(true, camera.ViewMatrix, ClipSpace.OpenGlProjection(camera), camera.backgroundColor, camera.transform.position,
                        [.. queue.batches.Select(b => new Batch(b.mesh, b.material, [.. b.instances]))], [.. queue.shadows],
                        [.. queue.flatSprites], [.. queue.facingSprites], log)
                    : new Frame(false, default, default, default, default, [], [], [], [], log));
            }
            return new PoseRecording { lighting = scene.lighting, viewportHeight = scene.mainCamera!.viewportHeight, frames = recorded };
        }
        finally
        {
            File.Delete(report);
        }
    }
}
