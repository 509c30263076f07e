namespace ToyPile.Tests.Platform.Audio;

/// <summary>Level measures for checking rendered sound by its numbers, since nobody here can listen.</summary>
internal static class Loudness
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Decibels(float amplitude) => 20f * MathF.Log10(Math.Max(amplitude, 1e-9f));

    /// <summary>RMS of each whole window of <paramref name="windowSeconds"/>, in order.</summary>
    public static float[] WindowRms(ReadOnlySpan<float> samples, int sampleRate, float windowSeconds)
    {
        var size = Math.Max(1, (int)(windowSeconds * sampleRate));
        var levels = new float[samples.Length / size];
        for (var i = 0; i < levels.Length; i++) levels[i] = Rms(samples.Slice(i * size, size));
        return levels;
    }

    /// <summary>Each window's level in dB under the loudest window's, so 0 is the loudest moment.</summary>
    public static float[] RelativeLevels(ReadOnlySpan<float> samples, int sampleRate, float windowSeconds)
    {
        var rms = WindowRms(samples, sampleRate, windowSeconds);
        var loudest = rms.Max();
        return [.. rms.Select(r => Decibels(r) - Decibels(loudest))];
    }
}
