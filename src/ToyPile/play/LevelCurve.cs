namespace ToyPile.Play;

/// <summary>
/// The difficulty curve of all three modes, level by level (1 to 100). The shipped level-tables.json
/// is generated from these functions, and they are also the built-in tables the game falls back to
/// when that file cannot be used, so a broken data file still plays the same game.
/// </summary>
public static class LevelCurve
{
    // Pairs modes: the ramp runs from 6 to 34 pairs; the closing level of stage 20 adds 2, so level 100 has 72 toys.
    const double FirstPairs = 6, LastRampPairs = 34;
    const double FirstSecondsPerPair = 10, LastSecondsPerPair = 4.5;

    // Missing-parts mode: filler and parts together, from 10 to 47 on the ramp (50 at level 100).
    const double FirstPartsTotal = 10, LastRampPartsTotal = 47;
    // Its clock never runs out, so it only has to look unhurried next to the pile it belongs to.
    const int PartsSecondsPerToy = 12;

    const int ClockStep = 5;
    const int LevelsPerStage = 5;

    // Offsets by position in a stage of five levels: a breather on the third level and a harder fifth
    // level, so that every stage opens a little easier than the level that closed the one before.
    static readonly int[] pairsStageOffset = [0, 0, -1, 0, 2];
    static readonly int[] partsStageOffset = [0, 0, -1, 0, 3];

    /// <summary>Toys in a level of a pairs mode (mode 1 and mode 3); always even.</summary>
    public static int PairsTotal(int level) => 2 * Pairs(level);

    /// <summary>Clock start of a mode 3 level in seconds: a whole number of five-second steps.</summary>
    public static int PairsClock(int level) =>
        RoundToStep(Pairs(level) * Ramp(FirstSecondsPerPair, LastSecondsPerPair, level), ClockStep);

    /// <summary>Toys in a mode 2 level, its missing parts included.</summary>
    public static int PartsTotal(int level) =>
        RoundToStep(Ramp(FirstPartsTotal, LastRampPartsTotal, level), 1) + StageOffset(partsStageOffset, level);

    /// <summary>Clock start of a mode 2 level in seconds.</summary>
    public static int PartsClock(int level) => RoundToStep(PartsTotal(level) * PartsSecondsPerToy, ClockStep);

    static int Pairs(int level) =>
        RoundToStep(Ramp(FirstPairs, LastRampPairs, level), 1) + StageOffset(pairsStageOffset, level);

    static int StageOffset(int[] offsets, int level) => offsets[(level - 1) % LevelsPerStage];

    static double Ramp(double first, double last, int level) =>
        first + (last - first) * (level - 1) / (LevelTableText.LevelCount - 1);

    static int RoundToStep(double value, int step) =>
        step * (int)Math.Round(value / step, MidpointRounding.AwayFromZero);
}
