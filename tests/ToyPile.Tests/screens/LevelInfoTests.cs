/*
 * Starts levels up to their opening panel and checks what it shows, when the clock and the toys
 * are released, and how panel and ribbon move. SetUp starts a level and lets the panel slide in; a
 * test then presses StartButton, calls HideLevelInfo or leaves the panel up, and compares
 * GoalManager's counter before and after. Leaving has two stages: "play" is the screen in front
 * while the panel still slides, but IsShowing stays true and the clock waits until the slide is
 * over.
 */
using System.Numerics;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>
/// The level info panel that opens every level: what it shows for each board, that play and its clock begin once,
/// when it has slid away, and the ribbon that leaves with it.
/// </summary>
public sealed class LevelInfoTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private LevelInfo info => LevelInfo.Instance;
    private GoalManager goals => GoalManager.Instance;

    private void Press(string name) => game.Tap(game.scene.Find(name)!);

    /// <summary>
    /// Totals are set before the start because the level is built from them. A level of -1 plays
    /// the stored progress, and 0.6 seconds outlast the slide-in, which is over by 0.55.
    /// </summary>
    private void SetUp(ModeGameplay mode, int level = -1)
    {
        game.host.Activate();
        game.SetTotals(mode, 8);
        LevelManager.Instance.StartMode(mode, level);
        game.host.RunFor(0.6f);
    }

    /// <summary>
    /// An object that is missing counts as not shown, just like one that is inactive or under an
    /// inactive parent.
    /// </summary>
    private bool Shown(string name) => game.scene.Find(name) is { activeInHierarchy: true };

    [Theory]
    [InlineData(ModeGameplay.mode1, 0, "Match the toys in pairs", false, null)]
    [InlineData(ModeGameplay.mode3, 90, "Match the toys in pairs", false, "01:30")]
    [InlineData(ModeGameplay.mode2, 135, "Find the missing parts", true, null)]
    public void ThePanelShowsTheBoardsGoalItsPictureAndTheTimeOfATimedLevel(ModeGameplay mode, int seconds, string goal, bool live, string? time)
    {
        // The same time is repeated for 100 levels, so the result does not depend on which one is
        // stored. 90 seconds must read "01:30".
        var times = string.Join(",", Enumerable.Repeat(seconds, 100));
        if (mode == ModeGameplay.mode3) game.toys.mode3TimeStr = times;
        // Mode 2 is given 135 seconds, yet its case expects no time row: only mode3 shows one.
        if (mode == ModeGameplay.mode2) game.toys.mode2TimeStr = times;
        SetUp(mode);

        Assert.Equal("levelInfo", ScreenInFront.Of(game.scene));
        Assert.Equal(goal, info.txtDecription!.text);
        Assert.Equal(live, Shown("PreviewPicture"));
        Assert.Equal(!live, Shown("PairsPicture"));
        Assert.Equal(live, GoalPreviewController.Instance.holder!.activeSelf);
        if (!live) Assert.NotNull(info.icon!.sprite);
        Assert.Equal(time != null, Shown("TimeRow"));
        if (time != null) Assert.Equal(time, info.txtTime!.text);
    }

    /// <summary>Piles of four kinds each, from a catalogue of many: every level's picture is a pair of one of its own.</summary>
    [Theory]
    [InlineData(ModeGameplay.mode1)]
    [InlineData(ModeGameplay.mode3)]
    public void ThePairsPictureShowsAPairOfTheLevelsOwnToys(ModeGameplay mode)
    {
        var pictures = new PairsPicture();
        var shown = new HashSet<Texture>();
        for (var level = 1; level <= 5; level++)
        {
            SetUp(mode, level);
            var picture = info.icon!.sprite!;
            var kinds = game.pile.Select(t => game.ToyOf(t).kind).Distinct().ToList();
            // The expected pictures come from a separate PairsPicture, so they are compared by
            // pixels and not as objects.
            Assert.Contains(kinds, kind => pictures.Of(kind).pixels.AsSpan().SequenceEqual(picture.pixels));
            shown.Add(picture);
        }
        Assert.True(shown.Count > 1, "every level showed the same pair");
    }

    [Fact]
    public void ThePanelNamesTheLevelBeingPlayedNotTheStoredOne()
    {
        // Stored and played level differ on purpose; with equal numbers the label could come from
        // either.
        GameData.levelMode3 = 9;
        SetUp(ModeGameplay.mode3, level: 4);
        Assert.Equal("LEVEL 4", info.txtLevel!.text);
    }

    [Theory]
    [InlineData(ModeGameplay.mode3)]
    [InlineData(ModeGameplay.mode1)]
    public void PlayAndItsOneClockBeginWhenThePanelHasSlidAwayAndNotBefore(ModeGameplay mode)
    {
        // Past the first level, whose guided moves keep the toys out of the player's hands a while longer.
        if (mode == ModeGameplay.mode1) GameData.levelMode1 = 2;
        else GameData.levelMode3 = 2;
        SetUp(mode);
        var before = goals.counter;
        // Five seconds would cost five ticks if the clock ran behind the panel.
        game.host.RunFor(5f);
        Assert.Equal(before, goals.counter);
        // While this is true the toy counts as covered by the UI and is out of the player's reach.
        Assert.True(game.ToyOf(game.pile[0]).IsOverlapUI());

        Press("StartButton");
        Assert.Equal("play", ScreenInFront.Of(game.scene));
        // Counting starts from the end of the slide. The 3.05 seconds that follow hold exactly
        // three ticks; a second clock running beside the first would take off more than 3.
        game.host.StepUntil(() => !info.IsShowing(), 60, "the panel to slide away");
        game.host.RunFor(3.05f);
        Assert.Equal(before - 3, goals.counter);
        Assert.False(game.ToyOf(game.pile[0]).IsOverlapUI());
    }

    [Fact]
    public void WhileThePanelShowsTheBasketThrowsBackEveryToy()
    {
        SetUp(ModeGameplay.mode1);
        // A matching pair, which in play would score and be destroyed. Both toys must survive and
        // neither may stay selected in the basket.
        var (a, b) = game.SomePair();
        game.DropIntoCatchZone(a);
        game.host.RunFor(1f);
        game.DropIntoCatchZone(b);
        game.host.RunFor(1f);
        Assert.False(a.destroyed || b.destroyed);
        Assert.Null(BasketController.Instance.selectedToy);
    }

    [Fact]
    public void TheNextLevelAndAReplayOpenThePanelAgainAndTheirClockWaitsForIt()
    {
        game.SetTotals(ModeGameplay.mode3, 8);
        game.Start(ModeGameplay.mode3);
        LevelManager.Instance.NextLevel();
        game.host.RunFor(0.6f);
        Assert.Equal("levelInfo", ScreenInFront.Of(game.scene));
        // No level has been won, so NextLevel opens level 1 again.
        Assert.Equal("LEVEL 1", info.txtLevel!.text);
        var before = goals.counter;
        game.host.RunFor(3f);
        Assert.Equal(before, goals.counter);

        game.PassLevelInfo();
        // The replay starts from the full time: after three seconds behind the panel the counter
        // equals the one read for the previous level.
        LevelManager.Instance.ReloadLevel();
        game.host.RunFor(3f);
        Assert.Equal("levelInfo", ScreenInFront.Of(game.scene));
        Assert.Equal(before, goals.counter);
    }

    [Fact]
    public void ASecondTapOnStartWhileThePanelLeavesStartsPlayOnce()
    {
        SetUp(ModeGameplay.mode3);
        var before = goals.counter;
        info.HideLevelInfo();
        game.host.Step(5);
        // Five frames in, the panel is still sliding, so this second call meets a departure under
        // way. If it started play again, more than two ticks would be lost below.
        info.HideLevelInfo();
        game.host.RunFor(0.6f);
        game.host.RunFor(2.05f);
        Assert.Equal(before - 2, goals.counter);
    }

    [Fact]
    public void APanelShownAgainWhileItLeavesStaysAndPlayWaitsForItsOwnSlideOut()
    {
        SetUp(ModeGameplay.mode3);
        var before = goals.counter;
        info.HideLevelInfo();
        // Ten frames leave the slide-out unfinished. Its end must not start play once the panel
        // has been called back, which the unchanged counter after two seconds shows.
        game.host.Step(10);
        info.ShowLevelInfo();
        game.host.RunFor(2f);

        Assert.Equal("levelInfo", ScreenInFront.Of(game.scene));
        Assert.Equal(0, info.panel!.anchoredPosition.X, 1);
        Assert.Equal(before, goals.counter);
    }

    [Fact]
    public void ThePanelSlidesInFromTheRightAndOutToIt()
    {
        game.host.Activate();
        game.SetTotals(ModeGameplay.mode1, 8);
        LevelManager.Instance.StartMode(ModeGameplay.mode1);
        // Read before any frame has run, so this is the slide's starting point, at least a full
        // canvas width to the right.
        Assert.Equal(info.HidePositionX(), info.panel!.anchoredPosition.X, 1);
        Assert.True(info.HidePositionX() >= Canvas.ReferenceWidth);
        game.host.RunFor(0.55f);
        Assert.Equal(0, info.panel.anchoredPosition.X, 1);

        info.HideLevelInfo();
        game.host.RunFor(0.25f);
        // Halfway out the panel still shows although "play" is already in front; by 0.55 seconds
        // it is gone.
        Assert.True(info.IsShowing());
        Assert.Equal("play", ScreenInFront.Of(game.scene));
        game.host.RunFor(0.3f);
        Assert.False(info.IsShowing());
    }

    [Fact]
    public void TheRibbonRisesOutOfSightTheFirstTimePlayBeginsAndNeverComesBack()
    {
        var ribbon = game.scene.Find("Ribbon")!.GetComponent<RectTransform>()!;
        var start = ribbon.anchoredPosition;
        SetUp(ModeGameplay.mode1);
        Assert.True(ribbon.gameObject.activeSelf);

        Press("StartButton");
        game.host.RunFor(0.25f);
        // Rising lowers Y here. The margin of 1 at both ends proves the ribbon is under way,
        // neither still at its start nor already at the top.
        Assert.InRange(ribbon.anchoredPosition.Y, start.Y - LevelProcessing.RISE + 1, start.Y - 1);
        game.host.RunFor(0.35f);
        Assert.Equal(start - new Vector2(0, LevelProcessing.RISE), ribbon.anchoredPosition);
        Assert.False(ribbon.gameObject.activeSelf);

        // Pausing and resuming is a second return to play, which must leave the ribbon hidden.
        goals.DisplayPausePopup();
        game.host.RunFor(0.6f);
        PopupController.Instance.Hide(null);
        game.host.RunFor(1f);
        Assert.False(ribbon.gameObject.activeSelf);
    }
}
