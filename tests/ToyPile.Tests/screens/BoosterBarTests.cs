/*
 * Taps the boosters and checks the stock left in GameData, the badges, the clock, the logged
 * events and the pile. Each test sets the toy totals and the stock before it starts the level, so
 * that the bar opens with them. Where events are compared, ForgetEvents is called just before the
 * tap, and the list must then match in content and order. Where a button is hidden or the mouse is
 * already in use, the bar's handler is called directly.
 */
using System.Numerics;
using ToyPile.Ads;
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Tests.Ads;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>
/// The booster bar as the player taps it: a stock spends one and shows what is left, an empty stock plays a video
/// and pays the same booster, extra time only against the clock, nothing after a win, and the shuffle throws every
/// toy up again and lets each come down free inside the walls.
/// </summary>
public sealed class BoosterBarTests : IDisposable
{
    private readonly AdsFixture play = new();
    public void Dispose() => play.Dispose();

    private PlayFixture game => play.game;
    private static SupportFeatureController bar => Scene.Current!.FindObjectOfType<SupportFeatureController>()!;
    private static GoalManager goals => GoalManager.Instance;


    /// <summary>
    /// A hint marks one pair, so the count is 2 with a hint showing and 0 without; a toy that has
    /// no effect object counts as unmarked.
    /// </summary>
    private int MarkedCount() => game.pile.Count(go => game.ToyOf(go).hintEffect is { activeSelf: true });

    [Fact]
    public void TheLastHintInStockIsSpentItsBadgeHidesAndTheNextTapAsksForAVideoThatMarks()
    {
        game.SetTotals(ModeGameplay.mode1, 8);
        play.host.Activate();
        GameData.countHint = 1;
        game.StartAndSettle(ModeGameplay.mode1);
        Assert.Equal("1", bar.BadgeText(Booster.Hint));
        play.ForgetEvents();

        play.Tap("HintButton");
        Assert.Equal(2, MarkedCount());
        Assert.Equal(0, GameData.countHint);
        Assert.Null(bar.BadgeText(Booster.Hint));
        Assert.True(bar.videoMarks[0]!.activeInHierarchy);
        Assert.Equal(["show_hint_mode1 level_name=1"], play.events);

        play.ForgetEvents();
        play.Tap("HintButton");
        // Zero here means that the first hint's marks are gone and that the tap alone gives
        // nothing: the new pair is marked only after the video.
        Assert.Equal(0, MarkedCount());
        play.WatchRewardedVideo();
        Assert.Equal(2, MarkedCount());
        // The video pays the hint at once and does not pass it through the stock, which stays at
        // 0.
        Assert.Equal(0, GameData.countHint);
        Assert.Equal(["ad_view_perday ad_type=video", "rewarded_shown", "ad_view_video ad_screen=hint", "show_hint_mode1 level_name=1"], play.events);
    }

    public static TheoryData<int, string[]> ExtraTimeCases => new()
    {
        { 2, ["used_extratime_mode3 level_name=4"] },
        { 0, ["ad_view_perday ad_type=video", "rewarded_shown", "used_extratime_mode3 level_name=4", "ad_view_video ad_screen=extra_time", "extratime_mode3 level_name=4"] },
    };

    [Theory]
    [MemberData(nameof(ExtraTimeCases))]
    public void ExtraTimeAddsExactlyThirtySecondsToTheClockShownFromStockOrForAVideo(int stock, string[] events)
    {
        game.SetTotals(ModeGameplay.mode3, 8);
        play.host.Activate();
        GameData.countAddTime = stock;
        game.StartAndSettle(ModeGameplay.mode3, 4);
        Assert.True(bar.addTimeButton!.gameObject.activeInHierarchy);
        play.ForgetEvents();

        play.host.Activate();
        // Both are read together so that ticks during the tap can be taken off: from 90, with one
        // tick, the clock must show 90 + 30 - 1 = 119.
        var (before, ticksBefore) = (goals.counter, goals.playTicks);
        play.Tap("ExtraTimeButton");
        if (stock == 0) play.WatchRewardedVideo();
        // A tick may fall in the frames of the tap: 30 more than the clock alone would show.
        Assert.Equal(before + 30 - (goals.playTicks - ticksBefore), goals.counter);
        // A stock of 2 leaves 1; an empty one stays at 0 and does not go to -1.
        Assert.Equal(Math.Max(0, stock - 1), GameData.countAddTime);
        Assert.Equal(events, play.events);

        // A little over one second lets at least one more tick pass, after which the shown clock
        // must agree with the counter.
        play.host.RunFor(1.05f);
        Assert.Equal(goals.counter, game.hud.shownClock);
    }

    [Theory]
    [InlineData(ModeGameplay.mode1, false)]
    [InlineData(ModeGameplay.mode2, false)]
    [InlineData(ModeGameplay.mode3, true)]
    public void NoBoosterIsSpentWhereItCannotHelp(ModeGameplay mode, bool won)
    {
        game.SetTotals(mode, 8);
        play.host.Activate();
        (GameData.countHint, GameData.countAddTime, GameData.countShuffle) = (2, 2, 2);
        game.StartAndSettle(mode);
        Assert.Equal(mode == ModeGameplay.mode3, bar.addTimeButton!.gameObject.activeInHierarchy);
        play.host.Activate();
        goals.isWin = won;
        var counter = goals.counter;

        // Called directly because the button is hidden outside mode3. Hint and shuffle are tried
        // only after a win, since in a running level they would rightly be spent.
        bar.OnAddTimeTapped();
        if (won)
        {
            bar.OnHintTapped();
            bar.OnShuffleTapped();
        }
        play.host.Step();

        Assert.Equal(counter, goals.counter);
        Assert.Equal((2, 2, 2), (GameData.countHint, GameData.countAddTime, GameData.countShuffle));
        // Still on "play": the refused taps opened no message or video either.
        Assert.Equal("play", play.screen);
    }

    [Fact]
    public void AShuffleThrowsUpEveryToyTheOnesInTheBasketAndInTheHandIncludedAndEachComesDownFreeInsideTheWalls()
    {
        game.SetTotals(ModeGameplay.mode1, 60);
        play.host.Activate();
        GameData.countShuffle = 1;
        game.StartAndSettle(ModeGameplay.mode1);
        var (waiting, _) = game.SomePair();
        game.DropIntoCatchZone(waiting);
        // The shuffle has to meet a toy the basket really holds, so wait until it is both selected
        // and kinematic.
        play.host.StepUntil(() => BasketController.Instance.selectedToy == waiting && waiting.rb!.isKinematic, 120, "a toy waits in the basket");
        // Another kind than the waiting toy, so the two cannot match and leave the pile, which
        // would upset the count compared later.
        var held = game.pile.Select(game.ToyOf).First(t => t != waiting && t.kind != waiting.kind && !t.isCaught);
        game.PickAndCarry(held, new Vector3(1.5f, 0, 0), frames: 10);
        Assert.True(held.allowToDrag);
        var count = game.pile.Count;

        // The hand is busy with the toy: the tap comes from the bar's own handler, as one mouse cannot do both.
        bar.OnShuffleTapped();
        play.host.Step(3);
        Assert.True(LevelManager.Instance.shieldBasket!.activeSelf);
        Assert.True(ToysManager.Instance.isShuffling || game.pile.Any(go => go.transform.position.Y > 2.5f), "the pile is in the air");
        // Let go only after the shuffle has begun, so the shuffle itself had to take the toy out
        // of the hand.
        game.Release();
        play.host.RunFor(6f);

        // The same count as before: no toy was lost or matched away while the pile fell.
        Assert.Equal(count, game.pile.Count);
        Assert.Equal(0, GameData.countShuffle);
        Assert.Null(BasketController.Instance.selectedToy);
        var (minX, maxX, minZ, maxZ) = ToysManager.Instance.GetBounds();
        // The basket made its toy kinematic and caught, so each toy is checked for state left over
        // from where the shuffle found it, as well as for its place.
        Assert.All(game.pile.Select(game.ToyOf), toy =>
        {
            var p = toy.transform.position;
            Assert.True(p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ && p.Y > -0.5f && p.Y < 2f, $"{toy.name} lies at {p}");
            Assert.False(toy.rb!.isKinematic, $"{toy.name} is kinematic");
            Assert.True(toy.rb.useGravity, $"{toy.name} hangs without gravity");
            Assert.False(toy.isCaught, $"{toy.name} is still the basket's");
            Assert.True(toy.mesh!.enabled && toy.gameObject.activeInHierarchy, $"{toy.name} is hidden");
        });

        // The first pick after the shuffle lowers the shield again.
        game.PickAndCarry(waiting, new Vector3(0, 0, 0), frames: 2);
        game.Release();
        Assert.False(LevelManager.Instance.shieldBasket.activeSelf);
    }
}
