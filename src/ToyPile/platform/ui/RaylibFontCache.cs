using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Font atlases rasterised at the sizes text is drawn at, so text stays crisp however the window scales.
/// Sizes fall into buckets about a tenth apart and a glyph is drawn from the smallest bucket not below its
/// size. At most one new atlas is made per frame (a popup scaling in would otherwise ask for many at once);
/// until it exists the nearest loaded one stands in. The least recently used atlases go beyond a limit.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private const int SmallestBucket = 8;
    private const float BucketStep = 1.1f;
    private const int MaxAtlases = 24;

    private sealed class Atlas(Font font)
    {
        public readonly Font font = font;
        public int lastUsedFrame;
    }

    private readonly Dictionary<(FontStyle style, int size), Atlas> atlases = [];
    private readonly HashSet<FontStyle> missingReported = [];
    private readonly int[] codepoints = [.. UiFonts.Codepoints];
    private int frame;
    private bool loadedThisFrame;

    /// <summary>Called before any text of a frame is drawn: the only time atlases can be freed safely.</summary>
    public void BeginFrame()
    {
        frame++;
        loadedThisFrame = false;
        while (atlases.Count > MaxAtlases)
        {
            var oldest = atlases.MinBy(a => a.Value.lastUsedFrame);
            Free(oldest.Value);
            atlases.Remove(oldest.Key);
        }
    }

    public Font Get(FontStyle style, float pixelSize)
    {
        var key = (style, BucketOf(pixelSize));
        if (!atlases.TryGetValue(key, out var atlas))
        {
            if (loadedThisFrame && Nearest(style, key.Item2) is { } standIn) atlas = standIn;
            else atlas = atlases[key] = Load(style, key.Item2);
        }
        atlas.lastUsedFrame = frame;
        return atlas.font;
    }

    public static int BucketOf(float pixelSize)
    {
        if (pixelSize <= SmallestBucket) return SmallestBucket;
        var step = MathF.Ceiling(MathF.Log(pixelSize / SmallestBucket) / MathF.Log(BucketStep) - 1e-4f);
        return (int)MathF.Ceiling(SmallestBucket * MathF.Pow(BucketStep, step) - 1e-3f);
    }

    private Atlas? Nearest(FontStyle style, int size)
    {
        Atlas? best = null;
        var bestDistance = int.MaxValue;
        foreach (var ((s, z), atlas) in atlases)
        {
            if (s != style || Math.Abs(z - size) >= bestDistance) continue;
            (best, bestDistance) = (atlas, Math.Abs(z - size));
        }
        return best;
    }

    private Atlas Load(FontStyle style, int size)
    {
        loadedThisFrame = true;
        var font = Raylib.LoadFontEx(UiFonts.PathOf(style), size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            if (missingReported.Add(style)) Console.WriteLine($"ui: cannot load the {style} font from {UiFonts.PathOf(style)}; drawing with the built-in one");
            return new Atlas(Raylib.GetFontDefault());
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(font);
        return new Atlas(font);
    }

    // Text is drawn from the atlas alone; each glyph's own picture, kept by the library for drawing text
    // into images, would hold a second copy of every atlas for nothing. UnloadFont skips the ones left empty.
    private static unsafe void ReleaseGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image.Data = null;
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) Free(atlas);
        atlases.Clear();
    }

    // The built-in font stands in for a missing file and belongs to the library.
    private static void Free(Atlas atlas)
    {
        if (atlas.font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(atlas.font);
    }
}
