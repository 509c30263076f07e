/*
 * Checks ray casts and box overlaps against a small stack of two boxes on a floor. The test
 * framework builds a new instance for each test, so the constructor sets up the scene in a
 * headless host and simulates one second before a query runs, and Dispose ends the host
 * afterwards. Most ray tests fire the shared downward ray and compare the collider, point and
 * distance of the hit with the geometry of the settled stack.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// Starting at height 10 and pointing straight down makes a hit's distance 10 minus its height:
    /// the stack's top near 2 is about 8 away.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    private readonly HeadlessHost host = new(seed: 7);
    private readonly Rigidbody lower;
    private readonly Rigidbody upper;

    public QueryTests()
    {
        Floor(host.scene);
        // The boxes have sides of 1, so these centres stack them face to face, the lower from 0 to
        // 1 and the upper from 1 to 2.
        lower = Box(host.scene, "lower", new Vector3(0, 0.5f, 0));
        upper = Box(host.scene, "upper", new Vector3(0, 1.5f, 0));
        host.RunFor(1f);
    }

    public void Dispose() => host.Dispose();

    private PhysicsWorld physics => host.scene.physics;

    [Fact]
    public void RayFromAboveHitsTheTopOfTheNearestBox()
    {
        Assert.True(physics.Raycast(Down, 100f, out var hit));

        Assert.Same(upper.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(upper.transform.position.Y + 0.5f, hit.point.Y, 0.01f);
        Assert.Equal(10f - hit.point.Y, hit.distance, 0.001f);
    }

    [Fact]
    public void DisabledColliderIsNotHit()
    {
        // No step runs between this write and the ray, so the query must respect the change at
        // once.
        upper.GetComponent<BoxCollider>()!.enabled = false;

        Assert.True(physics.Raycast(Down, 100f, out var hit));
        Assert.Same(lower.GetComponent<BoxCollider>(), hit.collider);
    }

    [Fact]
    public void TriggersAreSkippedUnlessAskedFor()
    {
        // The zone spans heights 4 to 6, so the ray meets its top after 4 units, well before the
        // stack.
        var zone = Trigger(host.scene, "zone", new Vector3(0, 5, 0), new Vector3(2, 2, 2));

        Assert.True(physics.Raycast(Down, 100f, out var solid));
        Assert.Same(upper.GetComponent<BoxCollider>(), solid.collider);
        Assert.True(physics.Raycast(Down, 100f, out var any, ignoreTriggers: false));
        Assert.Same(zone.GetComponent<BoxCollider>(), any.collider);
        Assert.Equal(4f, any.distance, 0.01f);
    }

    [Fact]
    public void NothingIsHitBeyondTheMaximumDistance()
    {
        // The stack's top is about 8 away: 7 falls short and 8.1 just reaches it.
        Assert.False(physics.Raycast(Down, 7f, out _));
        Assert.True(physics.Raycast(Down, 8.1f, out _));
    }

    [Fact]
    public void RayStartingInsideABoxHitsItAtZero()
    {
        Assert.True(physics.Raycast(new Ray(lower.transform.position, Vector3.UnitX), 10f, out var hit));

        Assert.Same(lower.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(0f, hit.distance);
    }

    public static TheoryData<Vector3, Vector3, float> BadRays => new()
    {
        { new Vector3(0, 10, 0), Vector3.Zero, 100f },
        { new Vector3(float.NaN, 10, 0), -Vector3.UnitY, 100f },
        { new Vector3(0, 10, 0), -Vector3.UnitY, float.NaN },
        { new Vector3(0, 10, 0), -Vector3.UnitY, -1f },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void BadRayHitsNothingWithAConsoleLine(Vector3 origin, Vector3 direction, float maxDistance)
    {
        Assert.False(physics.Raycast(new Ray(origin, direction), maxDistance, out _));
        Assert.Contains(host.scene.log.Lines, l => l.StartsWith("physics: ray"));
    }

    [Fact]
    public void UnnormalisedDirectionStillMeasuresDistanceInWorldUnits()
    {
        // With a direction of length 3, a distance counted in direction lengths would come out
        // near 2.7 instead of 8.
        Assert.True(physics.Raycast(new Ray(Down.origin, Down.direction * 3f), 100f, out var hit));
        Assert.Equal(10f - hit.point.Y, hit.distance, 0.001f);
    }

    [Fact]
    public void OverlapBoxFindsTheSolidCollidersItTouches()
    {
        // The list starts with the upper box, which the query does not reach, yet the returned
        // count must still be 2.
        var found = new List<Collider> { upper.GetComponent<BoxCollider>()! };

        // The second argument holds half extents: 0.2 about height 0.1 spans -0.1 to 0.3, touching
        // the floor and the lower box.
        var count = physics.OverlapBox(new Vector3(0, 0.1f, 0), new Vector3(0.2f), Quaternion.Identity, found);

        Assert.Equal(2, count);
        Assert.Contains(lower.GetComponent<BoxCollider>(), found);
        Assert.Contains(host.scene.Find("Floor")!.GetComponent<BoxCollider>(), found);
    }

    [Fact]
    public void OverlapBoxUsesItsRotation()
    {
        var found = new List<Collider>();
        // A thin slab over the stack misses it lying flat and reaches down into it when stood on end.
        var slab = new Vector3(2f, 0.05f, 0.05f);
        Assert.Equal(0, physics.OverlapBox(new Vector3(0, 3.5f, 0), slab, Quaternion.Identity, found));
        // A quarter turn about Z puts the half length of 2 upright, so the slab spans 1.5 to 5.5.
        // It dips into the upper box but stays clear of the lower one, whose top is at 1.
        Assert.Equal(1, physics.OverlapBox(new Vector3(0, 3.5f, 0), slab, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), found));
        Assert.Same(upper.GetComponent<BoxCollider>(), found[0]);
    }
}
