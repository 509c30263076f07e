/*
 * Steps the whole scene frame by frame through the tutorial and checks both what the finger does
 * and what it leaves behind. Most tests enter through StartFirstMove, which stores progress 1,
 * starts the mode and stops at the frame the finger appears, so their later timings count from
 * there. They then read TutorialController's state (currentToy, clone, toyCount, isGuiding)
 * between steps, while the scored counter records what PlayEvents reports. Tests that end or
 * bypass the guiding finish with AssertPlayerCanPick, which proves that the pile answers the
 * pointer again.
 */
using System.Numerics;
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Assists;

/// <summary>
/// The first level's guided moves, played in the whole scene: the finger scores a pair or guides two parts in, the
/// preview finger swipes over the goal line, the player's hands stay off the toys meanwhile, and SKIP, the pause,
/// the home screen and a pile with nothing to guide all leave the level playable.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>Frames the two moves may take: a second's wait, then two rests of a second and two drags of two.</summary>
    private const int MovesFrames = 60 * 10;

    /// <summary>
    /// Tests that expect the finger depend on this argument, which asks the fixture for the
    /// tutorial.
    /// </summary>
    private readonly PlayFixture game = new(tutorial: true);
    /// <summary>
    /// Counts the scored events of one test case. xUnit builds a new instance of the class for each
    /// case, so it starts at zero without a reset.
    /// </summary>
    private int scored;

    public TutorialTests()
    {
        game.host.Activate();
        PlayEvents.Instance.scored += () => scored++;
    }

    public void Dispose() => game.Dispose();

    private static TutorialController tutorial => TutorialController.Instance;
    private static GameObject finger => tutorial.touchTransform!.gameObject;
    private static GameObject previewFinger => tutorial.touchPreviewTransform!.gameObject;
    private static GameObject skip => tutorial.skipControl!;

    private static void SetProgress(ModeGameplay mode, int level)
    {
        // Modes one and two have their own cases; any other value writes the third mode's
        // progress.
        switch (mode)
        {
            case ModeGameplay.mode1: GameData.levelMode1 = level; break;
            case ModeGameplay.mode2: GameData.levelMode2 = level; break;
            default: GameData.levelMode3 = level; break;
        }
    }

    /// <summary>Starts the mode from the home screen at its first level and waits until the finger rests on its first toy.</summary>
    private Toy StartFirstMove(ModeGameplay mode)
    {
        // Stored before the start, because Start is given no level here and the progress decides
        // which one opens.
        SetProgress(mode, 1);
        game.Start(mode);
        // At 60 frames a second the limit of 90 frames is a second and a half. Returning on this
        // exact frame lets callers time the rest and the drag from it.
        game.host.StepUntil(() => finger.activeSelf, 90, "the finger is placed on a toy");
        return tutorial.currentToy!;
    }

    /// <summary>
    /// The anchored position is in canvas units. Multiplying by the canvas scale for the current
    /// screen turns it into frame units, which can be compared with what ScreenOf returns for a
    /// toy.
    /// </summary>
    private Vector2 FingerOnFrame => tutorial.touchTransform!.anchoredPosition * Canvas.ScaleOf(game.scene.screen);

    /// <summary>How far the fingertip is from a toy as the pointer carrying it sees it: on the frame, at the height the toy was picked from.</summary>
    private float FingerFrom(Toy toy, float pickedAtY) => Vector2.Distance(FingerOnFrame, game.host.ScreenOf(toy.transform.position with { Y = pickedAtY }));

    /// <summary>A press on a toy lying in the pile lifts a toy: the one pressed, or one lying over it.</summary>
    private void AssertPlayerCanPick()
    {
        // Both lists are fixed before the press, so index i still means the same toy if the pile
        // changes while the press is held. Toys already caught are left out.
        var toys = game.pile.Select(game.ToyOf).Where(t => !t.isCaught).ToList();
        var before = toys.Select(t => t.transform.position.Y).ToList();
        game.host.PointerPressAt(toys[0].transform.position);
        game.host.RunFor(0.5f);
        // The destroyed check comes first so that a removed toy is not asked for its position. Any
        // toy may satisfy the rise of 0.5, since the one aimed at can lie under another.
        Assert.True(toys.Where((t, i) => !t.destroyed && t.transform.position.Y > before[i] + 0.5f).Any(), "the player's press lifts a toy again");
        game.Release();
    }

    [Theory]
    [InlineData(ModeGameplay.mode1)]
    [InlineData(ModeGameplay.mode3)]
    public void OnAPairsBoardTheFingerCarriesAPairIntoTheBasketAndThenHandsThePileOver(ModeGameplay mode)
    {
        var first = StartFirstMove(mode);
        // Read before the toy is lifted. FingerFrom puts this height in place of the current one,
        // so the lift itself does not count as distance from the fingertip.
        var pickedAtY = first.transform.position.Y;
        var count = game.pile.Count;
        // The twin is already chosen while the first toy is guided. The reference is kept because
        // the checks after the moves need this toy.
        var twin = tutorial.clone!;
        Assert.Equal(first.kind, twin.kind);
        Assert.NotSame(first, twin);
        Assert.True(skip.activeSelf);

        // Resting on the toy, it lifts it; the toy then travels under the fingertip.
        game.host.RunFor(0.6f);
        Assert.True(first.transform.position.Y > 1.5f, "the guided toy is lifted");
        Assert.True(FingerFrom(first, pickedAtY) < 30f, "the fingertip is on the toy");
        game.host.RunFor(1.5f);
        Assert.True(FingerFrom(first, pickedAtY) < 30f, "the toy follows the finger");

        // Two waits are needed, because the guiding may end before the pair is removed; the
        // removal gets up to 120 more frames, or two seconds. Two toys make one pair, so the score
        // is 1 while the pile shrinks by 2.
        game.host.StepUntil(() => !tutorial.isGuiding, MovesFrames, "the guided moves end");
        game.host.StepUntil(() => twin.destroyed, 120, "the guided pair is removed");
        Assert.Equal(1, scored);
        Assert.Equal(count - 2, game.pile.Count);
        Assert.True(first.destroyed);
        Assert.False(finger.activeSelf);
        Assert.False(skip.activeSelf);
        Assert.False(previewFinger.activeSelf);
        AssertPlayerCanPick();
    }

    [Fact]
    public void OnTheMissingPartsBoardTheFingerGuidesTwoPartsInWhileTheOtherSwipesOverTheGoalLineUntilThePreviewOpens()
    {
        StartFirstMove(ModeGameplay.mode2);
        var preview = GoalPreviewController.Instance;
        var missing = preview.listMeshTarget.Count;

        // One second of positions is sampled, and the finger must swipe left from its rest and
        // never pass to the right of it. With a rest of 500 and a swipe of 100, the smallest X
        // would have to lie from 399 to 430 and the largest from 490 to 500.
        var rest = tutorial.startTouchPreviewPosition.X;
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            game.host.Step();
            Assert.True(previewFinger.activeSelf);
            seen.Add(tutorial.touchPreviewTransform!.anchoredPosition.X);
        }
        Assert.InRange(seen.Min(), rest - TutorialController.PREVIEW_SWIPE - 1, rest - TutorialController.PREVIEW_SWIPE * 0.7f);
        Assert.InRange(seen.Max(), rest - 10, rest);

        // Opening the full preview, as the finger asks, puts the finger away; the next move points at the line again.
        preview.DisplayFullPreview(true);
        // The preview finger is only checked after a step, so the controller has a frame in which
        // to notice the open preview.
        game.host.Step();
        Assert.False(previewFinger.activeSelf);
        preview.DisplayFullPreview(false);
        // A toyCount of 2 marks the second move. The preview is closed by then, so the preview
        // finger must be showing again.
        game.host.StepUntil(() => tutorial.toyCount == 2, MovesFrames, "the second part is guided");
        Assert.True(previewFinger.activeSelf);

        game.host.StepUntil(() => !tutorial.isGuiding, MovesFrames, "the guided moves end");
        game.host.RunFor(0.5f);
        // Parts score one by one: two guided parts give two scores and two fewer missing meshes,
        // where a pair gives a single score.
        Assert.Equal(missing - 2, preview.listMeshTarget.Count);
        Assert.Equal(2, scored);
        Assert.False(finger.activeSelf);
    }

    /// <summary>
    /// Each way breaks one condition for the finger: the wrong level from the home screen, the
    /// first level reached by a reload, the first level reached by going on from the last, or a
    /// later level while the stored progress still says 1.
    /// </summary>
    public enum Way { SecondLevelFromHome, ReplayOfTheFirst, NextAfterTheLast, LaterLevelAtFirstProgress }

    [Theory]
    [InlineData(ModeGameplay.mode1, Way.SecondLevelFromHome)]
    [InlineData(ModeGameplay.mode2, Way.SecondLevelFromHome)]
    [InlineData(ModeGameplay.mode3, Way.SecondLevelFromHome)]
    [InlineData(ModeGameplay.mode3, Way.ReplayOfTheFirst)]
    [InlineData(ModeGameplay.mode2, Way.ReplayOfTheFirst)]
    [InlineData(ModeGameplay.mode1, Way.NextAfterTheLast)]
    [InlineData(ModeGameplay.mode2, Way.LaterLevelAtFirstProgress)]
    public void NoFingerComesUnlessTheHomeScreenStartsTheFirstLevel(ModeGameplay mode, Way way)
    {
        var levels = LevelManager.Instance;
        switch (way)
        {
            case Way.SecondLevelFromHome:
                SetProgress(mode, 2);
                game.Start(mode);
                break;
            case Way.ReplayOfTheFirst:
                // The reload comes while the finger is already on a toy, so it must end a running
                // move as well as not start a new one.
                StartFirstMove(mode);
                levels.ReloadLevel();
                game.PassLevelInfo();
                break;
            case Way.LaterLevelAtFirstProgress:
                // As the command line's --level starts one: the progress stays at the first level.
                SetProgress(mode, 1);
                game.Start(mode, 5);
                break;
            default:
                // Progress 100 is the last level, and going on from it wraps round to level 1. The
                // mapLevel assertion below confirms that the first level really was reached, so
                // the missing finger is not explained by another level.
                SetProgress(mode, 100);
                game.Start(mode);
                levels.NextLevelData();
                levels.NextLevel();
                game.PassLevelInfo();
                Assert.Equal(1, levels.mapLevel);
                break;
        }
        var count = game.pile.Count;
        // Four seconds is well beyond the 90 frames within which StartFirstMove expects the
        // finger, so a finger that was coming would have shown.
        game.host.RunFor(4f);
        Assert.False(tutorial.isGuiding);
        Assert.False(finger.activeSelf);
        Assert.False(previewFinger.activeSelf);
        Assert.False(skip.activeSelf);
        Assert.Equal(0, scored);
        Assert.Equal(count, game.pile.Count);
        AssertPlayerCanPick();
    }

    [Theory]
    [InlineData(ModeGameplay.mode1)]
    [InlineData(ModeGameplay.mode2)]
    public void SkipEndsTheMovesAtOnceAndTheGuidedToyFallsBackIntoAPlayablePile(ModeGameplay mode)
    {
        var guided = StartFirstMove(mode);
        // By now the toy has been lifted. The height check is a precondition: without a toy in the
        // air, the fall tested below would prove nothing.
        game.host.RunFor(1.6f);
        Assert.True(guided.transform.position.Y > 1.5f);
        var count = game.pile.Count;

        // The state is checked straight after the tap, with no running time in between, because
        // the skip must not wait for the current drag to finish.
        game.Tap(skip);
        Assert.False(tutorial.isGuiding);
        Assert.False(finger.activeSelf);
        Assert.False(skip.activeSelf);
        Assert.False(previewFinger.activeSelf);

        game.host.RunFor(3f);
        // A toy left kinematic or without gravity would hang where the finger let go, so both are
        // checked along with the height, which must drop from above 1.5 to below 1.2.
        Assert.True(guided.rb!.useGravity);
        Assert.False(guided.rb.isKinematic);
        Assert.True(guided.transform.position.Y < 1.2f, "the guided toy came down");
        Assert.Equal(0, scored);
        Assert.Equal(count, game.pile.Count);
        AssertPlayerCanPick();
    }

    [Fact]
    public void EscapePausesTheMovesAndTheFingerWaitsUnderThePauseUntilPlayResumes()
    {
        var guided = StartFirstMove(ModeGameplay.mode1);
        game.host.RunFor(1.5f);
        game.scene.keys.FeedPressed(Key.Escape);
        game.host.Step();
        // Gives the pause popup time to open before the positions are recorded.
        game.host.RunFor(0.6f);
        Assert.True(ToyPile.Screens.PopupController.Instance.IsShowing());
        var fingerAt = FingerOnFrame;
        var toyAt = guided.transform.position;

        game.host.RunFor(3f);
        // The finger must match exactly, since nothing may move it during the pause, while the toy
        // is allowed a drift of 0.01.
        Assert.Equal(fingerAt, FingerOnFrame);
        Assert.True(Vector3.Distance(toyAt, guided.transform.position) < 0.01f);
        Assert.True(tutorial.isGuiding);
        Assert.Equal(0, scored);

        // The second Escape resumes the same moves, so the pair interrupted by the pause is still
        // the one that scores.
        game.scene.keys.FeedPressed(Key.Escape);
        game.host.Step();
        game.host.StepUntil(() => !tutorial.isGuiding, MovesFrames, "the guided moves end after the pause");
        game.host.StepUntil(() => scored == 1, 120, "the guided pair is scored");
    }

    [Fact]
    public void ThePlayersTouchesOnToysAreIgnoredWhileTheMovesRun()
    {
        var guided = StartFirstMove(ModeGameplay.mode1);
        // Neither the guided toy nor its twin, so any movement of this toy could only come from
        // the player's press.
        var other = game.pile.Select(game.ToyOf).First(t => t != guided && t != tutorial.clone);
        var otherY = other.transform.position.Y;

        // A press on the guided toy while it rests under the finger takes it from nobody.
        game.host.PointerPressAt(guided.transform.position);
        game.host.Step(3);
        game.Release();
        game.host.RunFor(0.5f);
        Assert.True(guided.transform.position.Y > 1.5f, "the guided toy keeps rising to its carrying height");

        game.host.PointerPressAt(other.transform.position);
        game.host.RunFor(0.5f);
        // The tolerance of 0.2 allows a little settling but stays well under the 0.5 that
        // AssertPlayerCanPick counts as a lift.
        Assert.True(Math.Abs(other.transform.position.Y - otherY) < 0.2f, "another toy stays where it lies");
        game.Release();

        game.host.StepUntil(() => !tutorial.isGuiding, MovesFrames, "the guided moves end");
        game.host.StepUntil(() => scored == 1, 120, "the guided pair is scored");
    }

    [Fact]
    public void OnlyTheGuidedToyReachingTheCatchingZoneEndsItsMoveAndTheFingerJumpsToTheTwinAtOnce()
    {
        var guided = StartFirstMove(ModeGameplay.mode1);
        var twin = tutorial.clone!;
        var other = game.pile.Select(game.ToyOf).First(t => t != guided && t != twin);
        // A toy that is not being guided enters the zone first; currentToy must not change because
        // of it.
        game.DropIntoCatchZone(other);
        game.host.Step(3);
        Assert.Same(guided, tutorial.currentToy);

        // The finger rests for a second before it drags, and the three steps above used 3/60 =
        // 0.05 of it, which leaves 0.95.
        var dragStart = game.scene.clock.time + 0.95f;
        game.host.StepUntil(() => guided.isCaught, MovesFrames, "the guided toy reaches the catching zone");
        Assert.True(game.scene.clock.time < dragStart + TutorialController.DRAG_SECONDS, "the toy arrives before the finger's drag is over");
        // Taken before the step that moves the finger over, because FingerFrom needs the height
        // the twin was picked from.
        var twinAtY = twin.transform.position.Y;
        game.host.Step();
        Assert.Same(twin, tutorial.currentToy);
        Assert.True(FingerFrom(twin, twinAtY) < 30f, "the finger is on the twin");
        // Held from the moment it is picked: it rises to the carrying height like the first.
        game.host.RunFor(0.6f);
        Assert.True(twin.transform.position.Y > 1.5f, "the twin is lifted");
    }

    [Fact]
    public void TheHomeScreenEndsTheMovesAndTheNextStartOfTheFirstLevelRunsThemAgain()
    {
        var guided = StartFirstMove(ModeGameplay.mode1);
        // Shows the home screen in the middle of a move, with no skip and no pause first.
        game.home.OnShow();
        game.host.Step(2);
        Assert.False(tutorial.isGuiding);
        Assert.False(finger.activeSelf);
        Assert.False(skip.activeSelf);
        Assert.True(guided.rb!.useGravity);

        // The progress is not set again: the level was left without a win, so it must still be the
        // first one for the finger to return.
        game.home.StartMode((int)ModeGameplay.mode1, -1);
        game.PassLevelInfo();
        game.host.StepUntil(() => finger.activeSelf, 90, "the finger is placed on a toy again");
    }

    [Fact]
    public void WithNoPartLeftInThePileToGuideNoMoveStartsAndThePlayerPlays()
    {
        SetProgress(ModeGameplay.mode2, 1);
        game.Start(ModeGameplay.mode2);
        var parts = GoalPreviewController.Instance.listMeshTarget.Select(p => p.mesh).ToHashSet();
        // The matches are copied into a list before any is destroyed, so the loop does not depend
        // on the pile it is changing. The wait that follows is 90 frames, the same limit
        // StartFirstMove gives the finger.
        foreach (var toy in game.pile.Select(game.ToyOf).Where(t => parts.Contains(t.kind)).ToList()) Scene.Destroy(toy.gameObject);
        game.host.RunFor(1.5f);
        Assert.False(tutorial.isGuiding);
        Assert.False(finger.activeSelf);
        Assert.False(skip.activeSelf);
        AssertPlayerCanPick();
    }
}
