/*
 * Drives interstitials and rewarded videos frame by frame in a headless scene, and checks the
 * events AdFixture records, the objects on screen and who receives the pointer. A test usually
 * gets a unit from Loaded, which watches it and waits for its load to be answered, then calls
 * Show, lets time pass and taps, a tap being a press and a release on two separate frames. Event
 * lists are mostly compared whole, so their order counts: covered comes before opening, uncovered
 * before closed, and a reward before both of the closing events.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.AdNetwork;

/// <summary>Interstitials and rewarded videos on screen: what opens them, when they can close, what pays, and who gets the pointer.</summary>
public sealed class FullScreenAdTests : IDisposable
{
    /// <summary>
    /// Names of scene objects. On an interstitial the waiting mark is up until the delay ends, and
    /// the close button only from then on.
    /// </summary>
    private const string Close = "advert close";
    private const string CloseWait = "advert close wait";
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void InterstitialCoversTheGameAndItsCloseButtonComesAfterTwoSeconds()
    {
        var interstitial = ads.Loaded(n => n.CreateInterstitial("inter-1"));
        interstitial.Show();
        // Holds as soon as Show returns, before a frame has run.
        Assert.True(ads.ads.isShowingFullScreen);
        ads.host.Step();
        Assert.Equal(["interstitial: loaded", "covered", "interstitial: opening"], ads.events);
        Assert.True(ads.OnScreen("advert card"));

        // One frame has run already, so this stops one frame short of the delay; the two frames
        // further down carry it one frame past.
        ads.Seconds(InterstitialAd.CLOSE_DELAY_SECONDS - 2 / 60f);
        Assert.False(ads.OnScreen(Close));
        Assert.True(ads.OnScreen(CloseWait));
        interstitial.Close();
        Assert.True(interstitial.isShowing, "closing before the close button is there must do nothing");

        ads.Seconds(2 / 60f);
        Assert.True(ads.OnScreen(Close));
        Assert.False(ads.OnScreen(CloseWait));
        ads.Tap(Close);

        Assert.False(ads.ads.isShowingFullScreen);
        Assert.False(ads.OnScreen("advert card"));
        Assert.Equal(["interstitial: loaded", "covered", "interstitial: opening", "uncovered", "interstitial: closed"], ads.events);
    }

    [Fact]
    public void CountdownsRunWhileTheGameStandsStill()
    {
        var interstitial = ads.Loaded(n => n.CreateInterstitial("inter-1"));
        // Stops the game's own time. The delay must still run out, or an advert over a paused game
        // could not be closed.
        ads.scene.clock.timeScale = 0;
        interstitial.Show();
        ads.Seconds(InterstitialAd.CLOSE_DELAY_SECONDS + 1 / 60f);

        Assert.True(interstitial.canClose);
        Assert.True(ads.OnScreen(Close));
    }

    [Fact]
    public void RewardIsEarnedWhenTheCountdownEndsAndOnlyOnce()
    {
        var rewarded = ads.Loaded(n => n.CreateRewarded("rewarded-1"));
        rewarded.Show();
        // With two frames left the text still reads 1 s, so the remaining time is rounded up and
        // never shows 0 before the reward.
        ads.Seconds(RewardedAd.COUNTDOWN_SECONDS - 2 / 60f);
        Assert.DoesNotContain(ads.events, e => e.Contains("reward 1"));
        Assert.Equal("Reward in 1 s", Label("advert reward text"));

        ads.Seconds(3 / 60f);
        Assert.Equal("Reward earned!", Label("advert reward text"));
        // Stays open well past the end, so a reward paid a second time would turn up in the list
        // below.
        ads.Seconds(3);
        ads.Tap(Close);

        Assert.Equal(["rewarded: loaded", "covered", "rewarded: opening", "rewarded: reward 1 Reward", "uncovered", "rewarded: closed"], ads.events);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(RewardedAd.COUNTDOWN_SECONDS - 0.1f)]
    public void RewardedVideoClosedBeforeTheEndOfItsCountdownPaysNothing(float closedAfter)
    {
        var rewarded = ads.Loaded(n => n.CreateRewarded("rewarded-1"));
        rewarded.Show();
        ads.Seconds(closedAfter);
        Assert.True(ads.OnScreen(Close), "a rewarded video can be closed at any time");

        ads.Tap(Close);
        // A whole countdown more goes by after the close, to show that it does not run on unseen
        // and pay later.
        ads.Seconds(RewardedAd.COUNTDOWN_SECONDS);

        Assert.False(rewarded.rewardEarned);
        Assert.Equal(["rewarded: loaded", "covered", "rewarded: opening", "uncovered", "rewarded: closed"], ads.events);
    }

    [Fact]
    public void ClosingOnTheFrameTheCountdownEndsStillPays()
    {
        var rewarded = ads.Loaded(n => n.CreateRewarded("rewarded-1"));
        rewarded.Show();
        // Two frames are left: the step after the press uses one, and the release is handled on
        // the last. The reward must still be paid, and before the advert reports itself closed.
        ads.Seconds(RewardedAd.COUNTDOWN_SECONDS - 2 / 60f);
        ads.host.PointerPress(ads.CenterOf(Close));
        ads.host.Step();
        // The release lands on the frame the countdown reaches its end, before the advert's own frame work.
        ads.host.PointerRelease();
        ads.host.Step();

        Assert.Equal(["rewarded: loaded", "covered", "rewarded: opening", "rewarded: reward 1 Reward", "uncovered", "rewarded: closed"], ads.events);
    }

    [Theory]
    [InlineData("not loaded yet", "the advert is not loaded")]
    [InlineData("failed to load", "the advert is not loaded")]
    [InlineData("shown and closed", "the advert was already shown")]
    [InlineData("another in front", "another advert is showing")]
    public void AdvertThatCannotShowSaysWhyAndLeavesTheScreenAsItWas(string situation, string reason)
    {
        var ad = Prepare(situation);
        ads.host.Step();
        // Null when no advert is up, or the rewarded video in the last case; a refused Show must
        // leave either as it was.
        var inFront = ads.ads.showing;
        // Drops the events of the preparation, so the refusal has to be the only one.
        ads.events.Clear();

        ad.Show();
        ads.host.Step();

        Assert.Equal([$"{ad.format}: failed to show: {reason}"], ads.events);
        Assert.Same(inFront, ads.ads.showing);
    }

    /// <summary>
    /// Brings an advert into the named state. Loaded returns when the load has been answered, even
    /// with a failure, so it serves the failed case too.
    /// </summary>
    private FullScreenAd Prepare(string situation)
    {
        switch (situation)
        {
            case "not loaded yet":
                return ads.Watch(ads.ads.CreateInterstitial("inter-1"));
            case "failed to load":
                return ads.Loaded(n => n.CreateInterstitial(""));
            case "shown and closed":
                var shown = ads.Loaded(n => n.CreateRewarded("rewarded-1"));
                shown.Show();
                // Works at once because a rewarded video has no closing delay; an interstitial
                // would ignore this call until its delay was over.
                shown.Close();
                return shown;
            default:
                ads.Loaded(n => n.CreateRewarded("rewarded-1")).Show();
                // Loaded while the rewarded video is up: an advert in front holds back showing,
                // not loading.
                return ads.Loaded(n => n.CreateInterstitial("inter-1"));
        }
    }

    [Theory]
    [InlineData(AdFormat.interstitial, "advert look", true)]
    [InlineData(AdFormat.rewarded, "advert look", true)]
    [InlineData(AdFormat.interstitial, "advert picture", false)]
    [InlineData(AdFormat.interstitial, "advert body", false)]
    [InlineData(AdFormat.banner, "advert banner play", true)]
    [InlineData(AdFormat.banner, "advert banner text", true)]
    public void ATapOnTheCallToActionOpensTheHousePageAndTellsTheGameAndTheAdvertStays(AdFormat format, string where, bool clicks)
    {
        // Needs a fixture of its own because the house page is set in the network's settings,
        // which the shared `ads` leaves at their defaults.
        using var house = new AdFixture(new AdNetworkSettings { housePage = HousePage });
        AdUnit unit = format switch
        {
            AdFormat.banner => house.Loaded(n => n.CreateBanner("banner-1")),
            AdFormat.interstitial => house.Loaded(n => n.CreateInterstitial("inter-1")),
            _ => house.Loaded(n => n.CreateRewarded("rewarded-1")),
        };
        if (unit is BannerView banner) banner.Show();
        else ((FullScreenAd)unit).Show();
        // Waits out the time in which the card takes no taps, so a missing click is due to the
        // place tapped and not to the moment.
        house.Seconds(FullScreenAdCard.TAP_GRACE_SECONDS + 0.1f);

        house.Tap(where);

        Assert.Equal(clicks, house.events.Contains($"{format}: left application"));
        // Headless, a link is written to the log instead of opened; a tap that counts must write
        // it exactly once.
        Assert.Equal(clicks ? 1 : 0, house.scene.log.Lines.Count(l => l == $"link: would open {HousePage}"));
        Assert.True(unit.isOnScreen);
    }

    private const string HousePage = "https://games.toypile.invalid/";

    /// <summary>
    /// Times are seconds after the card's first frame. In the last case the press at 0.3 s falls
    /// inside the half second and the release at 1 s outside it: the press decides, so the tap is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0f, 1 / 60f)]
    [InlineData(0.4f, 0.45f)]
    [InlineData(0.3f, 1f)]
    public void TheCallToActionTakesNoTapPressedInTheCardsFirstHalfSecond(float pressedAt, float releasedAt)
    {
        var interstitial = ads.Loaded(n => n.CreateInterstitial("inter-1"));
        interstitial.Show();
        ads.host.Step();
        var look = ads.CenterOf("advert look");

        ads.Seconds(pressedAt);
        ads.host.PointerPress(look);
        ads.Seconds(releasedAt - pressedAt);
        ads.host.PointerRelease();
        ads.host.Step();
        Assert.DoesNotContain("interstitial: left application", ads.events);

        // The same point takes a tap once the time is over, which shows that the earlier one was
        // refused for its timing and not its position.
        ads.Seconds(FullScreenAdCard.TAP_GRACE_SECONDS);
        ads.Tap(look);
        Assert.Contains("interstitial: left application", ads.events);
    }

    [Fact]
    public void APressThatBeganBeforeTheAdvertOpenedIsNeitherTheAdvertsTapNorTheGamesClick()
    {
        var clicks = 0;
        var under = GameButton(new Vector2(540, 1460), () => clicks++);
        var interstitial = ads.Loaded(n => n.CreateInterstitial("inter-1"));
        ads.host.PointerPress(under.rectTransform.pixelRect.center);
        ads.host.Step();

        interstitial.Show();
        // Goes past the card's first half second, so what refuses the release is that its press
        // began before the advert, not the grace time.
        ads.Seconds(1f);
        ads.host.PointerMove(ads.CenterOf("advert look"));
        ads.host.Step();
        ads.host.PointerRelease();
        ads.host.Step();

        Assert.Equal(0, clicks);
        Assert.DoesNotContain("interstitial: left application", ads.events);
    }

    /// <summary>
    /// What the game's screen holds under the advert, named by its place relative to where the call
    /// to action rests. Only a button on the resting place, there from the start or slid in later,
    /// makes it move up.
    /// </summary>
    public enum Beneath { nothing, aButtonWhereTheCallToActionSits, aButtonWhereItWouldMove, aButtonSlidingInSideways }

    [Theory]
    [InlineData(Beneath.nothing, false)]
    [InlineData(Beneath.aButtonWhereTheCallToActionSits, true)]
    [InlineData(Beneath.aButtonWhereItWouldMove, false)]
    [InlineData(Beneath.aButtonSlidingInSideways, true)]
    public void TheCallToActionKeepsOffTheButtonsOfTheScreenBeneath(Beneath beneath, bool movesUp)
    {
        var interstitial = ads.Loaded(n => n.CreateInterstitial("inter-1"));
        interstitial.Show();
        ads.host.Step();
        // The first advert opens over an empty screen just to measure where the call to action
        // rests; the buttons below are placed from this.
        var below = ads.scene.Find("advert look")!.GetComponent<RectTransform>()!.pixelRect;
        interstitial.Close();
        ads.Seconds(InterstitialAd.CLOSE_DELAY_SECONDS);
        ads.Tap(Close);

        Button? button = beneath switch
        {
            Beneath.nothing => null,
            Beneath.aButtonWhereItWouldMove => GameButton(new Vector2(540, 670), () => { }),
            Beneath.aButtonSlidingInSideways => GameButton(new Vector2(540 + 1080, below.center.Y), () => { }),
            _ => GameButton(below.center, () => { }),
        };
        var next = ads.Loaded(n => n.CreateInterstitial("inter-2"));
        next.Show();
        ads.host.Step();
        // The button was built one frame width, 1080, to the right. It moves onto the resting
        // place only after the advert has opened, so the card must watch the screen beneath while
        // it shows.
        if (beneath == Beneath.aButtonSlidingInSideways) button!.rectTransform.anchoredPosition -= new Vector2(1080, 0);
        ads.Seconds(0.5f);

        var look = ads.scene.Find("advert look")!.GetComponent<RectTransform>()!.pixelRect;
        // Frame points count from the top, so a smaller y is higher up.
        Assert.Equal(movesUp, look.y < below.y);
        if (button is { } game)
        {
            var taken = game.rectTransform.pixelRect;
            // Compares heights only and is strict, so edges that just touch are no overlap.
            Assert.False(look.y < taken.yMax && taken.y < look.yMax, $"the call to action {look} lies over the game's button {taken}");
        }
    }

    // A button of the game's own interface, centred on a frame point of the 1080 × 1920 headless frame.
    private Button GameButton(Vector2 center, Action clicked)
    {
        var canvas = ads.scene.CreateObject("game screen").AddComponent<Canvas>();
        canvas.sortingOrder = 500;
        // Anchored top left with its pivot in the middle, so `center` is a frame point: (540, 670)
        // with size 540 × 150 covers x 270–810 and y 595–745.
        var button = canvas.GetComponent<RectTransform>()!.CreateChild("game button")
            .Place(Anchor.TopLeft, center, new Vector2(540, 150), Anchor.Center).gameObject.AddComponent<Button>();
        button.onClick.AddListener(clicked);
        return button;
    }

    [Fact]
    public void GameGetsNoPointerWhileAnAdvertShowsAndGetsItBackAfter()
    {
        var gameCanvas = ads.scene.CreateObject("game popup").AddComponent<Canvas>();
        gameCanvas.sortingOrder = 500;
        // Stretched over its whole canvas, so the tap at `middle` would hit it if the advert let
        // the pointer through.
        var button = gameCanvas.GetComponent<RectTransform>()!.CreateChild("game button").Stretch().gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var interstitial = ads.Loaded(n => n.CreateInterstitial("inter-1"));
        var middle = new Vector2(540, 300);

        interstitial.Show();
        ads.host.Step();
        ads.Tap(middle);
        Assert.Equal(0, clicks);

        ads.Seconds(InterstitialAd.CLOSE_DELAY_SECONDS);
        ads.Tap(Close);
        ads.Tap(middle);
        // One click in all: neither the first tap nor the one that closed the advert may reach the
        // game's button.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A name that is not on screen ends the test with a null reference, so a lookup cannot pass by
    /// accident.
    /// </summary>
    private string Label(string name) => ads.scene.Find(name)!.GetComponent<Label>()!.text;
}
