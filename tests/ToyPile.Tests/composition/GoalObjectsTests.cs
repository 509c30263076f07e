/*
 * Checks the goal objects of mode 2, each a model shown with some of its parts missing, which the
 * player must find in the pile. The first tests look at the plain models: their number, names and
 * meshes. The later ones build them into a scene and start real levels, to see that the preview
 * and the pile agree. The models built once here serve as the expected values throughout, compared
 * by name, position and vertices.
 */
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Composition;

public sealed class GoalObjectsTests
{
    /// <summary>
    /// Static because MissingPartNames reads it to make test cases before any instance exists. It
    /// must stay declared before its static users.
    /// </summary>
    private static readonly IReadOnlyList<GoalModel> models = GoalModels.Build();

    [Fact]
    public void ThereIsAGoalForEachOfTwentyStagesWithTwoMissingPartsRisingToFive()
    {
        var missing = models.Select(m => m.missing.Count).ToList();

        Assert.True(models.Count >= 20, $"only {models.Count} goal objects");
        Assert.Equal(models.Count, models.Select(m => m.name).Distinct().Count());
        Assert.Equal(2, missing[0]);
        Assert.Equal(5, missing[^1]);
        // Steps of 0 or 1 from 2 up to 5 mean the count never falls and never skips a number.
        for (int stage = 1; stage < missing.Count; stage++)
            Assert.InRange(missing[stage] - missing[stage - 1], 0, 1);
        Assert.All(models, m =>
        {
            Assert.True(m.parts.Count > m.missing.Count, $"{m.name} has nothing left to show once its parts are gone");
            // A missing part is one of the model's own parts, so the strict count above leaves at
            // least one part to show.
            Assert.All(m.missing, p => Assert.Contains(p, m.parts));
        });
    }

    [Fact]
    public void EveryPartHasAMeshOfItsOwnAndANameNoToyOrOtherPartHas()
    {
        var parts = models.SelectMany(m => m.parts).ToList();
        // Only missing parts join the toys in the pile, so only their names have to differ from
        // the toys' names.
        var pileKinds = ToyCatalogue.Build().Select(t => t.name).Concat(models.SelectMany(m => m.missing).Select(p => p.name)).ToList();

        // Compares by reference: two parts of the same shape pass as long as each has its own mesh
        // object.
        Assert.Equal(parts.Count, parts.Select(p => p.mesh).Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(pileKinds.Count, pileKinds.Distinct().Count());
        Assert.All(models.SelectMany(m => m.missing), p => Assert.Equal(p.name, p.mesh.name));
    }

    /// <summary>
    /// Passes names instead of parts, so each case is readable in the test list. The lookup by
    /// Single relies on the names being unique.
    /// </summary>
    public static TheoryData<string> MissingPartNames => new(models.SelectMany(m => m.missing).Select(p => p.name));

    [Theory]
    [MemberData(nameof(MissingPartNames))]
    public void EachMissingPartIsAToySizedLowPolyMesh(string name)
    {
        var mesh = models.SelectMany(m => m.missing).Single(p => p.name == name).mesh;
        var size = mesh.Bounds.size;

        // The longest side decides the size. The bit above 1 leaves room for rounding when a mesh
        // is scaled to exactly 1.
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.6f, 1.0001f);
        Assert.True(mesh.Bounds.center.Length() < 0.01f, $"{name} is centred at {mesh.Bounds.center}");
        Assert.InRange(mesh.triangleCount, 1, 200);
        // An index must point at an existing vertex: with 8 vertices, 0 to 7.
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.vertices.Length - 1));
    }

    [Fact]
    public void TheSceneHoldsEachGoalAsAModelWhosePartsAreObjectsOfTheirOwn()
    {
        using var host = new HeadlessHost(1);
        var parent = host.scene.CreateObject("preview").transform;

        var goals = GoalObjects.Build(host.scene, parent, new Material { name = "toy" });

        Assert.Equal(models.Count, goals.Count);
        for (int i = 0; i < goals.Count; i++)
        {
            var holder = goals[i].holder!;
            Assert.Same(parent, holder.transform.parent);
            var children = holder.transform.Children.ToList();
            Assert.Equal(models[i].parts.Select(p => p.name), children.Select(c => c.gameObject.name));
            // Each part object shows the part itself, where it sits on the model.
            Assert.Equal(models[i].parts.Select(p => (p.mesh.vertices, p.position)),
                children.Select(c => (c.gameObject.GetComponent<MeshFilter>()!.mesh!.vertices, c.localPosition)));
            // The order counts here too: listMesh follows the order of the model's missing parts.
            Assert.Equal(models[i].missing.Select(p => p.name), goals[i].listMesh.Select(f => f.mesh!.name));
            Assert.All(goals[i].listMesh, f => Assert.Same(holder.transform, f.transform.parent));
        }
        // Meshes must not be shared even between goals, because a toy in the pile is matched to
        // its part by mesh reference.
        var meshes = goals.SelectMany(g => g.listMesh).Select(f => f.mesh).ToList();
        Assert.Equal(meshes.Count, meshes.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    /// <summary>
    /// Five levels share a stage, counted from 0 as (level - 1) / 5 rounded down: 5 gives 0, 6
    /// gives 1, 57 gives 11 and 100 gives 19. Level 100 thus needs the twentieth goal.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(57, 11)]
    [InlineData(100, 19)]
    public void ALevelAsksForTheMissingPartsOfItsStagesGoalAndThePileHoldsThem(int level, int stage)
    {
        using var game = new PlayFixture();
        // Set before the start, which picks the goal from the level.
        GameData.levelMode2 = level;
        game.SetTotals(ModeGameplay.mode2, 12);

        game.StartAndSettle(ModeGameplay.mode2);

        var preview = GoalPreviewController.Instance;
        var goal = preview.CurrentMissingGoal()!;
        var wanted = models[stage].missing.Select(p => p.name).ToList();
        Assert.Equal(models[stage].name, goal.holder!.name);
        Assert.True(goal.holder.activeSelf);
        Assert.All(preview.listMissingGoals.Where(g => g != goal), g => Assert.False(g.holder!.activeSelf));
        Assert.Equal(wanted, preview.listMeshGoalMissing.Select(f => f.mesh!.name));
        // Keeps the toys whose kind is the very mesh the preview asks for, so a lookalike with the
        // same name would not count.
        var inPile = game.pile.Select(t => game.ToyOf(t).kind).Where(k => preview.listMeshGoalMissing.Any(f => f.mesh == k));
        // Sorted, as the pile has its own order. Equal lists also mean that each wanted part lies
        // in the pile exactly once.
        Assert.Equal(wanted.Order(), inPile.Select(k => k!.name).Order());
    }
}
