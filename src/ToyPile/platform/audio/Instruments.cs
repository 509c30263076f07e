namespace ToyPile.Platform;

/// <summary>
/// The voices of the music, as <see cref="Voice"/>s. Struck and plucked ones ring on past their written
/// length as the real ones do; held ones (pad, flute) last as long as the note is written.
/// </summary>
internal static class Instruments
{
    // A struck note is left to ring this many times its slowest decay, by when it is some 50 dB down.
    const float RING_DECAYS = 6f;

    public static float[] MusicBox(float seconds, float frequency) =>
        Struck(frequency, (1f, 1f, 0.35f), (2f, 0.2f, 0.1f), (3f, 0.05f, 0.05f));

    /// <summary>Wooden bars, tuned so that their overtones (two octaves up, and a third above three) are in key and gone quickly.</summary>
    public static float[] Marimba(float seconds, float frequency) =>
        Struck(frequency, (1f, 1f, 0.38f), (4f, 0.2f, 0.06f), (10f, 0.04f, 0.02f));

    /// <summary>Steel bars: overtones that are no multiples of the note, which gives the shimmer.</summary>
    public static float[] Glockenspiel(float seconds, float frequency) =>
        Struck(frequency, (1f, 1f, 0.5f), (2.76f, 0.2f, 0.18f), (5.4f, 0.08f, 0.07f));

    /// <summary>A thumb piano: a round note with a quick metallic overtone and the tap of the thumb.</summary>
    public static float[] Kalimba(float seconds, float frequency)
    {
        var note = Struck(frequency, (1f, 1f, 0.45f), (2f, 0.06f, 0.2f), (5.9f, 0.12f, 0.025f));
        SynthKit.Mix(note, SynthKit.Burst(0.01f, frequency * 3f, 2f, seed: 41), 0f, gain: 0.08f);
        return note;
    }

    /// <summary>A soft flute: nearly a pure tone, a breath of noise, and a vibrato that comes in as the note settles.</summary>
    public static float[] Flute(float seconds, float frequency)
    {
        var length = seconds * 0.95f; // a breath between notes
        var held = Envelope.Held(0.06f, 0.12f, length);
        var note = SynthKit.Tone(length,
            t => frequency * (1f + 0.005f * Math.Min(1f, t / 0.4f) * MathF.Sin(MathF.Tau * 5f * t)),
            held, 1f, 0.18f, 0.06f, 0.02f);
        var breath = SynthKit.Noise(length, seed: (uint)frequency);
        var filter = new StateVariableFilter();
        for (var i = 0; i < breath.Length; i++)
            breath[i] = filter.BandPass(breath[i], frequency * 2f, 3f) * held((float)i / SynthKit.SAMPLE_RATE);
        SynthKit.Mix(note, breath, 0f, gain: 0.05f);
        return note;
    }

    /// <summary>A held chord tone that swells in, breathes a little, and lets go after the note.</summary>
    public static float[] Pad(float seconds, float frequency)
    {
        var length = seconds + 0.8f;
        var envelope = Envelope.Held(Math.Min(0.8f, seconds / 2), 0.9f, length);
        return SynthKit.Tone(length, _ => frequency, t => envelope(t) * (0.8f + 0.2f * MathF.Cos(MathF.Tau * 1.3f * t)), 1f, 0.12f);
    }

    public static float[] Bass(float seconds, float frequency) =>
        SynthKit.Tone(Math.Max(seconds, 0.6f) + 0.5f, _ => frequency, Envelope.Pluck(0.01f, 0.4f), 1f, 0.3f, 0.1f);

    /// <summary>A string plucked with the side of the finger: round and short.</summary>
    public static float[] PluckedBass(float seconds, float frequency) =>
        PluckedString.Pluck(Math.Max(seconds, 0.5f) + 0.6f, frequency, 0.3f, 0.9f, seed: (uint)frequency);

    /// <summary>A harp or a toy guitar: brighter and ringing longer than the bass.</summary>
    public static float[] Harp(float seconds, float frequency) =>
        PluckedString.Pluck(1.4f, frequency, 0.55f, 1.3f, seed: (uint)frequency);

    /// <summary>A small shaker: a puff of high noise, the same at every pitch.</summary>
    public static float[] Shaker(float seconds, float frequency) => SynthKit.Burst(0.045f, 7000f, 1.2f, seed: 53);

    /// <summary>A hollow wooden tock at the given pitch.</summary>
    public static float[] WoodBlock(float seconds, float frequency) =>
        SynthKit.Bell(0.12f, frequency, (1f, 1f, 0.025f), (2.57f, 0.3f, 0.012f));

    static float[] Struck(float frequency, params (float ratio, float level, float decay)[] partials) =>
        SynthKit.Bell(RING_DECAYS * partials.Max(p => p.decay), frequency, partials);
}
