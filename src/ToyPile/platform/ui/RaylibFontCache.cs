using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Font atlases rasterised at the sizes text is drawn at, so text stays crisp however the window scales.
/// Sizes fall into buckets about a tenth apart and a glyph is drawn from the smallest bucket not below its
/// size. A size not yet loaded is rasterised on a worker thread while the nearest loaded one stands in, so a
/// popup scaling in or a new screen never holds up a frame by the milliseconds an atlas takes; the window's
/// thread only hands the finished picture over. The sizes a scene's screens use are built before its first
/// frame (see <see cref="WarmUp"/>). The least recently used atlases go beyond a limit.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private const int SmallestBucket = 8;
    private const float BucketStep = 1.1f;
    private const int MaxAtlases = 24;
    // As the library's own loader pads each glyph in the atlas, so that bilinear sampling never bleeds into a neighbour.
    private const int GlyphPadding = 4;

    private sealed class Atlas(Font font)
    {
        public readonly Font font = font;
        public int lastUsedFrame;
    }

    private readonly Dictionary<(FontStyle style, int size), Atlas> atlases = [];
    private readonly Dictionary<(FontStyle style, int size), Task<RasterisedFont?>> building = [];
    private readonly List<(FontStyle style, int size)> finished = [];
    private readonly HashSet<FontStyle> missingReported = [];
    private readonly int[] codepoints = [.. UiFonts.Codepoints];
    private readonly Lazy<byte[]?>[] fontFiles;
    private int frame;

    public RaylibFontCache() =>
        fontFiles = [.. Enum.GetValues<FontStyle>().Select(style => new Lazy<byte[]?>(() => ReadFontFile(style)))];

    /// <summary>Called before any text of a frame is drawn: the only time atlases can be freed or handed over safely.</summary>
    public void BeginFrame()
    {
        frame++;
        AdoptFinished(wait: false);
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
            if (Nearest(style, key.Item2) is { } standIn)
            {
                StartBuilding(key);
                atlas = standIn;
            }
            // The first text of a style has nothing to stand in for it.
            else atlas = atlases[key] = Upload(key, Rasterise(key.style, key.Item2));
        }
        atlas.lastUsedFrame = frame;
        return atlas.font;
    }

    /// <summary>Builds the atlases of all these pixel sizes at once, on worker threads, and waits for them: before the first frame.</summary>
    public void WarmUp(IEnumerable<(FontStyle style, float pixelSize)> sizes)
    {
        foreach (var (style, pixelSize) in sizes)
        {
            var key = (style, BucketOf(pixelSize));
            if (!atlases.ContainsKey(key)) StartBuilding(key);
        }
        AdoptFinished(wait: true);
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

    private void StartBuilding((FontStyle style, int size) key)
    {
        if (building.ContainsKey(key)) return;
        building[key] = Task.Run(() => Rasterise(key.style, key.size));
    }

    private void AdoptFinished(bool wait)
    {
        if (building.Count == 0) return;
        finished.Clear();
        foreach (var (key, task) in building)
            if (wait || task.IsCompleted) finished.Add(key);
        foreach (var key in finished)
        {
            var rasterised = building[key].GetAwaiter().GetResult();
            building.Remove(key);
            atlases[key] = Upload(key, rasterised);
        }
    }

    private RasterisedFont? Rasterise(FontStyle style, int size) =>
        fontFiles[(int)style].Value is { } file ? RasterisedFont.Make(file, size, codepoints, GlyphPadding) : null;

    private Atlas Upload((FontStyle style, int size) key, RasterisedFont? rasterised)
    {
        if (rasterised?.ToFont() is not { } font)
        {
            if (missingReported.Add(key.style)) Console.WriteLine($"ui: cannot load the {key.style} font from {UiFonts.PathOf(key.style)}; drawing with the built-in one");
            return new Atlas(Raylib.GetFontDefault());
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new Atlas(font);
    }

    private static byte[]? ReadFontFile(FontStyle style)
    {
        try { return File.ReadAllBytes(UiFonts.PathOf(style)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        foreach (var task in building.Values) task.GetAwaiter().GetResult()?.Dispose();
        building.Clear();
        foreach (var atlas in atlases.Values) Free(atlas);
        atlases.Clear();
    }

    // The built-in font stands in for a missing file and belongs to the library.
    private static void Free(Atlas atlas)
    {
        if (atlas.font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(atlas.font);
    }
}
