/*
 * Locates one format 4 subtable in the constructor, then each GlyphOf call walks its segments
 * directly in the font bytes, so a read outside the data throws InvalidDataException from either
 * place.
 */
namespace ToyPile.Platform;

/// <summary>Codepoint to glyph lookup through the font's Unicode map of the basic plane (format 4), which every glyph the UI loads lies in.</summary>
internal sealed class TrueTypeCharacterMap
{
    private readonly TrueTypeTables font;
    private readonly int subtable;

    public TrueTypeCharacterMap(TrueTypeTables font)
    {
        this.font = font;
        var cmap = font.Table("cmap");
        var count = font.U16(cmap + 2);
        subtable = -1;
        for (var i = 0; i < count && subtable < 0; i++)
        {
            var record = cmap + 4 + 8 * i;
            // Record offsets count from the start of cmap, not of the file.
            var at = cmap + (int)font.U32(record + 4);
            var (platform, encoding) = (font.U16(record), font.U16(record + 2));
            // Windows Unicode or plain Unicode; other platforms' maps are not Unicode.
            if ((platform == 3 && encoding == 1 || platform == 0) && font.U16(at) == 4) subtable = at;
        }
        if (subtable < 0) throw new InvalidDataException("font has no Unicode character map of the basic plane");
    }

    public int GlyphOf(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var segments = font.U16(subtable + 6) / 2;
        var ends = subtable + 14;
        // The extra 2 skips the padding word between end and start codes.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by end code, so the first one reaching the codepoint decides;
            // starting above it means a gap, glyph 0.
            if (codepoint > font.U16(ends + 2 * i)) continue;
            var start = font.U16(starts + 2 * i);
            if (codepoint < start) return 0;
            var delta = font.I16(deltas + 2 * i);
            var rangeOffset = font.U16(rangeOffsets + 2 * i);
            // The mask wraps modulo 65536: codepoint 65 with delta -29 gives glyph 36.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // rangeOffset counts bytes from its own slot, hence the slot's address in the sum.
            var glyph = font.U16(rangeOffsets + 2 * i + rangeOffset + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}
