namespace ToyPile.Platform;

/// <summary>
/// Durations counted into bins a twentieth of a millisecond wide up to a fifth of a second, with the exact
/// mean and maximum beside them: a run of any length takes the same memory and gives its percentiles.
/// </summary>
internal sealed class TimeHistogram
{
    private const double BinSeconds = 50e-6;
    private const int Bins = 4000;

    // The last bin holds everything beyond the ceiling; its durations are only known by the maximum.
    private readonly int[] counts = new int[Bins + 1];
    private double sum;

    public int count { get; private set; }
    public double max { get; private set; }
    public double mean => count == 0 ? 0 : sum / count;

    public void Add(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) return;
        counts[(int)Math.Min(Bins, seconds / BinSeconds)]++;
        sum += seconds;
        max = Math.Max(max, seconds);
        count++;
    }

    /// <summary>The duration that <paramref name="fraction"/> of the samples do not exceed, to a bin's width (never above the maximum).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        var wanted = Math.Max(1, (long)Math.Ceiling(count * Math.Clamp(fraction, 0, 1)));
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += counts[i];
            if (seen >= wanted) return Math.Min(max, (i + 1) * BinSeconds);
        }
        return max;
    }
}
