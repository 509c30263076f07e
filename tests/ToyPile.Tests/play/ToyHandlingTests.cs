using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Tests.Play;

public sealed class ToyHandlingTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private Toy Settled()
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        return game.ToyOf(game.pile[0]);
    }

    [Fact]
    public void PressLiftsTheToyAndRemovesTheShield()
    {
        var toy = Settled();
        Assert.True(LevelManager.Instance.shieldBasket!.activeSelf);
        game.host.PointerPressAt(toy.transform.position);
        game.host.RunFor(0.5f);
        Assert.True(toy.allowToDrag);
        Assert.InRange(toy.transform.position.Y, 1.8f, 2.2f);
        Assert.False(LevelManager.Instance.shieldBasket.activeSelf);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(12f)]
    public void ThrowNeverExceedsEightUnitsPerSecond(float unitsPerFrame)
    {
        var toy = Settled();
        var start = toy.transform.position;
        game.host.PointerPressAt(start);
        game.host.RunFor(0.5f);
        for (var i = 1; i <= 4; i++)
        {
            game.host.PointerMoveTo(start + new Vector3(0, 0, unitsPerFrame * i * 0.25f));
            game.host.Step();
        }
        game.host.PointerRelease();
        game.host.Step();
        Assert.True(toy.rb!.velocity.Length() <= 8.001f, $"thrown at {toy.rb.velocity.Length()}");
        Assert.True(toy.rb.useGravity);
    }

    [Fact]
    public void CarriedIntoTheCatchZoneTheToyLeavesTheHandAndFliesIn()
    {
        var toy = Settled();
        game.host.PointerPressAt(toy.transform.position);
        game.host.RunFor(0.5f);
        var zone = game.CatchZone;
        var from = toy.transform.position;
        for (var i = 1; i <= 40; i++)
        {
            var p = Vector3.Lerp(from, new Vector3(zone.X, from.Y, zone.Z), i / 40f);
            game.host.PointerMoveTo(p with { Y = 0 });
            game.host.Step();
            if (!toy.allowToDrag) break;
        }
        Assert.False(toy.allowToDrag);
        game.host.StepUntil(() => BasketController.Instance.selectedToy == toy, 60, "the carried toy waits in the basket");
        game.host.PointerRelease();
        game.host.Step();
        Assert.Equal(Vector3.Zero, toy.rb!.velocity);
    }
}
