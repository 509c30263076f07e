/*
 * Checks that the game's screens keep their drawing above the strip that the ads reserve at the
 * bottom of the frame. Open brings up one screen, GameWidgets collects what the UI then draws, and
 * stripTop is the limit both are held to. Run time decides the order of events: tests that first
 * run the host for 1.2 seconds have a banner before the screen opens, while the others open the
 * screen first and let the banner arrive afterwards.
 */
using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Tests.Ads;

namespace ToyPile.Tests.Screens;

/// <summary>The banner's strip at the bottom of the frame is the banner's: every screen lays itself out above it.</summary>
public sealed class BannerLayoutTests : IDisposable
{
    private readonly AdsFixture play = new();
    public void Dispose() => play.Dispose();

    private Scene scene => play.scene;
    /// <summary>
    /// Pixel y grows downward, so a rect is clear of the strip when its yMax does not exceed this.
    /// It is worked out anew on each read and follows the ads' current reservation.
    /// </summary>
    private float stripTop => scene.screen.height - scene.ads.bannerReservedPixels;

    public enum Screen { home, levelsAtTheEnd, levelInfo, message, fullPreview, videoLoading }

    private void Open(Screen screen)
    {
        play.host.Activate();
        switch (screen)
        {
            case Screen.home:
                play.game.home.OnShow();
                break;
            case Screen.levelsAtTheEnd:
                OpenList();
                // Scrolled to the end, because GameWidgets leaves out cells outside the view and
                // "Level 100" would otherwise not be found.
                list.scroll!.scrollPosition = list.scroll.maxScroll;
                break;
            case Screen.levelInfo:
                LevelManager.Instance.StartMode(ModeGameplay.mode1, -1);
                break;
            case Screen.message:
                play.game.ShowMessage(new PopupResult { centerText = "SUCCESSFUL", centerTitle = "FINISHED IN 00:54" }
                    .Button(PopupButtonType.normal1, "NEXT", null).Button(PopupButtonType.normal2, "REPLAY", null));
                break;
            case Screen.fullPreview:
                play.game.Start(ModeGameplay.mode2);
                play.host.Activate();
                GoalPreviewController.Instance.DisplayFullPreview(true);
                break;
            case Screen.videoLoading:
                play.game.ShowMessage(new PopupResult { centerText = "TIME OUT" }.Button(PopupButtonType.ad, "+30s", null));
                VideoLoadingPopup.Instance.DisplayVideoLoading(true);
                break;
        }
        play.host.RunFor(0.6f);
    }

    private LevelScreenController list => scene.FindObjectOfType<LevelScreenController>()!;

    /// <summary>The classic mode's list, opened from its card on the home screen.</summary>
    private void OpenList()
    {
        play.game.home.OnShow();
        play.host.RunFor(0.4f);
        // Searching among the card's own children keeps a LevelsButton elsewhere in the scene from
        // being tapped instead.
        play.game.Tap(scene.Find("CLASSIC")!.transform.Children.First(c => c.gameObject.name == "LevelsButton").gameObject);
        play.host.RunFor(0.5f);
    }

    /// <summary>What the game's canvases draw this frame, each cut to the part its scroll view lets show; the adverts' own are left out.</summary>
    private List<(string name, UiRect seen)> GameWidgets()
    {
        var drawn = new List<UiDrawEntry>();
        UiSystem.Of(scene).CollectDrawList(drawn);
        var seen = new List<(string, UiRect)>();
        foreach (var entry in drawn)
        {
            if (IsAdvert(entry.graphic.transform)) continue;
            var rect = entry.placedRect;
            // Rows scrolled out of view still have a rect, which may lie under the banner without
            // being seen. A rect from 900 to 1000 with a clip ending at 950 counts as reaching
            // 950; one wholly outside its clip is dropped.
            if (entry.clip is { } clip)
            {
                if (!rect.Overlaps(clip)) continue;
                rect = rect.Intersect(clip);
            }
            seen.Add((entry.graphic.gameObject.name, rect));
        }
        return seen;
    }

    private static bool IsAdvert(Transform t)
    {
        // The walk starts at the transform itself, so the "advert" root counts as well as what
        // hangs below it. The banner fills the strip and would fail the check if it were kept.
        for (var up = t; up != null; up = up.parent)
            if (up.gameObject.name == "advert") return true;
        return false;
    }

    [Theory]
    [InlineData(Screen.home, "PageDot")]
    [InlineData(Screen.levelsAtTheEnd, "Level 100")]
    [InlineData(Screen.levelInfo, "StartButton")]
    [InlineData(Screen.message, "MoreGamesButton")]
    [InlineData(Screen.fullPreview, "BackButton")]
    [InlineData(Screen.videoLoading, "VideoLoadingTitle")]
    public void WithTheBannerShowingEveryScreenDrawsAboveIt(Screen screen, string lowest)
    {
        play.host.RunFor(1.2f);
        Assert.NotNull(scene.ads.banner);
        Open(screen);

        var widgets = GameWidgets();
        // Without this, a screen that failed to open would pass, as the loop below would find
        // nothing of it to object to.
        Assert.Contains(widgets, w => w.name == lowest);
        foreach (var (name, seen) in widgets)
            Assert.True(seen.yMax <= stripTop + 0.5f, $"'{name}' reaches down to {seen.yMax}, under the banner's top at {stripTop}");
    }

    [Fact]
    public void TheLastRowOfTheListScrollsWholeIntoViewAboveTheBanner()
    {
        play.host.RunFor(1.2f);
        Open(Screen.levelsAtTheEnd);

        var view = list.scroll!.rectTransform.pixelRect;
        Assert.True(view.yMax <= stripTop, $"the list's view ends at {view.yMax}, under the banner's top at {stripTop}");
        // Index 36 holds level 37, so skipping 95 cells leaves those from level 96 on.
        foreach (var cell in list.levels.Skip(95))
        {
            var rect = cell.rectTransform.pixelRect;
            Assert.True(rect.y >= view.y && rect.yMax <= view.yMax, $"'{cell.gameObject.name}' at {rect} is not whole in the view {view}");
        }
    }

    [Fact]
    public void AScreenShownBeforeTheBannerCameMovesItsPageDotsAboveIt()
    {
        play.host.Activate();
        play.game.home.OnShow();
        play.host.RunFor(0.6f);
        Assert.Null(scene.ads.banner);
        var dot = scene.Find("PageDot")!.GetComponent<RectTransform>()!;
        var before = dot.pixelRect.yMax;
        // The dots must start inside the banner's future strip, or the last check would hold
        // without their having moved.
        Assert.True(before > scene.screen.height - BannerView.HEIGHT, $"without a banner the dots sit low, at {before}");

        play.host.RunFor(1f);
        Assert.NotNull(scene.ads.banner);
        Assert.True(dot.pixelRect.yMax <= stripTop, $"the dots end at {dot.pixelRect.yMax}, under the banner's top at {stripTop}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhenTheBannerComesAListThePlayerLeftAloneStaysOnTheStoredLevel(bool scrolledByThePlayer)
    {
        GameData.levelMode1 = 37;
        play.host.Activate();
        OpenList();
        // OpenList has run about 0.4 + 0.5 = 0.9 seconds by now, still too early for the banner;
        // the 0.6 below bring it.
        Assert.Null(scene.ads.banner);
        if (scrolledByThePlayer) list.scroll!.scrollPosition = 300;
        var before = list.scroll!.scrollPosition;

        play.host.RunFor(0.6f);
        Assert.NotNull(scene.ads.banner);
        var view = list.scroll.rectTransform.rect;
        // A position the player chose must not change at all. Otherwise the cell of level 37 must
        // sit in the middle of the view as the banner leaves it, compared to one decimal.
        if (scrolledByThePlayer) Assert.Equal(before, list.scroll.scrollPosition);
        else Assert.Equal(view.center.Y, list.levels[36].rectTransform.rect.center.Y, 1);
    }
}
