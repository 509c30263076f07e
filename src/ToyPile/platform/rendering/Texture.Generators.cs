using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Pictures made in code: floor gradients, dot patterns, soft blobs for shadows and particle shapes.
/// Shapes are sampled 4 × 4 times per pixel so their edges stay smooth when scaled.
/// </summary>
public sealed partial class Texture
{
    private const int Subsamples = 4;

    /// <summary>Runs from <paramref name="top"/> on the first row to <paramref name="bottom"/> on the last.</summary>
    public static Texture Gradient(int width, int height, Color top, Color bottom, string name = "gradient")
    {
        var t = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (height - 1f));
            for (var x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        return t;
    }

    public static Texture Solid(int width, int height, Color color, string name = "solid")
    {
        var t = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++) t.SetPixel(x, y, color);
        return t;
    }

    /// <summary>A white disc whose alpha falls smoothly from the centre to nothing at the rim: soft shadows and glows.</summary>
    public static Texture RadialBlob(int size, string name = "blob")
    {
        var t = new Texture(name, size, size);
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
            var fall = Math.Clamp(1f - r * r, 0f, 1f);
            t.SetPixel(x, y, Color.white.WithAlpha(fall * fall));
        }
        return t;
    }

    /// <summary>A white disc with a crisp rim.</summary>
    public static Texture Disc(int size, string name = "disc")
    {
        var t = Clear(size, name);
        var centre = new Vector2(size * 0.5f);
        var r = size * 0.47f;
        t.PaintShape(Color.white, Vector2.Zero, new Vector2(size), p => Vector2.DistanceSquared(p, centre) <= r * r);
        return t;
    }

    /// <summary>A white star with <paramref name="points"/> tips; the inner corners sit at <paramref name="innerRatio"/> of the radius.</summary>
    public static Texture Star(int size, int points = 5, float innerRatio = 0.48f, string name = "star")
    {
        var t = Clear(size, name);
        var centre = new Vector2(size * 0.5f);
        var outline = new Vector2[Math.Max(3, points) * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.Tau / outline.Length;
            var r = (i % 2 == 0 ? 1f : innerRatio) * size * 0.47f;
            outline[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        t.PaintShape(Color.white, Vector2.Zero, new Vector2(size), p => InsidePolygon(outline, p));
        return t;
    }

    /// <summary>
    /// A rounded rectangle: a white rim <paramref name="rim"/> pixels wide around a faint fill, for a marked area
    /// on the floor. Its alpha carries the shape, so a tint colours it.
    /// </summary>
    public static Texture RoundedFrame(int width, int height, float radius, float rim, string name = "frame")
    {
        var t = Solid(width, height, Color.white.WithAlpha(0f), name);
        var size = new Vector2(width, height);
        bool InRoundedRect(Vector2 p, float inset)
        {
            var r = MathF.Max(radius - inset, 0f);
            var q = Vector2.Abs(p - size / 2) - (size / 2 - new Vector2(inset + r));
            return Vector2.Max(q, Vector2.Zero).Length() <= r;
        }
        t.PaintShape(Color.white.WithAlpha(0.3f), Vector2.Zero, size, p => InRoundedRect(p, rim));
        t.PaintShape(Color.white, Vector2.Zero, size, p => InRoundedRect(p, 0) && !InRoundedRect(p, rim));
        return t;
    }

    /// <summary>A four-pointed twinkle with thin curved arms over a faint round glow.</summary>
    public static Texture Sparkle(int size, string name = "sparkle")
    {
        var t = new Texture(name, size, size);
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(half)) / half;
            // sqrt|x| + sqrt|y| <= 1 is a star with concave sides; the glow fills in around it.
            var arms = MathF.Sqrt(MathF.Abs(d.X)) + MathF.Sqrt(MathF.Abs(d.Y));
            var core = Math.Clamp((1f - arms) * 4f, 0f, 1f);
            var glow = Math.Clamp(1f - d.Length(), 0f, 1f);
            t.SetPixel(x, y, Color.white.WithAlpha(MathF.Max(core, glow * glow * 0.45f)));
        }
        return t;
    }

    /// <summary>
    /// A soft ring, bright on its inner band and dark on its outer one, so it reads over light and dark
    /// alike, in colour and in grey; its middle is clear, so what it rings stays in sight.
    /// </summary>
    public static Texture Halo(int size, string name = "halo")
    {
        var t = new Texture(name, size, size);
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
            var band = Math.Clamp(1f - MathF.Abs(r - 0.78f) / 0.19f, 0f, 1f);
            var tone = Math.Clamp((0.84f - r) / 0.05f, 0f, 1f) * 0.9f + 0.1f;
            t.SetPixel(x, y, new Color(tone, tone, tone, band * (2f - band)));
        }
        return t;
    }

    /// <summary>
    /// Transparent white: filtering then blends a shape's edge toward white, not toward a dark fringe.
    /// </summary>
    private static Texture Clear(int size, string name) => Solid(size, size, Color.white.WithAlpha(0f), name);

    /// <summary>
    /// Lays round dots over the picture on a staggered grid, every other row shifted by half a step;
    /// the dot colour's alpha sets how strongly they show. Returns the same picture.
    /// </summary>
    public Texture WithDots(Color dot, float spacing, float radius)
    {
        if (spacing <= 0f || radius <= 0f) return this;
        var rows = (int)MathF.Ceiling(height / spacing) + 1;
        var columns = (int)MathF.Ceiling(width / spacing) + 1;
        for (var row = 0; row < rows; row++)
        for (var column = 0; column < columns; column++)
        {
            var centre = new Vector2((column + (row % 2) * 0.5f + 0.25f) * spacing, (row + 0.5f) * spacing);
            PaintShape(dot, centre - new Vector2(radius + 1), centre + new Vector2(radius + 1),
                p => Vector2.DistanceSquared(p, centre) <= radius * radius);
        }
        return this;
    }

    /// <summary>Blends <paramref name="color"/> over the pixels in the box, weighted by how much of each the shape covers.</summary>
    private void PaintShape(Color color, Vector2 from, Vector2 to, Func<Vector2, bool> inside)
    {
        int x0 = Math.Max(0, (int)from.X), y0 = Math.Max(0, (int)from.Y);
        int x1 = Math.Min(width, (int)MathF.Ceiling(to.X)), y1 = Math.Min(height, (int)MathF.Ceiling(to.Y));
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var hits = 0;
            for (var sy = 0; sy < Subsamples; sy++)
            for (var sx = 0; sx < Subsamples; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / Subsamples, y + (sy + 0.5f) / Subsamples))) hits++;
            if (hits == 0) continue;
            var a = color.a * hits / (Subsamples * Subsamples);
            var under = GetPixel(x, y);
            var outAlpha = a + under.a * (1f - a);
            var mixed = Color.Lerp(under, color, outAlpha == 0f ? 0f : a / outAlpha);
            SetPixel(x, y, mixed.WithAlpha(outAlpha));
        }
    }

    private static bool InsidePolygon(ReadOnlySpan<Vector2> outline, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
