using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The looks of the play area the theme store sells: a floor picture painted in code and the colour of the ground
/// around it. Every floor stays calm and light or dark enough that the toys read on it, in colour and in grey (the
/// look check measures each kind against each floor).
/// </summary>
internal static class BackgroundLooks
{
    /// <summary>A floor: its picture as a function of the point, the ledge along its walls and the tray beyond them.</summary>
    public sealed record Look(string name, Color rim, Color surround, Func<Vector2, Color> paint);

    public const int PictureWidth = 160;
    public const int ThumbnailSize = 96;
    // The floor is fitted to the frame taller than wide: the picture is too, so its pattern keeps its shape on screen.
    public const float Aspect = 1.6f;

    public static readonly IReadOnlyList<Look> all =
    [
        new("Cream", Palette.Rim, Palette.Tray, Cream),
        new("Mint tiles", Color.FromHex("#BFE6D3"), Color.FromHex("#8CCBAE"), Tiles(Color.FromHex("#D9F2E6"), Color.FromHex("#C6EAD9"), Color.FromHex("#F4FFF9"))),
        new("Sky stripes", Color.FromHex("#C3D8F5"), Color.FromHex("#8EB0E0"), Stripes(Color.FromHex("#E2EEFD"), Color.FromHex("#D2E3FA"))),
        new("Lavender waves", Color.FromHex("#CDBEF0"), Color.FromHex("#A08ED8"), Waves(Color.FromHex("#F1EBFF"), Color.FromHex("#E5DCFD"))),
        new("Wood planks", Color.FromHex("#C99B6B"), Color.FromHex("#9C7048"), Planks),
        new("Peach dots", Color.FromHex("#FFC4AE"), Color.FromHex("#E89E86"), Dots(Color.FromHex("#FFE6DA"), Color.FromHex("#FFC6AD"))),
        new("Meadow", Color.FromHex("#B9DE9F"), Color.FromHex("#86B96D"), Meadow),
        new("Ice", Color.FromHex("#BFE3EE"), Color.FromHex("#8CC3D6"), Ice),
        new("Night sky", Color.FromHex("#3D4785"), Color.FromHex("#161A38"), NightSky),
        new("Sage quilt", Color.FromHex("#C9DDB8"), Color.FromHex("#9DBB88"), Quilt(Color.FromHex("#EBF4E4"), Color.FromHex("#E2EEDA"), Color.FromHex("#BDD3AC"))),
    ];

    /// <summary>The floor picture, its top toward the far wall.</summary>
    public static Texture Picture(Look look) => Painted(look.name, PictureWidth, (int)(PictureWidth * Aspect), look.paint);

    /// <summary>The store's thumbnail of a floor: a square of the same pattern from the middle of the floor.</summary>
    public static Texture Thumbnail(Look look) =>
        Painted($"{look.name} thumbnail", ThumbnailSize, ThumbnailSize, p => look.paint(p + new Vector2(0, (Aspect - 1) / 2)));

    /// <summary>The thumbnail behind a lock: its shapes kept, its colours faded into a dusky lilac.</summary>
    public static Texture LockedThumbnail(Look look)
    {
        var picture = Thumbnail(look);
        var dusk = Color.FromHex("#8C82A8");
        for (var y = 0; y < picture.height; y++)
        for (var x = 0; x < picture.width; x++)
        {
            var c = picture.GetPixel(x, y);
            var grey = 0.3f * c.r + 0.55f * c.g + 0.15f * c.b;
            picture.SetPixel(x, y, Color.Lerp(new Color(grey, grey, grey), dusk, 0.6f));
        }
        return picture;
    }

    /// <summary>
    /// Paints a picture from a function of the point, measured in widths of the picture (0 to 1 across, 0 to
    /// <see cref="Aspect"/> down the floor), two by two samples to each pixel.
    /// </summary>
    private static Texture Painted(string name, int width, int height, Func<Vector2, Color> paint)
    {
        var t = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var sum = Vector4.Zero;
            for (var s = 0; s < 4; s++)
            {
                var c = paint(new Vector2(x + 0.25f + (s & 1) * 0.5f, y + 0.25f + (s >> 1) * 0.5f) / width);
                sum += new Vector4(c.r, c.g, c.b, 1f);
            }
            sum /= 4f;
            t.SetPixel(x, y, new Color(sum.X, sum.Y, sum.Z));
        }
        return t;
    }

    private static float Fract(float v) => v - MathF.Floor(v);

    /// <summary>A cheap repeatable noise, 0 to 1, for grain and speckles.</summary>
    private static float Hash(float x, float y) => Fract(MathF.Sin(x * 127.1f + y * 311.7f) * 43758.547f);

    // The floor's own gradient toward the bottom stops short of the palette's darker end: there, a yellow toy's
    // lightness would be the floor's.
    private static readonly Color CreamFar = Color.FromHex("#F8E3C6");

    private static Color Cream(Vector2 p)
    {
        var c = Color.Lerp(Palette.FloorLight, CreamFar, p.Y / Aspect);
        return OnDotGrid(p, 12f, 0.12f) ? Color.Lerp(c, Palette.FloorDark * 0.96f, 0.8f) : c;
    }

    private static bool OnDotGrid(Vector2 p, float cells, float radius)
    {
        var row = MathF.Floor(p.Y * cells);
        var q = new Vector2(Fract(p.X * cells + (row % 2) * 0.5f), Fract(p.Y * cells));
        return Vector2.Distance(q, new Vector2(0.5f)) < radius;
    }

    private static Func<Vector2, Color> Tiles(Color a, Color b, Color grout) => p =>
    {
        const float cells = 8f;
        var q = new Vector2(Fract(p.X * cells), Fract(p.Y * cells));
        if (q.X < 0.05f || q.Y < 0.05f) return grout;
        return ((int)(p.X * cells) + (int)(p.Y * cells)) % 2 == 0 ? a : b;
    };

    private static Func<Vector2, Color> Stripes(Color a, Color b) => p => Fract((p.X + p.Y) * 7f) < 0.5f ? a : b;

    private static Func<Vector2, Color> Waves(Color a, Color b) => p =>
        Fract(p.Y * 8f + 0.12f * MathF.Sin(p.X * MathF.Tau * 3f)) < 0.5f ? a : b;

    private static Color Planks(Vector2 p)
    {
        const float planks = 6f;
        var plank = MathF.Floor(p.X * planks);
        var across = Fract(p.X * planks);
        var along = Fract(p.Y * 2f + Hash(plank, 1f));
        if (across < 0.035f || along < 0.012f) return Color.FromHex("#E3C9A6");
        var tone = Color.Lerp(Color.FromHex("#FCEFDB"), Color.FromHex("#F7E6CD"), Hash(plank, 7f));
        var grain = 0.5f + 0.5f * MathF.Sin(p.Y * 60f + MathF.Sin(p.Y * 9f + plank) * 3f + across * 4f);
        return Color.Lerp(tone, tone * 0.96f, grain * 0.6f);
    }

    private static Func<Vector2, Color> Dots(Color ground, Color dot) => p => OnDotGrid(p, 6f, 0.26f) ? dot : ground;

    private static Color Meadow(Vector2 p)
    {
        var c = Color.Lerp(Color.FromHex("#EAF7DC"), Color.FromHex("#E0F2CC"), p.Y / Aspect);
        var cell = new Vector2(MathF.Floor(p.X * 14f), MathF.Floor(p.Y * 14f));
        var q = new Vector2(Fract(p.X * 14f), Fract(p.Y * 14f)) - new Vector2(Hash(cell.X, cell.Y), Hash(cell.Y, cell.X)) * 0.6f - new Vector2(0.2f);
        // A little tuft in each cell: three short blades leaning apart.
        var blade = MathF.Abs(q.X - q.Y * 0.3f) < 0.03f || MathF.Abs(q.X + q.Y * 0.3f) < 0.03f || MathF.Abs(q.X) < 0.025f;
        return blade && q.Y > -0.25f && q.Y < 0f ? Color.FromHex("#C9E6AE") : c;
    }

    /// <summary>Pale blue ice with thin white cracks running across it.</summary>
    private static Color Ice(Vector2 p)
    {
        var c = Color.Lerp(Color.FromHex("#DAF1F8"), Color.FromHex("#CEEBF4"), Hash(MathF.Floor(p.X * 5f), MathF.Floor(p.Y * 5f)));
        var crack = MathF.Abs(Fract(p.X * 3f + 0.35f * MathF.Sin(p.Y * 11f)) - 0.5f) < 0.012f
            || MathF.Abs(Fract(p.Y * 2.5f + 0.3f * MathF.Sin(p.X * 9f)) - 0.5f) < 0.012f;
        return crack ? Color.white : c;
    }

    private static Color NightSky(Vector2 p)
    {
        var c = Color.Lerp(Color.FromHex("#191E46"), Color.FromHex("#14183A"), p.Y / Aspect);
        var cell = new Vector2(MathF.Floor(p.X * 16f), MathF.Floor(p.Y * 16f));
        var centre = new Vector2(Hash(cell.X, cell.Y), Hash(cell.Y + 3f, cell.X)) * 0.7f + new Vector2(0.15f);
        var q = new Vector2(Fract(p.X * 16f), Fract(p.Y * 16f));
        var twinkle = Hash(cell.X + 9f, cell.Y) > 0.55f && Vector2.Distance(q, centre) < 0.07f;
        return twinkle ? Color.FromHex("#FFF3B0") : c;
    }

    private static Func<Vector2, Color> Quilt(Color a, Color b, Color seam) => p =>
    {
        var u = Fract((p.X + p.Y) * 5f);
        var v = Fract((p.X - p.Y) * 5f);
        if (u < 0.025f || v < 0.025f) return seam;
        return (u < 0.5f) == (v < 0.5f) ? a : b;
    };
}
