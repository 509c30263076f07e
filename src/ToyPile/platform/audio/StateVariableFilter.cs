namespace ToyPile.Platform;

/// <summary>
/// A two-pole filter whose cutoff may change every sample without blowing up,
/// which sweeps (the whoosh, the wah) need.
/// </summary>
internal struct StateVariableFilter
{
    float ic1, ic2;
    // The tangent is the costly part; most callers hold the cutoff still, so it is worked out only when it moves.
    float lastCutoff, g;

    public float LowPass(float input, float cutoff, float resonance) => Step(input, cutoff, resonance).low;

    public float BandPass(float input, float cutoff, float resonance) => Step(input, cutoff, resonance).band;

    (float low, float band) Step(float input, float cutoff, float resonance)
    {
        var nyquistSafe = Math.Clamp(cutoff, 10f, SynthKit.SAMPLE_RATE * 0.45f);
        if (nyquistSafe != lastCutoff) (lastCutoff, g) = (nyquistSafe, MathF.Tan(MathF.PI * nyquistSafe / SynthKit.SAMPLE_RATE));
        var k = 1f / resonance;
        var a1 = 1f / (1f + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return (v2, v1);
    }
}
