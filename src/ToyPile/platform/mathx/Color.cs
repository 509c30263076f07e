/*
 * Holds a colour as four floats and offers hex parsing, blending and multiplication, each
 * returning a new value; the arithmetic never clamps, so results can leave the 0 to 1 range.
 */
using System.Globalization;

namespace ToyPile.Platform;

/// <summary>A linear RGBA colour with components from 0 to 1, as the game's data writes them.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color yellow = new(1, 0.92156863f, 0.015686275f);
    public static readonly Color green = new(0, 1, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Strips every leading '#', so a bare "FF8000" parses too.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        // Reads the two digits starting at i, and byte.Parse throws FormatException if they are
        // not hex. In "#FF8000", At(2) reads "80", which is 128 and gives g of about 0.502.
        byte At(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(At(0) / 255f, At(2) / 255f, At(4) / 255f, s.Length == 8 ? At(6) / 255f : 1f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Extrapolates when t is outside 0 to 1: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha stays as it is, so k changes brightness but not opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a);

    /// <summary>Perceived brightness, for checks that toys stay apart in greyscale.</summary>
    public float Luma => 0.299f * r + 0.587f * g + 0.114f * b;
}
