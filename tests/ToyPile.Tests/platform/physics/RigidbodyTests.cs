/*
 * Runs rigid bodies through a headless host and checks where they end up: resting and sleeping,
 * mesh hulls, compound shapes, changed settings, kinematic motion, drawn poses and refused values.
 * A test builds its scene with the PhysicsScene helpers, advances it by frames or seconds, then
 * reads transforms, velocities or log lines. Resting heights are measured from the floor's top at
 * height 0. Tests about waking first run until the body is asleep, because the later assertion
 * means nothing without that. Vector results are mostly compared through the distance-based
 * comparer at the end.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);
    private Scene scene => host.scene;

    public void Dispose() => host.Dispose();

    public static TheoryData<string, float> RestingShapes => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        // The block's mesh stands on its origin, so the object rests with its origin on the floor.
        { "standing block", 0f },
    };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void DroppedBodyComesToRestOnTheFloorAndSleeps(string shape, float restingHeight)
    {
        Floor(scene);
        // Starting away from the centre lets the later X check show that the body fell straight
        // and was not shifted sideways.
        var start = new Vector3(0.3f, 2f, -0.2f);
        var rb = shape switch
        {
            "box" => Box(scene, "toy", start),
            "sphere" => Sphere(scene, "toy", start),
            _ => MeshBody(scene, "toy", start, StandingBlock(1f, 1f)),
        };

        // The fall itself takes little over half a second; the rest of the time is for settling
        // and falling asleep.
        host.RunFor(4f);

        Assert.Equal(restingHeight, rb.transform.position.Y, 0.02f);
        Assert.Equal(0f, rb.velocity.Length(), 0.05f);
        Assert.True(rb.isSleeping, "a body at rest must fall asleep");
        Assert.Equal(start.X, rb.transform.position.X, 0.05f);
    }

    [Fact]
    public void MeshBodyTurnsAboutItsCentreOfMassWhileItsTransformKeepsTheMeshOrigin()
    {
        var rb = MeshBody(scene, "spinner", new Vector3(0, 5, 0), StandingBlock(0.5f, 2f));
        // With gravity and angular drag off nothing changes the spin, so π radians a second for
        // one second make half a turn.
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.angularVelocity = new Vector3(0, 0, MathF.PI);

        host.RunFor(1f);

        // Half a turn about the block's middle (1 above its origin) leaves the middle where it was and the origin above it.
        var middle = rb.transform.TransformPoint(new Vector3(0, 1, 0));
        Assert.Equal(new Vector3(0, 6, 0), middle, new Vector3Comparer(0.02f));
        // The origin lies 1 away from the pivot, so an error in the angle shows here but not at
        // the middle. This check has the wider tolerance.
        Assert.Equal(new Vector3(0, 7, 0), rb.transform.position, new Vector3Comparer(0.05f));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void ObjectScaleIsBakedIntoTheHull(float scale, float restingTop)
    {
        Floor(scene);
        var rb = MeshBody(scene, "toy", new Vector3(0, 3, 0), StandingBlock(1f, 1f));
        // The scale is written after the body is set up but before its first step. The block's
        // local top at 1 then reads as world height 2 at scale 2, provided its origin rests on the
        // floor.
        rb.transform.localScale = new Vector3(scale);

        host.RunFor(4f);

        Assert.Equal(restingTop, rb.transform.TransformPoint(new Vector3(0, 1, 0)).Y, 0.03f);
    }

    [Fact]
    public void GivingTheColliderAnotherMeshRebuildsTheShape()
    {
        Floor(scene);
        var rb = MeshBody(scene, "toy", new Vector3(0, 1, 0), StandingBlock(1f, 1f));
        // Settling on the first hull puts the origin at height 0, so the later drop to -0.6 has to
        // come from the new mesh.
        host.RunFor(2f);
        rb.GetComponent<MeshCollider>()!.sharedMesh = MeshOf("low block",
            new(-0.5f, 0.6f, -0.5f), new(0.5f, 0.6f, -0.5f), new(0.5f, 0.6f, 0.5f), new(-0.5f, 0.6f, 0.5f),
            new(-0.5f, 1f, -0.5f), new(0.5f, 1f, -0.5f), new(0.5f, 1f, 0.5f), new(-0.5f, 1f, 0.5f));

        host.RunFor(3f);

        // The new hull starts 0.6 above the origin, so the origin sinks below the floor's top.
        Assert.Equal(-0.6f, rb.transform.position.Y, 0.03f);
    }

    [Fact]
    public void FlatMeshFallsBackToAThinBoxWithAConsoleLine()
    {
        Floor(scene);
        // A mesh without volume must still carry its body: the origin settles at the floor's top
        // instead of falling through.
        var rb = MeshBody(scene, "sticker", new Vector3(0, 1, 0), Flat());

        host.RunFor(3f);

        Assert.Equal(0f, rb.transform.position.Y, 0.03f);
        Assert.Contains(scene.log.Lines, l => l.Contains("flat") && l.Contains("no volume"));
    }

    [Fact]
    public void CollidersOnChildrenAreShapesOfTheParentsBody()
    {
        Floor(scene);
        var dumbbell = scene.CreateObject("dumbbell");
        dumbbell.transform.position = new Vector3(0, 3, 0);
        // The parent has no collider of its own. Its two ends are boxes of side 0.5 at x = -1 and
        // x = 1, so level on the floor the parent's origin rests at half a side, 0.25.
        foreach (var side in new[] { -1f, 1f })
        {
            var end = scene.CreateObject(side < 0 ? "left" : "right", dumbbell.transform);
            end.transform.localPosition = new Vector3(side, 0, 0);
            end.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        }
        var rb = dumbbell.AddComponent<Rigidbody>();

        host.RunFor(3f);

        // Nothing between the ends: it can only stand level on both of them.
        Assert.Equal(1, scene.physics.bodyCount);
        Assert.Equal(0.25f, rb.transform.position.Y, 0.02f);
        // The height of the turned X axis is the sine of the tilt, so 0.01 allows a little over
        // half a degree.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, rb.transform.rotation).Y) < 0.01f, "the dumbbell must lie level");
        // The ray comes down over the right end. The hit names the child's collider, while
        // attachedRigidbody leads back to the parent's body.
        Assert.True(scene.physics.Raycast(new Ray(new Vector3(1, 5, 0), -Vector3.UnitY), 10f, out var hit));
        Assert.Equal("right", hit.collider.name);
        Assert.Same(rb, hit.collider.attachedRigidbody);
    }

    [Fact]
    public void FreeFallWithoutDragGainsExactlyGravityEachSecond()
    {
        var rb = Sphere(scene, "ball", new Vector3(0, 100, 0));
        // Measuring the change in velocity after a few steps keeps the body's first steps out of
        // the result.
        host.Step(5);
        var before = rb.velocity.Y;

        host.RunFor(1f);

        Assert.Equal(-9.81f, rb.velocity.Y - before, 0.01f);
    }

    [Fact]
    public void DragSlowsAFallingBody()
    {
        var free = Sphere(scene, "free", new Vector3(0, 100, 0));
        // The balls fall 5 apart, so they cannot touch and disturb each other's speed.
        var draggy = Sphere(scene, "draggy", new Vector3(5, 100, 0));
        draggy.drag = 2f;

        host.RunFor(1f);

        // Both velocities are negative, so greater means slower: with the free ball near -9.81,
        // the other must stay above about -5.9.
        Assert.True(draggy.velocity.Y > free.velocity.Y * 0.6f, $"drag 2 should slow the fall a lot: {draggy.velocity.Y} against {free.velocity.Y}");
    }

    [Fact]
    public void WritingAVelocityWakesASleeperAndItMovesFromTheNextStep()
    {
        Floor(scene);
        var rb = Box(scene, "toy", new Vector3(0, 0.5f, 0));
        host.RunFor(2f);
        Assert.True(rb.isSleeping);

        rb.velocity = new Vector3(0, 5, 0);
        // This reads back before a step has run, so the new velocity must be visible straight
        // away.
        Assert.Equal(new Vector3(0, 5, 0), rb.velocity);
        host.Step();

        Assert.False(rb.isSleeping);
        // A step of a sixtieth of a second at speed 5 lifts the box by about 0.08, from 0.5 to
        // roughly 0.58, which clears the limit.
        Assert.True(rb.transform.position.Y > 0.55f);
    }

    /// <summary>
    /// Each setting appears twice: false writes the value the body already has, true writes a
    /// different one.
    /// </summary>
    public static TheoryData<string, bool> Settings => new()
    {
        { nameof(Rigidbody.useGravity), false }, { nameof(Rigidbody.useGravity), true },
        { nameof(Rigidbody.isKinematic), false }, { nameof(Rigidbody.isKinematic), true },
        { nameof(Rigidbody.collisionDetectionMode), false }, { nameof(Rigidbody.collisionDetectionMode), true },
        { nameof(Rigidbody.mass), false }, { nameof(Rigidbody.mass), true },
        { nameof(Rigidbody.drag), false }, { nameof(Rigidbody.drag), true },
        { nameof(Rigidbody.friction), false }, { nameof(Rigidbody.friction), true },
        { nameof(Rigidbody.bounciness), false }, { nameof(Rigidbody.bounciness), true },
    };

    /// <summary>Game code writes settings on every contact or frame; only a change may wake a resting pile.</summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void ASleeperWakesWhenASettingChangesAndSleepsOnWhenItIsWrittenUnchanged(string setting, bool change)
    {
        Floor(scene);
        var rb = Box(scene, "toy", new Vector3(0, 0.5f, 0));
        host.RunFor(2f);
        Assert.True(rb.isSleeping);

        // The values for an unchanged write must equal the defaults of a new body: gravity on, not
        // kinematic, discrete detection, mass 1, drag 0, friction 0.5 and bounciness 0. If a
        // default changes, its value here must change too, or the unchanged row becomes a real
        // change and wakes the box.
        switch (setting)
        {
            case nameof(Rigidbody.useGravity): rb.useGravity = !change; break;
            case nameof(Rigidbody.isKinematic): rb.isKinematic = change; break;
            case nameof(Rigidbody.collisionDetectionMode):
                rb.collisionDetectionMode = change ? CollisionDetectionMode.ContinuousSpeculative : CollisionDetectionMode.Discrete;
                break;
            case nameof(Rigidbody.mass): rb.mass = change ? 2f : 1f; break;
            case nameof(Rigidbody.drag): rb.drag = change ? 0.5f : 0f; break;
            case nameof(Rigidbody.friction): rb.friction = change ? 0.9f : 0.5f; break;
            default: rb.bounciness = change ? 0.3f : 0f; break;
        }
        host.Step();

        Assert.Equal(!change, rb.isSleeping);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndMovesByItsVelocity()
    {
        var rb = Box(scene, "lift", new Vector3(0, 1, 0));
        rb.isKinematic = true;
        rb.velocity = new Vector3(1, 0, 0);

        // One unit a second for one second moves X from 0 to 1. Y must stay at 1, although no
        // floor is there to hold the body up.
        host.RunFor(1f);

        Assert.Equal(new Vector3(1, 1, 0), rb.transform.position, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void BodyRestingOnAMovedStaticFloorFollowsItDown()
    {
        var floor = Floor(scene);
        var rb = Box(scene, "toy", new Vector3(0, 0.5f, 0));
        host.RunFor(2f);
        Assert.True(rb.isSleeping);

        // Moving the static floor is the only change made, so that alone must wake the sleeping
        // box or it would hang at 0.5. The floor's top drops to -2, which puts the box's centre at
        // -1.5.
        floor.transform.position = new Vector3(0, -2, 0);
        host.RunFor(3f);

        Assert.Equal(-1.5f, rb.transform.position.Y, 0.03f);
    }

    [Fact]
    public void ScaledStaticFloorGrowsItsShape()
    {
        // Unscaled, this floor ends well short of x = 6, so the box finds support there only if
        // the tenfold scale reaches the collider.
        var floor = Floor(scene, size: 2f);
        floor.transform.localScale = new Vector3(10, 1, 10);
        var rb = Box(scene, "toy", new Vector3(6, 1, 0));

        host.RunFor(3f);

        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
    }

    [Fact]
    public void CopiedObjectGetsABodyOfItsOwn()
    {
        var original = Sphere(scene, "ball", new Vector3(0, 10, 0));
        // The original goes through a step before it is copied, so the count of two bodies shows
        // that the copy did not take over the existing one.
        host.Step();
        var copy = scene.Instantiate(original.gameObject).GetComponent<Rigidbody>()!;
        copy.transform.position = new Vector3(5, 10, 0);
        copy.useGravity = false;

        host.RunFor(1f);

        Assert.Equal(2, scene.physics.bodyCount);
        Assert.Equal(10f, copy.transform.position.Y, 0.01f);
        // A second of free fall covers about 4.9, taking the original to roughly 5.1 while the
        // copy, without gravity, stays at 10.
        Assert.True(original.transform.position.Y < 6f);
    }

    [Fact]
    public void DrawnPoseIsInterpolatedBetweenTheLastTwoSteps()
    {
        // Frames half as long as a step mean that the bodies move on every second frame, leaving a
        // frame in between where only the drawn pose advances.
        host.ticksPerFrame = GameClock.TicksPerFrameAt60 / 2;
        var rb = Sphere(scene, "slider", Vector3.Zero);
        rb.useGravity = false;
        rb.drag = 0f;
        rb.velocity = new Vector3(6, 0, 0);
        host.Step(2);
        var afterStep = rb.transform.position.X;

        host.Step();

        // Half a step on, the body has not moved, and it is drawn half way between the last two steps.
        Assert.Equal(afterStep, rb.transform.position.X);
        // At speed 6 a step covers 0.1, so half way back to the previous step is 0.05.
        Assert.Equal(afterStep - 0.05f, rb.drawPosition.X, 0.001f);
        // This frame completes the next step. The body moves on by 0.1, while the drawn pose,
        // running one step behind, just arrives at the earlier position.
        host.Step();
        Assert.Equal(afterStep, rb.drawPosition.X, 0.001f);
        Assert.Equal(afterStep + 0.1f, rb.transform.position.X, 0.001f);
    }

    [Fact]
    public void TimeScaleZeroStopsTheBodies()
    {
        var rb = Sphere(scene, "ball", new Vector3(0, 10, 0));
        host.Step(10);
        var steps = scene.physics.stepCount;
        var y = rb.transform.position.Y;

        scene.clock.timeScale = 0f;
        host.Step(30);

        // Both comparisons are exact, because a stopped clock must run no step at all, not merely
        // a small one.
        Assert.Equal(steps, scene.physics.stepCount);
        Assert.Equal(y, rb.transform.position.Y);
    }

    /// <summary>
    /// The rows cover negative, not-a-number, infinite and too large values. Bounciness 3 is finite
    /// and positive but still refused, so that setting has an upper limit as well.
    /// </summary>
    [Theory]
    [InlineData(nameof(Rigidbody.mass), -1f)]
    [InlineData(nameof(Rigidbody.mass), float.NaN)]
    [InlineData(nameof(Rigidbody.drag), -0.5f)]
    [InlineData(nameof(Rigidbody.friction), float.PositiveInfinity)]
    [InlineData(nameof(Rigidbody.bounciness), 3f)]
    public void BadSettingIsRefusedWithAConsoleLineAndTheBodyStillSteps(string setting, float value)
    {
        Floor(scene);
        var rb = Box(scene, "toy", new Vector3(0, 2, 0));
        switch (setting)
        {
            case nameof(Rigidbody.mass): rb.mass = value; break;
            case nameof(Rigidbody.drag): rb.drag = value; break;
            case nameof(Rigidbody.friction): rb.friction = value; break;
            default: rb.bounciness = value; break;
        }

        host.RunFor(3f);

        // The search text is the property's own name, so the console line must spell the setting
        // as the code does.
        Assert.Contains(scene.log.Lines, l => l.Contains("physics") && l.Contains(setting));
        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
    }
}

/// <summary>
/// Treats two vectors as equal when the straight-line distance between them is within the
/// tolerance, so the errors of the three axes count together rather than one by one.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values that compare equal must share a hash code. Nearly equal vectors would hash
    /// differently, so a constant is used.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
