using System.Globalization;

namespace ToyPile.Platform;

/// <summary>
/// The game's sounds, made in code so that no audio file ships. Each call builds a fresh clip and
/// always the same one (noise is seeded); build each once and keep it.
/// Effects peak just under full scale; volume is the player's and the output's business.
/// </summary>
public static class SoundSynth
{
    const float EFFECT_PEAK = 0.89f; // about -1 dBFS: loud and clear, never clipped
    // Impacts come by the dozen and are the background of play, not its news: even the hardest peaks 3 dB under the effects.
    const float IMPACT_PEAK = 0.63f;
    static readonly float[] variantPitches = [1f, 0.89f, 1.12f];

    /// <summary>A toy picked up: a soft bubble that rises as it pops.</summary>
    public static SoundClip Pop()
    {
        const float length = 0.2f;
        var samples = SynthKit.Tone(length, t => 380f + 900f * (1f - MathF.Exp(-t / 0.025f)),
            Envelope.Pluck(0.003f, 0.035f), 1f, 0.25f, 0.08f);
        SynthKit.Mix(samples, SynthKit.Burst(0.012f, 2400f, 1.5f, seed: 11), 0f, gain: 0.12f);
        return SynthKit.Effect("pop", samples, EFFECT_PEAK);
    }

    /// <summary>A pair matched: two bright bell notes a fifth apart.</summary>
    public static SoundClip Chime()
    {
        const float length = 1.2f; // long enough for both notes to ring down on their own
        var samples = new float[SynthKit.Length(length)];
        SynthKit.Mix(samples, ChimeNote(length, SynthKit.Hz(84)), 0f);          // C6
        SynthKit.Mix(samples, ChimeNote(length - 0.09f, SynthKit.Hz(91)), 0.09f); // G6
        return SynthKit.Effect("chime", samples, EFFECT_PEAK);
    }

    /// <summary>A toy flying: noise through a band that sweeps up and back down.</summary>
    public static SoundClip Whoosh()
    {
        const float length = 0.5f;
        var samples = SynthKit.Noise(length, seed: 23);
        var filter = new StateVariableFilter();
        for (var i = 0; i < samples.Length; i++)
        {
            var x = (float)i / samples.Length;
            var arc = MathF.Sin(MathF.PI * x);
            samples[i] = filter.BandPass(samples[i], 350f + 2600f * arc * arc, 1.4f) * MathF.Pow(arc, 1.5f);
        }
        return SynthKit.Effect("whoosh", samples, 0.7f);
    }

    /// <summary>A level won: C–E–G climbing into a held C major chord.</summary>
    public static SoundClip Fanfare()
    {
        const float length = 1.7f, chordAt = 0.36f;
        var samples = new float[SynthKit.Length(length)];
        int[] arpeggio = [72, 76, 79]; // C5 E5 G5
        for (var i = 0; i < arpeggio.Length; i++)
            SynthKit.Mix(samples, Brass(0.3f, SynthKit.Hz(arpeggio[i]), vibrato: false), i * 0.11f, gain: 0.8f);
        foreach (var note in (int[])[72, 76, 79, 84]) // C major with the octave on top
            SynthKit.Mix(samples, Brass(length - chordAt, SynthKit.Hz(note), vibrato: true), chordAt, gain: 0.5f);
        SynthKit.Mix(samples, ChimeNote(length - chordAt, SynthKit.Hz(96)), chordAt, gain: 0.25f); // sparkle, C7
        return SynthKit.Effect("fanfare", samples, EFFECT_PEAK);
    }

    /// <summary>Time over or lost: a muted horn stepping down, "wah, wah, wah, waaah".</summary>
    public static SoundClip Fail()
    {
        (int note, float seconds)[] steps = [(67, 0.24f), (66, 0.24f), (65, 0.24f), (64, 0.85f)];
        var samples = new float[SynthKit.Length(steps.Sum(s => s.seconds))];
        var at = 0f;
        foreach (var (note, seconds) in steps)
        {
            SynthKit.Mix(samples, Wah(seconds, SynthKit.Hz(note), wobble: seconds > 0.5f), at);
            at += seconds;
        }
        return SynthKit.Effect("fail", samples, EFFECT_PEAK);
    }

    /// <summary>A toy thrown back: a low spring boing.</summary>
    public static SoundClip Reject()
    {
        const float length = 0.5f;
        var samples = SynthKit.Tone(length,
            t => 165f * (1f + 0.25f * MathF.Exp(-t / 0.1f) * MathF.Sin(MathF.Tau * 11f * t)) * (1f - 0.4f * t),
            Envelope.Pluck(0.004f, 0.12f), 1f, 0.5f, 0.25f, 0.12f);
        return SynthKit.Effect("reject", samples, EFFECT_PEAK);
    }

    /// <summary>A UI button tap: a short wooden tick.</summary>
    public static SoundClip Click()
    {
        const float length = 0.08f; // room for the tick to ring out before the clip ends
        var samples = SynthKit.Tone(length, t => 1100f + 400f * MathF.Exp(-t / 0.004f),
            Envelope.Pluck(0.0008f, 0.008f), 1f, 0.2f);
        SynthKit.Mix(samples, SynthKit.Burst(0.004f, 4000f, 1.5f, seed: 37), 0f, gain: 0.3f);
        return SynthKit.Effect("click", samples, 0.6f);
    }

    /// <summary>The clock's last seconds: a short, soft tick, quiet enough to sound every second without nagging.</summary>
    public static SoundClip Tick()
    {
        const float length = 0.07f;
        var samples = SynthKit.Bell(length, 1900f, (1f, 1f, 0.006f), (2.7f, 0.4f, 0.004f));
        SynthKit.Mix(samples, SynthKit.Burst(0.004f, 5000f, 1.5f, seed: 61), 0f, gain: 0.3f);
        return SynthKit.Effect("tick", samples, 0.4f);
    }

    /// <summary>Coins counted into the balance: two quick bright pings a fourth apart, like coins dropped in a jar.</summary>
    public static SoundClip Coin()
    {
        const float length = 0.35f;
        var samples = new float[SynthKit.Length(length)];
        SynthKit.Mix(samples, SynthKit.Bell(0.2f, 1975f, (1f, 1f, 0.05f), (2.76f, 0.3f, 0.02f)), 0f, gain: 0.8f);   // B6
        SynthKit.Mix(samples, SynthKit.Bell(0.27f, 2637f, (1f, 1f, 0.07f), (2.76f, 0.3f, 0.025f)), 0.07f);           // E7
        return SynthKit.Effect("coin", samples, 0.6f);
    }

    /// <summary>
    /// A toy landing on the floor: a soft, low thump, with more of a slap on top the harder it lands
    /// (<paramref name="hardness"/> from 0 to 1). Variants differ a little in pitch, so a row of landings is not one sound repeated.
    /// </summary>
    public static SoundClip Thud(float hardness, int variant)
    {
        const float length = 0.22f;
        var hard = Math.Clamp(hardness, 0f, 1f);
        var pitch = VariantPitch(variant);
        var samples = SynthKit.Tone(length, t => pitch * (70f + (50f + 60f * hard) * MathF.Exp(-t / 0.02f)),
            Envelope.Pluck(0.002f, 0.04f + 0.02f * hard), 1f, 0.3f * hard, 0.1f * hard);
        var slap = SynthKit.Noise(length, seed: 71 + (uint)variant);
        var filter = new StateVariableFilter();
        var fall = Envelope.Pluck(0.0005f, 0.01f);
        for (var i = 0; i < slap.Length; i++)
            slap[i] = filter.LowPass(slap[i], 300f + 2700f * hard, 0.7f) * fall((float)i / SynthKit.SAMPLE_RATE);
        SynthKit.Mix(samples, slap, 0f, gain: 0.2f + 0.5f * hard);
        return SynthKit.Effect(string.Create(CultureInfo.InvariantCulture, $"thud {hard:0.00}/{variant}"), samples, IMPACT_PEAK);
    }

    /// <summary>
    /// Toys knocking together: a light, hollow tock, lighter than a landing, with a brighter click the harder
    /// they meet (<paramref name="hardness"/> from 0 to 1). Variants differ a little in pitch.
    /// </summary>
    public static SoundClip Knock(float hardness, int variant)
    {
        const float length = 0.18f;
        var hard = Math.Clamp(hardness, 0f, 1f);
        var samples = SynthKit.Bell(length, 640f * VariantPitch(variant),
            (1f, 1f, 0.03f), (2.3f, 0.15f + 0.45f * hard, 0.014f), (4.1f, 0.5f * hard, 0.007f));
        SynthKit.Mix(samples, SynthKit.Burst(0.01f, 1800f + 3200f * hard, 1.2f, seed: 83 + (uint)variant), 0f, gain: 0.08f + 0.6f * hard);
        return SynthKit.Effect(string.Create(CultureInfo.InvariantCulture, $"knock {hard:0.00}/{variant}"), samples, IMPACT_PEAK * 0.8f);
    }

    /// <summary>
    /// The background tracks the game draws from: three short tunes, each in its own key, pace and
    /// instruments. Built once (they take a moment) and shared, which is safe since clips never change.
    /// </summary>
    public static SoundClip[] MusicTracks() => [.. tracks.Value];

    static readonly Lazy<SoundClip[]> tracks = new(() => [ToyBoxTunes.MarimbaMorning(), ToyBoxTunes.MusicBoxWaltz(), ToyBoxTunes.KalimbaStroll()]);

    static float VariantPitch(int variant) => variantPitches[(variant % variantPitches.Length + variantPitches.Length) % variantPitches.Length];

    static float[] ChimeNote(float seconds, float frequency) =>
        SynthKit.Bell(seconds, frequency, (1f, 1f, 0.3f), (2f, 0.35f, 0.12f), (3f, 0.12f, 0.06f), (4.2f, 0.06f, 0.03f));

    static float[] Brass(float seconds, float frequency, bool vibrato)
    {
        // The vibrato fades in, as a player's would once the note is steady.
        Func<float, float> pitch = vibrato
            ? t => frequency * (1f + 0.004f * Math.Min(1f, t / 0.3f) * MathF.Sin(MathF.Tau * 5.5f * t))
            : _ => frequency;
        var held = Envelope.Held(0.02f, 0.6f, seconds); // let go well before the clip ends, not cut off by it
        Func<float, float> envelope = vibrato ? t => held(t) * MathF.Exp(-t / 0.8f) : Envelope.Pluck(0.012f, 0.15f);
        return SynthKit.Tone(seconds, pitch, envelope, 1f, 0.45f, 0.27f, 0.18f, 0.12f, 0.08f);
    }

    static float[] Wah(float seconds, float frequency, bool wobble)
    {
        Func<float, float> pitch = wobble
            ? t => frequency * (1f - 0.02f * t) * (1f + 0.012f * MathF.Sin(MathF.Tau * 5f * t))
            : t => frequency * (1f - 0.03f * t / seconds);
        float[] sawHarmonics = [1f, 1 / 2f, 1 / 3f, 1 / 4f, 1 / 5f, 1 / 6f, 1 / 7f, 1 / 8f, 1 / 9f, 1 / 10f, 1 / 11f, 1 / 12f];
        // The short notes hand straight over to the next one; the long last one is let go slowly.
        var samples = SynthKit.Tone(seconds, pitch, Envelope.Held(0.02f, wobble ? 0.4f : 0.06f, seconds), sawHarmonics);
        // The mute opening and closing: the cutoff rises and falls once per note, and keeps swaying on the long one.
        var filter = new StateVariableFilter();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SynthKit.SAMPLE_RATE;
            var open = wobble ? 0.6f + 0.4f * MathF.Sin(MathF.Tau * 2.5f * t - MathF.PI / 2) : MathF.Sin(MathF.PI * t / seconds);
            samples[i] = filter.LowPass(samples[i], 250f + 1400f * open, 2f);
        }
        return samples;
    }
}
