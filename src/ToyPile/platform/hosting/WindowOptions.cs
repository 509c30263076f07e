namespace ToyPile.Platform;

/// <summary>How the window host runs: the scene's seed, and the optional limits of a scripted run.</summary>
public sealed record WindowOptions
{
    public int seed { get; init; } = 1;
    /// <summary>Exit after this many frames; run until the window is closed when null.</summary>
    public int? frames { get; init; }
    /// <summary>Save the whole window as a PNG here after the last frame; folders are created, and the file is replaced in one rename.</summary>
    public string? screenshot { get; init; }
    /// <summary>Print one line of frame-time figures at exit.</summary>
    public bool stats { get; init; }
    /// <summary>Write one row of figures per frame to this file at exit (see FrameTrace).</summary>
    public string? trace { get; init; }
    /// <summary>The window's size when it opens, in pixels; portrait like a phone.</summary>
    public int width { get; init; } = 540;
    public int height { get; init; } = 960;
    /// <summary>
    /// Soften the 3D view's edges as it is scaled into the frame. Off only for pictures that are compared pixel
    /// by pixel across backgrounds: the filter reacts to the background and would blur the comparison.
    /// </summary>
    public bool smoothEdges { get; init; } = true;
    /// <summary>
    /// Run on a worker while the window opens, and waited for before the first frame: the game plays through code
    /// that play would otherwise compile on the window's thread.
    /// </summary>
    public Action? rehearse { get; init; }
    /// <summary>Hold each frame to a sixtieth of a second; off for a benchmark that times whole frames back to back.</summary>
    public bool paced { get; init; } = true;
    /// <summary>Asked before every frame: true closes the window as its close button does (a signal to end, say).</summary>
    public Func<bool>? closeAsked { get; init; }
    /// <summary>When set, the frames, their ticks and their input come from this replay instead of the clock and the mouse.</summary>
    public ReplayPlayer? replay { get; init; }
}
