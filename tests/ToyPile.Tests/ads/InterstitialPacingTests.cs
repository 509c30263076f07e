/*
 * Checks when AdsManager grants a request for an interstitial. The tests move the game clock to
 * just before and just after a limit and ask through ShowsWhenAsked. Asking is not a mere query: a
 * granted request leaves the advert open and the game clock stopped, so it must be closed before
 * the clock can be run on.
 */
using ToyPile.Ads;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Tests.Ads;

/// <summary>When an asked-for interstitial shows: from the level threshold on, and a time step after the last advert.</summary>
public sealed class InterstitialPacingTests : IDisposable
{
    private readonly AdsFixture play = new();
    public void Dispose() => play.Dispose();

    private bool ShowsWhenAsked()
    {
        play.host.Activate();
        play.ads.ShowAdsInter();
        return play.showing is InterstitialAd;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(40, true)]
    public void BelowTheStartLevelNoInterstitialShowsWhateverTheTime(int level, bool shows)
    {
        play.PastTheFirstTimeStep(level);
        // Ten time steps of 20 seconds, so a refusal here can come from the level alone.
        play.RunUntil(200);
        Assert.Equal(shows, ShowsWhenAsked());
    }

    [Fact]
    public void TheFirstInterstitialWaitsForTheTimeStepFromTheStart()
    {
        play.host.Activate();
        LevelManager.Instance.levelLabel = 5;
        // The time step is 20 seconds of game time: refused at 19.9, granted at 20.05.
        play.RunUntil(19.9f);
        Assert.False(ShowsWhenAsked());
        play.RunUntil(20.05f);
        Assert.True(ShowsWhenAsked());
    }

    /// <summary>An interstitial at t, then a rewarded video closed at t + 10: the next one may come at t + 30, not t + 20.</summary>
    [Fact]
    public void AClosedVideoMovesTheTimeStepOn()
    {
        play.PastTheFirstTimeStep();
        Assert.True(ShowsWhenAsked());
        // Game time, which stands still under the advert; the seconds until its close do not count
        // towards the time step.
        var shownAt = play.scene.clock.time;
        play.CloseAdvertAfter(InterstitialAd.CLOSE_DELAY_SECONDS + 0.1f);

        play.RunUntil(shownAt + 9.9f);
        Assert.False(ShowsWhenAsked());
        play.RunUntil(shownAt + 10);
        play.ads.ShowAdsVideo(() => { });
        play.CloseAdvertAfter(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        // 20.1 seconds after the interstitial, but about 10 after the video closed, so the request
        // is refused.
        play.RunUntil(shownAt + 20.1f);
        Assert.False(ShowsWhenAsked());
        play.RunUntil(shownAt + 29.9f);
        Assert.False(ShowsWhenAsked());
        // The video closed at about shownAt + 10, and 20 seconds later the time step is over.
        play.RunUntil(shownAt + 30.1f);
        Assert.True(ShowsWhenAsked());
    }

    [Fact]
    public void TwoRequestsInARowShowOneInterstitialAndTheLevelInfoRequestAfterItIsRefused()
    {
        play.PastTheFirstTimeStep();
        play.game.home.OnShow();
        play.host.RunFor(1f);
        play.game.home.OnHide();
        play.host.Step();
        Assert.IsType<InterstitialAd>(play.showing);
        play.CloseAdvertAfter(2.1f);
        Assert.False(ShowsWhenAsked());
        // The space after the name keeps out other events whose names merely begin the same way.
        Assert.Single(play.events, e => e.StartsWith("ad_view_inter ", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedOrUnfilledRequestLeavesNoTraceAndAnUnfilledOneLoadsThePrimaryAgain()
    {
        play.host.Activate();
        play.scene.ads.settings = new AdNetworkSettings { fillRate = 0 };
        // Replaces the unit loaded at the start with one that cannot fill; the wait that follows
        // lets it fail and also rules out the time step as the reason for the refusal.
        play.ads.RequestInter();
        play.PastTheFirstTimeStep();
        var failed = play.ads.interstitial;
        Assert.Equal(AdLoadState.failed, failed!.loadState);

        Assert.False(ShowsWhenAsked());
        Assert.NotSame(failed, play.ads.interstitial);
        // The time of the last interstitial has not moved, so a request that showed nothing does
        // not start a new time step.
        Assert.Equal(0f, play.ads.lastInterShowedTime);
    }
}
