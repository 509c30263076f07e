using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Tests.Ads;

/// <summary>The panel that stands in for a rewarded video not yet loaded: one more try after three seconds, then "not ready".</summary>
public sealed class VideoLoadingPopupTests
{
    private static Label title => VideoLoadingPopup.Instance.txtTitle!;

    [Fact]
    public void WithNoFillThePlayerReadsLoadingThenNotReadyAndTheOfferStays()
    {
        using var play = AdsFixture.TimedOut(new AdNetworkSettings { fillRate = 0 });

        play.Tap("AdButton");
        Assert.Equal(("videoLoading", "Loading..."), (play.screen, title.text));
        play.host.RunFor(2.9f);
        Assert.Equal("Loading...", title.text);
        play.host.RunFor(0.2f);
        Assert.Equal(("videoLoading", "Reward is not ready\nTry again"), (play.screen, title.text));
        // By 4.6 seconds the panel has gone and the offer under it is on top again, with its
        // action still set and no time paid.
        play.host.RunFor(1.5f);

        Assert.Equal("popup:extratime", play.screen);
        Assert.True(GoalManager.Instance.counter <= 0, "no time was added");
        Assert.NotNull(PopupController.Instance.adAction);
    }

    [Fact]
    public void AVideoThatLoadsWithinThreeSecondsShowsAtTheThreeSecondMarkAndPaysTheCallersReward()
    {
        // The video of the start is spent; the next one takes two seconds to come.
        using var play = new AdsFixture(new AdNetworkSettings { loadSeconds = 2 });
        play.RunUntil(2.5f);
        play.ads.ShowAdsVideo(() => { });
        play.CloseAdvertAfter(0.5f);
        var paid = 0;

        play.ads.ShowAdsVideo(() => paid++);
        Assert.Equal("videoLoading", play.screen);
        play.host.RunFor(2.9f);
        Assert.Equal("videoLoading", play.screen);
        play.host.RunFor(0.2f);
        Assert.Equal("ad:rewarded", play.screen);
        play.CloseAdvertAfter(RewardedAd.COUNTDOWN_SECONDS + 0.2f);

        Assert.Equal(1, paid);
        Assert.False(VideoLoadingPopup.Instance.IsShowing());
    }

    [Fact]
    public void AskingTwiceWithinThreeSecondsShowsOnePanelAndTriesOnceThreeSecondsAfterTheSecondAsk()
    {
        using var play = new AdsFixture(new AdNetworkSettings { fillRate = 0 });
        play.host.Activate();
        play.ads.ShowAdsVideo(() => { });
        play.host.RunFor(2f);
        play.ads.ShowAdsVideo(() => { });
        play.host.RunFor(2.9f);
        Assert.Equal("Loading...", title.text);
        play.host.RunFor(0.2f);
        Assert.Equal("Reward is not ready\nTry again", title.text);
        play.host.RunFor(1.5f);
        Assert.False(VideoLoadingPopup.Instance.IsShowing());
    }

    /// <summary>
    /// The first request finds no video and waits on the panel; the video loads within a second. Either a second
    /// request comes before the panel's attempt, or the panel's attempt shows the video.
    /// </summary>
    [Theory]
    [InlineData(true, "second")]
    [InlineData(false, "first")]
    public void AVideoPaysOnlyTheRequestItServesAndTheEarlierOnesAttemptIsOver(bool secondRequest, string expected)
    {
        using var play = new AdsFixture(new AdNetworkSettings { loadSeconds = 0.5f });
        play.RunUntil(1f);
        // The video of the start is spent; closing it loads the next one.
        play.ads.ShowAdsVideo(() => { });
        play.CloseAdvertAfter(0.5f);
        var paid = new List<string>();

        play.ads.ShowAdsVideo(() => paid.Add("first"));
        Assert.Equal("videoLoading", play.screen);
        if (secondRequest)
        {
            play.host.RunFor(1f);
            play.ads.ShowAdsVideo(() => paid.Add("second"));
        }
        else play.host.RunFor(3.1f);
        Assert.Equal("ad:rewarded", play.screen);
        play.CloseAdvertAfter(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        // Long enough for the next video to load and for any attempt still pending to come due.
        play.host.RunFor(5f);

        Assert.Equal([expected], paid);
        Assert.Null(play.showing);
        Assert.False(VideoLoadingPopup.Instance.IsShowing());
    }
}
