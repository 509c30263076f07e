/*
 * Runs the adverts inside a headless game: the fixture builds a scene with a fixed wall clock, the
 * tests ask AdsManager for adverts, and the answers are read from the advert in front, the log and
 * the event journal. xUnit creates the class anew for each test case, so every case starts with
 * its own scene. Time passes when a test runs the host, which is why loads, slides and countdowns
 * are waited for explicitly. The game clock stands still under a full-screen advert while the
 * host's time goes on, and several tests compare the two.
 */
using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;

namespace ToyPile.Tests.Ads;

/// <summary>The advert units, their order and reloads, and the rewarded-video contract, in the running game.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly AdsFixture play = new();
    public void Dispose() => play.Dispose();

    private AdsManager ads => play.ads;

    [Fact]
    public void WithoutAnAppIdentifierTheSampleUnitsServeAndEveryRequestNamesTheTestDevice()
    {
        // Gives the units requested at the start time to finish loading; without the wait the
        // isLoaded checks below would fail.
        play.host.RunFor(1.2f);

        Assert.True(ads.isTest);
        Assert.Equal((AppInfo.testInterstitialId, AppInfo.testRewardedId, "", ""), (ads.interstitialID, ads.videoID, ads.interstitialID2, ads.videoID2));
        foreach (var unit in new AdUnit?[] { ads.interstitial, ads.rewardedAd, ads.bannerView })
        {
            Assert.True(unit!.isLoaded, $"{unit.format} did not load");
            Assert.Equal([AppInfo.testDeviceId], unit.request!.testDevices);
        }
        Assert.Matches("^[0-9A-F]{32}$", AppInfo.testDeviceId);
        Assert.NotNull(play.scene.ads.banner);
    }

    public enum Loaded { both, secondaryOnly, neither }

    [Theory]
    [InlineData(Loaded.both, "primary")]
    [InlineData(Loaded.secondaryOnly, "secondary")]
    [InlineData(Loaded.neither, "loading panel")]
    public void AVideoComesFromThePrimaryUnitElseTheSecondaryElseTheLoadingPanelAsksThePrimaryAgain(Loaded loaded, string expected)
    {
        play.host.Activate();
        // The secondary units have no identifier by default, so a case that needs one sets it
        // before any request is made.
        ads.videoID2 = AdSampleIds.Rewarded;
        if (loaded == Loaded.both) ads.RequestVideo2();
        // A primary unit that cannot fill: its failure asks the secondary, which loads or not.
        if (loaded != Loaded.both) ads.videoID = "";
        // Changed before the primary is requested, because the primary's failure is what asks the
        // secondary; with neither able to load, the loading panel is left.
        if (loaded == Loaded.neither) ads.videoID2 = "";
        if (loaded != Loaded.both) ads.RequestVideo();
        // Long enough for a failed primary load and the secondary load that follows it.
        play.host.RunFor(2.5f);
        // Read before the video is asked for, since that call may replace the primary unit with a
        // fresh request.
        var (primary, secondary) = (ads.rewardedAd, ads.rewardedAd2);

        ads.ShowAdsVideo(() => { });

        // The null checks matter: with no advert on screen and a unit that was never made, null ==
        // null would name that unit as shown.
        var shown = play.showing == primary && primary != null ? "primary"
            : play.showing == secondary && secondary != null ? "secondary"
            : VideoLoadingPopup.Instance.IsShowing() ? "loading panel" : "nothing";
        Assert.Equal(expected, shown);
        // A different object in rewardedAd shows that the primary was requested again.
        if (loaded == Loaded.neither) Assert.NotSame(primary, ads.rewardedAd);
    }

    [Theory]
    [InlineData(AdFormat.interstitial)]
    [InlineData(AdFormat.rewarded)]
    public void AFailedPrimaryLoadAsksTheSecondaryOnceAndAFailedSecondaryAsksNothing(AdFormat format)
    {
        play.host.RunFor(1.2f);
        play.host.Activate();
        // Set after the starting loads have had their time, so the failures below belong to the
        // request this test makes.
        play.scene.ads.settings = new AdNetworkSettings { fillRate = 0 };
        (ads.interstitialID2, ads.videoID2) = (AdSampleIds.Interstitial, AdSampleIds.Rewarded);
        // Local functions rather than variables, because a new request puts another unit object
        // into the property.
        AdUnit? Primary() => format == AdFormat.interstitial ? ads.interstitial : ads.rewardedAd;
        AdUnit? Secondary() => format == AdFormat.interstitial ? ads.interstitial2 : ads.rewardedAd2;
        var secondaries = new HashSet<AdUnit>();

        if (format == AdFormat.interstitial) ads.RequestInter();
        else ads.RequestVideo();
        var primary = Primary();
        // Looks at the secondary after every step: a unit that was asked for and soon replaced
        // would be missed by a single look at the end. The set keeps each unit once, so
        // Assert.Single below means exactly one secondary request.
        for (var frame = 0; frame < 240; frame++)
        {
            play.host.Step();
            if (Secondary() is { } asked) secondaries.Add(asked);
        }

        Assert.Equal(AdLoadState.failed, primary!.loadState);
        // The same object as before the wait: the secondary's failure did not send the primary out
        // again.
        Assert.Same(primary, Primary());
        var secondary = Assert.Single(secondaries);
        Assert.Equal(AdLoadState.failed, secondary.loadState);
    }

    /// <summary>
    /// Closed after 2 seconds the countdown is unfinished and nothing is paid; 0.2 seconds past its
    /// end exactly one reward is due.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(RewardedAd.COUNTDOWN_SECONDS + 0.2f, 1)]
    public void AVideoPaysOnlyWhenItsCountdownEndsAndClosingItLoadsTheNextOne(float watched, int paid)
    {
        play.host.RunFor(1.2f);
        play.host.Activate();
        var rewards = 0;
        var order = new List<string>();
        var shown = ads.rewardedAd;
        ads.ShowAdsVideo(() =>
        {
            rewards++;
            // Copies the journal at the moment the reward arrives, so the last entry is whatever
            // was logged just before the caller's action ran.
            order.AddRange(play.events);
        });
        play.host.Step();
        Assert.Equal("ad:rewarded", play.screen);

        play.CloseAdvertAfter(watched);

        Assert.Equal(paid, rewards);
        Assert.Null(play.showing);
        // Closing replaces the unit whether or not the video paid.
        Assert.NotSame(shown, ads.rewardedAd);
        Assert.Contains("HandleRewardedAdClosed event received", play.lines);
        Assert.Equal(paid, play.lines.Count(l => l == "HandleRewardedAdRewarded event received for 1 Reward"));
        // The social network hears of the reward before the caller's action runs.
        if (paid == 1) Assert.Equal("rewarded_shown", order.Last());
    }

    [Fact]
    public void TheTimeOutOfferGivesThirtySecondsForAVideoWatchedToItsEnd()
    {
        // A scene of its own beside the one in the field, because this offer needs a level that
        // has already run out of time.
        using var timedOut = AdsFixture.TimedOut();
        // Drops the events of the start and the level, so the exact list at the end holds just
        // what the tap on the offer brought.
        timedOut.ForgetEvents();

        timedOut.Tap("AdButton");
        Assert.Equal("ad:rewarded", timedOut.screen);
        timedOut.CloseAdvertAfter(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        timedOut.host.RunFor(1f);

        Assert.Equal("play", timedOut.screen);
        // The thirty seconds were added at the close, and the one second run since then has taken
        // one off: 30 - 1 = 29.
        Assert.Equal(29, ToyPile.Play.GoalManager.Instance.counter);
        Assert.Equal(["ad_view_perday ad_type=video", "rewarded_shown", "ad_view_video ad_screen=extra_time", "extratime level_name=mode3_12"], timedOut.events);
    }

    [Fact]
    public void TheGameStandsStillUnderAFullScreenAdvertAndThePauseKeepsItsOwnStop()
    {
        play.PastTheFirstTimeStep();
        // Compared for exact equality below: one second of host time under the advert must not
        // move the game clock at all.
        var before = play.scene.clock.time;
        ads.ShowAdsInter();
        play.host.RunFor(1f);
        Assert.Equal(("ad:interstitial", before), (play.screen, play.scene.clock.time));
        play.CloseAdvertAfter(1.5f);
        play.host.RunFor(1f);
        // Asks for 0.9 of the second just run, which leaves room for a few frames around the
        // close.
        Assert.True(play.scene.clock.time > before + 0.9f, "the game runs again once the advert has closed");

        // Now two things hold the game, the pause message and the video over it. Closing the video
        // must release its own stop and leave the time scale at 0 until the message is hidden.
        play.host.Activate();
        ToyPile.Play.GoalManager.Instance.DisplayPausePopup();
        play.host.RunFor(1f);
        ads.ShowAdsVideo(() => { });
        play.CloseAdvertAfter(1f);
        play.host.RunFor(1f);
        Assert.Equal(("popup:pause", 0f), (play.screen, play.scene.clock.timeScale));
        PopupController.Instance.Hide(null);
        play.host.Step();
        Assert.Equal(1f, play.scene.clock.timeScale);
    }

    [Theory]
    [InlineData(AdFormat.banner, "advert banner play")]
    [InlineData(AdFormat.interstitial, "advert look")]
    public void TheAdvertsCallToActionOpensTheMakersPageOfGames(AdFormat format, string callToAction)
    {
        // The interstitial has to wait for the time step and be asked for, while the banner is up
        // without either.
        if (format == AdFormat.interstitial)
        {
            play.PastTheFirstTimeStep();
            ads.ShowAdsInter();
        }
        play.host.RunFor(1.5f);

        play.Tap(callToAction);

        Assert.Contains($"link: would open {ToyPile.Services.MoreGames.DEFAULT_BRAND_URL}", play.lines);
    }

    [Fact]
    public void TapsMeantForStartRightAfterNextNeverBecomeAClickOfTheInterstitialThatOpensWithThePanel()
    {
        // Won before the time step has passed, so the win message comes without an advert and the
        // interstitial is left for the level panel.
        WinALevel(advertDue: false);
        // The time step passes while the win message waits, so NEXT's level panel brings an interstitial.
        play.RunUntil(Const.timeStepShowInter + 0.5f);
        Assert.Equal("popup:result", play.screen);
        play.ForgetEvents();

        play.Tap("FirstButton");
        Assert.Equal("ad:interstitial", play.screen);
        // Lets the level panel finish sliding, so START is measured where it comes to rest.
        play.host.RunFor(PopupBaseController.SLIDE_SECONDS);
        var start = play.scene.Find("StartButton")!.GetComponent<RectTransform>()!.pixelRect;
        var look = play.scene.Find("advert look")!.GetComponent<RectTransform>()!.pixelRect;
        // Two spans overlap when each begins before the other ends. Only the vertical spans are
        // compared, which is stricter than comparing rectangles: buttons side by side at the same
        // height would fail too.
        Assert.False(look.y < start.yMax && start.y < look.yMax, $"the call to action {look} lies where START is {start}");
        play.game.Tap(start.center);
        play.host.RunFor(1f);
        play.game.Tap(start.center);

        Assert.Contains("ad_view_inter ad_screen=popup", play.events);
        Assert.DoesNotContain(play.events, e => e.StartsWith("ad_click_inter", StringComparison.Ordinal));
        Assert.Equal("ad:interstitial", play.screen);
        play.CloseAdvertAfter(0.5f);
        // The same point, tapped once the advert is gone, takes the panel away. This proves that
        // the two earlier taps did aim at START and were held back by the advert.
        play.game.Tap(start.center);
        play.host.StepUntil(() => !LevelInfo.Instance.IsShowing(), 60, "START to take the panel away");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWinConfettiFallsOnBehindTheMessageAndAnAdvertThatOpensWithItOnlyHoldsItStill(bool advert)
    {
        WinALevel(advertDue: advert);
        var confetti = LevelManager.Instance.winEffect1!;
        play.host.StepUntil(() => PopupController.Instance.IsShowing(), 180, "the win message");
        Assert.Equal(advert, play.showing != null);

        // Past the message's slide-in, which ends under the advert when there is one.
        play.host.RunFor(PopupBaseController.SLIDE_SECONDS + 0.1f);
        if (advert)
        {
            var held = Positions(confetti);
            // Waits out the close delay, which both shows the particles held still and brings the
            // close button that is tapped next.
            play.host.RunFor(InterstitialAd.CLOSE_DELAY_SECONDS);
            Assert.Equal(held, Positions(confetti));
            play.Tap(AdsFixture.AdvertCloseButton);
        }
        var before = Positions(confetti);
        // Some confetti must still be in the air, or a changed list would say nothing about
        // falling.
        Assert.NotEmpty(before);
        play.host.RunFor(0.2f);
        Assert.NotEqual(before, Positions(confetti));

        play.host.RunFor(2f);
        Assert.Equal(0, confetti.particleCount);
    }

    [Fact]
    public void ConfettiStillFallingWhenNextIsTappedStaysWithTheLevelItWasWonIn()
    {
        WinALevel(advertDue: false);
        play.host.StepUntil(() => PopupController.Instance.IsShowing(), 180, "the win message");
        play.host.RunFor(PopupBaseController.SLIDE_SECONDS + 0.1f);
        var confetti = LevelManager.Instance.winEffect1!;
        // Without particles left at this point, the zero after NEXT would prove nothing.
        Assert.True(confetti.particleCount > 0);

        play.Tap("FirstButton");

        Assert.Equal(0, confetti.particleCount);
    }

    /// <summary>Wins a one-pair level past the interstitials' start level; with <paramref name="advertDue"/> the time step has passed by the win.</summary>
    private void WinALevel(bool advertDue)
    {
        // Level and totals are set before the start, which reads them; a total of 2 is one pair,
        // so a single scored pair wins.
        GameData.levelMode1 = 5;
        play.game.SetTotals(ModeGameplay.mode1, 2);
        play.game.StartAndSettle(ModeGameplay.mode1);
        // The wait comes before the winning pair, because the win message is what asks for the
        // interstitial.
        if (advertDue) play.RunUntil(Const.timeStepShowInter + 0.5f);
        play.game.ScorePair();
    }

    /// <summary>
    /// Copies the positions out as values, so a list taken earlier keeps its numbers while the
    /// effect moves on.
    /// </summary>
    private static List<System.Numerics.Vector3> Positions(ParticleEffect effect) => [.. effect.particles.Select(p => p.position)];
}
