using System.Globalization;
using System.Text;

namespace ToyPile.Platform;

/// <summary>The parts of a window frame that are timed on their own.</summary>
/// The renderer draws behind the calls, so each drawing phase ends by waiting until its own drawing is done: a phase's
/// time is its own work, not a wait for another's. The drawing phases run inside the scene's, while its physics
/// steps on another thread; a phase's time is the sum of its stretches.
internal enum FramePhase
{
    /// <summary>Input and the scene's frame, physics included, the drawing done beside the step left out.</summary>
    Scene,
    /// <summary>The 3D view drawn into its picture (or kept) and laid into the window, smoothed.</summary>
    View,
    /// <summary>The interface drawn over it.</summary>
    Interface,
    /// <summary>The swap and the window's events.</summary>
    Present,
}

/// <summary>One frame's figures in milliseconds, from its start to the end of its drawing.</summary>
internal readonly record struct FrameTimes(double startMs, double workMs, double sceneMs, double physicsMs, double viewMs,
    double interfaceMs, double presentMs);

/// <summary>
/// Figures of a window run, summed up in one line at exit: the work of each frame (from its start to the end of
/// its drawing, without the wait for the next one) and of its phases, the interval between frames, the bytes the
/// frame loop allocates, and the time to the first drawn frame. Everything is kept in fixed-size structures, so a
/// long run costs no more than a short one. The first frame uploads everything and counts toward the start-up instead.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    /// <summary>The latest frames, summed up on their own: at the end of a long run, the steady state.</summary>
    public const int LatestFrames = 600;

    private readonly TimeHistogram work = new();
    private readonly TimeHistogram interval = new();
    private readonly TimeHistogram physics = new();
    private readonly TimeHistogram[] phases = [new(), new(), new(), new()];
    private readonly long[] allocations = new long[LatestFrames];
    private readonly double[] latestWork = new double[LatestFrames];
    private int allocationFrames;
    private long allocatedAtStart;
    private readonly double[] phaseMs = new double[4];
    private double frameStart = double.NaN;
    private double firstStart = double.NaN;
    private double lapStart;
    private double physicsMs;
    private int started;
    private int viewsDrawn;

    /// <summary>From the process's start to the end of its first drawn frame.</summary>
    public TimeSpan? startup { get; private set; }

    public int timedFrames => work.count;

    /// <summary>The figures of the frame that ended last, the first frame's too.</summary>
    public FrameTimes lastFrame { get; private set; }

    /// <summary>Samples of the memory the process holds, taken between frames.</summary>
    public PeakMemory memory { get; } = new();

    public void FirstFrameDrawn(TimeSpan sinceProcessStart) => startup ??= sinceProcessStart;

    /// <summary>A frame starts at <paramref name="now"/> seconds; what the previous one allocated is counted here.</summary>
    public void StartFrame(double now)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (started > 1)
        {
            interval.Add(now - frameStart);
            allocations[allocationFrames++ % LatestFrames] = allocated - allocatedAtStart;
        }
        started++;
        allocatedAtStart = allocated;
        frameStart = lapStart = now;
        if (double.IsNaN(firstStart)) firstStart = now;
        physicsMs = 0;
        Array.Clear(phaseMs);
    }

    /// <summary>The phase that ran from the end of the last stretch up to <paramref name="now"/>.</summary>
    public void EndPhase(FramePhase phase, double now)
    {
        phaseMs[(int)phase] += (now - lapStart) * 1000;
        lapStart = now;
    }

    /// <summary>The main thread's time in this frame's physics steps, which ran inside its scene phase.</summary>
    public void AddPhysics(TimeSpan spent)
    {
        if (started > 1) physics.Add(spent.TotalSeconds);
        physicsMs = spent.TotalMilliseconds;
    }

    /// <summary>This frame drew the 3D view anew rather than keeping the last picture.</summary>
    public void ViewDrawn()
    {
        if (started > 1) viewsDrawn++;
    }

    /// <summary>The frame's drawing ended at <paramref name="now"/>; the wait for the next frame is not its work.</summary>
    public void EndFrame(double now)
    {
        lastFrame = new FrameTimes((frameStart - firstStart) * 1000, (now - frameStart) * 1000, phaseMs[0], physicsMs, phaseMs[1],
            phaseMs[2], phaseMs[3]);
        if (started <= 1) return;
        for (var i = 0; i < phases.Length; i++) phases[i].Add(phaseMs[i] / 1000);
        latestWork[work.count % LatestFrames] = now - frameStart;
        work.Add(now - frameStart);
    }

    /// <summary>Bytes allocated a frame, averaged over the latest <see cref="LatestFrames"/> frames.</summary>
    public double AllocatedPerFrame()
    {
        var n = Math.Min(allocationFrames, LatestFrames);
        if (n == 0) return 0;
        long total = 0;
        for (var i = 0; i < n; i++) total += allocations[i];
        return total / (double)n;
    }

    public string Summary(ProcessMemory memory)
    {
        var inv = CultureInfo.InvariantCulture;
        var firstFrame = startup is { } s ? string.Format(inv, "{0:0} ms", s.TotalMilliseconds) : "none";
        if (work.count == 0) return $"stats: no frames timed; {memory}; first frame after {firstFrame}";
        var line = new StringBuilder();
        line.Append(inv, $"stats: {work.count} frames, work mean {Ms(work.mean)} ms, p99 {Ms(work.Percentile(0.99))} ms, max {Ms(work.max)} ms (");
        for (var i = 0; i < phases.Length; i++)
        {
            line.Append(inv, $"{((FramePhase)i).ToString().ToLowerInvariant()} {Ms(phases[i].mean)}/{Ms(phases[i].Percentile(0.99))}, ");
            if ((FramePhase)i == FramePhase.Scene) line.Append(inv, $"of which physics {Ms(physics.mean)}/{Ms(physics.Percentile(0.99))}, ");
        }
        line.Length -= 2;
        var latest = latestWork[..Math.Min(work.count, LatestFrames)];
        Array.Sort(latest);
        line.Append(inv, $" ms mean/p99); the last {latest.Length}: work p99 {Ms(latest[Math.Max(0, (int)Math.Ceiling(latest.Length * 0.99) - 1)])} ms, max {Ms(latest[^1])} ms; interval mean {Ms(interval.mean)} ms, max {Ms(interval.max)} ms ({1 / Math.Max(interval.mean, 1e-9):0.0} fps); ");
        line.Append(inv, $"view drawn anew on {viewsDrawn} of {work.count} frames; ");
        line.Append(inv, $"{AllocatedPerFrame():0} B allocated a frame over the last {Math.Min(allocationFrames, LatestFrames)}; ");
        line.Append(inv, $"peak anonymous {ProcessMemory.MiB(this.memory.peakAnonymousBytes)} over {this.memory.samples} samples; at exit {memory}; first frame after {firstFrame}");
        return line.ToString();

        static string Ms(double seconds) => (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture);
    }

    public void Dispose() => memory.Dispose();
}
