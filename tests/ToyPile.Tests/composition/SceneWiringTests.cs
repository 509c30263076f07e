/*
 * Drives the game's screens in two long tours and checks that neither brings a new scene singleton
 * into being. Each test first lists the singletons already in the fixture's scene, then taps and
 * plays its way along, running the host between steps so that game time passes. At the end a
 * shared assertion lists them again, compares the two lists and searches the scene's log. The
 * first tour covers play and popups, the second the level list, previews and adverts.
 */
using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Ads;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Composition;

/// <summary>
/// Every scene singleton is made and wired by the composition root: none may come into being on an object of
/// its own because some screen asked for it first.
/// </summary>
public sealed class SceneWiringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each tour starts in its own
    /// scene.
    /// </summary>
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Walks up the base types because every closed SceneSingleton&lt;T&gt; is a different type,
    /// and only the open generic definition is common to them.
    /// </summary>
    private static bool IsSingleton(Component c)
    {
        for (var t = c.GetType().BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneSingleton<>)) return true;
        return false;
    }

    /// <summary>
    /// The pairs compare by value, so two lists are equal only with the same types on the same
    /// owner names in the same order.
    /// </summary>
    private List<(string type, string owner)> Singletons()
    {
        var found = new List<Component>();
        game.scene.FindObjectsOfType(found);
        return [.. found.Where(IsSingleton).Select(c => (c.GetType().Name, c.gameObject.name))];
    }

    [Fact]
    public void GoingThroughEveryScreenMakesNoSingletonOfItsOwn()
    {
        // Taken before any Instance is read below, so a singleton created by that very access
        // would count as a difference.
        var wired = Singletons();
        var home = game.home;
        var goals = GoalManager.Instance;
        // One controller serves every popup here, so each button tap depends on the popup brought
        // up just before it.
        var popup = PopupController.Instance;

        home.OnShow();
        game.host.RunFor(1f);
        home.PlayTappedMode(1);
        game.host.RunFor(4f);
        goals.DisplayPausePopup();
        game.host.RunFor(1f);
        popup.OnFirstButtonTapped();
        goals.DisplayUseHintPopup();
        game.host.RunFor(1f);
        popup.OnAdButtonTapped();
        popup.OnSecondButtonTapped();
        game.host.RunFor(1f);
        var (a, b) = game.SomePair();
        game.DropIntoCatchZone(a);
        game.host.RunFor(1f);
        game.DropIntoCatchZone(b);
        game.host.RunFor(1f);
        goals.ShowWinPopup();
        game.host.RunFor(3f);
        popup.OnFirstButtonTapped();
        game.host.RunFor(1f);
        home.OnShow();
        game.host.RunFor(1f);
        home.PlayTappedMode(3);
        game.host.RunFor(2f);
        goals.counter = 1;
        game.host.RunFor(2f);
        popup.OnSubButtonTapped();
        game.host.RunFor(1f);
        home.OnShow();
        game.host.RunFor(1f);
        home.PlayTappedMode(2);
        game.host.RunFor(2f);

        AssertNothingWasMadeOnTheSpot(wired);
        // The comparison alone would miss a singleton that was already on an object named after
        // its type when the first list was taken.
        Assert.All(wired, s => Assert.NotEqual(s.type, s.owner));
    }

    [Fact]
    public void TheLevelListsTheLevelPanelThePreviewTheSoundAndTheAdvertsMakeNoSingletonEither()
    {
        var wired = Singletons();
        var home = game.home;
        var ads = AdsManager.Instance;

        home.OnShow();
        game.host.RunFor(1f);
        home.OnSoundTapped();
        home.OnSoundTapped();
        home.OnSwipeLeft();
        game.host.RunFor(1f);
        home.OnSwipeRight();
        game.host.RunFor(1f);
        game.Tap(game.scene.Find("MISSING PARTS")!.transform.Children.First(c => c.gameObject.name == "LevelsButton").gameObject);
        game.host.RunFor(1f);
        Assert.Equal("levels", screen);
        game.scene.FindObjectOfType<LevelScreenController>()!.OnSelectLevel(0);
        game.host.RunFor(2f);
        Assert.True(LevelInfo.Instance.IsShowing());
        game.PassLevelInfo();
        game.host.RunFor(2f);
        var preview = GoalPreviewController.Instance;
        preview.DisplayFullPreview(true);
        game.host.RunFor(1f);
        Assert.True(preview.previewPanel!.activeSelf);
        preview.DisplayFullPreview(false);
        LevelManager.Instance.levelLabel = Const.startInterLevel;
        game.host.RunFor(Const.timeStepShowInter);
        ads.ShowAdsInter();
        Assert.Equal("ad:interstitial", screen);
        // Runs half a second past the delay, because the close button is tapped straight
        // afterwards.
        game.host.RunFor(InterstitialAd.CLOSE_DELAY_SECONDS + 0.5f);
        CloseTheAdvert();
        game.host.RunFor(1f);
        ads.ShowAdsVideo(() => { });
        Assert.Equal("ad:rewarded", screen);
        game.host.RunFor(RewardedAd.COUNTDOWN_SECONDS + 0.5f);
        CloseTheAdvert();
        // The next video is still loading: the loading panel stands in, and says it is not ready.
        ads.ShowAdsVideo(() => { });
        Assert.Equal("videoLoading", screen);
        game.host.RunFor(5f);

        AssertNothingWasMadeOnTheSpot(wired);
    }

    /// <summary>
    /// Looked up afresh on each read, so every assertion sees the screen then in front.
    /// </summary>
    private string screen => ScreenInFront.Of(game.scene);

    private void CloseTheAdvert() =>
        game.Tap(game.scene.Find(AdsFixture.AdvertCloseButton) ?? throw new InvalidOperationException("no advert to close"));

    /// <summary>
    /// The lists reveal a singleton added, lost or moved; the log can also reveal one that was gone
    /// again before the second list.
    /// </summary>
    private void AssertNothingWasMadeOnTheSpot(List<(string type, string owner)> wired)
    {
        Assert.Equal(wired, Singletons());
        Assert.DoesNotContain(game.scene.log.Lines, l => l.EndsWith(UnwiredSingleton.LINE_END, StringComparison.Ordinal));
    }
}
