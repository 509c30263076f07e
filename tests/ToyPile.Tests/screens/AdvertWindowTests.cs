using ToyPile.Ads;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Screens;

/// <summary>
/// Adverts in the real window over the game's messages: the time-out offer with a network that has no fill (the
/// message with its cross-promotion panel, then "Loading..." in its card, then "Reward is not ready"), and the win
/// confetti behind an interstitial. Each run ends on the moment it looks at and saves that frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdvertWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-offer-").FullName;
    public void Dispose() => Directory.Delete(folder, recursive: true);

    public enum Moment { offer, loading, notReady }

    [Theory]
    [InlineData(Moment.offer)]
    [InlineData(Moment.loading)]
    [InlineData(Moment.notReady)]
    public void TheOfferShowsThePromotionPanelAndAVideoWithoutFillSaysLoadingThenNotReady(Moment moment)
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, $"{moment}.png");
        string? title = null;

        var code = WindowHost.Run(new WindowOptions { frames = 60 * 60, screenshot = shot }, scene =>
        {
            GameScene.Build(scene, OnlineSettings.offline with { ads = new AdNetworkSettings { fillRate = 0 } });
            scene.CreateObject("Script").AddComponent(new OfferScript { until = moment, seen = text => title = text });
        });

        Assert.Equal(0, code);
        var png = PngPixels.Read(shot);
        // The promotion panel under the message: a white button with the game's bluish picture at its left.
        var picture = png[132, 805];
        Assert.True(picture.b > picture.r + 40, $"the promotion picture is {picture}");
        if (moment == Moment.offer)
        {
            Assert.True(png[400, 805] is { r: > 230, g: > 230, b: > 230 }, $"the promotion button is {png[400, 805]}");
            return;
        }
        Assert.Equal(moment == Moment.loading ? "Loading..." : "Reward is not ready\nTry again", title);
        // The loading card takes the message card's body, white where the video button was, under the message's own
        // band, which stays as bright as the promotion panel below: the message reads "Loading...", nothing is dimmed.
        Assert.True(png[270, 560] is { r: > 230, g: > 230, b: > 230 }, $"the loading card is {png[270, 560]}");
        var band = png[270, 400];
        Assert.True(band.b > 200 && band.b > band.r + 80, $"the message's band is {band}");
        Assert.True(png[400, 805] is { r: > 230, g: > 230, b: > 230 }, $"the promotion panel is {png[400, 805]}");
    }

    /// <summary>Plays a timed level to its time-out, asks for the video, and ends the run at the moment asked for.</summary>
    private sealed class OfferScript : Component
    {
        public Moment until;
        public Action<string>? seen;
        private float offeredAt = -1;

        protected internal override void Start()
        {
            LevelManager.Instance.StartMode(ModeGameplay.mode3, 3);
            // The clock starts once the level info panel has gone.
            LevelInfo.Instance.HideLevelInfo();
            GoalManager.Instance.counter = 1;
        }

        protected internal override void Update()
        {
            var screen = ScreenInFront.Of(scene);
            if (offeredAt < 0 && screen == "popup:extratime") offeredAt = scene.clock.unscaledTime;
            if (offeredAt < 0 || scene.clock.unscaledTime - offeredAt < 0.8f) return;
            var loading = VideoLoadingPopup.Instance;
            if (until == Moment.offer)
            {
                scene.RequestExit(0);
                return;
            }
            if (screen == "popup:extratime") PopupController.Instance.OnAdButtonTapped();
            var text = loading.txtTitle!.text;
            if (screen == "videoLoading" && text == (until == Moment.loading ? loading.loadingText : loading.notReadyText))
            {
                seen?.Invoke(text);
                scene.RequestExit(0);
            }
        }
    }
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(2.5f, false)]
    public void TheWinConfettiFallsOnOnceTheAdvertOverTheWinMessageClosesAndThenLeavesTheViewClear(float afterClosing, bool falling)
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, $"confetti-{afterClosing}.png");
        var script = new WinScript { afterClosing = afterClosing };

        var code = WindowHost.Run(new WindowOptions { frames = 60 * 60, screenshot = shot }, scene =>
        {
            GameScene.Build(scene, OnlineSettings.offline);
            scene.CreateObject("Script").AddComponent(script);
        });

        Assert.Equal(0, code);
        Assert.True(script.closedAdvert, "no advert opened with the win message");
        var pieces = ConfettiBesideTheMessage(PngPixels.Read(shot));
        Assert.True(falling ? pieces > 200 : pieces == 0, $"{pieces} pixels of confetti beside the message {afterClosing} s after the advert closed");
    }

    // Pixels of the confetti's bright colours on the floor beside the message card, where walls and floor are dull.
    private static int ConfettiBesideTheMessage(PngPixels png)
    {
        var count = 0;
        for (var y = 160; y < 860; y++)
            for (var x = 0; x < png.width; x++)
            {
                if (x is >= 50 and < 490) continue;
                var (r, g, b) = png[x, y];
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 110) count++;
            }
        return count;
    }

    /// <summary>Wins a level with an interstitial due at its message, closes the advert as soon as it can, and ends the run a while after.</summary>
    private sealed class WinScript : Component
    {
        public float afterClosing;
        public bool closedAdvert;
        private float wonAt = -1;
        private float closedAt = -1;

        protected internal override void Start()
        {
            GameData.levelMode1 = 5;
            LevelManager.Instance.StartMode(ModeGameplay.mode1);
            LevelInfo.Instance.HideLevelInfo();
        }

        protected internal override void Update()
        {
            var now = scene.clock.unscaledTime;
            var ads = AdsManager.Instance;
            if (wonAt < 0 && now > 3f && !LevelInfo.Instance.IsShowing() && ads.interstitial is { isLoaded: true })
            {
                // As though the last advert were a whole time step ago.
                ads.lastInterShowedTime = time.time - Const.timeStepShowInter;
                GoalManager.Instance.ShowWinPopup();
                wonAt = now;
            }
            if (scene.ads.showing is { canClose: true } advert)
            {
                advert.Close();
                closedAdvert = true;
                closedAt = now;
            }
            if (closedAt >= 0 && now - closedAt >= afterClosing) scene.RequestExit(0);
        }
    }
}
