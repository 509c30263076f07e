/*
 * Checks the daily advert counts, which are stored as text in the form "count#date" with the date
 * as month/day/year. A value is put into the store while the scene is being prepared, the game
 * starts and reads it, and an opening then raises the count, logs its events and writes the text
 * back. The fixture's fixed wall clock decides which date counts as today.
 */
using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Tests.Ads;

/// <summary>The interstitials and videos opened today: their stored text, a new day, and the events of each opening.</summary>
public sealed class DailyAdCountTests
{
    private const string Yesterday = "03/06/2025";

    /// <summary>
    /// Nothing stored stays nothing stored, with a count of 0. A value of another day, without a
    /// date, with a count that is no number or with a negative one is rewritten as zero for today.
    /// </summary>
    [Theory]
    [InlineData(null, 0, null)]
    [InlineData("4#" + AdsFixture.TodayText, 4, "4#" + AdsFixture.TodayText)]
    [InlineData("7#" + Yesterday, 0, "0#" + AdsFixture.TodayText)]
    [InlineData("7", 0, "0#" + AdsFixture.TodayText)]
    [InlineData("x#" + AdsFixture.TodayText, 0, "0#" + AdsFixture.TodayText)]
    [InlineData("-3#" + AdsFixture.TodayText, 0, "0#" + AdsFixture.TodayText)]
    public void AtStartTheCountOfTodayIsReadAndAnotherDayOrADamagedValueStartsAgainFromZero(string? stored, int count, string? storedAfter)
    {
        using var play = new AdsFixture(prepare: scene =>
        {
            if (stored != null) scene.store.SetText(DataKeys.keynameAdInterCount, stored);
        });
        play.host.Activate();

        Assert.Equal((AdsFixture.TodayText, count), (play.ads.date, play.ads.AdInterCount));
        // HasKey keeps a missing entry apart from an empty text, as the first case requires.
        Assert.Equal(storedAfter, play.scene.store.HasKey(DataKeys.keynameAdInterCount) ? play.scene.store.GetText(DataKeys.keynameAdInterCount, "") : null);
    }

    /// <summary>
    /// In these rows a multiple of 5 up to 100 carries its number in ad_perday, while 1, 11 and 105
    /// do not. 10 and 50 also log an event with the number in its name, and that one comes first.
    /// </summary>
    public static TheoryData<int, string[]> Openings => new()
    {
        { 1, ["ad_view_perday ad_type=inter", "ad_view_inter ad_screen=popup"] },
        { 5, ["ad_view_perday ad_perday=5 ad_type=inter", "ad_view_inter ad_screen=popup"] },
        { 10, ["ad_view_perday10 ad_type=inter", "ad_view_perday ad_perday=10 ad_type=inter", "ad_view_inter ad_screen=popup"] },
        { 11, ["ad_view_perday ad_type=inter", "ad_view_inter ad_screen=popup"] },
        { 50, ["ad_view_perday50 ad_type=inter", "ad_view_perday ad_perday=50 ad_type=inter", "ad_view_inter ad_screen=popup"] },
        { 55, ["ad_view_perday ad_perday=55 ad_type=inter", "ad_view_inter ad_screen=popup"] },
        { 100, ["ad_view_perday ad_perday=100 ad_type=inter", "ad_view_inter ad_screen=popup"] },
        { 105, ["ad_view_perday ad_type=inter", "ad_view_inter ad_screen=popup"] },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void TheNthInterstitialOfTheDayLogsItsEventsAndIsStoredAtOnce(int n, string[] expected)
    {
        // Stores one opening fewer than n, so the single interstitial shown below is the nth: for
        // n = 10, "9#" and today's date become "10#".
        using var play = new AdsFixture(prepare: scene => scene.store.SetText(DataKeys.keynameAdInterCount, $"{n - 1}#{AdsFixture.TodayText}"));
        // An interstitial is refused before the first time step; the events logged during that
        // wait are then dropped.
        play.PastTheFirstTimeStep();
        play.ForgetEvents();

        play.ads.ShowAdsInter();
        play.host.Step(2);

        Assert.Equal(expected, play.events);
        Assert.Equal($"{n}#{AdsFixture.TodayText}", play.scene.store.GetText(DataKeys.keynameAdInterCount, ""));
    }

    [Fact]
    public void ARewardedVideoOpeningCountsAsAVideo()
    {
        // The fifteenth video, 14 + 1, is a numbered one, so both the event named after it and the
        // ad_perday event are expected.
        using var play = new AdsFixture(prepare: scene => scene.store.SetText(DataKeys.keynameAdVideoCount, $"14#{AdsFixture.TodayText}"));
        play.host.RunFor(1.2f);
        play.ForgetEvents();

        play.ads.ShowAdsVideo(() => { });
        play.host.Step(2);

        Assert.Equal(["ad_view_perday15 ad_type=video", "ad_view_perday ad_perday=15 ad_type=video"], play.events);
        Assert.Equal($"15#{AdsFixture.TodayText}", play.scene.store.GetText(DataKeys.keynameAdVideoCount, ""));
        // Videos and interstitials are counted apart.
        Assert.Equal(0, play.ads.AdInterCount);
    }
}
