using System.Globalization;

namespace ToyPile.Platform;

/// <summary>
/// A finished piece of mono audio: float samples from -1 to 1 at a fixed rate.
/// Immutable, so an output may cache whatever it builds from a clip by the clip itself.
/// </summary>
public sealed class SoundClip
{
    readonly float[] samples;

    public SoundClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples.ToArray();
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    public float DurationSeconds => (float)samples.Length / SampleRate;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({DurationSeconds:0.###} s)");
}
