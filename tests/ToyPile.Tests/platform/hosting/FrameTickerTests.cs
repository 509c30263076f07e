/*
 * Feeds frame durations in seconds to a fresh FrameTicker and checks the whole ticks it hands
 * back, for steady rates, a long stall and unusable values.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>Measured frame times become whole ticks without drifting from the wall clock.</summary>
public sealed class FrameTickerTests
{
    [Theory]
    [InlineData(60, 12)]
    [InlineData(144, 5)]
    [InlineData(75, 9)]
    [InlineData(50, 14)]
    public void ASecondOfFramesIsASecondOfTicks(int hertz, long ticksPerFrameAtLeast)
    {
        var ticker = new FrameTicker();

        var ticks = Enumerable.Range(0, hertz).Select(_ => ticker.Next(1.0 / hertz)).ToArray();

        Assert.Equal(GameClock.TicksPerSecond, ticks.Sum());
        // At 75 Hz a frame is worth 720 / 75 = 9.6 ticks, so calls must return 9 or 10 and carry
        // the fraction over.
        Assert.All(ticks, t => Assert.InRange(t, ticksPerFrameAtLeast, ticksPerFrameAtLeast + 1));
    }

    [Fact]
    public void AStallCountsAsATenthOfASecond()
    {
        var ticker = new FrameTicker();

        Assert.Equal(72, ticker.Next(2.5));
        // An ordinary 12 here shows that the time cut from the stall is dropped, not paid out
        // later.
        Assert.Equal(12, ticker.Next(1.0 / 60));
    }

    [Theory]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void ANonsenseMeasureCountsAsNoTime(double seconds) => Assert.Equal(0, new FrameTicker().Next(seconds));
}
