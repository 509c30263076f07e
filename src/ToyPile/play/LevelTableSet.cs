using System.Globalization;

namespace ToyPile.Play;

/// <summary>
/// The five level table texts as the game starts with them, before remote configuration may replace some.
/// Each text is comma-separated integers, one entry per level (see <see cref="LevelTableText"/>).
/// </summary>
public sealed record LevelTableSet(
    string mode1TotalStr,
    string mode2TotalStr,
    string mode2TimeStr,
    string mode3TotalStr,
    string mode3TimeStr)
{
    /// <summary>The tables computed from <see cref="LevelCurve"/>: what plays when the data file cannot be used.</summary>
    public static LevelTableSet BuiltIn { get; } = new(
        TextOf(LevelCurve.PairsTotal),
        TextOf(LevelCurve.PartsTotal),
        TextOf(LevelCurve.PartsClock),
        TextOf(LevelCurve.PairsTotal),
        TextOf(LevelCurve.PairsClock));

    /// <summary>Where the build puts the shipped level tables.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level-tables.json");

    /// <summary>Loads <see cref="ShippedPath"/>; see <see cref="Load"/>.</summary>
    public static LevelTableSet LoadShipped(Action<string> log) => Load(ShippedPath, log);

    /// <summary>
    /// Reads the tables from a JSON object whose string members <c>mode1Total</c>, <c>mode2Total</c>,
    /// <c>mode2Time</c>, <c>mode3Total</c> and <c>mode3Time</c> hold the table texts. Never throws:
    /// every table that is missing, not a string or rejected by <see cref="LevelTableText.TryParse"/> under its <see cref="LevelTableRule"/>
    /// (and all five when the file is absent or not JSON) is replaced by its built-in text, with one
    /// <paramref name="log"/> line per replaced table naming it and the reason.
    /// </summary>
    public static LevelTableSet Load(string path, Action<string> log)
    {
        using var file = LevelTableFile.Open(path);
        string Pick(LevelTableRule rule, string builtIn)
        {
            if (file.TryGetText(rule.key, out var text, out var problem) && LevelTableText.TryParse(text, rule, out _, out problem))
                return text;
            log($"Level tables: {rule.key} falls back to the built-in table because {problem}.");
            return builtIn;
        }

        return new LevelTableSet(
            Pick(LevelTableRule.mode1Total, BuiltIn.mode1TotalStr),
            Pick(LevelTableRule.mode2Total, BuiltIn.mode2TotalStr),
            Pick(LevelTableRule.mode2Time, BuiltIn.mode2TimeStr),
            Pick(LevelTableRule.mode3Total, BuiltIn.mode3TotalStr),
            Pick(LevelTableRule.mode3Time, BuiltIn.mode3TimeStr));
    }

    static string TextOf(Func<int, int> entryOfLevel) =>
        string.Join(",", Enumerable.Range(1, LevelTableText.LevelCount)
            .Select(level => entryOfLevel(level).ToString(CultureInfo.InvariantCulture)));
}
