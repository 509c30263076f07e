using ToyPile.Ads;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Services;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Ads;

/// <summary>
/// The whole game scene with its advertising network, a fixed wall clock (7 March 2025, local time) and a quiet log,
/// and the moves a player makes on adverts: waiting for them, tapping their close button.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public static readonly DateTimeOffset Today = new(2025, 3, 7, 10, 0, 0, TimeSpan.FromHours(1));
    public const string TodayText = "03/07/2025";

    public readonly PlayFixture game;

    public AdsFixture(AdNetworkSettings? network = null, Action<Scene>? prepare = null)
    {
        game = new PlayFixture(online: OnlineSettings.offline with { ads = network ?? new AdNetworkSettings() }, prepare: scene =>
        {
            scene.log = new GameLog(writeToConsole: false);
            scene.wallClock = () => Today;
            prepare?.Invoke(scene);
        });
    }

    /// <summary>Level 12 against the clock, just run out: the offer of more time for a video is on screen.</summary>
    public static AdsFixture TimedOut(AdNetworkSettings? network = null)
    {
        var play = new AdsFixture(network);
        // Past the first seconds, whose level start is logged late.
        play.host.RunFor(3.2f);
        play.game.SetTotals(ModeGameplay.mode3, 6);
        play.game.Start(ModeGameplay.mode3, level: 12);
        GoalManager.Instance.counter = 1;
        play.host.RunFor(2.6f);
        Assert.Equal("popup:extratime", play.screen);
        return play;
    }

    public HeadlessHost host => game.host;
    public Scene scene => game.scene;
    public AdsManager ads => AdsManager.Instance;

    /// <summary>The events logged since the last <see cref="ForgetEvents"/>, as "name key=value".</summary>
    public List<string> events => [.. EventJournal.Instance.events.Select(e => e.ToString())];

    public void ForgetEvents()
    {
        host.Activate();
        EventJournal.Instance.Forget();
    }

    public IReadOnlyList<string> lines => scene.log.Lines;

    public string screen => ScreenInFront.Of(scene);

    public FullScreenAd? showing => scene.ads.showing;

    /// <summary>Runs the game clock on to the given second, the network's own waits with it; or only until an advert covers the game, which stops that clock.</summary>
    public void RunUntil(float gameSeconds, bool orAnAdvert = false)
    {
        host.Activate();
        host.StepUntil(() => scene.clock.time >= gameSeconds || orAnAdvert && showing != null, 60 * 600, $"the game clock to reach {gameSeconds} s");
    }

    /// <summary>A player at a level where interstitials may come, once the first time step has passed.</summary>
    public void PastTheFirstTimeStep(int level = 5)
    {
        host.Activate();
        LevelManager.Instance.levelLabel = level;
        RunUntil(Const.timeStepShowInter + 0.5f);
    }

    public void Tap(string widget)
    {
        var at = host.CentreOf(scene.Find(widget) ?? throw new InvalidOperationException($"'{widget}' is not on screen"));
        host.PointerPress(at);
        host.Step();
        host.PointerRelease();
        host.Step(2);
    }

    /// <summary>Waits, on the unscaled clock, for the close button and taps it.</summary>
    public void CloseAdvertAfter(float seconds)
    {
        host.RunFor(seconds);
        Tap(AdvertCloseButton);
    }

    public const string AdvertCloseButton = "advert close";

    /// <summary>A rewarded video is on screen: it is watched to its end and closed, and what it paid has a moment to show.</summary>
    public void WatchRewardedVideo()
    {
        Assert.Equal("ad:rewarded", screen);
        CloseAdvertAfter(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        host.RunFor(0.4f);
    }

    public void Dispose() => game.Dispose();
}
