using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Screens;

namespace ToyPile.Tests.Economy;

/// <summary>The free claim and its five-hour wait, coins for a video, and paying with the wallet, played through the shop.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly ShopFixture game = new();
    // The pause message's first button resumes.
    private const string PauseResumeButton = "FirstButton";

    public void Dispose() => game.Dispose();

    private void ClaimAndClose()
    {
        game.OpenShop();
        game.TapClaim();
        game.CloseShop();
    }

    [Fact]
    public void AFreshInstallClaimsAtOnceAndTheClaimStartsAFiveHourCountdown()
    {
        game.OpenShop();
        Assert.Equal(("Claim", true), (game.claimLabel, game.claimUsable));

        game.TapClaim();
        game.host.Step();
        Assert.Equal(("04:59:59", false), (game.claimLabel, game.claimUsable));
        Assert.Equal(50, GameData.gameCoin);
        // The wait is stored at the claim: a crash before the shop closes gives no second claim.
        Assert.Equal(18000, GameData.timeRemaining);

        game.TapClaim();
        game.host.RunFor(2.1f);
        Assert.Equal(50, GameData.gameCoin);
        Assert.Equal("04:59:57", game.claimLabel);
    }

    [Theory]
    [InlineData(4 * 3600, "00:59:59", false)]
    [InlineData(5 * 3600, "Claim", true)]
    [InlineData(6 * 3600, "Claim", true)]
    // A clock set back a day: the wait never grows past the five hours of a claim.
    [InlineData(-24 * 3600, "04:59:59", false)]
    public void AfterAHideTheWallClockTimeSinceIsTakenOffTheWait(int secondsLater, string shown, bool usable)
    {
        game.OpenShop();
        // Claimed and closed at once, before the first tick of the countdown.
        game.shop.OnClaimCoin();
        game.shop.OnHide();
        game.host.RunFor(0.6f);
        game.now += TimeSpan.FromSeconds(secondsLater);
        game.OpenShop();
        Assert.Equal((shown, usable), (game.claimLabel, game.claimUsable));
    }

    [Fact]
    public void ASixHourPauseWithTheShopClosedLeavesTheClaimReady()
    {
        ClaimAndClose();
        game.scene.NotifyApplicationPause(true);
        game.now += TimeSpan.FromHours(6);
        game.scene.NotifyApplicationPause(false);
        Resume();
        game.OpenShop();
        Assert.Equal("Claim", game.claimLabel);
    }

    /// <summary>A minimised window paused play as the pause button does: the player resumes it.</summary>
    private void Resume()
    {
        game.host.Step();
        Assert.Equal(ScreenInFront.POPUP + PopupType.pause, game.play.screen);
        game.play.game.Tap(game.scene.Find(PauseResumeButton)!);
        game.host.RunFor(0.6f);
    }

    // An hour of play with the shop closed is an hour of the wait, whether or not the game was paused in between.
    [Fact]
    public void AnHourOfPlayCountsAlsoWhenAPauseComesAfterIt()
    {
        ClaimAndClose();
        game.now += TimeSpan.FromHours(1);
        game.scene.NotifyApplicationPause(true);
        game.scene.NotifyApplicationPause(false);
        Resume();
        game.OpenShop();
        Assert.Equal("03:59:58", game.claimLabel);
    }

    [Fact]
    public void AnHourAwayWithTheShopOpenIsTakenOffWhenTheGameIsBack()
    {
        game.OpenShop();
        game.TapClaim();
        game.scene.NotifyApplicationPause(true);
        game.now += TimeSpan.FromHours(1);
        game.scene.NotifyApplicationPause(false);
        game.host.Step(2);
        // One tick before the pause, one on the frame after the return.
        Assert.Equal("03:59:58", game.claimLabel);
    }

    [Fact]
    public void TheLastSecondOfTheWaitTurnsStraightToClaimAndNeverReadsZero()
    {
        game.host.Activate();
        GameData.timeRemaining = 3;
        GameData.lastTimestampOnline = GameData.NowInUnixSeconds();
        game.OpenShop();
        var seen = new List<string>();
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            game.host.Step();
            if (seen.Count == 0 || seen[^1] != game.claimLabel) seen.Add(game.claimLabel);
        }
        Assert.Equal(["00:00:02", "00:00:01", "Claim"], seen.Skip(seen.IndexOf("00:00:02")));
        Assert.True(game.claimUsable);
    }

    [Fact]
    public void AClaimSurvivesAQuitAndFiveHoursLaterANewStartOffersTheClaimAgain()
    {
        game.OpenShop();
        game.TapClaim();
        // Quitting with the shop still open saves the wait as it stands.
        game.host.RunFor(3.1f);
        game.scene.NotifyExiting();
        var store = game.scene.store;

        using (var again = new ShopFixture(store))
        {
            again.now = game.now + TimeSpan.FromHours(1);
            // Four ticks of the countdown before the quit: the first one on the frame after the claim.
            Assert.Equal((50, 18000 - 4 - 3600), Dumped(again));
            again.OpenShop();
            Assert.Equal("03:59:55", again.claimLabel);
        }
        using var later = new ShopFixture(store);
        later.now = game.now + TimeSpan.FromHours(5);
        later.OpenShop();
        Assert.Equal(("Claim", true), (later.claimLabel, later.claimUsable));
        Assert.Equal((50, 0), Dumped(later));
    }

    private static (int coins, int claimIn) Dumped(ShopFixture game)
    {
        var dump = StateDump.Capture(game.scene);
        return ((int)dump["coins"]!, (int)dump["claimIn"]!);
    }

    [Fact]
    public void AVideoWatchedToItsEndPaysFiftyCoinsAndSaysWhereItWasWatched()
    {
        game.OpenShop();
        game.play.ForgetEvents();
        game.play.Tap(ShopBuilder.VideoButtonName);
        game.host.StepUntil(() => game.play.showing != null, 600, "a video to show");
        game.host.RunFor(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        Assert.Equal(50, GameData.gameCoin);
        // Paid under the video, the balance counts up once it has gone, where the player sees it.
        Assert.Equal("0", game.shop.txtGameCoin!.text);
        game.play.Tap(Ads.AdsFixture.AdvertCloseButton);
        game.host.RunFor(0.2f);
        Assert.InRange(int.Parse(game.shop.txtGameCoin.text, System.Globalization.CultureInfo.InvariantCulture), 1, 49);
        game.host.RunFor(CoinCounter.COUNT_SECONDS);
        Assert.Equal("50", game.shop.txtGameCoin.text);
        Assert.Contains("ad_view_video ad_screen=free_coin", game.play.events);

        // A video closed before its end pays nothing.
        game.play.Tap(ShopBuilder.VideoButtonName);
        game.host.StepUntil(() => game.play.showing != null, 600, "a second video");
        game.play.CloseAdvertAfter(2.5f);
        Assert.Equal(50, GameData.gameCoin);
    }

    [Theory]
    [InlineData(249, false, 249)]
    [InlineData(250, true, 0)]
    [InlineData(900, true, 650)]
    public void APriceIsPaidOnlyWhenTheBalanceCoversIt(int balance, bool paid, int left)
    {
        game.host.Activate();
        GameData.gameCoin = balance;
        game.shop.ChangeTabTheme(isGate: false);
        Assert.Equal(paid, game.shop.IsEnoughGateUnlock());
        Assert.Equal(left, GameData.gameCoin);
    }

    [Fact]
    public void APriceTheBalanceCannotPayShakesWithASoftSoundAndShowsNoMessage()
    {
        var audio = new RecordingAudio();
        using var poor = new ShopFixture(prepare: scene => scene.audio = audio);
        poor.host.Activate();
        var price = poor.scene.CreateObject("Price").AddComponent<RectTransform>();
        price.gameObject.AddComponent<Label>();
        poor.shop.unlockPriceText = price.gameObject.GetComponent<Label>();
        poor.shop.ChangeTabTheme(isGate: true);
        Assert.Equal("500", poor.shop.unlockPriceText!.text);
        var home = price.anchoredPosition.X;

        Assert.False(poor.shop.IsEnoughGateUnlock());
        poor.host.RunFor(0.1f);
        Assert.NotEqual(home, price.anchoredPosition.X);
        Assert.Contains(SoundSynth.Knock(0.2f, 1).Name, audio.effects);
        Assert.Equal(ScreenInFront.PLAY, poor.play.screen);
        poor.host.RunFor(LevelScreenController.LOCK_SHAKE_SECONDS);
        Assert.Equal(home, price.anchoredPosition.X);
    }

    [Theory]
    // A damaged store: a negative balance reads as none, and a gain never wraps past the largest int.
    [InlineData(-40, 50, 50)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    public void TheBalanceStaysBetweenNoneAndTheLargestInt(int stored, int gain, int expected)
    {
        game.host.Activate();
        GameData.gameCoin = stored;
        game.shop.IncreaseGameCoin(gain);
        Assert.Equal(expected, GameData.gameCoin);
    }

    [Fact]
    public void ACoinGainCountsUpOnTheBalanceWithOnePingAndASpendGoesAtOnce()
    {
        var audio = new RecordingAudio();
        using var rich = new ShopFixture(prepare: scene => scene.audio = audio);
        rich.OpenShop();
        var balance = rich.shop.txtGameCoin!;
        audio.effects.Clear();
        rich.TapClaim();
        rich.host.RunFor(0.2f);
        Assert.InRange(int.Parse(balance.text, System.Globalization.CultureInfo.InvariantCulture), 1, 49);
        rich.host.RunFor(CoinCounter.COUNT_SECONDS);
        Assert.Equal("50", balance.text);
        Assert.Single(audio.effects, SoundSynth.Coin().Name);

        rich.shop.IsEnoughCoinFor(20);
        rich.host.Step();
        Assert.Equal("30", balance.text);
    }
}
