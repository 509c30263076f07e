using System.Numerics;
using System.Text;

namespace ToyPile.Platform;

/// <summary>
/// Breaks text into lines at spaces (and at every newline), picks the size for best fit and places the lines.
/// Best fit takes the largest size from the minimum to the maximum at which every line fits the box's width and
/// the lines fit its height, in whole units below the maximum; when even the minimum overflows, the minimum.
/// </summary>
public static class TextLayouter
{
    public static TextLayout Layout(in TextRequest request)
    {
        var metrics = UiFonts.Metrics(request.font);
        var paragraphs = Codepoints(request.text ?? "");
        var size = request.bestFit ? FitSize(request, metrics, paragraphs) : request.fontSize;
        if (size <= 0 || float.IsNaN(size)) return TextLayout.Empty(request.font, 0);
        var lines = Break(paragraphs, metrics, request.wrap ? request.box.X / size : float.PositiveInfinity);
        return Place(request, metrics, size, lines);
    }

    private static float FitSize(in TextRequest r, FontMetrics metrics, List<List<int>> paragraphs)
    {
        var max = r.maxFontSize;
        var min = MathF.Min(r.minFontSize, max);
        if (max <= 0) return 0;
        if (Fits(r, metrics, paragraphs, max)) return max;
        // Fitting only gets easier as the size drops, so a binary search over whole units finds the largest.
        var low = (int)MathF.Ceiling(MathF.Max(min, 1));
        var high = (int)MathF.Ceiling(max) - 1;
        var best = MathF.Max(min, 0);
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(r, metrics, paragraphs, mid)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        return best;
    }

    private static bool Fits(in TextRequest r, FontMetrics metrics, List<List<int>> paragraphs, float size)
    {
        var lines = Break(paragraphs, metrics, r.wrap ? r.box.X / size : float.PositiveInfinity);
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.width);
        return widest * size <= r.box.X && BlockHeight(lines.Count, size, metrics) <= r.box.Y;
    }

    private static float LineAdvance(float size, FontMetrics metrics) => size * (1 + metrics.lineGap);

    private static float BlockHeight(int lineCount, float size, FontMetrics metrics) =>
        lineCount == 0 ? 0 : (lineCount - 1) * LineAdvance(size, metrics) + size;

    private readonly record struct BrokenLine(List<int> codepoints, float width);

    /// <summary>Greedy breaking at spaces with widths at size 1; a word longer than the limit gets a line of its own.</summary>
    private static List<BrokenLine> Break(List<List<int>> paragraphs, FontMetrics metrics, float limit)
    {
        var lines = new List<BrokenLine>();
        var space = metrics.Advance(' ');
        foreach (var paragraph in paragraphs)
        {
            var line = new List<int>();
            var width = 0f;
            foreach (var word in Words(paragraph))
            {
                var wordWidth = 0f;
                foreach (var cp in word) wordWidth += metrics.Advance(cp);
                if (line.Count > 0 && width + space + wordWidth > limit)
                {
                    lines.Add(Trimmed(line, width, space));
                    line = [];
                    width = 0;
                }
                if (line.Count > 0 || width > 0) { line.Add(' '); width += space; }
                line.AddRange(word);
                width += wordWidth;
            }
            lines.Add(Trimmed(line, width, space));
        }
        return lines;
    }

    // Spaces at the end of a line take no room, or centred and right-aligned lines would sit off.
    private static BrokenLine Trimmed(List<int> line, float width, float space)
    {
        while (line.Count > 0 && line[^1] == ' ')
        {
            line.RemoveAt(line.Count - 1);
            width -= space;
        }
        return new BrokenLine(line, width);
    }

    private static IEnumerable<List<int>> Words(List<int> paragraph)
    {
        var word = new List<int>();
        foreach (var cp in paragraph)
        {
            if (cp == ' ') { yield return word; word = []; }
            else word.Add(cp);
        }
        yield return word;
    }

    private static TextLayout Place(in TextRequest r, FontMetrics metrics, float size, List<BrokenLine> lines)
    {
        var advance = LineAdvance(size, metrics);
        var height = BlockHeight(lines.Count, size, metrics);
        var top = VerticalAlign(r.alignment) switch
        {
            0 => 0f,
            2 => r.box.Y - height,
            // Centre from the first line's cap tops to the last line's baseline: that is where the eye finds the middle.
            _ => (r.box.Y - ((metrics.ascent - metrics.capHeight) * size + (lines.Count - 1) * advance + metrics.ascent * size)) / 2,
        };
        var placed = new List<TextLine>(lines.Count);
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines[i].width * size;
            widest = MathF.Max(widest, width);
            var x = HorizontalAlign(r.alignment) switch { 0 => 0f, 2 => r.box.X - width, _ => (r.box.X - width) / 2 };
            var glyphs = new List<TextGlyph>(lines[i].codepoints.Count);
            foreach (var cp in lines[i].codepoints)
            {
                if (cp != ' ') glyphs.Add(new TextGlyph(cp, x));
                x += metrics.Advance(cp) * size;
            }
            placed.Add(new TextLine(top + i * advance, width, glyphs));
        }
        return new TextLayout(r.font, size, placed, new Vector2(widest, height));
    }

    private static int HorizontalAlign(TextAlign a) => (int)a % 3;
    private static int VerticalAlign(TextAlign a) => (int)a / 3;

    /// <summary>Paragraphs of drawable codepoints: tabs become spaces, carriage returns go.</summary>
    private static List<List<int>> Codepoints(string text)
    {
        var paragraphs = new List<List<int>> { new() };
        foreach (var rune in text.EnumerateRunes())
        {
            switch (rune.Value)
            {
                case '\n': paragraphs.Add([]); break;
                case '\r': break;
                case '\t': paragraphs[^1].Add(' '); break;
                default: paragraphs[^1].Add(UiFonts.Drawable(rune.Value)); break;
            }
        }
        return paragraphs;
    }
}
