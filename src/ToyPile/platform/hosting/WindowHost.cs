using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Runs a scene in a desktop window: a portrait window with the 9:16 play frame letterboxed in it,
/// the measured frame time on the game clock, the mouse as the pointer, F11 for borderless full screen.
/// </summary>
public static class WindowHost
{
    public const string Title = "ToyPile";

    private const double FrameSeconds = 1.0 / 60;
    private const int TrimEveryFrames = 600;
    private const int MemorySampleEveryFrames = 10;

    /// <summary>
    /// Opens the window, lets <paramref name="build"/> fill the scene, and runs frames until the window
    /// is closed or the frame limit is reached. Returns the process exit code: 0, 1 when the screenshot
    /// could not be saved, or 3 with no display.
    /// </summary>
    public static int Run(WindowOptions options, Action<Scene> build)
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        var requested = FrameLayout.For(Math.Max(options.width, FrameLayout.MinFrameWidth), Math.Max(options.height, FrameLayout.MinFrameHeight))!.Value;
        Task<LoadedScene> loading;
        Task rehearsal;
        using (var display = DisplayProbe.Open())
        {
            if (display == null)
            {
                Console.WriteLine(DisplayProbe.NoDisplayMessage);
                return 3;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            NativeHeap.KeepFrameMemory();
            // The scene needs no window, and building it takes as long as opening one: do both at once.
            CodeWarmUp.Start(build.Method.Module.Assembly, typeof(Jitter2.World).Assembly);
            rehearsal = options.rehearse is { } rehearse ? Task.Run(rehearse) : Task.CompletedTask;
            loading = Task.Run(() => LoadedScene.Build(options.seed, requested.screen, build));
            // No multisampling: the view smooths its own edges as it is drawn into the window (see EdgeSmoothingShader),
            // and four samples a pixel would cost the software renderer time on every frame and 16 MiB.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(requested.screen.width, requested.screen.height, Title);
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(FrameLayout.MinFrameWidth, FrameLayout.MinFrameHeight);
            using var renderer = new RaylibSceneRenderer(options.smoothEdges);
            renderer.WarmUp(requested.screen);
            using var ui = new RaylibUiRenderer();
            using var loaded = Finish(loading);
            Rehearsed(rehearsal, loaded.scene.log);
            var saved = RunFrames(options, loaded, renderer, ui, processStart);
            return loaded.scene.exitCode ?? (saved ? 0 : 1);
        }
        finally
        {
            // A build that failed while the window opened has already disposed what it made.
            if (!loading.IsCompleted) loading.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            Raylib.CloseWindow();
        }
    }

    // A rehearsal that failed costs nothing but the compiling it would have spared.
    private static void Rehearsed(Task rehearsal, GameLog log)
    {
        try { rehearsal.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            log.Line($"the warm-up run of a level stopped ({e.GetType().Name}: {e.Message}); play compiles what it needs as it goes");
        }
        // The rehearsal's scene is garbage now, a second heap's worth: collected, and its memory handed back, before play.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static LoadedScene Finish(Task<LoadedScene> loading)
    {
        try
        {
            var loaded = loading.GetAwaiter().GetResult();
            loaded.scene.MakeCurrent();
            return loaded;
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
            throw;
        }
    }

    // Returns whether the screenshot asked for, if any, was saved.
    private static bool RunFrames(WindowOptions options, LoadedScene loaded, RaylibSceneRenderer renderer, RaylibUiRenderer ui, DateTime processStart)
    {
        var scene = loaded.scene;
        var layout = CurrentLayout() ?? FrameLayout.For(options.width, options.height)!.Value;
        scene.screen = layout.screen;
        ui.WarmUp(scene, layout.scale);
        using var input = new RaylibInput(scene.log);
        var ticker = new FrameTicker();
        using var stats = new FrameStats();
        var trace = options.trace is { } tracePath ? new FrameTrace(tracePath, scene.log, scene.slowCalls) : null;
        var clock = Stopwatch.StartNew();
        var drawing = new WindowFrameDrawing(scene, renderer, ui, stats, clock);
        var frameStart = 0.0;
        var frames = 0;
        try
        {
            while ((options.frames is not { } limit || frames < limit) && scene.exitCode == null)
            {
                var closing = Raylib.WindowShouldClose() || options.closeAsked?.Invoke() == true;
                if (closing && options.screenshot == null) break;
                var now = clock.Elapsed.TotalSeconds;
                stats.StartFrame(now);
                // A last frame known beforehand is drawn after its scene frame, so that its screenshot shows how it ended.
                var lastKnown = closing || frames + 1 == options.frames;
                if (!closing)
                {
                    scene.NotifyApplicationPause(Raylib.IsWindowMinimized());
                    input.ReadKeys();
                    if (input.Tapped(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                    // A minimised window has no frame: the game keeps the last one it saw.
                    if (CurrentLayout() is { } current) layout = current;
                    long ticks;
                    if (options.replay is { } replay)
                    {
                        if (!replay.FeedNextFrame(scene, out ticks)) break;
                    }
                    else
                    {
                        scene.screen = layout.screen;
                        if (!scene.FeedPointerFromSource()) input.Feed(scene, layout);
                        ticks = ticker.Next(frames == 0 ? FrameSeconds : now - frameStart);
                    }
                    drawing.StartFrame(layout);
                    scene.RunFrame(ticks, lastKnown ? null : drawing);
                    stats.AddPhysics(scene.physics.lastAdvanceTime);
                    loaded.audio.Update();
                }
                else drawing.StartFrame(layout);
                frameStart = now;
                stats.EndPhase(FramePhase.Scene, clock.Elapsed.TotalSeconds);

                var last = lastKnown || scene.exitCode != null || options.replay?.finished == true;
                if (!drawing.drawn || (last && options.screenshot != null)) drawing.DrawNow(last ? options.screenshot : null);
                stats.EndFrame(clock.Elapsed.TotalSeconds);
                if (frames == 0) stats.FirstFrameDrawn(DateTime.Now - processStart);
                if (frames % MemorySampleEveryFrames == 0) stats.memory.Sample();
                trace?.Add(stats.lastFrame, drawing.viewDrawn, stats.memory.lastAnonymousBytes);
                // After the first frame, then every ten seconds, in the wait between frames: what start-up and play have
                // freed since (replaced pictures, atlases, the shader compiler's scratch) goes back to the system.
                if (frames % TrimEveryFrames == 0) NativeHeap.ReturnFreedMemory();
                frames++;
                if (closing) break;
                if (options.paced) WaitForNextFrame(clock, now);
            }
            return drawing.saved;
        }
        finally
        {
            options.replay?.FeedExit(scene);
            scene.NotifyExiting();
            if (options.stats) Console.WriteLine(stats.Summary(ProcessMemory.Now()));
            trace?.Write();
        }
    }

    /// <summary>
    /// Waits out what is left of the frame's sixtieth of a second. The loop paces itself rather than leaving it to
    /// the library, so that the work of a frame can be told from the wait (there is no vertical sync to wait for
    /// under a virtual display); the wait is the library's own, which sleeps and then spins the last moment.
    /// </summary>
    private static void WaitForNextFrame(Stopwatch clock, double frameStart)
    {
        var left = frameStart + FrameSeconds - clock.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    private static FrameLayout? CurrentLayout() => FrameLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The scene with its sound, built by the game away from the window's thread.</summary>
    private sealed class LoadedScene(Scene scene, RaylibAudioOutput audio) : IDisposable
    {
        public readonly Scene scene = scene;
        public readonly RaylibAudioOutput audio = audio;

        public static LoadedScene Build(int seed, ScreenInfo screen, Action<Scene> build)
        {
            var scene = new Scene(seed, screen);
            RaylibAudioOutput? audio = null;
            try
            {
                audio = new RaylibAudioOutput(line => scene.log.Line(line));
                scene.audio = audio;
                // The window runs in real time: adverts answer from a timer thread, and links open in the browser.
                scene.ads.clock = AdClock.wallClockTimer;
                scene.links = new LinkOpener(line => scene.log.Line(line), openForReal: true);
                scene.MakeCurrent();
                build(scene);
                // Building the catalogue and the screens leaves about twice the live heap behind as garbage, which a
                // game that allocates nothing a frame would carry for good; collected here, off the window's thread.
                GC.Collect();
                return new LoadedScene(scene, audio);
            }
            catch
            {
                audio?.Dispose();
                scene.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            scene.Dispose();
            audio.Dispose();
        }
    }
}
