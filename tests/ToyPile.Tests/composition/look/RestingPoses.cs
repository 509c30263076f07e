using System.Numerics;
using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition.Look;

/// <summary>How a toy lay once it stopped: its turn.</summary>
internal readonly record struct Rest(Quaternion rotation)
{
    /// <summary>The world's up seen from the toy: which of its sides faces the camera. A turn about the vertical leaves it alone.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(rotation));
}

/// <summary>
/// Drops every kind many times onto a bare floor with the game's toy body, each drop from a random turn and
/// height as a toy of the pile rains in, and notes how it comes to rest. All drops of a kind fall side by side
/// in one world, far enough apart not to meet; every kind gets the same turns and heights, so what one kind does
/// does not depend on which other kinds are dropped.
/// </summary>
internal static class RestingPoses
{
    private const float Spacing = 4f;
    private const float MaxSeconds = 10f;

    public static Rest[][] Drop(IReadOnlyList<Mesh> kinds, int drops, int seed)
    {
        var rests = new Rest[kinds.Count][];
        Parallel.For(0, kinds.Count, k => rests[k] = DropMany(kinds[k], drops, seed));
        return rests;
    }

    private static Rest[] DropMany(Mesh kind, int drops, int seed)
    {
        using var host = new HeadlessHost(seed);
        var scene = host.scene;
        int columns = (int)MathF.Ceiling(MathF.Sqrt(drops));
        var floor = scene.CreateObject("Floor");
        var box = floor.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(columns * Spacing + 10f, 1f, columns * Spacing + 10f);

        var bodies = new Rigidbody[drops];
        for (var i = 0; i < drops; i++)
        {
            var toy = scene.CreateObject($"{kind.name} {i}");
            toy.transform.position = new Vector3((i % columns - columns / 2f) * Spacing, scene.random.Range(0.6f, 2f), (i / columns - columns / 2f) * Spacing);
            toy.transform.rotation = Rotation.Random(scene.random);
            bodies[i] = ToyBody.AddTo(toy, kind);
        }
        host.Step(20);
        for (var frame = 0; frame < MaxSeconds * 60 && !bodies.All(b => b.isSleeping); frame++) host.Step();
        return [.. bodies.Select(b => new Rest(b.transform.rotation))];
    }
}
