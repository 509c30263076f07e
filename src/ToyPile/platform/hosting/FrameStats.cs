using System.Globalization;

namespace ToyPile.Platform;

/// <summary>Frame intervals of a window run and the time to its first drawn frame, summed up in one line.</summary>
internal sealed class FrameStats
{
    private readonly List<double> intervals = [];

    /// <summary>From the process's start to the end of its first drawn frame.</summary>
    public TimeSpan? startup { get; private set; }

    public void FirstFrameDrawn(TimeSpan sinceProcessStart) => startup ??= sinceProcessStart;

    public void Add(double intervalSeconds) => intervals.Add(intervalSeconds);

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var firstFrame = startup is { } s ? string.Format(inv, "{0:0} ms", s.TotalMilliseconds) : "none";
        if (intervals.Count == 0) return $"stats: no frames timed; first frame after {firstFrame}";
        var sorted = intervals.Order().ToArray();
        var mean = sorted.Average() * 1000;
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)] * 1000;
        return string.Format(inv, "stats: {0} frames, frame time mean {1:0.0} ms, p99 {2:0.0} ms, max {3:0.0} ms ({4:0.0} fps); first frame after {5}",
            sorted.Length, mean, p99, sorted[^1] * 1000, 1000 / mean, firstFrame);
    }
}
