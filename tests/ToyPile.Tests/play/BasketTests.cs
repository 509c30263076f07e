/*
 * Plays whole levels through a fixture to check what the basket does with each toy dropped into
 * its catch zone. A test sets the number of toys, starts the level and lets it settle, drops a toy
 * and steps the host until the basket has reacted. In the pairs mode the first toy must be waiting
 * in its slot before the next is dropped, since the second is judged against it: a partner removes
 * both, another kind is thrown back. The last test plays the missing-parts mode, where a toy is
 * judged against the parts still to be found.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Tests.Play;

public sealed class BasketTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private BasketController basket => BasketController.Instance;

    /// <summary>
    /// Asks for both signs, because a toy can be the selected one while it is still moving into its
    /// slot; only a kinematic body has come to rest there.
    /// </summary>
    private void WaitUntilWaiting(Toy toy) =>
        game.host.StepUntil(() => basket.selectedToy == toy && toy.rb!.isKinematic, 120, $"{toy.name} waits in the basket");

    [Fact]
    public void MatchingPairIsRemovedWithTheEffectAfterSevenTenths()
    {
        // Turned on before play so that the debug line counted at the end can be recorded.
        game.scene.log.debugEnabled = true;
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        var (a, b) = game.SomePair();

        game.DropIntoCatchZone(a);
        WaitUntilWaiting(a);
        Assert.Equal(-0.5f, a.transform.position.X - basket.transform.position.X, 2);

        game.DropIntoCatchZone(b);
        game.host.StepUntil(() => basket.destroyObject2 == b.gameObject, 120, "the pair is found");
        // Brackets the delay from the moment the pair is found: at 0.65 s both toys must still
        // exist, at 0.75 s both must be gone.
        game.host.RunFor(0.65f);
        Assert.False(a.destroyed || b.destroyed);
        game.host.RunFor(0.1f);

        Assert.True(a.destroyed && b.destroyed);
        Assert.Equal(4, game.pile.Count);
        // Exactly one line means the removal was started once for the pair, not once for each toy.
        Assert.Single(game.scene.log.Lines, l => l == "StartToyDestroying");
        Assert.False(GoalManager.Instance.isWin);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void OnePairOfNFillsTheProgressBarByOneNth(int pairs)
    {
        // With 3 pairs there are 6 toys, and removing one pair must fill a third of the bar,
        // 0.333.
        game.SetTotals(ModeGameplay.mode1, 2 * pairs);
        game.StartAndSettle(ModeGameplay.mode1);
        var (a, b) = game.SomePair();
        game.DropIntoCatchZone(a);
        WaitUntilWaiting(a);
        game.DropIntoCatchZone(b);
        game.host.StepUntil(() => b.destroyed, 120, "the pair is removed");
        // The bar is read 0.6 s after the removal, to give it time to reach its new value.
        game.host.RunFor(0.6f);
        Assert.Equal(1f / pairs, game.hud.goalsProcessingImage!.fillAmount, 3);
    }

    [Fact]
    public void ToyThatArrivesFallingStaysInItsSlot()
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        game.DropIntoCatchZone(toy);
        // Released on the way in: gravity comes back while the flight and the slot move still run.
        toy.rb!.useGravity = true;
        WaitUntilWaiting(toy);
        var slot = toy.transform.position;
        game.host.RunFor(3f);
        Assert.True(Vector3.Distance(slot, toy.transform.position) < 0.01f, $"drifted from {slot} to {toy.transform.position}");
        Assert.Same(toy, basket.selectedToy);
    }

    [Fact]
    public void LastPairWinsAndAdvancesTheStoredLevel()
    {
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1);
        var (a, b) = game.SomePair();
        game.DropIntoCatchZone(a);
        WaitUntilWaiting(a);
        game.DropIntoCatchZone(b);
        game.host.StepUntil(() => GoalManager.Instance.isWin, 120, "the level is won");
        // The stored level is read 2.1 s after the win, not at once; from 1 it must then have
        // moved on to 2.
        game.host.RunFor(2.1f);
        Assert.Equal(2, GameData.levelMode1);
    }

    [Fact]
    public void ToyOfAnotherKindIsThrownBackTowardThePile()
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        var first = game.ToyOf(game.pile[0]);
        var other = game.pile.Select(game.ToyOf).First(t => t.kind != first.kind);

        game.DropIntoCatchZone(first);
        WaitUntilWaiting(first);
        game.DropIntoCatchZone(other);
        // Speed alone could also be the flight into the basket, so gravity must be back on as well
        // before this counts as a throw.
        game.host.StepUntil(() => other.rb!.useGravity && other.rb.velocity.Length() > 5, 60, "the other toy is thrown back");

        // The throw aims from the basket at the point (0, 10, -1) with speed 13. The tolerance of
        // 1.5 leaves room for what gravity changes before the velocity is read.
        var expected = Vector3.Normalize(new Vector3(0, 10, -1) - basket.transform.position) * 13f;
        Assert.True(Vector3.Distance(expected, other.rb!.velocity) < 1.5f, $"thrown at {other.rb.velocity}");
        Assert.Same(first, basket.selectedToy);
        game.host.RunFor(3f);
        Assert.True(other.IsInArea());
        Assert.Same(first, basket.selectedToy);
    }

    [Fact]
    public void ThirdToyDuringARemovalBecomesTheWaitingToy()
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        var (a, b) = game.SomePair();
        var third = game.pile.Select(game.ToyOf).First(t => t.kind != a.kind);

        game.DropIntoCatchZone(a);
        WaitUntilWaiting(a);
        game.DropIntoCatchZone(b);
        game.host.StepUntil(() => basket.destroyObject2 == b.gameObject, 120, "the pair is found");
        // Dropped while the found pair is still waiting out its removal delay, so the slot is
        // taken again before the first two toys are gone.
        game.DropIntoCatchZone(third);
        WaitUntilWaiting(third);
        Assert.False(a.destroyed && b.destroyed && third.destroyed);
        game.host.RunFor(1f);
        Assert.True(a.destroyed && b.destroyed);
        // Finishing the removal must not clear the slot, which by now belongs to the third toy.
        Assert.Same(third, basket.selectedToy);
    }

    [Fact]
    public void MissingPartIsTakenOnceAndAFillerIsThrownBack()
    {
        game.SetTotals(ModeGameplay.mode2, 8);
        game.StartAndSettle(ModeGameplay.mode2);
        var preview = GoalPreviewController.Instance;
        var parts = preview.listMeshGoalMissing.ToList();
        var partToy = game.pile.Select(game.ToyOf).First(t => t.kind == parts[0].mesh);
        // A filler is a toy whose mesh belongs to none of the missing parts.
        var filler = game.pile.Select(game.ToyOf).First(t => parts.All(p => p.mesh != t.kind));

        game.DropIntoCatchZone(partToy);
        game.host.StepUntil(() => partToy.destroyed, 120, "the part is taken");
        // Of the two missing parts one is left to find, and the found one now shows on the model.
        Assert.Single(preview.listMeshTarget);
        Assert.True(parts[0].gameObject.activeSelf);
        Assert.Equal("Find the missing parts (1/2)", game.hud.txtColorGoal!.text);

        game.DropIntoCatchZone(filler);
        game.host.StepUntil(() => filler.rb!.velocity.Length() > 5, 60, "the filler is thrown back");
        Assert.False(filler.destroyed);
    }
}
