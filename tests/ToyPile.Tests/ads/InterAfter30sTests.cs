/*
 * Checks the interstitial that comes when the player has not touched the screen for a while. Each
 * test builds a game with a chosen first-run date and remote settings, lets InterAfter30s read
 * both, then runs the game clock and looks for an advert. Three things must agree before one
 * shows: the settings switch it on, the install is older than the start timer, and the ordinary
 * interstitial rules let the request through.
 */
using System.Globalization;
using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Tests.Ads;

/// <summary>The interstitial after a stretch without a touch: its remote settings, the install's age, and the count on the game clock.</summary>
public sealed class InterAfter30sTests
{
    /// <summary>
    /// The start timer is in seconds: 86400 is 24 hours, which is why the tests use installs of 23
    /// and 25 hours.
    /// </summary>
    private const string On = """{"bool_enable": true, "int_start_timer": 86400, "int_inactive_time": 30}""";

    /// <summary>A game whose first run was some hours ago (none: this is the first run), with the settings active before they are read.</summary>
    private static AdsFixture Game(double? firstRunHoursAgo, string? settings = On) =>
        GameWithStoredFirstRun(firstRunHoursAgo is { } hours ? AdsFixture.Today.AddHours(-hours).ToString("O", CultureInfo.InvariantCulture) : null, settings);

    /// <summary>A game whose stored first run's date is this text (none: this is the first run).</summary>
    private static AdsFixture GameWithStoredFirstRun(string? firstRun, string? settings = On)
    {
        var play = new AdsFixture(prepare: scene =>
        {
            if (firstRun != null) scene.store.SetText(DataKeys.keynameLastDay30s, firstRun);
        });
        play.host.Activate();
        // Activated before the run below, during which the settings are read.
        if (settings != null) RemoteConfigService.Instance.Activate(new Dictionary<string, string> { [InterAfter30s.KEYNAME_INACTIVE_ADS] = settings });
        // High enough for interstitials, so a missing advert cannot be put down to the level.
        LevelManager.Instance.levelLabel = 5;
        play.host.RunFor(1.1f);
        return play;
    }

    private static InterAfter30s inactivity => InterAfter30s.Instance;

    [Fact]
    public void TheFirstRunStoresItsDateAndStaysOffEvenWhenSwitchedOn()
    {
        using var play = Game(firstRunHoursAgo: null);

        // The settings did arrive, so it is the missing first-run date that keeps adverts off.
        Assert.True(inactivity.bool_enable);
        Assert.False(inactivity.canShowAds);
        var stored = play.scene.store.GetText(DataKeys.keynameLastDay30s, "");
        Assert.Equal(AdsFixture.Today, DateTimeOffset.ParseExact(stored, "O", CultureInfo.InvariantCulture));
        // Well past both the 30 seconds without a touch and the time step between interstitials.
        play.RunUntil(90, orAnAdvert: true);
        Assert.Null(play.showing);
    }

    [Theory]
    [InlineData("1/2/2026 3:04:05 PM")]
    [InlineData("")]
    public void AFirstRunDateThatCannotBeReadCountsAsNoneAndThisRunStartsTheCount(string unreadable)
    {
        using var play = GameWithStoredFirstRun(unreadable);

        Assert.False(inactivity.canShowAds);
        var stored = play.scene.store.GetText(DataKeys.keynameLastDay30s, "");
        Assert.Equal(AdsFixture.Today, DateTimeOffset.ParseExact(stored, "O", CultureInfo.InvariantCulture));
        // The unreadable text is reported once, and today's date takes its place in the store.
        Assert.Single(play.scene.log.Lines, l => l.StartsWith($"Inactivity adverts: the first run's date '{unreadable}' cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// 25 hours are 90000 seconds, more than 86400; 23 hours are 82800, fewer.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(23, false)]
    public void ARunCountsInactivityOnlyWhenTheInstallIsOlderThanTheStartTimer(double hours, bool counts)
    {
        using var play = Game(hours);

        Assert.Equal(counts, inactivity.canShowAds);
        // Counting starts at about 1.1 s and needs 30 more, so an advert is due near 31 s, inside
        // these 40.
        play.RunUntil(40, orAnAdvert: true);
        Assert.Equal(counts, play.showing is InterstitialAd);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"bool_enable\": \"yes\"}")]
    [InlineData("not json")]
    [InlineData("{\"bool_enable\": true, \"int_start_timer\": 1, \"\\uD800\": 1}")]
    [InlineData("{\"bool_enable\": true, \"int_start_timer\": 1, \"note\": \"\\uDFFF\"}")]
    public void MissingOrUnreadableSettingsLeaveItOff(string? settings)
    {
        // An install of 25 hours is old enough, which leaves the settings as the one reason for no
        // advert.
        using var play = Game(25, settings);

        Assert.Equal(InactiveAds.defaults, inactivity.inactiveAds);
        play.RunUntil(60, orAnAdvert: true);
        Assert.Null(play.showing);
    }

    [Fact]
    public void ATouchStartsTheCountAgainAndThirtySecondsWithoutOneAskForOneInterstitial()
    {
        using var play = Game(25);
        // 29 seconds into the count, one short of the advert, when the touch comes.
        play.RunUntil(1.1f + 29);
        play.host.PointerPress(new(540, 1000));
        play.host.Step();
        play.host.PointerRelease();
        // 58 seconds since the start but 29 since the touch: an advert here would mean that the
        // touch did not restart the count.
        play.RunUntil(1.1f + 29 + 29, orAnAdvert: true);
        Assert.Null(play.showing);

        play.RunUntil(1.1f + 29 + 30.2f, orAnAdvert: true);
        Assert.IsType<InterstitialAd>(play.showing);
        Assert.False(inactivity.isInterClosed);

        // It rests while the advert shows and starts counting again once it has closed.
        play.CloseAdvertAfter(InterstitialAd.CLOSE_DELAY_SECONDS + 0.1f);
        Assert.True(inactivity.isInterClosed);
    }

    [Fact]
    public void ARequestTheTimeStepRefusesLeavesItOffUntilSomeInterstitialHasOpenedAndClosed()
    {
        // With 5 seconds of inactivity the request comes at about 6 s, long before the 20-second
        // time step allows an interstitial.
        using var play = Game(25, """{"bool_enable": true, "int_start_timer": 86400, "int_inactive_time": 5}""");
        play.RunUntil(7);
        Assert.Null(play.showing);
        // The flag drops when the request is made, even though no advert opened.
        Assert.False(inactivity.isInterClosed);

        play.RunUntil(60);
        Assert.Null(play.showing);
        // An interstitial asked for elsewhere is enough: its closing raises the flag again.
        play.ads.ShowAdsInter();
        play.CloseAdvertAfter(InterstitialAd.CLOSE_DELAY_SECONDS + 0.1f);
        Assert.True(inactivity.isInterClosed);
    }
}
