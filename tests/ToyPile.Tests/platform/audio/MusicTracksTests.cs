/*
 * Measures the rendered music tracks: length, fades, level against the chime, level against each
 * other, and key. Theories receive an index from Each, which picks a clip from the shared tracks
 * array and, in the key test, the entry at the same place in keys. Level checks go through
 * Loudness and Median. The key check goes through ChromaFrames, which windows each frame, runs Fft
 * and sorts the energy into twelve pitch classes that Sum and InKey then reduce to one share.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

public sealed class MusicTracksTests
{
    private static readonly SoundClip[] tracks = SoundSynth.MusicTracks();

    /// <summary>Each track's key with its pitch classes, C = 0.</summary>
    private static readonly (string name, int[] scale)[] keys =
    [
        ("F major", [5, 7, 9, 10, 0, 2, 4]),
        ("G major", [7, 9, 11, 0, 2, 4, 6]),
        ("D major", [2, 4, 6, 7, 9, 11, 1]),
    ];

    public static TheoryData<int> Each => new(Enumerable.Range(0, tracks.Length));

    [Fact]
    public void ThereAreThreeShortTracksOfTheirOwn()
    {
        // The keys table has one entry per track, so a fourth track needs a fourth entry or its
        // index runs past the table.
        Assert.Equal(3, tracks.Length);
        Assert.Equal(3, tracks.Select(t => t.Name).Distinct().Count());
        Assert.All(tracks, t => Assert.InRange(t.DurationSeconds, 20f, 45f));
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void EachTrackComesInAndGoesOutSoftly(int index)
    {
        var track = tracks[index];
        // WindowRms drops an incomplete last window, so tenths[^1] is the last full tenth of a
        // second. Pure silence reads -180 dB, not minus infinity, because Decibels has a floor of
        // 1e-9.
        var tenths = Loudness.WindowRms(track.Samples, track.SampleRate, 0.1f).Select(Loudness.Decibels).ToArray();
        var body = Median(tenths);

        Assert.InRange(track.Samples[0], -1e-4f, 1e-4f);
        Assert.InRange(track.Samples[^1], -1e-4f, 1e-4f);
        Assert.True(tenths[0] < body - 20f, $"{track.Name} opens at {tenths[0]:0} dB against {body:0} dB in the body");
        Assert.True(tenths[^1] < body - 40f, $"{track.Name} closes at {tenths[^1]:0} dB against {body:0} dB in the body");
        // The last second and a half only ever falls: a fade, not a stop.
        var closing = tenths[^15..];
        // A rise of up to 1 dB between tenths is tolerated as ripple. The message counts back from
        // the end: i = 5 reports 1.0 s.
        for (var i = 1; i < closing.Length; i++)
            Assert.True(closing[i] < closing[i - 1] + 1f, $"{track.Name} swells again {(15 - i) / 10f} s before its end");
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void EachTrackIsCleanAndSitsUnderTheEffects(int index)
    {
        var track = tracks[index];
        var samples = track.Samples;
        var chime = SoundSynth.Chime();
        // The chime must last at least 0.4 s, or there is no whole window and Max throws.
        var loudestEffectMoment = Loudness.WindowRms(chime.Samples, chime.SampleRate, 0.4f).Max();
        var moments = Loudness.WindowRms(samples, track.SampleRate, 0.4f);

        Assert.DoesNotContain(samples.ToArray(), float.IsNaN);
        Assert.InRange(Loudness.Peak(samples), 0.2f, 0.6f);
        // A mean away from zero is a constant offset, which uses up headroom without being heard
        // as sound.
        Assert.True(Math.Abs(Mean(samples)) < 0.001f, $"{track.Name} is off centre by {Mean(samples)}");
        var music = Loudness.Decibels(Median(moments));
        var effect = Loudness.Decibels(loudestEffectMoment);
        // In amplitude, 6 to 16 dB means the chime's loudest moment is about 2 to 6.3 times a
        // typical moment of music.
        Assert.InRange(effect - music, 6f, 16f);
        Assert.True(Loudness.Decibels(moments.Max()) < effect - 3f, $"{track.Name} gets as loud as the match chime");
    }

    [Fact]
    public void TheTracksAreEquallyLoud()
    {
        var levels = tracks.Select(t => Loudness.Decibels(Median(Loudness.WindowRms(t.Samples, t.SampleRate, 0.4f)))).ToArray();

        Assert.True(levels.Max() - levels.Min() < 2f, $"typical levels {string.Join(", ", levels.Select(l => $"{l:0.0} dB"))}");
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void EachTrackKeepsToItsOwnKey(int index)
    {
        // Tracks and keys are matched by position only, so reordering one means reordering the
        // other.
        var (key, scale) = keys[index];
        var frames = ChromaFrames(tracks[index]);
        var whole = Sum(frames);
        var inKey = InKey(whole, scale);

        // Nearly all its sound is in its key, and clearly more than in either other key.
        Assert.True(inKey > 0.92f, $"{tracks[index].Name} is only {inKey:P0} in {key}");
        // G and D major share six of seven notes and differ only in C against C sharp, so the 0.04
        // margin there rests on how much C the G major track holds.
        foreach (var (otherKey, otherScale) in keys)
            if (otherKey != key)
                Assert.True(inKey > InKey(whole, otherScale) + 0.04f, $"{tracks[index].Name} fits {otherKey} about as well as {key}");
        // And so is every stretch of it that one hears, so that a single wrong note shows where it sounds.
        var typical = whole.Sum() / frames.Count * WINDOW_FRAMES;
        // Windows start at frames 0, 4, 8 and so on, so a note cut by the edge of one lies inside
        // the next. Up to three frames at the very end may go unchecked.
        for (var start = 0; start + WINDOW_FRAMES <= frames.Count; start += WINDOW_FRAMES / 2)
        {
            var stretch = Sum(frames.GetRange(start, WINDOW_FRAMES));
            // In near silence the shares mean little, and with no energy at all InKey would be 0 /
            // 0, a NaN that fails the comparison.
            if (stretch.Sum() < 0.05 * typical) continue;
            Assert.True(InKey(stretch, scale) > 0.6f,
                $"{tracks[index].Name} leaves {key} at {start * FRAME / (float)tracks[index].SampleRate:0.0} s: {InKey(stretch, scale):P0} in key");
        }
    }

    /// <summary>
    /// Assert.Same compares references, so equal samples in a new clip would fail.
    /// </summary>
    [Fact]
    public void TheTracksAreSharedNotRebuilt() =>
        Assert.Same(tracks[0], SoundSynth.MusicTracks()[0]);

    private const int FRAME = 4096;
    private const int WINDOW_FRAMES = 8; // about 0.75 s of sound

    private static float InKey(double[] chroma, int[] scale) => (float)(scale.Sum(pc => chroma[pc]) / chroma.Sum());

    private static double[] Sum(IEnumerable<double[]> frames)
    {
        var sum = new double[12];
        foreach (var frame in frames)
            for (var i = 0; i < 12; i++) sum[i] += frame[i];
        return sum;
    }

    /// <summary>For each 4096-sample frame, the energy of each pitch class from 150 Hz to 2.5 kHz.</summary>
    private static List<double[]> ChromaFrames(SoundClip clip)
    {
        var frames = new List<double[]>();
        var frame = new Complex[FRAME];
        var samples = clip.Samples;
        for (var start = 0; start + FRAME <= samples.Length; start += FRAME)
        {
            // The Hann window fades the frame to zero at both ends. Without it the cut edges would
            // spread energy into neighbouring pitch classes.
            for (var i = 0; i < FRAME; i++)
                frame[i] = samples[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FRAME - 1)));
            Fft(frame);
            var chroma = new double[12];
            // Bin 0 is the constant offset, and for real input the upper half only mirrors the
            // lower, so both are left out.
            for (var bin = 1; bin < FRAME / 2; bin++)
            {
                var hz = bin * (double)clip.SampleRate / FRAME;
                if (hz < 150 || hz > 2500) continue;
                // Nearest note number, folded to one octave: 440 Hz gives 69, and 69 % 12 = 9,
                // which is A when C = 0.
                var pitchClass = ((int)Math.Round(69 + 12 * Math.Log2(hz / 440)) % 12 + 12) % 12;
                chroma[pitchClass] += frame[bin].Magnitude * frame[bin].Magnitude;
            }
            frames.Add(chroma);
        }
        return frames;
    }

    /// <summary>
    /// Transforms in place, overwriting the input, and needs a length that is a power of two, as
    /// FRAME is.
    /// </summary>
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Reorders the data by bit-reversed index, with j counting in reversed bits. For n = 8,
        // index 1 swaps with 4 and 3 with 6; the i < j test keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    // Both values are read before either is written, since the results go back
                    // into the same two slots.
                    var (a, b) = (data[i + k], data[i + k + length / 2] * w);
                    (data[i + k], data[i + k + length / 2]) = (a + b, a - b);
                    w *= turn;
                }
            }
        }
    }

    private static float Median(float[] values)
    {
        var sorted = values.Order().ToArray();
        // For an even count this is the upper of the two middle values: index 2 of four. An empty
        // array throws.
        return sorted[sorted.Length / 2];
    }

    private static float Mean(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s;
        return (float)(sum / samples.Length);
    }
}
