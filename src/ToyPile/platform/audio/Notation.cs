using System.Globalization;

namespace ToyPile.Platform;

/// <summary>
/// Reads the tunes as a musician writes them: "A4 C5:0.5 -:2 | Bb4" is a note name with its octave (or "-" for
/// a rest), then ":" and its length in beats when that is not one beat. Bar lines are only for the reader.
/// Chords are written the same way with chord names: "F:4 Dm Gm7:2".
/// </summary>
internal static class Notation
{
    public const int REST = -1;

    static readonly Dictionary<char, int> letters = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    static readonly (string suffix, int[] intervals)[] chordKinds =
    [
        ("maj7", [0, 4, 7, 11]), ("m7", [0, 3, 7, 10]), ("7", [0, 4, 7, 10]), ("sus4", [0, 5, 7]),
        ("m", [0, 3, 7]), ("", [0, 4, 7]),
    ];

    /// <summary>The notes of a tune as MIDI numbers (or <see cref="REST"/>) with their lengths in beats.</summary>
    public static (int note, float beats)[] Tune(string text) =>
        [.. Tokens(text).Select(t => (t.name == "-" ? REST : Note(t.name), t.beats))];

    /// <summary>Chords as their pitch classes above C (the root first) with their lengths in beats.</summary>
    public static (int[] pitchClasses, float beats)[] Chords(string text) =>
        [.. Tokens(text).Select(t => (Chord(t.name), t.beats))];

    /// <summary>A note name with its octave, "C4" being middle C (MIDI 60).</summary>
    public static int Note(string name)
    {
        var (pitchClass, rest) = PitchClass(name);
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{name}' has no octave");
        return 12 * (octave + 1) + pitchClass;
    }

    static int[] Chord(string name)
    {
        var (root, rest) = PitchClass(name);
        foreach (var (suffix, intervals) in chordKinds)
            if (rest == suffix) return [.. intervals.Select(i => root + i)];
        throw new FormatException($"'{name}' is no chord this notation knows");
    }

    static (int pitchClass, string rest) PitchClass(string name)
    {
        if (name.Length == 0 || !letters.TryGetValue(name[0], out var pitch)) throw new FormatException($"'{name}' is no note name");
        var rest = name[1..];
        if (rest.StartsWith('#')) (pitch, rest) = (pitch + 1, rest[1..]);
        else if (rest.StartsWith('b')) (pitch, rest) = (pitch - 1, rest[1..]);
        return ((pitch + 12) % 12, rest);
    }

    static IEnumerable<(string name, float beats)> Tokens(string text)
    {
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (token == "|") continue;
            var colon = token.IndexOf(':');
            if (colon < 0)
            {
                yield return (token, 1f);
                continue;
            }
            if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var beats) || beats <= 0)
                throw new FormatException($"'{token}' has no length in beats");
            yield return (token[..colon], beats);
        }
    }
}
