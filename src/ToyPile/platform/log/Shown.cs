using System.Globalization;
using System.Text;

namespace ToyPile.Platform;

/// <summary>
/// Text that came from outside (a file, a server), made fit to stand inside one console line: a control character
/// (a line break, an escape a terminal acts on) shows as its \u code, half a surrogate pair as a replacement mark,
/// and a long text is cut so that a reason never buries the log under the input it refuses.
/// </summary>
public static class Shown
{
    /// <summary>Enough to recognise a value or the start of a broken document.</summary>
    public const int MAX_CHARS = 80;

    public static string Text(string text, int maxChars = MAX_CHARS)
    {
        var cut = text.Length > maxChars;
        var shown = new StringBuilder(Math.Min(text.Length, maxChars) + 8);
        for (var i = 0; i < text.Length && i < maxChars; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) && i + 1 < maxChars)
                shown.Append(c).Append(text[++i]);
            else if (char.IsSurrogate(c)) shown.Append('\uFFFD');
            else if (char.IsControl(c)) shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        return cut ? shown.Append("...").ToString() : shown.ToString();
    }
}
