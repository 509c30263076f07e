/*
 * Plays random handlings against a mode1 level of eight toys and checks the state they settle
 * into. CsCheck draws a fixture seed and one to six handlings; Play starts the level, passes each
 * to Do, waits, and compares the pile with the one noted at the start. Do turns a handling's style
 * and its plain numbers into pointer presses, moves and releases. A failing play is printed with
 * its seed and steps, which is enough to repeat it.
 */
using System.Numerics;
using CsCheck;
using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Tests.Play;

/// <summary>
/// Whatever the player does with the toys, once they settle: the basket holds at most its waiting toy, every
/// other toy lies where it can be pressed, no toy is lost or made twice, and toys leave only as matched pairs.
/// </summary>
public sealed class HandlingPropertyTests
{
    /// <summary>
    /// Each style has its case in Do. One added here without a case there would only let 0.2
    /// seconds pass.
    /// </summary>
    public enum Style { CarryIntoZone, ReleaseOverBasket, ReleaseOverFlap, BesideWall, OutsideWindow, FastFlick, Tap, TwoInQuickSuccession }

    /// <summary>
    /// The toy is a plain number and not an index: Do takes it modulo the pile's size, so 40 means
    /// index 0 among eight toys and index 4 among six. The aims run from -1 to 1 and each style
    /// scales them to its own distances.
    /// </summary>
    public sealed record Handling(int toy, Style style, float hold, float aimX, float aimZ)
    {
        public override string ToString() => $"{style} toy {toy} hold {hold:F2} aim ({aimX:F2}, {aimZ:F2})";
    }

    private static readonly Gen<Handling> handling =
        Gen.Select(Gen.Int[0, 40], Gen.Enum<Style>(), Gen.Float[0f, 1.2f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f],
            (toy, style, hold, x, z) => new Handling(toy, style, hold, x, z));

    private static readonly Gen<(int seed, Handling[] steps)> plays = Gen.Select(Gen.Int[1, 1000], handling.Array[1, 6]);

    /// <summary>
    /// Two plays may run side by side, so Play builds its own fixture instead of using a shared
    /// field.
    /// </summary>
    [Fact]
    public void EveryHandlingSettlesIntoAPlayableState() =>
        plays.Sample(p => Play(p.seed, p.steps), threads: 2, print: p => $"seed {p.seed}: {string.Join("; ", p.steps)}");

    private static void Play(int seed, Handling[] steps)
    {
        using var game = new PlayFixture(seed);
        game.SetTotals(ModeGameplay.mode1, 8);
        game.StartAndSettle(ModeGameplay.mode1);
        var before = game.pile.Select(game.ToyOf).ToList();
        // Kinds are noted before play, so that toys removed later can still be grouped by them.
        var kinds = before.ToDictionary(t => t, t => t.kind);

        foreach (var step in steps)
        {
            // An empty pile ends the play early; picking a toy from it would divide by zero.
            if (game.pile.Count == 0) break;
            Do(game, step);
        }
        game.host.RunFor(6f);

        var basket = BasketController.Instance;
        var now = game.pile.Select(game.ToyOf).ToList();
        Assert.Equal(now.Count, now.Distinct().Count());
        Assert.All(now, t => Assert.Contains(t, before));
        var gone = before.Except(now).ToList();
        Assert.All(gone, t => Assert.True(t.destroyed, "a toy left the pile without being removed"));
        // Toys that left are counted per kind: four of one kind pass as two pairs, while three, or
        // one each of two kinds, fail.
        Assert.All(gone.GroupBy(t => kinds[t]), g => Assert.True(g.Count() % 2 == 0, $"{g.Count()} toys of the {g.Key!.name} left the pile"));

        var waiting = basket.selectedToy;
        var inBasket = now.Where(t => InBasket(basket, t)).ToList();
        Assert.True(inBasket.Count <= 1, $"the basket holds {string.Join(", ", inBasket.Select(t => t.name))}");
        if (inBasket.Count == 1) Assert.Same(waiting, inBasket[0]);
        // The waiting toy lies in the basket and is exempt. For the others WhyNot returns null
        // when nothing hinders a press, or else the reason.
        foreach (var toy in now.Where(t => t != waiting))
            Assert.Null(PressableFloor.WhyNot(game.scene, toy));
    }

    // Within the inner faces of the basket's walls: a toy lying against their outside is on the floor.
    private static bool InBasket(BasketController basket, Toy toy)
    {
        // The limits in x and z are measured from the basket, the height from the world's zero.
        // The z range is not centred: 0.7 in front counts as inside, -0.7 does not.
        var d = toy.transform.position - basket.transform.position;
        return MathF.Abs(d.X) < 1.125f && d.Z > -0.375f && d.Z < 0.775f && toy.transform.position.Y < 2.5f;
    }

    private static void Do(PlayFixture game, Handling step)
    {
        var toy = game.ToyOf(game.pile[step.toy % game.pile.Count]);
        var basket = game.BasketPosition;
        var (minX, maxX, minZ, maxZ) = game.toys.GetBounds();
        switch (step.style)
        {
            case Style.CarryIntoZone:
                CarryAndLetGo(game, toy, game.CatchZone with { X = game.CatchZone.X + step.aimX }, step.hold);
                break;
            case Style.ReleaseOverBasket:
                // Lands up to 0.8 to either side and between -0.2 and 0.6 in z, within the limits
                // InBasket uses.
                CarryAndLetGo(game, toy, basket + new Vector3(step.aimX * 0.8f, 0, 0.2f + step.aimZ * 0.4f), step.hold);
                break;
            case Style.ReleaseOverFlap:
                // CopySign keeps only the side of the aim, so the toy is let go 1.4 left or right,
                // beyond the 1.125 of the inner wall.
                CarryAndLetGo(game, toy, basket + new Vector3(MathF.CopySign(1.4f, step.aimX), 0, 0.2f + step.aimZ * 0.6f), step.hold);
                break;
            case Style.BesideWall:
                // Keeps 0.3 away from the left or right bound, while z may fall anywhere between
                // minZ and maxZ.
                var x = step.aimX < 0 ? minX + 0.3f : maxX - 0.3f;
                CarryAndLetGo(game, toy, new Vector3(x, 0, (minZ + maxZ) / 2 + step.aimZ * (maxZ - minZ) / 2), step.hold);
                break;
            case Style.OutsideWindow:
                if (!PressAndRise(game, toy, 0.45f)) break;
                var screen = game.scene.screen;
                // 80 pixels outside the left or right edge, at a height between 5 and 95 percent
                // of the screen.
                game.host.PointerMove(new Vector2(step.aimX < 0 ? -80 : screen.width + 80, screen.height * (0.5f + step.aimZ * 0.45f)));
                game.host.RunFor(0.3f + step.hold);
                game.Release();
                break;
            case Style.FastFlick:
                if (!PressAndRise(game, toy, 0.3f)) break;
                var from = toy.transform.position with { Y = 0 };
                var toward = Vector3.Normalize(game.CatchZone with { Y = 0 } - from + new Vector3(step.aimX * 3, 0, step.aimZ * 3));
                // Four frames of 0.6 carry the pointer 2.4 units, and the release follows at once,
                // while the toy is still being pulled along.
                for (var i = 1; i <= 4; i++)
                {
                    game.host.PointerMoveTo(from + toward * 0.6f * i);
                    game.host.Step();
                }
                game.Release();
                break;
            case Style.Tap:
                game.host.PointerPressAt(toy.transform.position);
                game.host.Step();
                game.Release();
                break;
            case Style.TwoInQuickSuccession:
                CarryAndLetGo(game, toy, game.CatchZone, 0);
                // Chosen after the first release from the pile as it is then. The toy may already
                // be destroyed, in which case there is nothing to carry.
                var next = game.ToyOf(game.pile[(step.toy + 1) % game.pile.Count]);
                if (!next.destroyed) CarryAndLetGo(game, next, game.CatchZone, step.hold);
                break;
        }
        game.host.RunFor(0.2f);
    }

    /// <summary>Presses the toy and holds; false when the toy went meanwhile (the basket took it with its partner).</summary>
    private static bool PressAndRise(PlayFixture game, Toy toy, float seconds)
    {
        game.host.PointerPressAt(toy.transform.position);
        game.host.RunFor(seconds);
        if (!toy.destroyed) return true;
        // On false the pointer is already released here, so callers just leave their case; on true
        // they must release it themselves.
        game.Release();
        return false;
    }

    private static void CarryAndLetGo(PlayFixture game, Toy toy, Vector3 to, float hold)
    {
        game.PickAndCarry(toy, to, frames: 20);
        game.host.RunFor(hold);
        game.Release();
    }
}
