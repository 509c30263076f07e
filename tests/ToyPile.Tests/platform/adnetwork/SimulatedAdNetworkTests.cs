/*
 * Drives the simulated advert network through AdFixture, which gives a test the network, a scene
 * clock, a host that runs frames, and a list of the answers each watched handle gave. A test
 * creates a handle, starts its load, moves time or frames on, then compares the recorded events as
 * whole lists, so an extra or repeated answer fails too. Banner tests go on to show and hide the
 * strip and check the pixels it reserves.
 */
using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Web;

namespace ToyPile.Tests.Platform.AdNetwork;

/// <summary>Loads of the simulated network: their wait on the unscaled clock, their fill, and the thread their answers reach.</summary>
public sealed class SimulatedAdNetworkTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2.25f, 0f)]
    public void LoadIsAnsweredAfterItsLoadTimeOnTheUnscaledClockEvenWhileTheGameStandsStill(float loadSeconds, float timeScale)
    {
        using var ads = new AdFixture(new AdNetworkSettings { loadSeconds = loadSeconds });
        // The row with scale 0 is the one that tells the clocks apart: scaled time would stand
        // still there and the load would never be answered.
        ads.scene.clock.timeScale = timeScale;
        var rewarded = ads.Watch(ads.ads.CreateRewarded("rewarded-1"));
        rewarded.Load(AdRequest.plain);

        // Brackets the load time by one sixtieth of a second on each side: for 0.5 the first wait
        // ends near 0.483 and the next near 0.517. An early answer fails the first checks and a
        // late one the second.
        ads.Seconds(loadSeconds - 1 / 60f);
        Assert.Equal(AdLoadState.loading, rewarded.loadState);
        Assert.Empty(ads.events);

        ads.Seconds(2 / 60f);
        Assert.True(rewarded.isLoaded);
        Assert.Equal(["rewarded: loaded"], ads.events);
    }

    [Fact]
    public void NoFillFailsTheLoadWithTheNetworksMessage()
    {
        using var ads = new AdFixture(new AdNetworkSettings { fillRate = 0 });
        // Loaded hands the handle back after a failed load too, so the state still has to be
        // checked.
        var interstitial = ads.Loaded(n => n.CreateInterstitial("inter-1"));

        Assert.Equal(AdLoadState.failed, interstitial.loadState);
        Assert.Equal(["interstitial: failed to load: No fill"], ads.events);
    }

    [Fact]
    public void UnitWithoutAnIdFailsToLoad()
    {
        using var ads = new AdFixture();
        ads.Loaded(n => n.CreateInterstitial(""));

        Assert.Equal(["interstitial: failed to load: the ad unit id is empty"], ads.events);
    }

    [Fact]
    public void HandleServesOneLoadOnly()
    {
        using var ads = new AdFixture();
        var banner = ads.Loaded(n => n.CreateBanner("banner-1"));
        banner.Load(AdRequest.plain);
        ads.host.Step();

        // The refused second load reports a failure but leaves the handle loaded, so the advert it
        // already holds stays usable.
        Assert.True(banner.isLoaded);
        Assert.Equal(["banner: loaded", "banner: failed to load: this advert handle was already loaded; make a new one"], ads.events);
    }

    [Fact]
    public void RequestIsKeptWithItsHandle()
    {
        using var ads = new AdFixture();
        var banner = ads.ads.CreateBanner("banner-1");
        banner.Load(new AdRequest(["0123456789ABCDEF0123456789ABCDEF"]));

        Assert.Equal(["0123456789ABCDEF0123456789ABCDEF"], banner.request!.testDevices);
    }

    [Fact]
    public void FillAtAPartRateFollowsTheSeed()
    {
        // Every call builds a new fixture, so the same seed starts the same sequence again.
        Assert.Equal(Fills(seed: 7), Fills(seed: 7));
        Assert.NotEqual(Fills(seed: 7), Fills(seed: 8));
        var filled = Fills(seed: 7).Count(f => f);
        // Half of 100 units is 50 with a standard deviation of 5, so the range allows four
        // deviations either way; the fixed seed keeps the count the same on every run.
        Assert.InRange(filled, 30, 70);

        static List<bool> Fills(int seed)
        {
            using var ads = new AdFixture(new AdNetworkSettings { fillRate = 0.5f, loadSeconds = 0 }, seed);
            // ToList matters: a lazy query would create new, never loaded handles when the results
            // are read.
            var units = Enumerable.Range(0, 100).Select(i => ads.ads.CreateRewarded($"unit-{i}")).ToList();
            foreach (var u in units) u.Load(AdRequest.plain);
            ads.host.Step(2);
            return units.Select(u => u.isLoaded).ToList();
        }
    }

    [Fact]
    public void OnTheWallClockTheTimerAnswersAndTheAnswerRunsOnTheThreadThatRunsTheFrames()
    {
        using var ads = new AdFixture(new AdNetworkSettings { loadSeconds = 0.05f });
        ads.ads.clock = AdClock.wallClockTimer;
        // Frames that move no game time: only the timer can answer this load.
        ads.host.ticksPerFrame = 0;
        var rewarded = ads.Watch(ads.ads.CreateRewarded("rewarded-1"));
        rewarded.Load(AdRequest.plain);

        ads.host.StepUntilWallClock(() => rewarded.isLoaded);

        Assert.Equal(["rewarded: loaded"], ads.events);
        // A timer answers on a thread of its own, so finding this test's thread here shows the
        // answer was handed over to the frame loop.
        Assert.Equal([Environment.CurrentManagedThreadId], ads.threads);
        Assert.Equal(0, ads.scene.clock.unscaledTime);
    }

    /// <summary>
    /// Halving the screen from 1080x1920 to 540x960 halves the strip from 150 to 75 pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 150f)]
    [InlineData(540, 960, 75f)]
    public void BannerReservesItsStripOnlyWhileItShows(int width, int height, float reserved)
    {
        using var ads = new AdFixture(screen: new ScreenInfo(width, height));
        var changes = 0;
        ads.ads.bannerChanged += () => changes++;
        var banner = ads.ads.CreateBanner("banner-1");
        Assert.False(banner.Show(), "a banner that has not loaded must not show");

        ads.Watch(banner).Load(AdRequest.plain);
        ads.host.StepUntil(() => banner.isLoaded, 600, "the banner to load");
        Assert.Equal(0, ads.ads.bannerReservedPixels);
        Assert.False(ads.OnScreen("advert banner"));

        Assert.True(banner.Show());
        ads.host.Step();
        Assert.Equal(reserved, ads.ads.bannerReservedPixels);
        Assert.True(ads.OnScreen("advert banner"));
        // The strip must end at the bottom edge: on the 1920 screen its centre is at 1845, and
        // half of 150 brings that to 1920.
        Assert.Equal(height, ads.CenterOf("advert banner").Y + reserved / 2, 3);
        // One change so far means that neither the refused Show nor the load itself raised the
        // event.
        Assert.Equal(1, changes);

        banner.Hide();
        ads.host.Step();
        Assert.Equal(0, ads.ads.bannerReservedPixels);
        Assert.False(ads.OnScreen("advert banner"));
        Assert.Equal(2, changes);
    }

    [Fact]
    public void TapOnTheBannerLeavesTheApplication()
    {
        using var ads = new AdFixture();
        var banner = ads.Loaded(n => n.CreateBanner("banner-1"));
        banner.Show();
        ads.host.Step();

        // Taps well to the left of the centre, so the strip has to answer away from its middle;
        // the frame run after Show puts it on screen first.
        ads.Tap(ads.CenterOf("advert banner") + new Vector2(-200, 0));

        Assert.Equal(["banner: loaded", "banner: left application"], ads.events);
    }
}
