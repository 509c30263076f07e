namespace ToyPile.Platform;

/// <summary>
/// The game's one source of pseudo-random numbers. With a fixed seed a run repeats exactly, from one
/// process to the next; <see cref="Fork"/> gives a child generator drawn from it, so places that want a
/// fresh generator of their own still follow the seed.
/// </summary>
public sealed class GameRandom(int seed)
{
    private readonly Random rng = new(seed);

    public int seed { get; } = seed;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (float)rng.NextDouble();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int minInclusive, int maxExclusive) => rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * (float)(rng.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    public int Next(int maxExclusive) => rng.Next(maxExclusive);

    public GameRandom Fork() => new(rng.Next());

    public static int SeedFromClock() => Environment.TickCount ^ (int)(DateTime.UtcNow.Ticks >> 8);
}
