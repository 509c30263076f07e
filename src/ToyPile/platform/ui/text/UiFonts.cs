namespace ToyPile.Platform;

/// <summary>The two faces of the game: Title for titles, numbers and button labels; Body for small text.</summary>
public enum FontStyle { Title, Body }

/// <summary>
/// The shipped font files, the glyphs the UI renders (others show as '?') and each face's metrics, read once.
/// A font that cannot be read gets one console line and rough metrics, and the game goes on.
/// </summary>
public static class UiFonts
{
    private static readonly Lazy<FontMetrics> title = new(() => Load(FontStyle.Title));
    private static readonly Lazy<FontMetrics> body = new(() => Load(FontStyle.Body));

    /// <summary>Printable ASCII, Latin-1 letters and the typographic marks the game's texts use.</summary>
    public static IReadOnlyList<int> Codepoints { get; } =
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA0, 0x100 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
    ];

    private static readonly HashSet<int> known = [.. Codepoints];

    /// <summary>What a codepoint is drawn as: itself when the UI loads it, else the question mark.</summary>
    public static int Drawable(int codepoint) => known.Contains(codepoint) ? codepoint : '?';

    public static string PathOf(FontStyle style) => Path.Combine(AppContext.BaseDirectory, "assets", "fonts",
        style == FontStyle.Title ? "Comfortaa-Bold.ttf" : "Quicksand-Medium.ttf");

    public static FontMetrics Metrics(FontStyle style) => style == FontStyle.Title ? title.Value : body.Value;

    private static FontMetrics Load(FontStyle style)
    {
        var path = PathOf(style);
        try
        {
            return FontMetrics.FromTrueType(File.ReadAllBytes(path), Codepoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var line = $"ui: cannot read the {style} font {path} ({e.Message}); measuring text with rough metrics";
            if (Scene.CurrentOrNull is { } scene) scene.log.Line(line);
            else Console.WriteLine(line);
            return FontMetrics.Fallback;
        }
    }
}
