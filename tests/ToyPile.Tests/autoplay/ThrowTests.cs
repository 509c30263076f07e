/*
 * Plays whole gestures against a settled pile and checks both where the toy ends up and what the
 * watch says about it. A gesture is made of moves performed in order: a pick, then a delivery or a
 * set-down that starts from where the hand is by then. Afterwards the watch follows the toy until
 * it can name an outcome: Waiting, Taken, Refused or Missed. Each test makes its own fixture,
 * since some need a seed of their own.
 */
using System.Numerics;
using ToyPile.Autoplay;
using ToyPile.Play;

namespace ToyPile.Tests.Autoplay;

/// <summary>The hand's gestures through the real pointer path, and the eye that follows what they did.</summary>
public sealed class ThrowTests
{
    /// <summary>
    /// Pairs every style with each of three seeds, so a style must work on three different piles
    /// and not just on a lucky one.
    /// </summary>
    public static TheoryData<ThrowStyle, int> StylesAndSeeds =>
        new(HandMoves.Styles.SelectMany(style => new[] { 3, 8, 21 }.Select(seed => (style, seed))));

    [Theory]
    [MemberData(nameof(StylesAndSeeds))]
    public void EveryStyleLandsTheToyInTheBasket(ThrowStyle style, int seed)
    {
        using var play = new AutoplayFixture(seed);
        var toy = play.SettledPile(20).onFloor.MaxBy(t => t.hits)!;

        Throw(play, toy, style);

        Assert.Equal(ThrowOutcome.Waiting, play.watch.outcome);
        // Checks the real position as well, so the test does not rest on the watch's word alone.
        Assert.True(play.basket.Holds(toy.toy.transform.position), $"the toy rests at {toy.toy.transform.position}");
    }

    [Theory]
    [InlineData(true, ThrowOutcome.Taken)]
    [InlineData(false, ThrowOutcome.Refused)]
    public void TheEyeTellsAPairTakenFromAToyThrownBack(bool partner, ThrowOutcome expected)
    {
        using var play = new AutoplayFixture();
        var view = play.SettledPile(8);
        var waiting = view.onFloor[0];
        play.game.DropIntoCatchZone(play.game.ToyOf(waiting.toy));
        play.host.RunFor(1f);
        // Comparing the kind test with partner serves both cases: true finds a toy of the waiting
        // kind, false one of another kind. The waiting toy is left out because it would match its
        // own kind.
        var next = view.onFloor.First(t => t.toy != waiting.toy && (t.kind == waiting.kind) == partner);

        Throw(play, next, ThrowStyle.SlowCarry);

        Assert.Equal(expected, play.watch.outcome);
    }

    [Fact]
    public void ASetDownPutsTheToyOnOpenFloorWithoutThrowingIt()
    {
        using var play = new AutoplayFixture();
        var view = play.SettledPile(8);
        var toy = view.onFloor[0];
        // A spot nearer than this could let the toy end in the basket, and the expected outcome
        // would no longer hold.
        var clearOfBasket = play.basket.catchPoint.Z + PileClearing.KeepClearOfBasket;
        // Takes the spot whose nearest toy is farthest away: with nearest toys at 0.5 and 1.2, the
        // second spot wins. Neighbours then have the least chance to push the toy aside.
        var spot = view.openFloor.Where(p => p.Z >= clearOfBasket).MaxBy(p => view.onFloor.Min(t => Vector3.Distance(t.centre, p)));

        play.Perform(play.moves.Pick(toy));
        play.Perform(play.moves.SetDown(toy, play.hand.position, spot, outOfBasket: false));
        play.Run(play.watch.Follow(toy.toy));

        // Missed is the wanted result here: the toy came to rest without going into the basket.
        Assert.Equal(ThrowOutcome.Missed, play.watch.outcome);
        var rest = toy.toy.transform.position;
        // Only X and Z are compared, as the resting height depends on how the toy lies.
        Assert.True(Vector2.Distance(new(rest.X, rest.Z), new(spot.X, spot.Z)) < 0.8f, $"set down at {rest}, meant for {spot}");
    }

    [Fact]
    public void ATakeBackLiftsTheWaitingToyOutOfTheBasketPastTheCatchingZone()
    {
        using var play = new AutoplayFixture();
        play.SettledPile(8);
        var waiting = play.game.ToyOf(play.game.pile[0]);
        play.game.DropIntoCatchZone(waiting);
        play.host.RunFor(1f);
        // The survey comes after the drop, as an earlier view would still show this toy on the
        // floor.
        var view = play.survey.Take();
        var seen = Assert.Single(view.inBasket);
        var spot = view.openFloor.Where(p => p.Z > 0).MaxBy(p => view.onFloor.Min(t => Vector3.Distance(t.centre, p)));

        play.Perform(play.moves.Pick(seen));
        play.Perform(play.moves.SetDown(seen, play.hand.position, spot, outOfBasket: true));
        play.Run(play.watch.Follow(seen.toy));

        Assert.Equal(ThrowOutcome.Missed, play.watch.outcome);
        // The basket must have let go of the toy, or it would still wait for a partner for a toy
        // that is gone.
        Assert.Null(BasketController.Instance.selectedToy);
        Assert.False(play.basket.Holds(waiting.transform.position));
    }

    private static void Throw(AutoplayFixture play, SeenToy toy, ThrowStyle style)
    {
        // The pick has to be performed first: hand.position is read only when the next move is
        // built, and the carry must start from where the pick left the hand.
        play.Perform(play.moves.Pick(toy));
        play.Perform(play.moves.Deliver(style, toy, play.hand.position));
        play.Run(play.watch.Follow(toy.toy));
    }
}
