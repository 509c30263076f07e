/*
 * Supplies one box to the physics by two routes. As part of a body, CreateShape bakes the given
 * scale into a Jitter box, and the setters call Reshape so that an existing body is rebuilt. As a
 * trigger volume, Overlaps and RayCastVolume build the box from the current transform on each
 * call.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ToyPile.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local frame and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinSize = 1e-3f;

    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; Reshape(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; Reshape(); }
    }

    private protected override Bounds LocalBounds => new(center, size);

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = Checked(center, Vector3.Zero, nameof(center)) * scale;
        // Abs keeps lengths positive under a mirrored scale, and MinSize keeps a flat box from
        // having zero thickness: size (2, 0, 1) at scale 1 becomes (2, 0.001, 1).
        return new BoxShape(Vector3.Max(Vector3.Abs(Checked(size, Vector3.One, nameof(size)) * scale), new Vector3(MinSize)));
    }

    internal override bool Overlaps(RigidBodyShape other) =>
        SupportQueries.Overlaps(SupportPrimitives.CreateBox(HalfExtents()), transform.TransformPoint(center), transform.rotation, other);

    internal override bool RayCastVolume(Vector3 origin, Vector3 direction, out float distance) =>
        SupportQueries.RayCast(SupportPrimitives.CreateBox(HalfExtents()), transform.TransformPoint(center), transform.rotation, origin, direction, out distance);

    /// <summary>
    /// Uses the live scale without the MinSize floor; a size of 2 at scale -3 gives a half extent
    /// of 3.
    /// </summary>
    private Vector3 HalfExtents() => Vector3.Abs(size * transform.lossyScale) * 0.5f;
}
