/*
 * Follows a toy through the player's hand: pressed, lifted, carried, and then either thrown or
 * taken by the basket. The tests drive the pointer through the host, one move a frame, after
 * holding the press for about half a second so that the toy has risen before it is carried.
 * allowToDrag tells whether the hand still holds it. The speed of a throw is read from the rigid
 * body one step after the pointer is released.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Tests.Play;

public sealed class ToyHandlingTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives the first toy of a four-toy level after the pile has had its time to settle. The total
    /// is set before the start, which builds the pile from it.
    /// </summary>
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
        // Checked before the press, so that the shield's absence afterwards is known to be the
        // press's doing.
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
            // Each frame moves the pointer a quarter of unitsPerFrame. At 60 frames a second, 12
            // means 3 units a frame or 180 a second, far beyond the limit even after scaling,
            // while 0.5 gives 7.5 a second and stays below it.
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
            // Once the zone has taken the toy, the pointer stays where it is, still pressed.
            if (!toy.allowToDrag) break;
        }
        Assert.False(toy.allowToDrag);
        game.host.StepUntil(() => BasketController.Instance.selectedToy == toy, 60, "the carried toy waits in the basket");
        // Released only after the basket has the toy: letting go must not throw a toy that has
        // already left the hand.
        game.host.PointerRelease();
        game.host.Step();
        Assert.Equal(Vector3.Zero, toy.rb!.velocity);
    }

    /// <summary>
    /// A throw on the open floor: the toy leaves along the hand's last movement at three tenths of its speed
    /// (at most 8 u/s) and comes to rest within 1.5 units of where a body thrown that way from the carrying
    /// height would land: it falls about 0.6 s, then slides a little.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(90f, 9f)]
    [InlineData(200f, 12f)]
    [InlineData(10f, 30f)]
    public void ThrowLeavesAlongTheHandAndLandsWhereItsFlightLeads(float headingDegrees, float handSpeed)
    {
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        // Degrees turn from +Z towards +X: 0 is (0, 0, 1) and 90 is (1, 0, 0).
        var heading = new Vector3(MathF.Sin(headingDegrees * MathF.PI / 180), 0, MathF.Cos(headingDegrees * MathF.PI / 180));
        game.host.Activate();
        // Thrown across the middle of the floor, so no wall or basket is in the way.
        toy.transform.position = -3.5f * heading + new Vector3(0, 0.5f, 0);
        // Lets the toy drop from 0.5 and come to rest before it is pressed.
        game.host.RunFor(1f);
        game.host.PointerPressAt(toy.transform.position);
        game.host.RunFor(0.45f);

        var from = toy.transform.position with { Y = 0 };
        for (var i = 1; i <= 6; i++)
        {
            game.host.PointerMoveTo(from + heading * handSpeed * i / 60f);
            game.host.Step();
        }
        game.host.PointerRelease();
        game.host.Step();

        var v = toy.rb!.velocity;
        // Hand speeds of 6, 9 and 12 give 1.8, 2.7 and 3.6; 30 would give 9 and is cut to 8.
        var expectedSpeed = MathF.Min(handSpeed * toy.endVelocityScale, toy.maxVelocitySpeed);
        Assert.True(MathF.Abs(v.Length() - expectedSpeed) < 0.15f * expectedSpeed, $"thrown at {v.Length()}, expected {expectedSpeed}");
        // A dot product of 0.98 allows about 11 degrees off the heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(v with { Y = 0 }), heading) > 0.98f, $"thrown along {v}, the hand went along {heading}");

        var release = toy.transform.position;
        // Time of free fall from the release height to a centre height of 0.4: from 2 it is
        // sqrt(3.2 / 9.81), about 0.57 s.
        var fall = MathF.Sqrt(2 * (release.Y - 0.4f) / 9.81f);
        // The with expression binds before the multiplication, so the vertical speed is removed
        // first and just the level part is carried over the fall.
        var landing = release + v with { Y = 0 } * fall;
        game.host.RunFor(3f);
        var rest = toy.transform.position;
        Assert.True(Vector3.Distance(rest with { Y = 0 }, landing with { Y = 0 }) < 1.5f, $"came to rest at {rest}, its flight led to {landing}");
    }
}
