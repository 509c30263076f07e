/*
 * Turns a centre and radius into a Jitter sphere for bodies and into a support primitive for
 * overlap and ray tests. Both paths size the ball through WorldRadius, so a non-uniform scale
 * still gives a round ball.
 */
using System.Globalization;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ToyPile.Platform;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>
    /// Floor for the built shape, in world units after scaling: a radius or scale of zero still
    /// yields a sphere with some size.
    /// </summary>
    private const float MinRadius = 1e-3f;

    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; Reshape(); }
    }

    public float radius
    {
        get => radiusValue;
        // Stored unchecked; CreateShape substitutes for a negative or non-finite radius, so the
        // getter still returns what was written.
        set { radiusValue = value; Reshape(); }
    }

    private protected override Bounds LocalBounds => new(center, new Vector3(radius * 2f));

    public override Bounds bounds => new(transform.TransformPoint(center), new Vector3(WorldRadius(transform.lossyScale) * 2f));

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = Checked(center, Vector3.Zero, nameof(center)) * scale;
        if (!float.IsFinite(radius) || radius < 0f)
        {
            PhysicsCallbacks.Warn(this, string.Create(CultureInfo.InvariantCulture, $"radius {radius} is not a size; using 0.5"));
            // The fallback is scaled too: at scale (1, 2, 1) the ball gets radius 1.
            return new SphereShape(0.5f * LargestScale(scale));
        }
        return new SphereShape(MathF.Max(WorldRadius(scale), MinRadius));
    }

    internal override bool Overlaps(RigidBodyShape other) =>
        SupportQueries.Overlaps(SupportPrimitives.CreateSphere(WorldRadius(transform.lossyScale)), transform.TransformPoint(center), Quaternion.Identity, other);

    internal override bool RayCastVolume(Vector3 origin, Vector3 direction, out float distance) =>
        SupportQueries.RayCast(SupportPrimitives.CreateSphere(WorldRadius(transform.lossyScale)), transform.TransformPoint(center), Quaternion.Identity, origin, direction, out distance);

    private float WorldRadius(Vector3 scale) => radius * LargestScale(scale);

    /// <summary>
    /// Absolute values keep a mirrored scale from giving a negative radius: (1, -3, 2) yields 3.
    /// </summary>
    private static float LargestScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
