namespace ToyPile.Platform;

/// <summary>Amplitude shapes over a note's own time in seconds, from 0 to 1.</summary>
internal static class Envelope
{
    /// <summary>A struck or plucked note: a quick smooth rise, then an exponential fall.</summary>
    public static Func<float, float> Pluck(float attack, float decay) =>
        t => t < attack ? Rise(t / attack) : MathF.Exp(-(t - attack) / decay);

    /// <summary>A blown or bowed note: rise, hold at full level, fall to zero by <paramref name="length"/>.</summary>
    public static Func<float, float> Held(float attack, float release, float length) =>
        t => t < attack ? Rise(t / attack)
            : t > length - release ? Rise(Math.Max(0f, length - t) / release)
            : 1f;

    /// <summary>Raised cosine from 0 to 1: no corner at either end, so no click.</summary>
    public static float Rise(float x)
    {
        // (1 - cos πx) / 2 is sin²(πx / 2); the table makes it cheap enough to run on every sample.
        var s = SineTable.At(Math.Clamp(x, 0f, 1f) / 4f);
        return s * s;
    }
}
