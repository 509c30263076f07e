using System.Globalization;

namespace ToyPile.Platform;

/// <summary>
/// A picture of our own, kept on the CPU as 8-bit RGBA rows from the top. Pictures are made in code
/// (the generators below); the window backend uploads one on first use and keeps its GPU
/// copy in <see cref="gpuHandle"/>. Pixels written after that first use are not seen.
/// </summary>
public sealed partial class Texture
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    /// <summary>width × height × 4 bytes: red, green, blue, alpha.</summary>
    public readonly byte[] pixels;
    /// <summary>Blends neighbouring pixels when drawn larger or smaller; off for crisp pixel art.</summary>
    public bool smooth = true;

    /// <summary>Set and owned by the backend that uploaded this picture.</summary>
    internal object? gpuHandle;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), string.Create(CultureInfo.InvariantCulture, $"texture '{name}': {width} x {height} is not a picture size"));
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), string.Create(CultureInfo.InvariantCulture, $"texture '{name}': pixel ({x}, {y}) is outside {width} x {height}"));
        return (y * width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{name} ({width} x {height})");
}
