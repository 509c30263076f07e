using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>The ways the player sends a toy to the basket.</summary>
public enum ThrowStyle
{
    /// <summary>Carries it at an even pace into the catching zone.</summary>
    SlowCarry,
    /// <summary>Carries it round the catching zone and lets go above the basket.</summary>
    ReleaseAboveBasket,
    /// <summary>Flicks it from a little way off, so it flies into the catching zone.</summary>
    Flick,
    /// <summary>Carries it near the catching zone, waits, then carries it in.</summary>
    HesitantCarry,
}

/// <summary>
/// Turns a chosen move into a pointer gesture. Targets are points of the world; the hand aims where the
/// camera shows them, so a carried toy's middle passes over the target rather than the point pressed.
/// </summary>
public sealed class HandMoves(Camera camera, BasketView basket, AutoplayPace pace, GameRandom random)
{
    public static readonly IReadOnlyList<ThrowStyle> Styles = Enum.GetValues<ThrowStyle>();

    /// <summary>How far beside the basket's middle a toy is carried round the catching zone.</summary>
    public const float Beside = 2.6f;

    /// <summary>Hand speeds of a flick's last stretch, world units per second: fast enough for the fastest throw.</summary>
    public const float MinFlickSpeed = 28f;
    public const float MaxFlickSpeed = 40f;
    /// <summary>The shortest run-up of a flick, world units; the longest is half as long again.</summary>
    public const float FlickRunUp = 1.2f;

    public ThrowStyle PickStyle() => Styles[random.Next(Styles.Count)];

    /// <summary>Presses the toy and waits while it rises into the hand.</summary>
    public Gesture Pick(SeenToy toy) => new Gesture(toy.pressPoint).Press().Hold(pace.lift);

    /// <summary>The rest of a throw, going on from where the pick left the hand.</summary>
    public Gesture Deliver(ThrowStyle style, SeenToy toy, Vector2 from)
    {
        var zone = basket.catchPoint;
        var away = AwayFromZone(toy);
        var g = Gesture.Holding(from);
        switch (style)
        {
            case ThrowStyle.SlowCarry:
                g.MoveTo(Aim(toy, zone), pace.Carry(random) * 1.5f);
                break;
            case ThrowStyle.HesitantCarry:
                g.MoveTo(Aim(toy, zone + away * random.Range(1.3f, 1.9f)), pace.Carry(random))
                    .Hold(pace.Pause(random) * 3f)
                    .MoveTo(Aim(toy, zone), pace.Carry(random) * 0.6f);
                break;
            case ThrowStyle.ReleaseAboveBasket:
                var mouth = basket.mouth;
                var side = toy.centre.X < mouth.X ? -1f : 1f;
                var besideX = mouth.X + side * Beside;
                g.MoveTo(Aim(toy, new Vector3(besideX, 0, MathF.Max(toy.centre.Z, zone.Z + 1f))), pace.Carry(random))
                    .MoveTo(Aim(toy, new Vector3(besideX, 0, mouth.Z)), pace.Carry(random))
                    .MoveTo(Aim(toy, mouth + new Vector3(random.Range(-0.3f, 0.3f), 0, 0)), pace.Carry(random))
                    .Hold(random.Range(0.2f, 0.7f));
                break;
            case ThrowStyle.Flick:
                var letGo = zone + away * random.Range(1.2f, 2.5f);
                // A run-up of some length, so the hand is at full speed for a few frames before it lets go.
                var start = letGo + away * random.Range(FlickRunUp, FlickRunUp * 1.5f);
                g.MoveTo(Aim(toy, start), pace.Carry(random))
                    .Hold(pace.Pause(random))
                    .SweepTo(Aim(toy, letGo), Vector3.Distance(start, letGo) / random.Range(MinFlickSpeed, MaxFlickSpeed));
                return g.Release();
        }
        return g.Hold(pace.Pause(random)).Release();
    }

    /// <summary>Carries a toy to a spot and sets it down there without throwing it.</summary>
    public Gesture SetDown(SeenToy toy, Vector2 from, Vector3 spot, bool outOfBasket)
    {
        var g = Gesture.Holding(from);
        if (outOfBasket)
        {
            // Sideways out of the basket first: straight toward the pile would cross the catching zone.
            var side = spot.X < basket.mouth.X ? -1f : 1f;
            g.MoveTo(Aim(toy, new Vector3(basket.mouth.X + side * Beside, 0, toy.centre.Z)), pace.Carry(random))
                .MoveTo(Aim(toy, new Vector3(basket.mouth.X + side * Beside, 0, spot.Z)), pace.Carry(random));
        }
        // Held still before letting go, so the toy is set down rather than thrown.
        return g.MoveTo(Aim(toy, spot), pace.Carry(random) * 1.5f).Hold(pace.Pause(random) + 0.15f).Release();
    }

    /// <summary>A press of the interface at a frame point, held long enough for any frame to see it.</summary>
    public Gesture Click(Vector2 at) => new Gesture(at).Press().Hold(pace.click).Release();

    /// <summary>A drag across the screen, as a finger turns a page.</summary>
    public Gesture Swipe((Vector2 from, Vector2 to) path) => new Gesture(path.from).Press().MoveTo(path.to, pace.click * 3).Release();

    private Vector3 AwayFromZone(SeenToy toy)
    {
        var d = toy.centre - basket.catchPoint;
        d.Y = 0;
        return d.Length() < 1.5f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    // The pointer goes where the target would be if the toy's middle sat on it, in the plane it was pressed in.
    private Vector2 Aim(SeenToy toy, Vector3 target)
    {
        var grip = toy.centre - toy.pressedAt;
        var s = camera.WorldToScreenPoint(new Vector3(target.X - grip.X, toy.pressedAt.Y, target.Z - grip.Z));
        return new Vector2(s.X, s.Y);
    }
}
