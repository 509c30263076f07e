/*
 * Holds the autoplayer's survey of the pile against the game's own list of toys. Each test lets
 * the fixture settle a pile, takes a look in one go, over several frames or after moving toys
 * about, and compares the toys in the view with play.game. One test goes on to press where the
 * view says a toy is. xunit makes a new instance, and so a new fixture, for each case, so no pile
 * carries over.
 */
using System.Numerics;
using ToyPile.Autoplay;
using ToyPile.Play;

namespace ToyPile.Tests.Autoplay;

public sealed class PileSurveyTests : IDisposable
{
    private readonly AutoplayFixture play = new();
    public void Dispose() => play.Dispose();

    [Fact]
    public void SeesEveryToyOfASettledPileOnceWithItsOwnMesh()
    {
        var view = play.SettledPile(10);

        Assert.Empty(view.inBasket);
        // Count and set are both needed: the sets alone would hide a toy listed twice, the count
        // alone a toy missed while another is doubled.
        Assert.Equal(play.game.pile.Count, view.onFloor.Count);
        Assert.Equal(play.game.pile.ToHashSet(), view.onFloor.Select(t => t.toy).ToHashSet());
        Assert.All(view.onFloor, t => Assert.Same(play.game.ToyOf(t.toy).kind, t.kind));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void ALookSpreadOverFramesSeesASettledPileAsALookInOneDoes(int frames)
    {
        var once = play.SettledPile(12);
        PileView? spread = null;
        var clock = play.game.scene.clock;
        var from = clock.frameCount;

        play.Run(play.survey.TakeOverFrames(frames, v => spread = v));

        // A band of the grid a frame: the look ends in its last frame, not in its first.
        Assert.InRange(clock.frameCount - from, frames - 1, frames);
        Assert.NotNull(spread);
        Assert.Equal(once.onFloor.Select(t => t.toy).ToHashSet(), spread.onFloor.Select(t => t.toy).ToHashSet());
        Assert.Equal(play.game.pile.Count, spread.onFloor.Count);
        Assert.NotEmpty(spread.openFloor);
    }

    [Fact]
    public void APressWhereItSawAToyPicksThatToy()
    {
        // The toy with the fewest hits gives the survey the least to go on, so it is the hardest
        // case for the press.
        var seen = play.SettledPile(10).onFloor.MinBy(t => t.hits)!;

        play.Perform(play.moves.Pick(seen));

        Assert.True(play.game.ToyOf(seen.toy).allowToDrag);
        // A press that landed on a neighbour would make that one draggable, so the rest of the
        // pile is checked too.
        Assert.All(play.game.pile.Where(g => g != seen.toy), g => Assert.False(play.game.ToyOf(g).allowToDrag));
    }

    [Fact]
    public void AToyUnderTheTopBarIsNotSeenAndOneInTheBasketIsSeenThere()
    {
        play.SettledPile(6);
        var hidden = play.game.ToyOf(play.game.pile[0]);
        var waiting = play.game.ToyOf(play.game.pile[1]);
        var underTheBar = play.game.scene.mainCamera!.ScreenPointToRay(new Vector2(540, 150));
        // Kinematic, the toy is not moved by gravity or collisions while the host steps on below.
        hidden.rb!.isKinematic = true;
        // Slides along the camera's ray to height 0, where origin.Y + t * direction.Y = 0. From a
        // height of 10 with a direction.Y of -0.8, t is 12.5.
        hidden.transform.position = underTheBar.GetPoint(-underTheBar.origin.Y / underTheBar.direction.Y);
        play.game.DropIntoCatchZone(waiting);
        play.host.StepUntil(() => BasketController.Instance.selectedToy == waiting, 120, "the toy to wait in the basket");
        play.host.RunFor(0.5f);

        var view = play.survey.Take();

        Assert.DoesNotContain(hidden.gameObject, view.onFloor.Concat(view.inBasket).Select(t => t.toy));
        Assert.Equal(waiting.gameObject, Assert.Single(view.inBasket).toy);
        // Six toys less the hidden one and the one in the basket leave four.
        Assert.Equal(4, view.onFloor.Count);
    }
}
