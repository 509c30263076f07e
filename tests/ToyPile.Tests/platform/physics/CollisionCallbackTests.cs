/*
 * Drops or throws bodies in a small headless scene and checks the collision and trigger callbacks
 * their objects receive. Recorders attached before the run note each callback as text and keep the
 * collision's details for the assertions. One theory goes further and removes a body from inside
 * its own callback, then checks that the physics world is left consistent. The host is created
 * anew for each test and disposed after it.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

public sealed class CollisionCallbackTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 11);
    private Scene scene => host.scene;

    public void Dispose() => host.Dispose();

    [Fact]
    public void BothSidesHearOnceWhenContactBeginsAndLearnWhoTheOtherIs()
    {
        var floor = Floor(scene);
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        var toy = Box(scene, "toy", new Vector3(0, 3, 0));
        var toyLog = toy.gameObject.AddComponent<PhysicsRecorder>();

        host.RunFor(3f);

        Assert.Equal([$"hit Floor {PlaneTag}"], toyLog.events);
        Assert.Equal([$"hit toy {ToyTag}"], floorLog.events);
        // The floor has a collider but no Rigidbody, so the toy sees null where the floor sees the
        // toy's body.
        Assert.Null(toyLog.collisions[0].rigidbody);
        Assert.Same(toy, floorLog.collisions[0].rigidbody);
    }

    [Fact]
    public void CollisionTellsTheClosingSpeedAndWhereTheyTouch()
    {
        Floor(scene);
        // The unit box has its centre at 1.75 and so its bottom 1.25 above the floor.
        var toy = Box(scene, "toy", new Vector3(2, 0.5f + 1.25f, 0));
        var log = toy.gameObject.AddComponent<PhysicsRecorder>();

        host.RunFor(1.5f);

        // Falling 1.25 takes the box to 5 units per second.
        var hit = Assert.Single(log.collisions);
        Assert.Equal(-5f, hit.relativeVelocity.Y, 0.5f);
        Assert.Equal(0f, hit.point.Y, 0.05f);
        // The contact may lie anywhere under the box, which reaches 0.5 to either side of x = 2.
        Assert.Equal(2f, hit.point.X, 0.55f);
    }

    [Fact]
    public void TwoBodiesMeetingHearEachOther()
    {
        var a = Sphere(scene, "a", new Vector3(-2, 0, 0));
        var b = Sphere(scene, "b", new Vector3(2, 0, 0));
        a.useGravity = b.useGravity = false;
        a.velocity = new Vector3(4, 0, 0);
        b.velocity = new Vector3(-4, 0, 0);
        var aLog = a.gameObject.AddComponent<PhysicsRecorder>();
        var bLog = b.gameObject.AddComponent<PhysicsRecorder>();

        host.RunFor(1f);

        Assert.Equal([$"hit b {ToyTag}"], aLog.events);
        Assert.Equal([$"hit a {ToyTag}"], bLog.events);
        // The relative velocity is the listener's own minus the other's: 4 - (-4) = 8 for a, and
        // -4 - 4 = -8 for b.
        Assert.Equal(8f, aLog.collisions[0].relativeVelocity.X, 0.5f);
        Assert.Equal(-8f, bLog.collisions[0].relativeVelocity.X, 0.5f);
    }

    public static TheoryData<string, string> RemovalsInCallbacks => new()
    {
        { "hit", "destroy" }, { "hit", "deactivate" }, { "hit", "disable body" },
        { "enter", "destroy" }, { "enter", "deactivate" }, { "enter", "disable body" },
    };

    [Theory]
    [MemberData(nameof(RemovalsInCallbacks))]
    public void BodyRemovedInsideACallbackIsGoneAfterTheFrame(string callback, string how)
    {
        Floor(scene);
        var zone = Trigger(scene, "zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var zoneLog = zone.AddComponent<PhysicsRecorder>();
        var toy = Box(scene, "toy", new Vector3(0, 2, 0), 0.5f);
        var neighbour = Box(scene, "neighbour", new Vector3(4, 3, 0), 0.5f);
        var toyLog = toy.gameObject.AddComponent<PhysicsRecorder>();
        // Negative means that nothing has been removed yet; the step number recorded later only
        // has to be zero or more.
        var removedAt = -1L;
        toyLog.onEvent = (self, e) =>
        {
            // Acts on the first matching event alone. The toy enters the zone before it hits the
            // floor, so in the "hit" cases the enter event passes by here untouched.
            if (removedAt >= 0 || !e.StartsWith(callback)) return;
            removedAt = scene.physics.stepCount;
            switch (how)
            {
                case "destroy": Scene.Destroy(self.gameObject); break;
                case "deactivate": self.gameObject.SetActive(false); break;
                default: toy.enabled = false; break;
            }
        };

        host.StepUntil(() => removedAt >= 0, 120, $"the toy's first {callback}");
        host.Step();

        // Of the two bodies, toy and neighbour, only the neighbour is left.
        Assert.Equal(1, scene.physics.bodyCount);
        // A body disabled on its own leaves its collider behind as a static one.
        Assert.True(scene.physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 20f, out var hit));
        Assert.Equal(how == "disable body" ? "toy" : "Floor", hit.collider.gameObject.name);
        // The toy was inside the zone when it was removed, and the zone must hear of its leaving
        // exactly once, though it never moved out.
        Assert.Equal(1, zoneLog.Count("exit toy"));
        host.RunFor(3f);
        // The neighbour falls outside the zone and must still land normally, its centre half of
        // its 0.5 size above the floor.
        Assert.Equal(0.25f, neighbour.transform.position.Y, 0.02f);
    }
}
