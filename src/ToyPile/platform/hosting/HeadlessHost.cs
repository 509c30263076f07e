using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Runs a scene frame by frame at a fixed frame time with no window, for tests and for
/// <c>--headless</c> runs. The pointer is whatever the test says it is.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 1, ScreenInfo? screen = null, long ticksPerFrame = GameClock.TicksPerFrameAt60, bool rethrowErrors = true)
    {
        scene = new Scene(seed, screen) { rethrowErrors = rethrowErrors };
        this.ticksPerFrame = ticksPerFrame;
        scene.MakeCurrent();
    }

    public Scene scene { get; }
    public long ticksPerFrame { get; set; }

    private Vector2 pointerPosition;
    private bool pointerDown;

    /// <summary>Makes the host's scene current for the calling flow (every step does this too).</summary>
    public void Activate() => scene.MakeCurrent();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.FeedPointerFromSource();
            scene.RunFrame(ticksPerFrame);
        }
    }

    /// <summary>
    /// Steps until the scene asks to exit, <paramref name="closeAsked"/> (asked before every frame) says to stop,
    /// or <paramref name="maxFrames"/> have run; returns the exit code (0 when none was asked).
    /// </summary>
    public int RunUntilExit(int maxFrames, Func<bool>? closeAsked = null)
    {
        for (var i = 0; i < maxFrames && scene.exitCode == null && closeAsked?.Invoke() != true; i++) Step();
        return scene.exitCode ?? 0;
    }

    public void RunFor(float seconds) => Step((int)Math.Ceiling(GameClock.SecondsToTicks(seconds) / (double)ticksPerFrame));

    /// <summary>Steps until the condition holds; fails with the description after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            scene.MakeCurrent();
            if (condition()) return i;
            Step();
        }
        scene.MakeCurrent();
        if (condition()) return maxFrames;
        throw new TimeoutException($"still waiting after {maxFrames} frames for: {description}");
    }

    // ---- the injected pointer, in screen pixels of the frame or at world points through the main camera ----
    // Each call reaches the pointer at once, as the window's events do: a press and a release before one
    // step are a click that the next two frames show.

    public void PointerMove(Vector2 screen) => FeedPointer(screen, pointerDown);

    public void PointerPress(Vector2 screen) => FeedPointer(screen, true);

    public void PointerRelease() => FeedPointer(pointerPosition, false);

    // While the scene names a pointer source, that source is the pointer, as it is in the window.
    private void FeedPointer(Vector2 screen, bool down)
    {
        pointerPosition = screen;
        pointerDown = down;
        if (scene.pointerSource == null) scene.pointer.Feed(screen, down);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        scene.MakeCurrent();
        var cam = scene.mainCamera ?? throw new InvalidOperationException("the scene has no main camera to aim the pointer with");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The centre of a user-interface object in frame pixels, where a test presses to hit it.</summary>
    public Vector2 CentreOf(GameObject ui)
    {
        scene.MakeCurrent();
        var rect = (ui.GetComponent<RectTransform>() ?? throw new ArgumentException($"{ui.name} is not laid out in a canvas", nameof(ui))).pixelRect;
        return new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
    }

    public void PointerPressAt(Vector3 world) => PointerPress(ScreenOf(world));
    public void PointerMoveTo(Vector3 world) => PointerMove(ScreenOf(world));

    public void Dispose() => scene.Dispose();
}
