namespace ToyPile.Platform;

/// <summary>
/// Horizontal metrics of a TrueType font, read from its tables so text is measured the same with and without
/// a window. Sizes follow the rasteriser's convention: a font size is the height from the ascender to the
/// descender, and every value here is a fraction of it.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, float> advances;
    private readonly float missingAdvance;

    private FontMetrics(Dictionary<int, float> advances, float missingAdvance, float ascent, float capHeight, float lineGap)
    {
        this.advances = advances;
        this.missingAdvance = missingAdvance;
        this.ascent = ascent;
        this.capHeight = capHeight;
        this.lineGap = lineGap;
    }

    /// <summary>Baseline below the top of the line box.</summary>
    public float ascent { get; }

    /// <summary>Height of capital letters above the baseline.</summary>
    public float capHeight { get; }

    /// <summary>Extra space the font asks for between lines.</summary>
    public float lineGap { get; }

    /// <summary>How far the pen moves after the glyph; codepoints the font lacks use its missing-glyph box.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : missingAdvance;

    /// <summary>Rough metrics for when a font file cannot be read, so layout still gives sensible sizes.</summary>
    public static FontMetrics Fallback { get; } = new([], 0.5f, 0.8f, 0.56f, 0f);

    /// <summary>Reads the advances of the given codepoints; throws <see cref="InvalidDataException"/> on a broken file.</summary>
    public static FontMetrics FromTrueType(byte[] data, IEnumerable<int> codepoints)
    {
        var font = new TrueTypeTables(data);
        var head = font.Table("head");
        var hhea = font.Table("hhea");
        var hmtx = font.Table("hmtx");
        var unitsPerEm = font.U16(head + 18);
        var ascender = font.I16(hhea + 4);
        var descender = font.I16(hhea + 6);
        var gap = font.I16(hhea + 8);
        var metricCount = font.U16(hhea + 34);
        var height = (float)(ascender - descender);
        if (unitsPerEm == 0 || height <= 0 || metricCount == 0) throw new InvalidDataException("font has no usable vertical metrics");

        float AdvanceOf(int glyph) => font.U16(hmtx + 4 * Math.Min(glyph, metricCount - 1)) / height;

        var cmap = new TrueTypeCharacterMap(font);
        var advances = new Dictionary<int, float>();
        foreach (var cp in codepoints) advances[cp] = AdvanceOf(cmap.GlyphOf(cp));
        return new FontMetrics(advances, AdvanceOf(0), ascender / height, CapHeightUnits(font, ascender) / height, gap / height);
    }

    // Fonts older than version 2 of the OS/2 table do not say; seven tenths of the ascender is typical.
    private static float CapHeightUnits(TrueTypeTables font, short ascender) =>
        font.TryTable("OS/2", out var os2) && font.U16(os2) >= 2 && font.I16(os2 + 88) > 0 ? font.I16(os2 + 88) : ascender * 0.7f;
}
