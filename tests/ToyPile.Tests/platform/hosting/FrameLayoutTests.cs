/*
 * Checks where FrameLayout.For puts a 9:16 frame in a window and how ToFrame turns window pixels
 * into frame pixels. For returns null when a side is zero or negative, so the other tests unwrap
 * its result before comparing screen size, offset, scale or drawn size. In a large enough window
 * the frame is drawn at scale 1; below the minimum frame size the screen stays at that minimum and
 * only the scale drops.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>Where the 9:16 frame sits in windows of every shape, and which window pixels fall inside it.</summary>
public sealed class FrameLayoutTests
{
    /// <summary>
    /// At 1280 x 1024 the height limits: 1024 * 9 / 16 = 576 wide, leaving bars of (1280 - 576) / 2
    /// = 352. At 600 x 1400 the width limits: 1066.67 is cut to 1066, leaving 167.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]
    [InlineData(1280, 1024, 576, 1024, 352, 0)]
    [InlineData(600, 1400, 600, 1066, 0, 167)]
    [InlineData(1080, 1920, 1080, 1920, 0, 0)]
    public void TheFrameIsAsLargeAsFitsAndCentred(int windowWidth, int windowHeight, int width, int height, float offsetX, float offsetY)
    {
        var layout = FrameLayout.For(windowWidth, windowHeight)!.Value;

        Assert.Equal(new ScreenInfo(width, height), layout.screen);
        Assert.Equal(new Vector2(offsetX, offsetY), layout.offset);
        Assert.Equal(1f, layout.scale);
    }

    [Theory]
    [InlineData(200, 200)]
    [InlineData(100, 900)]
    [InlineData(1000, 300)]
    public void ATinyWindowShowsTheSmallestFrameShrunk(int windowWidth, int windowHeight)
    {
        var layout = FrameLayout.For(windowWidth, windowHeight)!.Value;

        Assert.Equal(new ScreenInfo(FrameLayout.MinFrameWidth, FrameLayout.MinFrameHeight), layout.screen);
        Assert.True(layout.scale < 1f);
        // Half a pixel of slack lets rounding in the drawn size pass.
        Assert.True(layout.drawnSize.X <= windowWidth + 0.5f && layout.drawnSize.Y <= windowHeight + 0.5f,
            $"drawn {layout.drawnSize} does not fit {windowWidth} x {windowHeight}");
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-1, -1)]
    public void AWindowOfNoSizeHasNoFrame(int windowWidth, int windowHeight) =>
        Assert.Null(FrameLayout.For(windowWidth, windowHeight));

    [Theory]
    [InlineData(352f, 0f, 0f, 0f, true)]
    [InlineData(640f, 512f, 288f, 512f, true)]
    [InlineData(351f, 500f, -1f, 500f, false)]
    [InlineData(928f, 10f, 576f, 10f, false)]
    public void WindowPixelsMapIntoTheFrameAndBarsAreOutside(float windowX, float windowY, float frameX, float frameY, bool inside)
    {
        // The frame spans x from 352 up to but not including 352 + 576 = 928, so 928 is already
        // outside.
        var layout = FrameLayout.For(1280, 1024)!.Value;

        var (position, isInside) = layout.ToFrame(new Vector2(windowX, windowY));

        Assert.Equal(new Vector2(frameX, frameY), position);
        Assert.Equal(inside, isInside);
    }

    [Fact]
    public void OnAShrunkFrameThePointerIsInFramePixels()
    {
        var layout = FrameLayout.For(135, 240)!.Value;

        // This is the corner just past the last drawn pixel, so it maps to the full frame size and
        // counts as outside.
        var (position, inside) = layout.ToFrame(layout.offset + layout.drawnSize);

        Assert.Equal(new Vector2(FrameLayout.MinFrameWidth, FrameLayout.MinFrameHeight), position);
        Assert.False(inside);
    }
}
