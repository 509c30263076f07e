/*
 * Measures the scene's layout twice, once with a fill rate of 0 so that no banner loads and once
 * with 1 so that it does, and compares the two. Layout turns world positions into screen pixels,
 * where Y grows downwards, so "above the banner" means a smaller Y than the strip's top.
 */
using System.Numerics;
using ToyPile.Platform;
using ToyPile.Play;

namespace ToyPile.Tests.Ads;

/// <summary>The banner's strip at the bottom of the frame is the banner's: the play area refits above it.</summary>
public sealed class BannerRoomTests
{
    private static (float viewHeight, float floorWidth, float bottomWallY, float basketLowestY, float stripTop) Layout(float fillRate)
    {
        using var play = new AdsFixture(new AdNetworkSettings { fillRate = fillRate });
        play.host.RunFor(1.2f);
        play.host.Activate();
        var camera = play.scene.mainCamera!;
        var bottomWall = play.scene.Find("WallBottom")!.GetComponent<WallBound>()!;
        // Projects the wall at its standing height, not at its own position's Y.
        var wallY = camera.WorldToScreenPoint(bottomWall.transform.position with { Y = bottomWall.standHeight }).Y;
        var basket = play.game.BasketPosition;
        // Projects four corners around the basket, x at -1.4 and 1.4 with z at -0.6 and 1; the
        // largest screen Y is the lowest point.
        var lowest = new[] { -1.4f, 1.4f }.SelectMany(x => new[] { -0.6f, 1f }.Select(z => camera.WorldToScreenPoint(basket + new Vector3(x, 0, z)).Y)).Max();
        return (camera.viewportHeight, play.game.toys.plane!.transform.localScale.X, wallY, lowest, play.scene.screen.height - play.scene.ads.bannerReservedPixels);
    }

    [Fact]
    public void WhenTheBannerShowsTheViewEndsAtItsTopAndTheFloorWallsAndBasketStayAboveIt()
    {
        var without = Layout(fillRate: 0);
        var with = Layout(fillRate: 1);

        Assert.Equal((1f, 1920f), (without.viewHeight, without.stripTop));
        Assert.Equal(1920 - BannerView.HEIGHT, with.stripTop);
        // The view's height is a fraction of the 1920-pixel frame, so it equals the strip's top
        // divided by 1920.
        Assert.Equal(with.stripTop / 1920, with.viewHeight, 3);
        // The floor widens to the view's wider shape; the bottom wall stands at the view's bottom edge.
        Assert.Equal(without.floorWidth * 1920 / with.stripTop, with.floorWidth, 2);
        Assert.Equal(1920, without.bottomWallY, 0);
        Assert.Equal(with.stripTop, with.bottomWallY, 0);
        Assert.True(with.basketLowestY < with.stripTop, $"the basket reaches down to {with.basketLowestY}, under the banner's top at {with.stripTop}");
    }
}
