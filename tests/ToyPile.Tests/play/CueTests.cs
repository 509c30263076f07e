/*
 * Checks the visual answers to the player's hand by comparing materials, scale and scene objects
 * before, during and after a carry. The cues swap a toy's material while they last, so tests keep
 * the toy's own material from before the cue and expect that same instance back at the end. Marks
 * such as the glow and the zone's outline exist only while they show, so their absence is tested
 * by looking them up by name. The refusal tests share one helper that brings a toy to the moment
 * it is thrown back.
 */
using System.Numerics;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Tests.Play;

/// <summary>What answers the player's hand: the held toy's swell and light, the catching zone's mark, a refused toy's flashes.</summary>
public sealed class CueTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private Toy? HeldToyNow() => game.scene.FindObjectOfType<HeldToy>()?.toy;

    /// <summary>
    /// For objects that must be there, so a missing one fails with its name; tests that expect an
    /// absence call Find themselves.
    /// </summary>
    private GameObject Named(string name) => game.scene.Find(name) ?? throw new InvalidOperationException($"no {name} shows");

    [Fact]
    public void TheHeldToySwellsAndShinesWithALightUnderItAndSettlesWhenLetGo()
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        var own = toy.mesh!.material;
        Assert.Null(game.scene.Find("HeldToyGlow"));

        game.PickAndCarry(toy, new Vector3(1, 0, 1), frames: 10);
        Assert.Equal(HeldToyCue.SWELL, toy.transform.localScale.X, 2);
        Assert.NotEqual(Color.black, toy.mesh.material!.glow);
        // The held toy wears another material, but in its own colour; only the glow is added to
        // the look.
        Assert.Equal(own!.color, toy.mesh.material.color);
        var glow = Named("HeldToyGlow").transform.position;
        // Compares x and z only, because the light lies under the toy and so differs from it in
        // height.
        Assert.True(Vector2.Distance(new(glow.X, glow.Z), new(toy.transform.position.X, toy.transform.position.Z)) < 0.05f);

        game.Release();
        game.host.Step();
        Assert.Equal(1f, toy.transform.localScale.X);
        Assert.Same(own, toy.mesh.material);
        Assert.Null(game.scene.Find("HeldToyGlow"));
    }

    [Fact]
    public void TheHeldOutlineIsDeepAmberRoundThePalestToyOfThePileAndGoldRoundTheDarkest()
    {
        game.SetTotals(ModeGameplay.mode1, 40);
        game.StartAndSettle(ModeGameplay.mode1);
        // Sorted from dark to pale by the mean luminance of the mesh, so index 0 is the darkest
        // toy and the last one the palest.
        var byPaleness = game.pile.Select(game.ToyOf).OrderBy(t => ColourLuminance.MeanOf(t.kind!)).ToList();

        foreach (var (toy, rim) in new[] { (byPaleness[^1], CuesRig.HeldRimOnPale), (byPaleness[0], CuesRig.HeldRimOnDark) })
        {
            game.PickAndCarry(toy, new Vector3(1, 0, 1), frames: 10);
            Assert.True(rim == toy.mesh!.material!.outline, $"the held {toy.kind!.name} has the outline {toy.mesh.material.outline}, not {rim}");
            game.Release();
            // Lets the released toy come to rest before the next is picked, and the outline must
            // be gone by then.
            game.host.RunFor(1f);
            Assert.Null(toy.mesh.material.outline);
        }
    }

    [Fact]
    public void TheCatchingZoneShowsWhileAToyIsCarriedAndLightsWhenItIsOver()
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        // The cue component belongs to the zone and is there all the time; only its mark comes and
        // goes with a carried toy.
        var cue = Named("CatchZone").GetComponent<CatchZoneCue>()!;
        Assert.Null(game.scene.Find("CatchZoneMark"));

        game.PickAndCarry(toy, new Vector3(0, 0, 0), frames: 10);
        Assert.NotNull(game.scene.Find("CatchZoneMark"));
        Assert.False(cue.isLit);

        // Carried slowly toward the zone: lit for the last stretch, before the zone takes the toy.
        var lit = false;
        var from = toy.transform.position with { Y = 0 };
        // Moves a sixtieth of the way each step, halfway at step 30, and stops early once the zone
        // takes the toy and it can no longer be dragged.
        for (var i = 1; i <= 60 && toy.allowToDrag; i++)
        {
            game.host.PointerMoveTo(Vector3.Lerp(from, game.CatchZone with { Y = 0 }, i / 60f));
            game.host.Step();
            // Remembers that the zone was lit at any step, since it may be dark again by the time
            // the loop ends.
            lit |= cue.isLit;
        }
        Assert.True(lit, "the zone never lit up under the toy");
        game.host.RunFor(1f);
        game.Release();
        game.host.Step();
        Assert.Null(game.scene.Find("CatchZoneMark"));
    }

    [Fact]
    public void ARefusedToyFlashesRedAndTumblesOnItsWayBack()
    {
        var (other, own) = ThrowBackAToyOfAnotherKind();

        // The flashes switch between two materials, so the test waits a few steps for the red one
        // instead of expecting it at once.
        game.host.StepUntil(() => other.mesh!.material!.name == "refused", 10, "the landed toy still flashes");
        // The size of the spin counts, not its direction.
        Assert.True(MathF.Abs(other.rb!.angularVelocity.Y) > 3f, $"spinning at {other.rb.angularVelocity}");
        game.host.RunFor(1f);
        Assert.Same(own, other.mesh!.material);
    }

    [Fact]
    public void ARefusedToyPickedUpWhileItFlashesShinesInTheHandAndKeepsItsOwnLookAfter()
    {
        // Flashing for longer than the flight back takes, as when a message pauses the game under it.
        var (other, own) = ThrowBackAToyOfAnotherKind(flashes: 40);
        // Low speed alone would also be true near the top of the arc, so the toy must be near the
        // floor as well.
        game.host.StepUntil(() => other.rb!.velocity.Length() < 0.2f && other.transform.position.Y < 1f, 300, "the refused toy lands");
        game.host.StepUntil(() => other.mesh!.material!.name == "refused", 10, "the landed toy still flashes");

        game.PickAndCarry(other, new Vector3(0, 0, 1), frames: 20);
        Assert.Same(other, HeldToyNow());
        Assert.NotEqual(Color.black, other.mesh!.material!.glow);
        game.Release();
        game.host.RunFor(1f);
        // If picking up had taken the red flash for the toy's own material, the toy would be given
        // that one back here.
        Assert.Same(own, other.mesh!.material);
    }

    /// <summary>A waiting toy in the basket, then one of another kind dropped in, which the basket throws back.</summary>
    private (Toy refused, Material? own) ThrowBackAToyOfAnotherKind(int? flashes = null)
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        // Set before the throw, so that this refusal already uses it; null leaves the cue's own
        // count.
        if (flashes is { } n) game.scene.FindObjectOfType<RefusedToyCue>()!.flashes = n;
        var first = game.ToyOf(game.pile[0]);
        var other = game.pile.Select(game.ToyOf).First(t => t.kind != first.kind);
        // Read before the drop, because after the refusal the toy may already be wearing the
        // flash.
        var own = other.mesh!.material;
        game.DropIntoCatchZone(first);
        game.host.RunFor(1f);
        game.DropIntoCatchZone(other);
        game.host.StepUntil(() => other.isRefused, 60, "the other kind is thrown back");
        return (other, own);
    }
}
