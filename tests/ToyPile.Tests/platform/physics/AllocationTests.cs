using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

// Run alone: the worlds of parallel tests take turns at one step lock, and waiting for it allocates.
[CollectionDefinition(nameof(AllocationTests), DisableParallelization = true)]
public sealed class AllocationCollection;

[Collection(nameof(AllocationTests))]
public sealed class AllocationTests
{
    private const int Toys = 40;
    private const long SmallChange = 256;

    [Fact]
    public void SteppingAPileAllocatesNothingWhileItFallsOrRests()
    {
        using var host = new HeadlessHost(seed: 19);
        var scene = host.scene;
        // Single-threaded, so that everything the steps allocate is counted on this thread.
        scene.physics.multithreadBodyThreshold = int.MaxValue;
        Floor(scene);
        Trigger(scene, "zone", new Vector3(0, 20, 0), new Vector3(8, 40, 8));
        var mesh = Wedge();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < Toys; i++)
        {
            var rb = MeshBody(scene, $"toy{i}", new Vector3((i % 5) * 1.2f - 2.4f, 25f + i * 0.4f, (i / 5 % 3) * 1.2f - 1.2f), mesh);
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            bodies.Add(rb);
        }

        host.RunFor(0.5f);
        var falling = Measure(scene.physics, bodies, frames: 60);
        Assert.True(bodies.TrueForAll(b => b.transform.position.Y > 2f), "the pile must still be in the air");
        host.RunFor(8f);
        Assert.True(bodies.TrueForAll(b => b.isSleeping), "the pile must be at rest");
        var resting = Measure(scene.physics, bodies, frames: 300);

        // Our part allocates nothing; Jitter's step now and then takes a few bytes (80 in one step of sixty was
        // seen once its worker pool had run for another test), which is what the margin is for.
        Assert.True(falling <= SmallChange, $"{falling} bytes allocated over 60 frames of a falling pile");
        Assert.True(resting <= SmallChange, $"{resting} bytes allocated over 300 frames of a resting pile");
    }

    /// <summary>The physics part of a frame, as the scene runs it, and a renderer reading every drawn pose.</summary>
    private static long Measure(PhysicsWorld physics, List<Rigidbody> bodies, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sink = Vector3.Zero;
        for (var f = 0; f < frames; f++)
        {
            physics.Advance(PhysicsWorld.FIXED_TIME_STEP);
            foreach (var rb in bodies) sink += rb.drawPosition + Vector3.Transform(Vector3.One, rb.drawRotation);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(float.IsFinite(sink.X));
        return allocated;
    }
}
