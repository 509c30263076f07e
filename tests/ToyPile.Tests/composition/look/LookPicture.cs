using System.Numerics;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Composition.Look;

/// <summary>
/// One toy as drawn, cut out of two renders of the same page over two backgrounds: a pixel the same in
/// both is the toy, one that changed by the whole background difference is background, and an edge pixel
/// shared by both lies in between, which gives how much of it the toy covers and the toy's own colour there.
/// </summary>
internal sealed class LookPicture
{
    public readonly int size;
    /// <summary>How much of each pixel the toy covers, 0 to 1, rows from the top.</summary>
    public readonly float[] cover;
    /// <summary>The toy's colour in each covered pixel, in the OKLab space (lightness 0 to 1).</summary>
    public readonly Vector3[] lab;

    private LookPicture(int size, float[] cover, Vector3[] lab)
    {
        this.size = size;
        this.cover = cover;
        this.lab = lab;
    }

    public static LookPicture Cut(PngPixels over, Vector3 background, PngPixels under, Vector3 otherBackground, Vector2 centre, int size)
    {
        var cover = new float[size * size];
        var lab = new Vector3[size * size];
        var gap = background - otherBackground;
        int left = (int)MathF.Round(centre.X) - size / 2, top = (int)MathF.Round(centre.Y) - size / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int px = left + x, py = top + y;
                if (px < 0 || py < 0 || px >= over.width || py >= over.height) continue;
                var a = Rgb(over[px, py]);
                var b = Rgb(under[px, py]);
                float seen = Math.Clamp(1f - Vector3.Dot(a - b, gap) / gap.LengthSquared(), 0f, 1f);
                // Tiny differences are the rounding of two renders, not a toy.
                if (seen < 0.06f) continue;
                int i = y * size + x;
                cover[i] = seen;
                lab[i] = OkLab.FromSrgb(Vector3.Clamp((a - (1f - seen) * background) / seen, Vector3.Zero, Vector3.One));
            }
        return new LookPicture(size, cover, lab);
    }

    /// <summary>The cover and colour at a point in pixels, taken between the four nearest pixels; nothing outside.</summary>
    public (float cover, Vector3 lab) At(Vector2 point)
    {
        float px = point.X - 0.5f, py = point.Y - 0.5f;
        int ix = (int)MathF.Floor(px), iy = (int)MathF.Floor(py);
        float fx = px - ix, fy = py - iy, covered = 0f;
        var sum = Vector3.Zero;
        for (int q = 0; q < 4; q++)
        {
            int x = ix + (q & 1), y = iy + (q >> 1);
            if (x < 0 || y < 0 || x >= size || y >= size) continue;
            float w = ((q & 1) == 1 ? fx : 1 - fx) * ((q >> 1) == 1 ? fy : 1 - fy) * cover[y * size + x];
            covered += w;
            sum += w * lab[y * size + x];
        }
        return (covered, covered > 0f ? sum / covered : Vector3.Zero);
    }

    private static Vector3 Rgb((byte r, byte g, byte b) p) => new Vector3(p.r, p.g, p.b) / 255f;
}

/// <summary>The OKLab colour space: straight distances in it follow how different two colours look.</summary>
internal static class OkLab
{
    public static Vector3 FromSrgb(Vector3 srgb)
    {
        float r = Linear(srgb.X), g = Linear(srgb.Y), b = Linear(srgb.Z);
        float l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        float m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        float s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return new Vector3(
            0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
            1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }

    /// <summary>The sRGB grey of the given OKLab lightness.</summary>
    public static byte Grey(float lightness) => (byte)MathF.Round(Math.Clamp(Encode(lightness * lightness * lightness), 0f, 1f) * 255f);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encode(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
