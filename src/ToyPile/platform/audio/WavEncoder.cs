/*
 * Builds the whole file in one array of its final size: a fixed 44-byte header, then the samples.
 * Encode writes each header field at its own byte offset, then passes each sample through ToPcm16.
 * Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace ToyPile.Platform;

/// <summary>Writes a clip as a 16-bit PCM mono WAV file in memory, the form the native audio loader reads.</summary>
public static class WavEncoder
{
    public const int HEADER_BYTES = 44;
    const short PCM_FORMAT = 1;
    const short CHANNELS = 1;
    const short BITS_PER_SAMPLE = 16;
    const int BYTES_PER_SAMPLE = BITS_PER_SAMPLE / 8;

    public static byte[] Encode(SoundClip clip)
    {
        // Sizes the array from SampleCount, while the loop below runs over Samples, so the two
        // must agree: a longer Samples would run off the end and throw.
        var dataBytes = clip.SampleCount * BYTES_PER_SAMPLE;
        var bytes = new byte[HEADER_BYTES + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field, hence the 8 bytes less: 1000 samples give 36 + 2000 =
        // 2036.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HEADER_BYTES - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // Length of the format fields that follow, offsets 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PCM_FORMAT);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], CHANNELS);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * CHANNELS * BYTES_PER_SAMPLE);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], CHANNELS * BYTES_PER_SAMPLE);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BITS_PER_SAMPLE);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        var samples = clip.Samples;
        // Scaling by 32767 keeps both signs symmetric: 1 gives 32767, -1 gives -32767, and -32768
        // never occurs.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + i * BYTES_PER_SAMPLE)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>Out-of-range samples are clipped and NaN becomes silence, rather than wrapping round to a loud crack.</summary>
    static short ToPcm16(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
