namespace ToyPile.Platform;

/// <summary>
/// A plucked string by the delay-line method: a burst of noise circulates through a delay one period
/// long and is smoothed on every pass, so it rings at its pitch and dulls as it dies, as a string does.
/// </summary>
internal static class PluckedString
{
    /// <param name="brightness">From 0 (a soft thumb, a pizzicato) to 1 (a pick): how much of the noise's top end the pluck keeps.</param>
    /// <param name="ringSeconds">How long the string takes to fall by 60 dB.</param>
    public static float[] Pluck(float seconds, float frequency, float brightness, float ringSeconds, uint seed)
    {
        var output = new float[SynthKit.Length(seconds)];
        // The loop's delay is the period: whole samples in the line, half a sample in the smoothing, the rest in an all-pass.
        var period = SynthKit.SAMPLE_RATE / frequency;
        var whole = Math.Max(2, (int)(period - 0.6f));
        var fraction = period - 0.5f - whole;
        var allPass = (1f - fraction) / (1f + fraction);
        var loss = MathF.Pow(0.001f, 1f / (ringSeconds * frequency));

        var line = Excitation(whole, brightness, seed);
        float previous = 0f, allPassIn = 0f, allPassOut = 0f;
        for (int i = 0, at = 0; i < output.Length; i++)
        {
            var current = line[at];
            var smoothed = 0.5f * (current + previous);
            allPassOut = allPass * (smoothed - allPassOut) + allPassIn;
            allPassIn = smoothed;
            previous = current;
            line[at] = allPassOut * loss;
            output[i] = current;
            at = at + 1 == line.Length ? 0 : at + 1;
        }
        return output;
    }

    /// <summary>One period of noise, dulled for a soft pluck and without any offset, which would only add a thump.</summary>
    static float[] Excitation(int length, float brightness, uint seed)
    {
        var noise = SynthKit.Noise(length, seed);
        var smoothing = 1f - Math.Clamp(brightness, 0.05f, 1f);
        var held = 0f;
        // The smoothing runs once round without writing, so that the period's start joins its end.
        foreach (var n in noise) held = held * smoothing + n * (1f - smoothing);
        for (var i = 0; i < noise.Length; i++) noise[i] = held = held * smoothing + noise[i] * (1f - smoothing);
        var mean = noise.Average();
        for (var i = 0; i < noise.Length; i++) noise[i] -= mean;
        return noise;
    }
}
