using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>One part of a goal object: its own mesh, with its centre where it sits on the model.</summary>
internal sealed record GoalPart(string name, Mesh mesh, Vector3 position, Quaternion rotation);

/// <summary>
/// A goal object of the missing-parts mode: a model standing on its origin (y up, about three units tall,
/// facing -z), made of parts, and those of its parts that go missing in its levels. A missing part is a toy
/// of the pile too, so its mesh is toy-sized and weighted like a toy.
/// </summary>
internal sealed record GoalModel(string name, IReadOnlyList<GoalPart> parts, IReadOnlyList<GoalPart> missing);

/// <summary>Puts a goal model together part by part.</summary>
internal sealed class GoalModelBuilder(string name)
{
    private readonly List<GoalPart> parts = [];
    private readonly List<GoalPart> missing = [];

    /// <summary>
    /// A part that goes missing: built like a toy (fitted to <paramref name="size"/> across and weighted where
    /// <paramref name="weight"/> says), its centre placed at <paramref name="at"/> and turned by <paramref name="turn"/>
    /// (degrees, as <see cref="ToyParts.At(float, float, float, float, float, float)"/> turns) on the model.
    /// </summary>
    public GoalModelBuilder Missing(string part, float size, Action<MeshBuilder> shape, Vector3 at, Vector3? turn = null, Vector3? weight = null)
    {
        var placed = new GoalPart(part, ToyCatalogue.Fit(part, size, shape, weight), at, Turn(turn));
        parts.Add(placed);
        missing.Add(placed);
        return this;
    }

    /// <summary>A part that stays on the model, built in the model's own units about its origin.</summary>
    public GoalModelBuilder Fixed(string part, Action<MeshBuilder> shape, Vector3 at, Vector3? turn = null)
    {
        var builder = new MeshBuilder(line => Console.WriteLine($"goal '{name}', part '{part}': {line}"));
        shape(builder);
        parts.Add(new GoalPart(part, builder.Build(part), at, Turn(turn)));
        return this;
    }

    public GoalModel Build() => new(name, parts, missing);

    private static Quaternion Turn(Vector3? degrees) => degrees is { } d ? Rotation.Euler(d.X, d.Y, d.Z) : Quaternion.Identity;
}
