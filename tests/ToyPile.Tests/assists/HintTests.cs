using ToyPile.Ads;
using ToyPile.Assists;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Tests.Ads;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Assists;

/// <summary>
/// A hint marks what to take next, through the real booster bar and the reminder: both toys of one pair, never the
/// list's last toy as the target; a part still missing; nothing, and no video, after a win.
/// </summary>
public sealed class HintTests : IDisposable
{
    private readonly AdsFixture play = new();
    public void Dispose() => play.Dispose();

    private PlayFixture game => play.game;
    private static HintController hints => HintController.Instance;

    private List<Toy> Marked() => [.. game.pile.Select(game.ToyOf).Where(t => t.hintEffect is { activeSelf: true })];


    [Fact]
    public void APairsHintMarksBothToysOfAPairWhichRideOnThemAndAPickTakesOnlyItsOwnMarker()
    {
        game.SetTotals(ModeGameplay.mode1, 8);
        game.StartAndSettle(ModeGameplay.mode1);
        GameData.countHint = 3;
        play.Tap("HintButton");

        var marked = Marked();
        Assert.Equal(2, marked.Count);
        Assert.Same(marked[0].kind, marked[1].kind);
        var indices = StateDump.Capture(play.scene)["hints"]!.AsArray().Select(n => (int)n!).ToArray();
        Assert.Equal(marked.Select(t => game.pile.IndexOf(t.gameObject)).Order(), indices);
        foreach (var toy in marked) Assert.Same(toy.transform, toy.hintEffect!.transform.parent);
        Assert.All(marked, t => Assert.True(t.hintEffect!.GetComponentInChildren<ParticleEffect>() is { drawnOver: true, isPlaying: true }));

        // Another hint takes the old markers back before it marks.
        play.Tap("HintButton");
        Assert.Equal(2, Marked().Count);

        var (picked, twin) = (Marked()[0], Marked()[1]);
        play.host.PointerPressAt(picked.transform.position);
        play.host.RunFor(0.3f);
        Assert.Null(picked.hintEffect);
        Assert.Equal([twin], Marked());
        game.Release();
    }

    /// <summary>
    /// Four toys of one kind: the target is drawn from all but the last toy, and its twin is the first other toy, so the
    /// last toy is never marked at all; were it a target, the first toy would be its twin and it would be marked too.
    /// Two toys: the only pair is marked.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void ThePairsHintNeverTargetsTheLastToyOfThePile(int pile)
    {
        game.SetTotals(ModeGameplay.mode1, pile);
        game.StartAndSettle(ModeGameplay.mode1);
        var kind = game.ToyOf(game.pile[0]).kind;
        foreach (var go in game.pile) game.ToyOf(go).meshCollider!.sharedMesh = kind;
        var last = game.ToyOf(game.pile[^1]);

        var lastMarked = 0;
        for (var i = 0; i < 40; i++)
        {
            play.host.Activate();
            hints.FindToyHint(false);
            var marked = Marked();
            Assert.Equal(2, marked.Count);
            if (marked.Contains(last)) lastMarked++;
        }
        Assert.Equal(pile == 2 ? 40 : 0, lastMarked);
    }

    [Fact]
    public void TheMissingPartsHintMarksOnePartStillMissingAndNeverOneFound()
    {
        game.StartAndSettle(ModeGameplay.mode2, 3);
        var preview = GoalPreviewController.Instance;
        bool IsMissing(Toy toy) => preview.listMeshTarget.Exists(p => p.mesh == toy.kind);

        play.host.Activate();
        hints.FindToyHint(false);
        var first = Assert.Single(Marked());
        Assert.True(IsMissing(first));

        game.DropIntoCatchZone(first);
        play.host.StepUntil(() => first.destroyed, 120, "the part is taken");
        Assert.Null(first.hintEffect);

        play.host.Activate();
        hints.FindToyHint(false);
        var next = Marked();
        Assert.True(next.Count <= 1);
        Assert.All(next, t => Assert.True(IsMissing(t), $"{t.kind?.name} is not a part still missing"));
    }

    [Fact]
    public void AHintAskedForByVideoAfterAWinAsksForNothingAndNoLaterVideoPaysIt()
    {
        game.SetTotals(ModeGameplay.mode1, 8);
        game.StartAndSettle(ModeGameplay.mode1);
        play.host.Activate();
        GoalManager.Instance.isWin = true;
        play.ForgetEvents();

        hints.FindToyHint(true);
        play.host.Step(3);
        Assert.Equal("play", play.screen);

        // A later video, asked for by another request, pays no hint either.
        AdsManager.Instance.ShowAdsVideo(() => { });
        play.host.Step();
        play.WatchRewardedVideo();
        Assert.Empty(Marked());
        Assert.DoesNotContain(play.events, e => e.StartsWith("show_hint", StringComparison.Ordinal) || e.Contains("ad_screen=hint", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRemindersHintPlaysItsVideoThenMarksAndCostsNoStock()
    {
        game.SetTotals(ModeGameplay.mode1, 8);
        game.StartAndSettle(ModeGameplay.mode1);
        play.host.Activate();
        GameData.countHint = 2;
        GoalManager.Instance.DisplayUseHintPopup();
        play.host.RunFor(0.6f);
        play.ForgetEvents();

        play.Tap("AdButton");
        Assert.Empty(Marked());
        play.WatchRewardedVideo();

        Assert.Equal(2, Marked().Count);
        Assert.Equal(2, GameData.countHint);
        Assert.Equal("play", play.screen);
        Assert.Equal(["ad_view_perday ad_type=video", "rewarded_shown", "show_hint_mode1 level_name=1"], play.events);
    }

    [Fact]
    public void TurningTheReminderDownShakesTheHintButtonAndMarksNothing()
    {
        game.SetTotals(ModeGameplay.mode1, 8);
        game.StartAndSettle(ModeGameplay.mode1);
        play.host.Activate();
        GoalManager.Instance.DisplayUseHintPopup();
        play.host.RunFor(0.6f);
        var button = play.scene.Find("HintButton")!.transform;

        play.Tap("SecondButton");
        // The message slides away first; its button's action runs once it has gone.
        var shaken = false;
        play.host.StepUntil(() => shaken |= MathF.Abs(button.localScale.X - 1f) > 0.02f, 120, "the hint button to shake");
        play.host.RunFor(0.7f);
        Assert.Equal(1f, button.localScale.X, 3);
        Assert.Empty(Marked());
    }
}
