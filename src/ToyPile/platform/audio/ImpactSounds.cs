namespace ToyPile.Platform;

/// <summary>What a thing hit: the floor gives a thud, another thing (or a wall) a knock.</summary>
public enum ImpactKind { Thud, Knock }

/// <summary>
/// The sounds of things landing and knocking together, kept pleasant when a whole pile rains down: at most
/// <see cref="MAX_VOICES"/> sound at once, starts are at least <see cref="MIN_SPACING_SECONDS"/> apart, and each
/// new one is the quieter the more are already sounding. One instance is shared by everything whose impacts
/// should count against the same limits.
/// </summary>
public sealed class ImpactSounds
{
    public const int MAX_VOICES = 3;
    public const float MIN_SPACING_SECONDS = 0.04f;
    // Level grows as strength to this power: halving the strength takes off about 4 dB, and the softest
    // impacts fade into silence rather than starting at a step.
    const float LOUDNESS_CURVE = 0.6f;
    const int STRENGTHS = 4;
    const int VARIANTS = 3;

    // The clips never change, so one set serves every scene.
    static readonly Lazy<SoundClip[][]> thuds = new(() => Bank(SoundSynth.Thud));
    static readonly Lazy<SoundClip[][]> knocks = new(() => Bank(SoundSynth.Knock));

    readonly double[] voiceEnds = new double[MAX_VOICES];
    double lastStart = double.NegativeInfinity;
    int nextVariant;

    /// <summary>
    /// Sounds an impact of <paramref name="strength"/>, from 0 (just too soft to hear) to 1 (as hard as impacts come),
    /// louder and brighter as it grows, unless the limits hold it back. <paramref name="now"/> is in seconds on a clock
    /// that runs with the sound. Returns whether it sounded.
    /// </summary>
    public bool Play(IAudioOutput output, double now, ImpactKind kind, float strength)
    {
        if (!(strength > 0f)) return false; // also refuses NaN
        if (now < lastStart) Forget(); // a clock that went back belongs to a new run: nothing of the old one still sounds
        if (now - lastStart < MIN_SPACING_SECONDS) return false;
        var free = -1;
        var sounding = 0;
        for (var i = 0; i < voiceEnds.Length; i++)
        {
            if (voiceEnds[i] > now) sounding++;
            else free = i;
        }
        if (free < 0) return false;

        var hard = Math.Min(strength, 1f);
        var clip = (kind == ImpactKind.Thud ? thuds : knocks).Value[(int)MathF.Round(hard * (STRENGTHS - 1))][nextVariant];
        nextVariant = (nextVariant + 1) % VARIANTS;
        // Each voice already sounding takes some of the next one's level, so a crowd grows louder only slowly.
        var volume = MathF.Pow(hard, LOUDNESS_CURVE) / MathF.Sqrt(1 + sounding);
        output.PlayEffect(clip, volume);
        voiceEnds[free] = now + clip.DurationSeconds;
        lastStart = now;
        return true;
    }

    void Forget()
    {
        Array.Clear(voiceEnds);
        lastStart = double.NegativeInfinity;
    }

    static SoundClip[][] Bank(Func<float, int, SoundClip> recipe) =>
        [.. Enumerable.Range(0, STRENGTHS).Select(s => Enumerable.Range(0, VARIANTS).Select(v => recipe(s / (STRENGTHS - 1f), v)).ToArray())];
}
