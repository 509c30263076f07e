/*
 * Records short runs of a bare scene into memory and parses the bytes back to see what was kept.
 * The Record helper attaches the recorder before the first step, moves the pointer once a frame,
 * and ends the run by notifying the scene that it is exiting. Only then does it take the bytes,
 * along with the messages the recorder gave and the wall clock at the end.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Replay;

/// <summary>What a recording keeps of a scene's run, and where it stops.</summary>
public sealed class ReplayRecorderTests
{
    /// <summary>
    /// The start lies one second before the new year, so even a short run carries the wall clock
    /// across a change of date.
    /// </summary>
    private static ReplayHeader Header(ScreenInfo screen) =>
        new(ReplayHeader.CurrentGameVersion, 8, null, null, null, screen, new DateTimeOffset(2026, 12, 31, 23, 59, 59, TimeSpan.Zero), new Dictionary<string, string>());

    /// <summary>A run of a bare scene whose pointer moves every frame, recorded with the given size limit.</summary>
    private static (byte[] file, List<string> lines, DateTimeOffset wallClockAtEnd) Record(long maxBytes, int frames)
    {
        var lines = new List<string>();
        var file = new MemoryStream();
        using var host = new HeadlessHost(seed: 8);
        host.scene.Record(new ReplayRecorder(file, "test.replay", Header(host.scene.screen), lines.Add, maxBytes));
        for (var i = 0; i < frames; i++)
        {
            host.PointerMove(new Vector2(i, 2 * i));
            host.Step();
        }
        var wallClock = host.scene.wallClock();
        host.scene.NotifyExiting();
        return (file.ToArray(), lines, wallClock);
    }

    [Fact]
    public void ARunKeepsEveryFrameAndTheWallClockFollowsTheGameClockFromTheStart()
    {
        var (file, lines, wallClock) = Record(ReplayFormat.MAX_FILE_BYTES, 120);
        var replay = ToyPile.Platform.Replay.Parse(file, "test", out var problem);
        Assert.True(replay != null, problem);
        Assert.Empty(lines);
        Assert.Equal(120, replay.frameCount);
        Assert.All(replay.frames, f => Assert.Equal(GameClock.TicksPerFrameAt60, f.ticks));
        // The last frame has i = 119, so its pointer is at (119, 238); Single also requires that
        // it holds exactly one input.
        Assert.Equal(new Vector2(119, 238), replay.frames[^1].inputs.Single().position);
        // 120 frames at 60 a second are two seconds, which takes 23:59:59 to 00:00:01.
        Assert.Equal(new DateTimeOffset(2027, 1, 1, 0, 0, 1, TimeSpan.Zero), wallClock);
    }

    [Fact]
    public void ARecordingThatReachesItsLimitStopsThereWithOneLineAndStaysPlayable()
    {
        var (file, lines, _) = Record(2000, 600);
        Assert.True(file.Length < 2000, $"{file.Length} bytes");
        var replay = ToyPile.Platform.Replay.Parse(file, "test", out var problem);
        Assert.True(replay != null, problem);
        // Fewer than 600 frames shows that the recording stopped early, and at least 50 shows that
        // it kept a useful part of the run.
        Assert.InRange(replay.frameCount, 50, 599);
        Assert.Equal(["replay: test.replay has reached 2000 bytes; the rest of this run is not recorded"], lines);
    }
}
