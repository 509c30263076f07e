/*
 * Runs the whole game scene headlessly to check how many toys a level drops, how their kinds are
 * matched, and how one pile gives way to the next. Most tests first write their total into a
 * mode's level table and then start the level, so that the start finds it there. The toys are then
 * read back through the fixture's pile, a static list on ToysManager that all levels share.
 */
using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Tests.Play;

public sealed class PileTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    [Fact]
    public void OddTotalLosesItsLastToy()
    {
        // Toys come in pairs, so 9 makes four pairs and the ninth toy is left out.
        game.SetTotals(ModeGameplay.mode1, 9);
        game.StartAndSettle(ModeGameplay.mode1);
        Assert.Equal(8, game.pile.Count);
        Assert.All(game.pile.GroupBy(t => game.ToyOf(t).kind), g => Assert.Equal(2, g.Count()));
    }

    [Fact]
    public void MorePairsThanMeshesStillGivesEveryMeshAnEvenCount()
    {
        var n = game.toys.listMesh.Length;
        // With n + 3 pairs for n meshes, each mesh takes one pair and the three left over go to
        // different meshes: three kinds end with 4 toys, the others with 2.
        game.SetTotals(ModeGameplay.mode3, 2 * (n + 3));
        game.StartAndSettle(ModeGameplay.mode3);

        var counts = game.pile.GroupBy(t => game.ToyOf(t).kind).Select(g => g.Count()).ToList();
        Assert.Equal(2 * (n + 3), game.pile.Count);
        Assert.Equal(n, counts.Count);
        Assert.All(counts, c => Assert.Equal(0, c % 2));
        Assert.Equal(3, counts.Count(c => c == 4));
    }

    [Fact]
    public void MissingPartsModeGetsOneToyPerMissingPart()
    {
        game.SetTotals(ModeGameplay.mode2, 12);
        game.StartAndSettle(ModeGameplay.mode2);

        var parts = GoalPreviewController.Instance.listMeshGoalMissing.Select(p => p.mesh).ToHashSet();
        Assert.Equal(2, parts.Count);
        Assert.Equal(12, game.pile.Count);
        Assert.Equal(2, game.pile.Count(t => parts.Contains(game.ToyOf(t).kind)));
        Assert.Equal(2, GoalManager.Instance.goalCount);
    }

    [Fact]
    public void PileRainsInOneToyPerConstructorPerFrame()
    {
        game.SetTotals(ModeGameplay.mode1, 40);
        game.host.Activate();
        // The pile rains in under the level info panel.
        LevelManager.Instance.StartMode(ModeGameplay.mode1);
        // No frame has been stepped yet, so these two are the first toy of each of two
        // constructors. The 19 frames that follow add two apiece: 2 + 19 * 2 = 40.
        Assert.Equal(2, game.pile.Count);
        game.host.Step(19);
        Assert.Equal(40, game.pile.Count);
        Assert.Equal(40, GoalManager.Instance.startCount);
    }

    [Theory]
    [InlineData(ModeGameplay.mode1, 40)]
    [InlineData(ModeGameplay.mode3, 30)]
    [InlineData(ModeGameplay.mode2, 20)]
    public void NewLevelWhileTheOldPileIsStillRainingInHasExactlyItsOwnPile(ModeGameplay next, int total)
    {
        game.SetTotals(ModeGameplay.mode1, 40);
        game.SetTotals(next, total);
        game.Start(ModeGameplay.mode1);
        game.host.Step(5);
        // Copied, because the shared list holds the new level's toys after the next start.
        var oldToys = game.pile.ToList();

        game.Start(next);
        game.host.RunFor(2f);

        Assert.All(oldToys, t => Assert.True(t.destroyed));
        Assert.Equal(total, game.pile.Count);
        Assert.All(game.pile, t => Assert.False(t.destroyed));
        // A toy for a missing part comes singly, so kinds in mode2 may have odd counts.
        if (next != ModeGameplay.mode2)
            Assert.All(game.pile.GroupBy(t => game.ToyOf(t).kind), g => Assert.Equal(0, g.Count() % 2));
        // The old constructors' holders went with them: one holder a constructor of the new pile is left.
        Assert.True(game.scene.RootObjects.Count(o => o.name == "ToysHolder") <= total, "old holders pile up");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ARainingPileLeavesTheBasketEmpty(int seed)
    {
        using var other = new PlayFixture(seed);
        // Here 60 is the level, not a toy count; no total is set, so the game's own table decides
        // the pile.
        other.Start(ModeGameplay.mode3, 60);
        other.host.RunFor(4f);
        Assert.Null(BasketController.Instance.selectedToy);
        Assert.All(other.pile, t => Assert.Null(PressableFloor.WhyNot(other.scene, other.ToyOf(t))));
    }

    [Fact]
    public void StrayToyReturnsWithinTwoSeconds()
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        game.host.Activate();
        // Setting the position jumps over the walls without touching them, so the toy has to be
        // brought back from outside.
        toy.transform.position = new System.Numerics.Vector3(40, 1, 0);
        game.host.RunFor(2f);
        Assert.True(toy.IsInArea(), $"toy still at {toy.transform.position}");
    }
}
