/*
 * Drops a seeded heap of mixed bodies into a walled pen and compares the poses it ends in. RunPile
 * builds a new host each time, so runs share no state and differ only in the seed and the body
 * count from which physics uses several threads. The tests compare repeated runs, single-threaded
 * with multithreaded ones, and the end poses with the walls of the pen.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

public sealed class DeterminismTests
{
    private const int Toys = 30;

    /// <summary>A walled pen with ~30 toys of mixed shapes dropped in a heap, stepped for three seconds.</summary>
    private static List<(Vector3 position, Quaternion rotation)> RunPile(int seed, int multithreadFrom)
    {
        using var host = new HeadlessHost(seed);
        var scene = host.scene;
        scene.physics.multithreadBodyThreshold = multithreadFrom;
        Floor(scene);
        StaticBox(scene, "left", new Vector3(-2.6f, 2, 0), new Vector3(0.2f, 4, 6));
        StaticBox(scene, "right", new Vector3(2.6f, 2, 0), new Vector3(0.2f, 4, 6));
        StaticBox(scene, "near", new Vector3(0, 2, -2.6f), new Vector3(6, 4, 0.2f));
        StaticBox(scene, "far", new Vector3(0, 2, 2.6f), new Vector3(6, 4, 0.2f));
        Mesh[] kinds = [Wedge(), Diamond(), StandingBlock(0.5f, 0.7f)];
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < Toys; i++)
        {
            // Draws from the scene's seeded random, so the order of draws is part of the result:
            // x, z, then the rotation for each toy. Heights run from 1 to 1 + 29 * 0.35 = 11.15.
            var at = new Vector3(scene.random.Range(-1.8f, 1.8f), 1f + i * 0.35f, scene.random.Range(-1.8f, 1.8f));
            // Every fifth toy is a ball; the others take their mesh by i % 3.
            var rb = i % 5 == 4 ? Sphere(scene, $"ball{i}", at, 0.3f) : MeshBody(scene, $"toy{i}", at, kinds[i % kinds.Length]);
            rb.transform.rotation = Rotation.Random(scene.random);
            rb.friction = 0.6f;
            rb.bounciness = 0.05f;
            rb.angularDrag = 0.6f;
            bodies.Add(rb);
        }
        host.RunFor(3f);
        return bodies.ConvertAll(b => (b.transform.position, b.transform.rotation));
    }

    [Fact]
    public void SamePileBuiltTwiceEndsInTheSamePoses()
    {
        var first = RunPile(seed: 21, multithreadFrom: int.MaxValue);
        var second = RunPile(seed: 21, multithreadFrom: int.MaxValue);

        // The poses are compared exactly, without a tolerance. The run with another seed shows
        // that the seed does reach the result.
        Assert.Equal(first, second);
        Assert.NotEqual(first, RunPile(seed: 22, multithreadFrom: int.MaxValue));
    }

    [Fact]
    public void SinglethreadedAndMultithreadedStepsAgree()
    {
        Assert.Equal(RunPile(seed: 21, multithreadFrom: int.MaxValue), RunPile(seed: 21, multithreadFrom: 0));
    }

    [Fact]
    public void NothingOfThePileEscapesOrSinks()
    {
        foreach (var (position, _) in RunPile(seed: 23, multithreadFrom: int.MaxValue))
        {
            // The walls are centred at 2.6 and 0.2 thick, so their inner faces are at 2.5.
            Assert.InRange(position.X, -2.5f, 2.5f);
            Assert.InRange(position.Z, -2.5f, 2.5f);
            Assert.InRange(position.Y, -0.5f, 12f);
        }
    }
}
