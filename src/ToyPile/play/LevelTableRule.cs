namespace ToyPile.Play;

/// <summary>
/// What a level table may hold, whatever its source (the shipped file, the built-in curve, the remote
/// service): a pile the player can clear in reasonable time and a clock that has not run out already.
/// </summary>
public sealed record LevelTableRule(string key, int least, int most)
{
    /// <summary>Toys of a pairs level: at least one pair, and no more than a frame can carry.</summary>
    public const int MOST_TOYS = 500;

    /// <summary>The most parts a goal object misses in one level; a missing-parts pile holds at least one filler besides.</summary>
    public const int MOST_MISSING_PARTS = 5;

    public static readonly LevelTableRule mode1Total = new(nameof(mode1Total), 2, MOST_TOYS);
    public static readonly LevelTableRule mode2Total = new(nameof(mode2Total), MOST_MISSING_PARTS + 1, MOST_TOYS);
    public static readonly LevelTableRule mode2Time = new(nameof(mode2Time), 1, int.MaxValue);
    public static readonly LevelTableRule mode3Total = new(nameof(mode3Total), 2, MOST_TOYS);
    public static readonly LevelTableRule mode3Time = new(nameof(mode3Time), 1, int.MaxValue);

    /// <summary>Why <paramref name="entry"/> cannot stand, or null when it can.</summary>
    public string? Check(int entry) =>
        entry < least ? $"is {entry}, below {least}"
        : entry > most ? $"is {entry}, above {most}"
        : null;
}
