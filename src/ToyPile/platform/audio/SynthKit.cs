namespace ToyPile.Platform;

/// <summary>The building blocks the clip recipes are made of: tones, noise, mixing and the final polish.</summary>
internal static class SynthKit
{
    public const int SAMPLE_RATE = 44100;

    // Every tone fades out over its last few milliseconds so that a cut-off tail never clicks.
    const float TONE_TAIL_SECONDS = 0.005f;
    const float BELL_ATTACK_SECONDS = 0.002f;
    // Decay times after which a partial is 70 dB down: nothing of it is left to hear.
    const float DECAYS_TO_SILENCE = 8f;
    const float CLIP_FADE_IN_SECONDS = 0.002f;
    // The last stretch of every effect is faded out, so whatever still rings there dies away instead of
    // stopping dead; a short effect fades over its last quarter.
    const float CLIP_RELEASE_SECONDS = 0.1f;
    // Pitch and level change slowly next to the waveform: reading them every 8th sample (0.18 ms)
    // and drawing straight lines between is inaudible, and it makes the music loop quick to build.
    const int CONTROL_STEP = 8;

    public static int Length(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);

    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// A tone of harmonics: <paramref name="harmonics"/>[i] is the level of the (i+1)th; harmonics
    /// above what the sample rate can hold are left out instead of folding back as noise.
    /// </summary>
    public static float[] Tone(float seconds, Func<float, float> pitch, Func<float, float> envelope, params float[] harmonics)
    {
        var output = new float[Length(seconds)];
        var phase = 0f; // in cycles
        var (frequencyFrom, levelFrom) = (pitch(0f), envelope(0f));
        for (var block = 0; block < output.Length; block += CONTROL_STEP)
        {
            var blockEnd = Math.Min(block + CONTROL_STEP, output.Length);
            var tEnd = (float)blockEnd / SAMPLE_RATE;
            var (frequencyTo, levelTo) = (pitch(tEnd), envelope(tEnd));
            for (var i = block; i < blockEnd; i++)
            {
                var along = (float)(i - block) / CONTROL_STEP;
                var frequency = frequencyFrom + (frequencyTo - frequencyFrom) * along;
                var sum = 0f;
                for (var h = 0; h < harmonics.Length; h++)
                {
                    if ((h + 1) * frequency >= SAMPLE_RATE * 0.45f) break;
                    sum += harmonics[h] * SineTable.At((h + 1) * phase);
                }
                output[i] = sum * (levelFrom + (levelTo - levelFrom) * along);
                phase += frequency / SAMPLE_RATE;
                if (phase >= 1f) phase -= 1f;
            }
            (frequencyFrom, levelFrom) = (frequencyTo, levelTo);
        }
        FadeTail(output, TONE_TAIL_SECONDS);
        return output;
    }

    /// <summary>Fades the last <paramref name="seconds"/> (at most the whole) down to silence along a raised cosine.</summary>
    public static void FadeTail(float[] samples, float seconds)
    {
        var length = Math.Min(Length(seconds), samples.Length);
        for (var i = 0; i < length; i++) samples[^(i + 1)] *= Envelope.Rise((float)i / length);
    }

    /// <summary>
    /// A bell or music-box note: each partial struck at once and dying away at its own rate, the high ones first.
    /// A partial above what the sample rate can hold is left out; one that has died away is not computed further.
    /// </summary>
    public static float[] Bell(float seconds, float frequency, params (float ratio, float level, float decay)[] partials)
    {
        var output = new float[Length(seconds)];
        var attack = Length(BELL_ATTACK_SECONDS);
        foreach (var (ratio, level, decay) in partials)
        {
            var hz = frequency * ratio;
            if (hz >= SAMPLE_RATE * 0.45f) continue;
            // The sine is turned on by a fixed rotation and the decay taken off by a fixed factor, sample by sample:
            // exact (in double), and many times quicker than a tone read from the table for every partial.
            var step = Math.Tau * hz / SAMPLE_RATE;
            var (turnCos, turnSin) = (Math.Cos(step), Math.Sin(step));
            var fall = Math.Exp(-1.0 / (decay * SAMPLE_RATE));
            var audible = Math.Min(output.Length, attack + (int)(decay * SAMPLE_RATE * DECAYS_TO_SILENCE));
            double cos = 1, sin = 0, gain = level;
            for (var i = 0; i < audible; i++)
            {
                var shape = i < attack ? Envelope.Rise((float)i / attack) : 1f;
                output[i] += (float)(sin * gain) * shape;
                (cos, sin) = (cos * turnCos - sin * turnSin, sin * turnCos + cos * turnSin);
                if (i >= attack) gain *= fall;
            }
        }
        FadeTail(output, TONE_TAIL_SECONDS);
        return output;
    }

    /// <summary>White noise from a fixed seed, so a clip sounds the same on every run.</summary>
    public static float[] Noise(float seconds, uint seed) => Noise(Length(seconds), seed);

    public static float[] Noise(int sampleCount, uint seed)
    {
        var output = new float[sampleCount];
        var state = seed == 0 ? 1u : seed;
        for (var i = 0; i < output.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            output[i] = state / (float)uint.MaxValue * 2f - 1f;
        }
        return output;
    }

    /// <summary>A band of noise that starts at once and dies quickly: the crisp edge of a pop, a click, a shaker.</summary>
    public static float[] Burst(float seconds, float centre, float resonance, uint seed)
    {
        var samples = Noise(seconds, seed);
        var filter = new StateVariableFilter();
        var envelope = Envelope.Pluck(0.0005f, seconds / 4);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = filter.BandPass(samples[i], centre, resonance) * envelope((float)i / SAMPLE_RATE);
        return samples;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> from <paramref name="startSeconds"/>; what falls outside is left out.</summary>
    public static void Mix(float[] into, float[] part, float startSeconds, float gain = 1f)
    {
        var at = Length(startSeconds);
        var from = Math.Max(0, -at);
        at = Math.Max(0, at);
        var count = Math.Min(part.Length - from, into.Length - at);
        for (var i = 0; i < count; i++) into[at + i] += part[from + i] * gain;
    }

    /// <summary>
    /// The same sound at half the sample rate: everything above the new rate's limit is filtered out first
    /// (a windowed-sinc low-pass), so nothing folds back down as a whistle.
    /// </summary>
    public static float[] HalveRate(float[] samples)
    {
        var output = new float[samples.Length / 2];
        var centre = halfRateFilter.Length / 2;
        for (var i = 0; i < output.Length; i++)
        {
            var at = 2 * i - centre;
            var sum = 0f;
            for (var k = Math.Max(0, -at); k < halfRateFilter.Length && at + k < samples.Length; k++)
                sum += halfRateFilter[k] * samples[at + k];
            output[i] = sum;
        }
        return output;
    }

    // Passes up to 0.42 of the halved rate (9.3 kHz from 44.1 kHz) and stops its limit: 63 taps of a Blackman-windowed sinc.
    static readonly float[] halfRateFilter = LowPassTaps(63, 0.21);

    static float[] LowPassTaps(int count, double cutoff)
    {
        var taps = new float[count];
        var middle = (count - 1) / 2.0;
        for (var i = 0; i < count; i++)
        {
            var x = i - middle;
            var sinc = x == 0 ? 2 * cutoff : Math.Sin(2 * Math.PI * cutoff * x) / (Math.PI * x);
            var window = 0.42 - 0.5 * Math.Cos(2 * Math.PI * i / (count - 1)) + 0.08 * Math.Cos(4 * Math.PI * i / (count - 1));
            taps[i] = (float)(sinc * window);
        }
        var sum = taps.Sum();
        for (var i = 0; i < count; i++) taps[i] /= sum; // no gain or loss at low frequencies
        return taps;
    }

    /// <summary>Scales to <paramref name="peak"/> and fades both edges, so the effect starts and stops without a click.</summary>
    public static SoundClip Effect(string name, float[] samples, float peak)
    {
        var fadeIn = Length(CLIP_FADE_IN_SECONDS);
        for (var i = 0; i < fadeIn && i < samples.Length; i++)
            samples[i] *= Envelope.Rise((float)i / fadeIn);
        FadeTail(samples, Math.Min(CLIP_RELEASE_SECONDS, samples.Length / 4f / SAMPLE_RATE));
        Normalize(samples, peak); // after the fades, which may trim the loudest moment of a sharp attack
        return new SoundClip(name, SAMPLE_RATE, samples);
    }

    static void Normalize(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest == 0f) return;
        var gain = peak / loudest;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
