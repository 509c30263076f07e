using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Tests.Play;

/// <summary>The basket keeps track of its toys however the player hands them in.</summary>
public sealed class BasketHandlingTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private BasketController basket => BasketController.Instance;

    private (Toy a, Toy b, Toy other) Level()
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        var (a, b) = game.SomePair();
        return (a, b, game.pile.Select(game.ToyOf).First(t => t.kind != a.kind));
    }

    /// <summary>Carried over the basket, held there a while, then let go: it stays the waiting toy.</summary>
    private void HandInByHovering(Toy toy, float hold = 0.6f)
    {
        game.PickAndCarry(toy, game.BasketPosition);
        game.host.RunFor(hold);
        game.Release();
        game.host.RunFor(1f);
    }

    [Fact]
    public void ToyReleasedAfterHoveringOverTheBasketStaysTheWaitingToy()
    {
        var (a, _, _) = Level();
        HandInByHovering(a);
        Assert.Same(a, basket.selectedToy);
        Assert.True(a.rb!.isKinematic, "the waiting toy sits still in its slot");
        game.host.RunFor(3f);
        Assert.Same(a, basket.selectedToy);
    }

    [Fact]
    public void ToyOfAnotherKindIsThrownBackAfterAHoveredOne()
    {
        var (a, _, other) = Level();
        HandInByHovering(a);
        HandInByHovering(other);
        game.host.RunFor(3f);
        Assert.Same(a, basket.selectedToy);
        Assert.True(Vector3.Distance(other.transform.position, game.BasketPosition) > 2.5f, $"the other kind lies at {other.transform.position}");
    }

    [Fact]
    public void TwoHoveredPartnersPair()
    {
        var (a, b, _) = Level();
        HandInByHovering(a);
        HandInByHovering(b);
        game.host.RunFor(1f);
        Assert.True(a.destroyed && b.destroyed, "the pair is removed");
        Assert.Equal(4, game.pile.Count);
    }

    /// <summary>
    /// A toy of another kind can end up lying on the basket's floor (one thrown back falls in again off a flap); against
    /// the front wall, it is thrown back as far toward the pile as one caught in flight, not nudged over the rim.
    /// </summary>
    [Fact]
    public void ToyOfAnotherKindLyingOnTheBasketFloorIsThrownOutOverTheRim()
    {
        var (a, _, other) = Level();
        HandInByHovering(a);
        other.transform.position = game.BasketPosition + new Vector3(0.5f, 0.4f, 0.62f);
        other.rb!.velocity = Vector3.Zero;
        game.host.RunFor(5f);
        Assert.Same(a, basket.selectedToy);
        Assert.True(Vector3.Distance(other.transform.position, game.BasketPosition) > 5f, $"the other kind lies at {other.transform.position}");
        Assert.Null(PressableFloor.WhyNot(game.scene, other));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    public void RefusedToyComesToRestOnTheOpenFloor(int seed)
    {
        using var other = new PlayFixture(seed);
        other.SetTotals(ModeGameplay.mode1, 6);
        other.StartAndSettle(ModeGameplay.mode1);
        var first = other.ToyOf(other.pile[0]);
        var refused = other.pile.Select(other.ToyOf).First(t => t.kind != first.kind);
        other.DropIntoCatchZone(first);
        other.host.RunFor(1f);
        other.DropIntoCatchZone(refused);
        other.host.RunFor(6f);
        Assert.Null(PressableFloor.WhyNot(other.scene, refused));
    }
}
