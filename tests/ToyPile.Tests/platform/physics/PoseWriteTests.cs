/*
 * Writes transforms of physics bodies from outside and checks how the simulation takes them up. A
 * free body, one under gravity, is teleported and keeps its velocity. A driven body, kinematic or
 * with gravity off, is instead moved to the written pose by the next step, so it can push others
 * or be stopped by a wall. Each test steps the host after its writes, because the move of a driven
 * body shows only then.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

public sealed class PoseWriteTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 13);
    private Scene scene => host.scene;

    public void Dispose() => host.Dispose();

    [Fact]
    public void WritingAFreeBodyTeleportsItAndRestartsItsDrawnPath()
    {
        Floor(scene);
        var toy = Box(scene, "toy", new Vector3(0, 0.5f, 0));
        host.RunFor(1f);
        var far = new Vector3(6, 3, -4);

        toy.transform.position = far;
        // Read before any step, so the drawn position must follow the write at once and not wait
        // for the physics.
        Assert.Equal(far, toy.drawPosition);
        host.Step();

        Assert.Equal(far.X, toy.transform.position.X, 0.001f);
        // The looser tolerance in y leaves room for the first step of falling.
        Assert.Equal(far.Y, toy.transform.position.Y, 0.01f);
        Assert.True(Vector3.Distance(far, toy.drawPosition) < 0.01f, $"drawn at {toy.drawPosition}, not on a path from the old place");
    }

    [Fact]
    public void TeleportKeepsTheWrittenVelocity()
    {
        var toy = Sphere(scene, "ball", new Vector3(0, 5, 0));
        toy.useGravity = false;
        host.Step();
        // Gravity has to be on again before the write, or the body would count as driven and be
        // moved there instead of teleported.
        toy.useGravity = true;
        toy.velocity = new Vector3(3, 0, 0);
        toy.transform.position = new Vector3(-5, 5, 0);

        host.RunFor(1f);

        // One second at 3 units per second leads from -5 to -2.
        Assert.Equal(-2f, toy.transform.position.X, 0.05f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void WritingADrivenBodyMovesItThereByTheNextStep(bool kinematic, bool turn)
    {
        var toy = MeshBody(scene, "toy", new Vector3(0, 2, 0), Wedge());
        toy.isKinematic = kinematic;
        toy.useGravity = false;
        host.Step();
        var target = new Vector3(0.3f, 2.1f, -0.2f);
        var rotation = turn ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) : toy.transform.rotation;

        toy.transform.SetPositionAndRotation(target, rotation);
        host.Step();

        Assert.Equal(target, toy.transform.position, new Vector3Comparer(1e-3f));
        // The dot product of two unit quaternions is 1 when they are the same, and 0.99999 allows
        // a difference of about 0.009 radians.
        Assert.True(Quaternion.Dot(rotation, toy.transform.rotation) > 0.99999f, $"turned to {toy.transform.rotation}, not {rotation}");
        // More steps without a new write show that the body stays at the target and does not carry
        // on with the speed of the move.
        host.Step(10);
        Assert.Equal(target, toy.transform.position, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, toy.velocity);
    }

    [Fact]
    public void CarriedBodyIsStoppedByAWallInsteadOfPassingIt()
    {
        StaticBox(scene, "wall", new Vector3(2, 1, 0), new Vector3(0.2f, 4, 4));
        var toy = Box(scene, "toy", new Vector3(0, 1, 0), 0.5f);
        toy.useGravity = false;
        toy.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        // Adds up apart from the toy's own position, so the target runs on to x = 9 while the toy
        // is held at the wall.
        var carried = toy.transform.position;

        // Carried at 9 units per second toward the wall and on past it, as a pointer would.
        for (var frame = 0; frame < 60; frame++)
        {
            carried += new Vector3(0.15f, 0, 0);
            toy.velocity = Vector3.Zero;
            toy.transform.position = carried;
            host.Step();
        }

        // The wall's near face is at 1.9 and the toy is half a unit wide.
        Assert.True(toy.transform.position.X < 1.9f, $"the toy went through the wall to {toy.transform.position}");
        // The near face at 1.9 less half the toy's width, 0.25, gives 1.65.
        Assert.Equal(1.65f, toy.transform.position.X, 0.03f);
    }

    [Fact]
    public void DrivenBodyPushesWhatIsInItsWay()
    {
        Floor(scene);
        var pushed = Box(scene, "pushed", new Vector3(1.5f, 0.5f, 0));
        var pusher = Box(scene, "pusher", new Vector3(0, 0.5f, 0));
        pusher.isKinematic = true;
        host.RunFor(1f);

        for (var frame = 0; frame < 30; frame++)
        {
            // Thirty moves of 0.05 take the pusher from 0 to 1.5.
            pusher.transform.position += new Vector3(0.05f, 0, 0);
            host.Step();
        }

        Assert.Equal(1.5f, pusher.transform.position.X, 0.01f);
        // The pusher's front face ends at 2, so a box pushed ahead of it has its centre near 2.5
        // or beyond.
        Assert.True(pushed.transform.position.X > 2.4f, $"the box in the way stayed at {pushed.transform.position}");
    }
}
