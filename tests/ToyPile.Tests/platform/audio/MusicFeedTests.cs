/*
 * Checks how MusicFeed copies a clip into buffers of various lengths. A feed keeps its place
 * between calls, so the order of Fill calls within a test matters. Looping wraps without a gap,
 * while a single play pads with zeros and then reports Finished.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

public sealed class MusicFeedTests
{
    private static readonly SoundClip fiveSamples = new("steps", 44100, [1f, 2f, 3f, 4f, 5f]);

    [Fact]
    public void ALoopRunsFromItsEndStraightIntoItsStartAcrossBuffers()
    {
        var feed = new MusicFeed(fiveSamples, loop: true);

        Assert.Equal([1f, 2f, 3f, 4f, 5f, 1f, 2f], Fill(feed, 7));
        // The first buffer ended on sample 2 of the second pass, so this one must begin at 3.
        Assert.Equal([3f, 4f, 5f, 1f, 2f, 3f, 4f], Fill(feed, 7));
        Assert.False(feed.Finished);
    }

    [Fact]
    public void ABufferLongerThanALoopHoldsItSeveralTimes()
    {
        var feed = new MusicFeed(new SoundClip("two", 44100, [1f, 2f]), loop: true);

        Assert.Equal([1f, 2f, 1f, 2f, 1f], Fill(feed, 5));
    }

    [Fact]
    public void APlayOnceEndsInSilenceAndThenReportsFinished()
    {
        var feed = new MusicFeed(fiveSamples, loop: false);

        Assert.Equal([1f, 2f, 3f], Fill(feed, 3));
        Assert.False(feed.Finished);
        // Two samples were left, so the third slot must be overwritten with zero, and only now is
        // the feed finished.
        Assert.Equal([4f, 5f, 0f], Fill(feed, 3));
        Assert.True(feed.Finished);
        Assert.Equal([0f, 0f, 0f], Fill(feed, 3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyClipIsFinishedAtOnceEvenWhenLooping(bool loop)
    {
        var feed = new MusicFeed(new SoundClip("empty", 44100, []), loop);

        Assert.True(feed.Finished);
        Assert.Equal([0f, 0f], Fill(feed, 2));
    }

    private static float[] Fill(MusicFeed feed, int length)
    {
        var buffer = Enumerable.Repeat(-9f, length).ToArray(); // stale data that must not survive
        feed.Fill(buffer);
        return buffer;
    }
}
