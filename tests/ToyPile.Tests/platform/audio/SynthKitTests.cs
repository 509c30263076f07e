using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

public sealed class SynthKitTests
{
    [Theory]
    [InlineData(440f, -0.1f, 0.1f)]
    [InlineData(4000f, -0.1f, 0.1f)]
    [InlineData(13000f, -200f, -50f)] // would fold back to 9 kHz
    [InlineData(18000f, -200f, -50f)] // would fold back to 4 kHz
    public void HalvingTheRateKeepsWhatFitsAndDropsWhatWouldFoldBack(float hz, float leastDb, float mostDb)
    {
        var tone = new float[SynthKit.SAMPLE_RATE];
        for (var i = 0; i < tone.Length; i++) tone[i] = MathF.Sin(MathF.Tau * hz * i / SynthKit.SAMPLE_RATE);

        var halved = SynthKit.HalveRate(tone);
        // Away from the ends, where the filter runs off the edge of the sound.
        var level = Loudness.Decibels(Loudness.Rms(halved.AsSpan(1000, halved.Length - 2000))) - Loudness.Decibels(MathF.Sqrt(0.5f));

        Assert.Equal(tone.Length / 2, halved.Length);
        Assert.InRange(level, leastDb, mostDb);
    }
}
