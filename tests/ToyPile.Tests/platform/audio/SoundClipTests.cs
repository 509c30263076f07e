/*
 * Pins two rules of SoundClip: it copies the samples it is given, so later changes to the source
 * array do not reach it, and it refuses rates below 1.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

public sealed class SoundClipTests
{
    [Fact]
    public void AClipKeepsItsOwnCopySoOutputsMayCacheByClip()
    {
        float[] source = [0.1f, 0.2f];
        var clip = new SoundClip("copy", 8000, source);

        source[0] = 0.9f;

        Assert.Equal(0.1f, clip.Samples[0]);
        Assert.Equal(2f / 8000, clip.DurationSeconds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-44100)]
    public void ARateOfZeroOrLessIsRefused(int sampleRate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundClip("bad", sampleRate, [0f]));
}
