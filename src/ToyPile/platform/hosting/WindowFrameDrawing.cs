using System.Diagnostics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// A window frame's drawing: the 3D view, the interface over it, the swap. Done inside the scene's frame, at its
/// physics, so that the software renderer draws while the step is taken on another thread; or on its own, after
/// the frame, when a frame must show its own end (the last one, with its screenshot) or had no scene frame.
/// </summary>
internal sealed class WindowFrameDrawing(Scene scene, RaylibSceneRenderer renderer, RaylibUiRenderer ui, FrameStats stats, Stopwatch clock)
    : IFrameDrawing
{
    private static readonly Raylib_cs.Color BarColor = new(0x2B, 0x21, 0x40, 0xFF);

    private FrameLayout layout;
    private string? screenshot;

    /// <summary>Whether this frame has been drawn yet.</summary>
    public bool drawn { get; private set; }

    /// <summary>Whether the 3D view was drawn anew rather than kept.</summary>
    public bool viewDrawn { get; private set; }

    /// <summary>False when the screenshot asked for could not be saved.</summary>
    public bool saved { get; private set; } = true;

    private bool minimised;

    /// <summary>A new frame, laid out so: nothing of it drawn yet.</summary>
    public void StartFrame(FrameLayout current)
    {
        layout = current;
        screenshot = null;
        drawn = false;
        viewDrawn = false;
    }

    public void Gather()
    {
        stats.EndPhase(FramePhase.Scene, clock.Elapsed.TotalSeconds);
        minimised = Raylib.IsWindowMinimized();
        if (!minimised) renderer.Gather(scene);
    }

    public void Draw()
    {
        viewDrawn = !minimised && renderer.Render(scene);
        if (viewDrawn) stats.ViewDrawn();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        if (!minimised) renderer.DrawView(layout, scene.mainCamera?.viewportHeight ?? 1f);
        RendererSync.Finish();
        stats.EndPhase(FramePhase.View, clock.Elapsed.TotalSeconds);
        // The interface goes straight to the window at its own resolution, so text stays crisp.
        if (!minimised) ui.Draw(scene, layout.offset, layout.scale);
        if (screenshot != null) saved &= Screenshot.Save(screenshot, scene.log);
        RendererSync.Finish();
        stats.EndPhase(FramePhase.Interface, clock.Elapsed.TotalSeconds);
        Raylib.EndDrawing();
        stats.EndPhase(FramePhase.Present, clock.Elapsed.TotalSeconds);
        drawn = true;
    }

    /// <summary>Draws the frame as the scene stands now, outside its frame, saving a screenshot of it if asked.</summary>
    public void DrawNow(string? screenshotPath)
    {
        screenshot = screenshotPath;
        Gather();
        Draw();
    }
}
