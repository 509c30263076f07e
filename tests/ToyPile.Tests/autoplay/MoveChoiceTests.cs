/*
 * Gives the pair and parts strategies views made by hand and checks the move each returns, with no
 * survey of a real pile. Toy makes a seen toy of a chosen kind, hit count and height; Next puts
 * toys in a PileView, has the memory remember it and asks the pair strategy. Both strategies are
 * built on one PileClearing. xUnit makes a new instance for each test, so the memory starts empty.
 */
using System.Numerics;
using ToyPile.Autoplay;
using ToyPile.Platform;

namespace ToyPile.Tests.Autoplay;

/// <summary>The choice of the next move on either board, from looks made up of toys of chosen kinds.</summary>
public sealed class MoveChoiceTests : IDisposable
{
    private readonly AutoplayFixture play = new();
    private readonly PairStrategy strategy;
    private readonly PartsStrategy parts;
    private readonly BasketMemory memory = new();
    private readonly Mesh a, b, c;
    /// <summary>
    /// The free spots on the floor; an Uncover has to put its toy on one of them.
    /// </summary>
    private readonly List<Vector3> openFloor = [new(0, 0, 3), new(2, 0, 4)];

    public MoveChoiceTests()
    {
        var clearing = new PileClearing(play.basket, play.random);
        strategy = new PairStrategy(clearing);
        parts = new PartsStrategy(clearing);
        var meshes = play.game.toys.listMesh;
        (a, b, c) = (meshes[0], meshes[1], meshes[2]);
    }

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Hits decide between toys that are equally wanted, and height becomes the centre's Y, by
    /// which the top of the pile is judged.
    /// </summary>
    private SeenToy Toy(Mesh kind, int hits = 5, float height = 0.3f)
    {
        var go = play.game.scene.CreateObject(kind.name);
        return new SeenToy(go, kind, Vector2.Zero, Vector3.Zero, new Vector3(0, height, 0), hits);
    }

    private Move Next(IReadOnlyList<SeenToy> floor, params SeenToy[] basket)
    {
        var view = new PileView(floor, basket, openFloor);
        // The memory is updated before the move is chosen and lasts through the test, so repeated
        // calls follow on from one another.
        memory.Remember(view);
        return strategy.Next(view, memory);
    }

    [Fact]
    public void ThePartnerOfTheWaitingToyGoesFirst()
    {
        // With 2 hits against 9, the partner wins only because it matches the waiting toy.
        var partner = Toy(a, hits: 2);
        var move = Next([Toy(b, hits: 9), Toy(b, hits: 9), partner], Toy(a));
        Assert.Equal(new Throw(partner), move);
    }

    [Fact]
    public void AnEmptyBasketTakesAToyWhosePartnerIsInSight()
    {
        // The lone toys have 9 hits but no partner in sight, so the pair wins, and within it 4
        // hits beat 3.
        var pair = Toy(b, hits: 4);
        Assert.Equal(new Throw(pair), Next([Toy(a, hits: 9), pair, Toy(b, hits: 3), Toy(c, hits: 9)]));

        // With no pair in sight, the toy with the most hits goes.
        var best = Toy(c, hits: 9);
        Assert.Equal(new Throw(best), Next([Toy(a, hits: 2), best]));
    }

    [Fact]
    public void TwoAlikeInTheBasketAreAPairOnItsWayNotAToyWaiting()
    {
        // The basket's two toys need nothing more, so the choice is made as for an empty basket.
        var pair = Toy(b);
        Assert.Equal(new Throw(pair), Next([pair, Toy(b)], Toy(a), Toy(a)));
    }

    [Fact]
    public void AHiddenPartnerIsLookedForUnderTheTopToysOneAfterAnotherThenTheWaitingToyIsTakenBack()
    {
        var waiting = Toy(a);
        var floor = new[] { Toy(b, height: 0.2f), Toy(c, height: 1.1f), Toy(b, height: 0.9f), Toy(c, height: 0.8f), Toy(b, height: 0.1f) };
        var byHeight = floor.OrderByDescending(t => t.centre.Y).ToList();

        var moved = new List<SeenToy>();
        // The floor stays the same in each call, so only what is remembered between calls can
        // change the answer. Searches must be at least the five toys here for each to be moved
        // once.
        for (var i = 0; i < PairStrategy.Searches; i++)
        {
            var uncover = Assert.IsType<Uncover>(Next(floor, waiting));
            Assert.Contains(uncover.spot, openFloor);
            moved.Add(uncover.toy);
        }
        // One of the top three first; a toy set aside is not moved again until every other one has been.
        Assert.Contains(moved[0], byHeight.Take(3));
        Assert.Equal(floor.ToHashSet(), moved.Take(floor.Length).ToHashSet());
        // One ask beyond the allowed searches gives up on the hidden partner.
        Assert.Equal(waiting, Assert.IsType<TakeBack>(Next(floor, waiting)).toy);
    }

    [Fact]
    public void NothingInSightMeansLookingAgain() => Assert.IsType<LookAgain>(Next([]));

    [Fact]
    public void OnThePartsBoardAToyThatLooksLikeAWantedPartGoesFirstThenThePileIsUncovered()
    {
        var wanted = new[] { b, c };
        var best = Toy(c, hits: 6);
        // The unwanted toy is both the highest and the most visible, yet is passed over; between
        // the two wanted ones 6 hits beat 2.
        var floor = new[] { Toy(a, hits: 9, height: 1.2f), Toy(b, hits: 2), best };
        Assert.Equal(new Throw(best), parts.Next(new PileView(floor, [], openFloor), wanted));

        var fillers = new[] { Toy(a, height: 0.2f), Toy(a, height: 1.1f) };
        var uncover = Assert.IsType<Uncover>(parts.Next(new PileView(fillers, [], openFloor), wanted));
        Assert.Contains(uncover.spot, openFloor);
        // The same pile without a free spot leaves nowhere to set a toy down, so the answer is to
        // look again.
        Assert.IsType<LookAgain>(parts.Next(new PileView(fillers, [], []), wanted));
    }
}
