using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The tutorial's finger: a cartoon hand pointing up with its index finger, the other fingers folded over the palm and
/// the thumb along its side, outlined in the panels' dark ink over a soft shadow and ending in a sleeve cuff. Drawn in
/// layers, back to front, each shape with its own outline, so the folded fingers read as fingers.
/// </summary>
internal static class HandPicture
{
    public const int WIDTH = 200;
    public const int HEIGHT = 260;
    /// <summary>Where the fingertip touches, as a fraction of the picture from its top left: the pivot it is placed by.</summary>
    public static readonly Vector2 Fingertip = new(78f / WIDTH, 14f / HEIGHT);

    private const float Ink = 7f;
    private static readonly Color skin = Color.FromHex("#FFE3C8");
    private static readonly Color shade = Color.FromHex("#F6C9A4");
    private static readonly Color cuff = UiPalette.titleBand;

    private delegate float Shape(Vector2 p);

    public static Texture Draw()
    {
        var canvas = new Vector4[WIDTH * HEIGHT];
        Shape palm = p => RoundedBox(p, new Vector2(70, 118), new Vector2(168, 222), 34);
        Shape index = p => Capsule(p, new Vector2(78, 40), new Vector2(78, 150), 22);
        Shape thumb = p => Capsule(p, new Vector2(70, 200), new Vector2(34, 150), 20);
        Shape cuffShape = p => RoundedBox(p, new Vector2(78, 214), new Vector2(168, 252), 10);
        Shape[] folded =
        [
            p => Capsule(p, new Vector2(112, 124), new Vector2(118, 156), 19),
            p => Capsule(p, new Vector2(142, 130), new Vector2(146, 160), 18),
            p => Capsule(p, new Vector2(168, 140), new Vector2(168, 166), 16),
        ];
        Shape whole = p => MathF.Min(MathF.Min(MathF.Min(palm(p), index(p)), MathF.Min(thumb(p), cuffShape(p))),
            folded.Min(f => f(p)));

        Paint(canvas, p => whole(p - new Vector2(6, 8)) - Ink, Color.black.WithAlpha(0.22f));
        Layer(canvas, cuffShape, cuff);
        Layer(canvas, palm, skin);
        foreach (var f in folded.Reverse()) Layer(canvas, f, shade);
        Layer(canvas, thumb, skin);
        Layer(canvas, index, skin);
        // A nail on the fingertip, so the finger's end reads as its tip.
        Paint(canvas, p => RoundedBox(p, new Vector2(68, 24), new Vector2(88, 44), 8), Color.white.WithAlpha(0.8f));

        var picture = new Texture("tutorial hand", WIDTH, HEIGHT);
        for (var y = 0; y < HEIGHT; y++)
        for (var x = 0; x < WIDTH; x++)
        {
            var c = canvas[y * WIDTH + x];
            picture.SetPixel(x, y, c.W > 0 ? new Color(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Color.white.WithAlpha(0));
        }
        return picture;
    }

    /// <summary>A shape in its colour with the ink outline around it, laid over what is drawn already.</summary>
    private static void Layer(Vector4[] canvas, Shape shape, Color fill)
    {
        Paint(canvas, p => shape(p) - Ink, UiPalette.textOnPanel);
        Paint(canvas, shape, fill);
    }

    /// <summary>Blends the colour over the canvas (premultiplied) where the distance is below zero, with a one-pixel soft edge.</summary>
    private static void Paint(Vector4[] canvas, Shape distance, Color color)
    {
        for (var y = 0; y < HEIGHT; y++)
        for (var x = 0; x < WIDTH; x++)
        {
            var cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * color.a;
            if (cover <= 0) continue;
            ref var c = ref canvas[y * WIDTH + x];
            c = new Vector4(color.r * cover, color.g * cover, color.b * cover, cover) + c * (1 - cover);
        }
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    private static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        var centre = (min + max) / 2;
        var q = Vector2.Abs(p - centre) - ((max - min) / 2 - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
