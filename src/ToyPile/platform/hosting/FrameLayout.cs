using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Where the 9:16 play frame sits in the window: as large as fits, centred, bars around it. The game
/// sees the frame at <see cref="screen"/> pixels; the window shows it at <see cref="scale"/> times that,
/// from <see cref="offset"/>. A window below the minimum size shows the minimum frame shrunk, so the
/// game never lays out for a frame smaller than it was made for.
/// </summary>
internal readonly record struct FrameLayout(ScreenInfo screen, Vector2 offset, float scale)
{
    public const int MinFrameWidth = 270;
    public const int MinFrameHeight = 480;

    public Vector2 drawnSize => new Vector2(screen.width, screen.height) * scale;

    /// <summary>The layout for a window of the given size; null for a window of no size (minimised).</summary>
    public static FrameLayout? For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return null;
        // Fit by height first, then by width, rounding each side to whole pixels.
        var height = Math.Min(windowHeight, (int)MathF.Floor(windowWidth * 16f / 9f));
        var width = Math.Min(windowWidth, (int)MathF.Round(height * 9f / 16f));
        var screen = new ScreenInfo(width, height);
        var scale = 1f;
        if (width < MinFrameWidth || height < MinFrameHeight)
        {
            scale = MathF.Min(width / (float)MinFrameWidth, height / (float)MinFrameHeight);
            screen = new ScreenInfo(MinFrameWidth, MinFrameHeight);
        }
        var drawn = new Vector2(screen.width, screen.height) * scale;
        var offset = new Vector2(MathF.Floor((windowWidth - drawn.X) / 2f), MathF.Floor((windowHeight - drawn.Y) / 2f));
        return new FrameLayout(screen, offset, scale);
    }

    /// <summary>A window pixel in frame pixels, and whether it falls inside the frame rather than on a bar.</summary>
    public (Vector2 position, bool inside) ToFrame(Vector2 window)
    {
        var p = (window - offset) / scale;
        return (p, p.X >= 0 && p.Y >= 0 && p.X < screen.width && p.Y < screen.height);
    }
}
