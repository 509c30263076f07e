using System.Text.RegularExpressions;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>The window's frame figures: percentiles from a fixed-size histogram, the work of a frame told from its wait.</summary>
public sealed partial class FrameStatsTests
{
    public static TheoryData<string, double[], double, double, double> Samples => new()
    {
        // name, durations in ms, expected mean, p99 and max in ms
        { "steady", [.. Enumerable.Repeat(8.02, 1000)], 8.02, 8.02, 8.02 },
        { "one slow frame in a hundred", [.. Enumerable.Range(0, 1000).Select(i => i % 100 == 0 ? 30.03 : 5.02)], 5.2701, 5.02, 30.03 },
        { "two slow frames in a hundred", [.. Enumerable.Range(0, 1000).Select(i => i % 50 == 0 ? 30.03 : 5.02)], 5.5202, 30.03, 30.03 },
        { "a stall beyond the histogram", [.. Enumerable.Repeat(4.02, 99), 900.0], 12.9798, 4.02, 900 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void PercentilesComeWithinABinAboveTheTrueOnes(string name, double[] durations, double mean, double p99, double max)
    {
        var histogram = new TimeHistogram();
        foreach (var d in durations) histogram.Add(d / 1000);

        Assert.Equal(durations.Length, histogram.count);
        Assert.Equal(mean, histogram.mean * 1000, 3);
        // Never below the true figure, and at most one bin (a twentieth of a millisecond) above it.
        var got = histogram.Percentile(0.99) * 1000;
        Assert.True(got >= p99 - 1e-9 && got <= p99 + 0.05 + 1e-9, $"{name}: p99 {got} ms, not {p99}");
        Assert.Equal(max, histogram.max * 1000, 6);
    }

    [Fact]
    public void TheWorkOfAFrameLeavesOutTheWaitAndTheFirstFrameCountsAsStartUp()
    {
        var stats = new FrameStats();
        var now = 0.0;
        for (var frame = 0; frame < 200; frame++)
        {
            stats.StartFrame(now);
            // The first frame uploads everything; the others work 6 ms (2 of them in the scene) and wait out the sixtieth.
            var work = frame == 0 ? 0.5 : 0.006;
            stats.EndPhase(FramePhase.Scene, now + work / 3);
            // A still view is kept: drawn anew on one frame in four, the first (start-up) not counted.
            if (frame % 4 == 0) stats.ViewDrawn();
            stats.EndPhase(FramePhase.View, now + work * 2 / 3);
            stats.EndPhase(FramePhase.Interface, now + work * 2 / 3);
            stats.EndPhase(FramePhase.Present, now + work);
            stats.EndFrame(now + work);
            now += Math.Max(work, 1.0 / 60);
        }

        var line = stats.Summary(new ProcessMemory(null, null, 0));

        Assert.Equal(199, stats.timedFrames);
        Assert.Equal("6.0", Figure(line, "work mean"));
        Assert.Equal("6.0", Figure(line, "max"));
        Assert.Equal("2.0", Figure(line, "scene"));
        Assert.Equal("16.7", Figure(line, "interval mean"));
        Assert.Contains("60.0 fps", line);
        Assert.Contains("view drawn anew on 49 of 199 frames", line);
        Assert.Equal(6.0, stats.lastFrame.workMs, 6);
        Assert.Equal(2.0, stats.lastFrame.sceneMs, 6);
    }

    [Fact]
    public void APhaseInTwoStretchesCountsBoth()
    {
        var stats = new FrameStats();
        for (var frame = 0; frame < 3; frame++)
        {
            var start = frame / 60.0;
            stats.StartFrame(start);
            // The drawing comes in the middle of the scene's frame, while its physics steps: 1 ms of scene, 4 of drawing, 2 of scene.
            stats.EndPhase(FramePhase.Scene, start + 0.001);
            stats.EndPhase(FramePhase.View, start + 0.003);
            stats.EndPhase(FramePhase.Interface, start + 0.004);
            stats.EndPhase(FramePhase.Present, start + 0.005);
            stats.EndPhase(FramePhase.Scene, start + 0.007);
            stats.EndFrame(start + 0.007);
        }

        var line = stats.Summary(new ProcessMemory(null, null, 0));

        Assert.Equal(3.0, stats.lastFrame.sceneMs, 6);
        Assert.Equal(2.0, stats.lastFrame.viewMs, 6);
        Assert.Equal("3.0", Figure(line, "scene"));
        Assert.Equal("7.0", Figure(line, "work mean"));
    }

    [Fact]
    public void AllocationsAreAveragedOverTheLatestFramesOnly()
    {
        var stats = new FrameStats();
        var now = 0.0;
        var keep = new List<byte[]>();
        for (var frame = 0; frame < FrameStats.LatestFrames + 100; frame++)
        {
            stats.StartFrame(now);
            // Only the first frames allocate; they drop out of the average as later ones come.
            if (frame < 50) keep.Add(new byte[10_000]);
            stats.EndFrame(now + 0.001);
            now += 1.0 / 60;
        }
        stats.StartFrame(now);

        Assert.Equal(0, stats.AllocatedPerFrame());
        Assert.NotEmpty(keep);
    }

    private static string Figure(string line, string label)
    {
        var match = Regex.Match(line, Regex.Escape(label) + @" ([0-9.]+)");
        Assert.True(match.Success, $"no '{label}' in: {line}");
        return match.Groups[1].Value;
    }
}
