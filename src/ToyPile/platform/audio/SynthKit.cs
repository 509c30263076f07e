namespace ToyPile.Platform;

/// <summary>The building blocks the clip recipes are made of: tones, noise, mixing and the final polish.</summary>
internal static class SynthKit
{
    public const int SAMPLE_RATE = 44100;

    // Every tone fades out over its last few milliseconds so that a cut-off tail never clicks.
    const float TONE_TAIL_SECONDS = 0.005f;
    const float CLIP_FADE_IN_SECONDS = 0.002f;
    const float CLIP_FADE_OUT_SECONDS = 0.008f;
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
        var tailStart = output.Length - Length(TONE_TAIL_SECONDS);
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
                var tail = i < tailStart ? 1f : Envelope.Rise((float)(output.Length - 1 - i) / (output.Length - 1 - tailStart));
                output[i] = sum * (levelFrom + (levelTo - levelFrom) * along) * tail;
                phase += frequency / SAMPLE_RATE;
                if (phase >= 1f) phase -= 1f;
            }
            (frequencyFrom, levelFrom) = (frequencyTo, levelTo);
        }
        return output;
    }

    /// <summary>A bell or music-box note: each partial its own decay, the high ones dying first.</summary>
    public static float[] Bell(float seconds, float frequency, params (float ratio, float level, float decay)[] partials)
    {
        var output = new float[Length(seconds)];
        foreach (var (ratio, level, decay) in partials)
            Mix(output, Tone(seconds, _ => frequency * ratio, Envelope.Pluck(0.002f, decay), level), 0f);
        return output;
    }

    /// <summary>White noise from a fixed seed, so a clip sounds the same on every run.</summary>
    public static float[] Noise(float seconds, uint seed)
    {
        var output = new float[Length(seconds)];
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

    /// <summary>
    /// Adds <paramref name="part"/> into <paramref name="into"/> from <paramref name="startSeconds"/>.
    /// With <paramref name="wrap"/> whatever falls outside the clip comes back in from the other end, which makes a loop seamless.
    /// </summary>
    public static void Mix(float[] into, float[] part, float startSeconds, float gain = 1f, bool wrap = false)
    {
        var at = Length(startSeconds);
        var from = 0;
        if (wrap) at = ((at % into.Length) + into.Length) % into.Length;
        else if (at < 0) (from, at) = (-at, 0);
        do
        {
            var count = Math.Min(part.Length - from, into.Length - at);
            for (var i = 0; i < count; i++) into[at + i] += part[from + i] * gain;
            from += Math.Max(count, 0);
            at = 0;
        } while (wrap && from < part.Length);
    }

    /// <summary>Scales to <paramref name="peak"/> and fades both edges, so the effect starts and stops without a click.</summary>
    public static SoundClip Effect(string name, float[] samples, float peak)
    {
        var fadeIn = Length(CLIP_FADE_IN_SECONDS);
        var fadeOut = Length(CLIP_FADE_OUT_SECONDS);
        for (var i = 0; i < fadeIn && i < samples.Length; i++)
            samples[i] *= Envelope.Rise((float)i / fadeIn);
        for (var i = 0; i < fadeOut && i < samples.Length; i++)
            samples[samples.Length - 1 - i] *= Envelope.Rise((float)i / fadeOut);
        Normalize(samples, peak); // after the fades, which may trim the loudest moment of a sharp attack
        return new SoundClip(name, SAMPLE_RATE, samples);
    }

    /// <summary>Scales a loop to <paramref name="peak"/>; its edges stay as they are because they join each other.</summary>
    public static SoundClip Loop(string name, float[] samples, float peak)
    {
        Normalize(samples, peak);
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
