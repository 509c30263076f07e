using ToyPile.Ads;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Ads;

namespace ToyPile.Tests.Screens;

/// <summary>"Loading..." and "Reward is not ready" read as the message's own: they take its card's body, under its band.</summary>
public sealed class VideoLoadingLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLoadingPanelLiesExactlyOverTheMessageCardsBodyAndTakesEveryPress(bool banner)
    {
        using var play = AdsFixture.TimedOut(new AdNetworkSettings { fillRate = banner ? 1 : 0 });
        Assert.Equal(banner, play.scene.ads.banner != null);
        var card = PopupController.Instance.panel!.transform.Children.Select(c => c.gameObject.GetComponent<Panel>()).Single(p => p?.gameObject.name == "Card")!;
        // With a banner up, its unit is spent on the start's video: the offer's video cannot show either way.
        play.ads.rewardedAd = null;
        play.ads.rewardedAd2 = null;

        play.Tap("AdButton");
        Assert.Equal("videoLoading", play.screen);
        var message = card.rectTransform.pixelRect;
        var band = card.TitleBand(message);
        var loading = play.scene.Find("VideoLoadingCard")!.GetComponent<RectTransform>()!.pixelRect;
        Assert.Equal((message.x, band.yMax, message.width, message.yMax), (loading.x, loading.y, loading.width, loading.yMax));

        // The message's home button still shows on the band's corner, but the panel takes the press.
        play.game.Tap(PopupController.Instance.homeButton!.gameObject);
        play.host.RunFor(0.6f);
        Assert.Equal("videoLoading", play.screen);
    }
}
