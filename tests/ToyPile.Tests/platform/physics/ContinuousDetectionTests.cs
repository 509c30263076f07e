using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

public sealed class ContinuousDetectionTests
{
    // The discrete row shows the setup would let a fast body through; the continuous one, that it stops.
    [Theory]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, false)]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    public void ThrownBodyAtThirtyUnitsPerSecondAndAThinWall(CollisionDetectionMode mode, bool passes)
    {
        using var host = new HeadlessHost(seed: 17);
        StaticBox(host.scene, "wall", new Vector3(3, 0, 0), new Vector3(0.2f, 4, 4));
        // Half a unit per step from here never lands a step inside the wall.
        var toy = Sphere(host.scene, "toy", new Vector3(0.25f, 0, 0), 0.1f);
        toy.useGravity = false;
        toy.collisionDetectionMode = mode;
        toy.velocity = new Vector3(30, 0, 0);

        host.RunFor(0.5f);

        Assert.Equal(passes, toy.transform.position.X > 3f);
    }
}
