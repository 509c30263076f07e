using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// A font rasterised at one size into an atlas picture in memory: the part of loading a font that needs no
/// drawing context, so it can run on any thread. <see cref="ToFont"/> then hands the picture to the renderer.
/// </summary>
internal sealed unsafe class RasterisedFont : IDisposable
{
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Raylib_cs.Image atlas;
    private readonly int glyphCount;
    private readonly int size;
    private readonly int padding;

    private RasterisedFont(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int glyphCount, int size, int padding)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.glyphCount = glyphCount;
        this.size = size;
        this.padding = padding;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels, or null when the file is not a font.</summary>
    public static RasterisedFont? Make(byte[] file, int size, int[] codepoints, int padding)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // Text is drawn from the atlas alone; each glyph's own picture, kept by the library for drawing text into
        // images, would hold a second copy of every atlas for nothing. Unloading the font skips the ones left empty.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image.Data = null;
        }
        return new RasterisedFont(glyphs, recs, atlas, codepoints.Length, size, padding);
    }

    /// <summary>Uploads the atlas and gives its glyphs to the font, which then owns them; on the window's thread.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        glyphs = null;
    }
}
