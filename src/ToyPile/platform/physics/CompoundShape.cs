using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ToyPile.Platform;

/// <summary>
/// Puts the colliders of one body together as its shapes. Each collider's shape comes centred on its own centre of
/// mass; it is placed where its object sits relative to the body's object, and the whole is centred on the common
/// centre of mass, so the body turns about its middle. Only shapes off that centre, or turned, need a wrapper.
/// </summary>
internal static class CompoundShape
{
    private readonly record struct Placement(Collider collider, RigidBodyShape shape, Vector3 center, Quaternion rotation);

    // Worlds of parallel tests build shapes at the same time; one scratch list per thread keeps rebuilds allocation-free.
    [ThreadStatic] private static List<Placement>? scratch;

    /// <summary>
    /// Replaces the body's shapes with those of the colliders, for the object at the given pose, and returns the
    /// centre of mass in the object's frame (rotated with it, not scaled).
    /// </summary>
    public static Vector3 Assemble(RigidBody body, List<Collider> colliders, GameObject owner, Vector3 objectPosition, Quaternion objectRotation)
    {
        var placements = scratch ??= [];
        placements.Clear();
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in colliders)
        {
            c.shape = null;
            var scale = c.ScaleNow();
            c.builtScale = c.seenScale = scale;
            var shape = c.CreateShape(scale, out var center);
            if (shape == null) continue;
            var (relativePosition, relativeRotation) = RelativePose(c, owner, objectPosition, objectRotation);
            var placed = relativePosition + Vector3.Transform(center, relativeRotation);
            shape.CalculateMassInertia(out _, out _, out var mass);
            placements.Add(new Placement(c, shape, placed, relativeRotation));
            totalMass += mass;
            weighted += placed * mass;
        }
        var centerOfMass = totalMass > 0f ? weighted / totalMass : placements.Count > 0 ? placements[0].center : Vector3.Zero;
        foreach (var p in placements)
        {
            var placedShape = Place(p.shape, p.center - centerOfMass, p.rotation);
            body.AddShape(placedShape, MassInertiaUpdateMode.Preserve);
            p.collider.shape = placedShape;
        }
        placements.Clear();
        return centerOfMass;
    }

    /// <summary>Where a collider's object sits in the body's frame; its own object's colliders sit at its origin.</summary>
    private static (Vector3 position, Quaternion rotation) RelativePose(Collider c, GameObject owner, Vector3 objectPosition, Quaternion objectRotation)
    {
        if (c.gameObject == owner) return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(objectRotation);
        return (Vector3.Transform(c.transform.position - objectPosition, inverse), Quaternion.Normalize(inverse * c.transform.rotation));
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!turned)
        {
            if (offset.LengthSquared() < 1e-12f) return shape;
            // A hull moves by its shift, at the cost of one more mass pass; it saves a wrapper in every contact test.
            if (shape is PointCloudShape cloud)
            {
                cloud.Shift = offset;
                return cloud;
            }
        }
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }
}
