/*
 * Reads the bytes that WavEncoder produces and compares them with the clip that went in. Text,
 * Int32 and Int16 pick header fields at fixed offsets, and SampleAt finds a sample behind the
 * header. The cases cover the header, rounding, values beyond full scale and a clip without
 * samples.
 */
using System.Buffers.Binary;
using System.Text;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

public sealed class WavEncoderTests
{
    // An odd rate and length, so that neither can be hard-wired to the synth's own.
    private static readonly SoundClip fixture = new("fixture", 22050, [0f, 0.5f, -0.5f, 0.25f, -1f]);

    [Fact]
    public void TheHeaderDescribesSixteenBitMonoPcmAtTheClipsRate()
    {
        var wav = WavEncoder.Encode(fixture);

        Assert.Equal("RIFF", Text(wav, 0));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
        Assert.Equal(wav.Length - 8, Int32(wav, 4));
        Assert.Equal("WAVE", Text(wav, 8));
        Assert.Equal("fmt ", Text(wav, 12));
        // Length in bytes of the format block that follows, not the bit depth, which is checked at
        // offset 34.
        Assert.Equal(16, Int32(wav, 16));
        Assert.Equal(1, Int16(wav, 20));          // PCM
        Assert.Equal(1, Int16(wav, 22));          // mono
        Assert.Equal(22050, Int32(wav, 24));
        Assert.Equal(22050 * 2, Int32(wav, 28));  // bytes per second
        Assert.Equal(2, Int16(wav, 32));          // bytes per frame
        Assert.Equal(16, Int16(wav, 34));
        Assert.Equal("data", Text(wav, 36));
        Assert.Equal(fixture.SampleCount * 2, Int32(wav, 40));
        Assert.Equal(WavEncoder.HEADER_BYTES + fixture.SampleCount * 2, wav.Length);
    }

    [Fact]
    public void SamplesComeBackWithinOneStepOfSixteenBits()
    {
        var wav = WavEncoder.Encode(fixture);

        // 0.5 scales to 16383.5, which no 16-bit value can hold, so rounding either way must pass.
        for (var i = 0; i < fixture.SampleCount; i++)
            Assert.Equal(fixture.Samples[i], SampleAt(wav, i) / 32767f, 1f / 32767f);
    }

    [Fact]
    public void ASynthesizedClipKeepsEverySample()
    {
        var pop = SoundSynth.Pop();
        var wav = WavEncoder.Encode(pop);

        Assert.Equal(pop.SampleCount * 2, Int32(wav, 40));
        Assert.Equal(pop.Samples[pop.SampleCount / 3], SampleAt(wav, pop.SampleCount / 3) / 32767f, 1f / 32767f);
    }

    /// <summary>
    /// Wrapping would turn 1.5, scaled to 49150, into -16386, a loud click. The negative limit is
    /// -32767, matching the positive one, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 32767)]
    [InlineData(-1.5f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesBeyondFullScaleAreClippedNotWrapped(float sample, short expected) =>
        Assert.Equal(expected, SampleAt(WavEncoder.Encode(new SoundClip("loud", 44100, [sample])), 0));

    [Fact]
    public void AnEmptyClipIsAValidFileWithNoData()
    {
        var wav = WavEncoder.Encode(new SoundClip("empty", 44100, []));

        Assert.Equal(WavEncoder.HEADER_BYTES, wav.Length);
        Assert.Equal(36, Int32(wav, 4));
        Assert.Equal(0, Int32(wav, 40));
    }

    private static string Text(byte[] wav, int at) => Encoding.ASCII.GetString(wav, at, 4);

    /// <summary>
    /// WAV numbers are little-endian, so the order is fixed here instead of taken from the machine.
    /// </summary>
    private static int Int32(byte[] wav, int at) => BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at));

    private static short Int16(byte[] wav, int at) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at));

    /// <summary>
    /// One channel of 16 bits makes each sample 2 bytes.
    /// </summary>
    private static short SampleAt(byte[] wav, int index) => Int16(wav, WavEncoder.HEADER_BYTES + index * 2);
}
