using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// Reads one level table: decimal integers separated by commas, entry 1 for level 1 and so on.
/// The same text form comes from the shipped data file and from remote configuration.
/// </summary>
public static class LevelTableText
{
    /// <summary>Levels played per mode; a table needs at least one entry for each.</summary>
    public const int LevelCount = GameData.LEVEL_COUNT;

    /// <summary>
    /// Parses <paramref name="text"/>. Every comma starts a new entry, so an empty piece is an entry too
    /// (and not an integer). White space around a number and a leading sign are accepted. The table is
    /// unusable when a piece is not a 32-bit integer, an entry breaks <paramref name="rule"/>, or it has
    /// fewer than <see cref="LevelCount"/> entries; <paramref name="problem"/> then says why.
    /// </summary>
    public static bool TryParse(
        string text,
        LevelTableRule rule,
        [NotNullWhen(true)] out int[]? entries,
        [NotNullWhen(false)] out string? problem)
    {
        var pieces = text.Split(',');
        var parsed = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parsed[i]))
                return Fail($"entry {i + 1} (\"{Shown.Text(pieces[i])}\") is not an integer", out entries, out problem);
            if (rule.Check(parsed[i]) is { } why)
                return Fail($"entry {i + 1} {why}", out entries, out problem);
        }
        if (parsed.Length < LevelCount)
            return Fail($"it has {parsed.Length} entries, fewer than {LevelCount}", out entries, out problem);

        entries = parsed;
        problem = null;
        return true;
    }

    static bool Fail(string why, out int[]? entries, out string? problem)
    {
        entries = null;
        problem = why;
        return false;
    }
}
