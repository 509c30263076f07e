/*
 * Runs adverts in the real window host, saves a screenshot and compares single pixels with the
 * palette. Each test hands the window a setup callback that creates an advert, ties its showing to
 * the loaded event and starts the load; the window then runs a fixed number of frames and the
 * picture is read once it has ended. Without a display the tests are skipped.
 */
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Platform.AdNetwork;

/// <summary>Adverts in the real window: drawn over everything, in the game's look, from a network answering on its timer.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-ads-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(AdFormat.interstitial)]
    [InlineData(AdFormat.rewarded)]
    public void FullScreenAdvertCoversTheFrameWithItsCardAndCloseButton(AdFormat format)
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, $"{format}.png");
        FullScreenAd? ad = null;

        WindowHost.Run(new WindowOptions { frames = 170, screenshot = shot }, scene =>
        {
            // No load time, so the frames of the run go to the advert and not to waiting.
            scene.ads.settings = new AdNetworkSettings { loadSeconds = 0 };
            ad = format == AdFormat.interstitial ? scene.ads.CreateInterstitial("inter-1") : scene.ads.CreateRewarded("rewarded-1");
            // Subscribed before Load, so the answer cannot come before anyone listens.
            ad.loaded += ad.Show;
            ad.Load(AdRequest.plain);
        });

        // Nothing closes the advert during the run, so it must still be up when the window ends.
        Assert.True(ad!.isShowing);
        var png = PngPixels.Read(shot);
        AssertNear(FullScreenAdCard.backdrop, png[10, 300], "the backdrop beside the card");
        AssertNear(UiPalette.titleBand, png[270, 150 + 60], "the card's title band");
        AssertNear(UiPalette.panel, png[60, 600], "the card's body");
        // Low on the round button, clear of its cross and of the light band across its top.
        AssertNear(UiPalette.danger, png[508, 72], "the close button in the top right corner");
    }

    [Fact]
    public void BannerIsAWhiteStripAtTheBottomOfTheFrame()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, "banner.png");

        WindowHost.Run(new WindowOptions { frames = 20, screenshot = shot }, scene =>
        {
            scene.ads.settings = new AdNetworkSettings { loadSeconds = 0 };
            var banner = scene.ads.CreateBanner("banner-1");
            banner.loaded += () => banner.Show();
            banner.Load(AdRequest.plain);
        });

        var png = PngPixels.Read(shot);
        // The picture is 960 pixels high, half of the 1920 units of the layout, so the banner's
        // height is halved as well.
        var stripTop = 960 - (int)BannerView.HEIGHT / 2;
        AssertNear(UiPalette.panel, png[5, stripTop + 30], "inside the banner");
        // Ten pixels above the strip the green must not be full, or the white would reach higher
        // than the banner's height.
        Assert.NotEqual((byte)255, png[5, stripTop - 10].g);
    }

    private static void AssertNear(Color expected, (byte r, byte g, byte b) pixel, string where)
    {
        // Palette channels run from 0 to 1 and are cut to whole bytes: 0.5 becomes 127, and pixels
        // from 120 to 134 pass.
        var e = (r: (int)(expected.r * 255), g: (int)(expected.g * 255), b: (int)(expected.b * 255));
        Assert.True(Math.Abs(pixel.r - e.r) < 8 && Math.Abs(pixel.g - e.g) < 8 && Math.Abs(pixel.b - e.b) < 8,
            $"{where} the frame is {pixel}, not {e}");
    }
}
