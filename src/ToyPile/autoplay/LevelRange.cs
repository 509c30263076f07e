using System.Globalization;

namespace ToyPile.Autoplay;

/// <summary>The levels an autoplay run plays, first to last, both within the 100 levels of a mode.</summary>
public readonly record struct LevelRange(int first, int last)
{
    public const int LastLevel = 100;

    /// <summary>Reads "A-B" with 1 &lt;= A &lt;= B &lt;= 100; on failure says why.</summary>
    public static bool TryParse(string text, out LevelRange range, out string? problem)
    {
        range = default;
        problem = null;
        var parts = text.Split('-');
        if (parts.Length != 2 || !Level(parts[0], out var a) || !Level(parts[1], out var b))
        {
            problem = $"option --levels takes two levels from 1 to {LastLevel} as A-B, not '{text}'";
            return false;
        }
        if (a > b)
        {
            problem = $"option --levels plays upwards: {a} comes after {b}";
            return false;
        }
        range = new LevelRange(a, b);
        return true;
    }

    private static bool Level(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level is >= 1 and <= LastLevel;
}
