using System.Globalization;

namespace ToyPile.Platform;

/// <summary>
/// A picture that a camera draws into instead of the game frame, for the interface to show (a
/// <see cref="RawImage"/>). It lives on the GPU only: the window backend makes it the first time a camera
/// draws into it and remakes it when the game changes its size, and frees it when the window closes, so a
/// panel keeps one picture and resizes it rather than making new ones. Headless it is only a size, which is
/// all the camera's math needs.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>The longest side a picture may have; far beyond any panel, and what every GPU can make.</summary>
    public const int MaxSide = 4096;

    public readonly string name;

    /// <summary>Set and owned by the backend that made the GPU picture.</summary>
    internal object? gpuHandle;

    public RenderTexture(string name, int width, int height)
    {
        this.name = name;
        SetSize(width, height);
    }

    public int width { get; private set; } = 1;
    public int height { get; private set; } = 1;

    /// <summary>
    /// Changes the size in pixels, for instance to the pixel size of the panel that shows the picture. A side
    /// below one pixel or above <see cref="MaxSide"/> is brought within those bounds, with one console line.
    /// </summary>
    public void SetSize(int newWidth, int newHeight)
    {
        var w = Math.Clamp(newWidth, 1, MaxSide);
        var h = Math.Clamp(newHeight, 1, MaxSide);
        if (w != newWidth || h != newHeight)
        {
            var line = string.Create(CultureInfo.InvariantCulture, $"render texture '{name}': {newWidth} x {newHeight} is not a usable picture size; drawing at {w} x {h}");
            if (Scene.CurrentOrNull is { } scene) scene.log.Line(line);
            else Console.WriteLine(line);
        }
        width = w;
        height = h;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{name} ({width} x {height})");
}
