/*
 * Converts the platform's vectors, rotations and boxes to Jitter's types and hands them to its
 * narrow-phase tests, with the query volume's pose passed in, so it needs no body.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ToyPile.Platform;

/// <summary>Overlap and ray tests of a query volume placed in the world, against body shapes or a ray.</summary>
internal static class SupportQueries
{
    public static bool Overlaps<T>(in T volume, Vector3 position, Quaternion rotation, RigidBodyShape other)
        where T : ISupportMappable
    {
        JVector p = position;
        JQuaternion q = rotation;
        // The other pose comes from its body, so the shape must already be attached to one.
        var otherBody = other.RigidBody;
        JVector op = otherBody.Position;
        JQuaternion oq = otherBody.Orientation;
        return NarrowPhase.Overlap(volume, other, q, oq, p, op);
    }

    public static bool RayCast<T>(in T volume, Vector3 position, Quaternion rotation, Vector3 origin, Vector3 direction, out float distance)
        where T : ISupportMappable
    {
        JVector p = position, o = origin, d = direction;
        JQuaternion q = rotation;
        // Distance counts in lengths of direction, so it is in world units only when direction is
        // unit length.
        return NarrowPhase.RayCast(volume, q, p, o, d, out distance, out _);
    }

    public static JBoundingBox Box(in Bounds b)
    {
        JBoundingBox box;
        box.Min = b.min;
        box.Max = b.max;
        return box;
    }
}
