using System.Globalization;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ToyPile.Platform;

/// <summary>Questions about the world as it stands after the last step: what a ray hits, what lies in a box.</summary>
public sealed partial class PhysicsWorld
{
    private static readonly DynamicTree.RayCastFilterPre ourShapes = static proxy => proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody };

    private readonly List<IDynamicTreeProxy> boxHits = [];
    private bool warnedBadRay;
    private bool warnedBadBox;

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/>. Triggers are skipped unless
    /// <paramref name="ignoreTriggers"/> is false; disabled colliders are never hit. A ray that starts inside a
    /// collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool ignoreTriggers = true)
    {
        hit = default;
        if (disposed) return false;
        var length = ray.direction.Length();
        if (!IsFinite(ray.origin) || !float.IsFinite(length) || length < 1e-12f || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            if (!warnedBadRay) scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"physics: ray from {ray.origin} along {ray.direction} up to {maxDistance} cannot be cast; it hits nothing"));
            warnedBadRay = true;
            return false;
        }
        var direction = ray.direction / length;
        var nearest = MathF.Min(maxDistance, float.MaxValue);
        Collider? found = null;
        if (world.DynamicTree.RayCast(ray.origin, direction, nearest, ourShapes, null, out var proxy, out _, out var lambda)
            && proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape && body.ColliderOf(shape) is { } c)
        {
            found = c;
            nearest = lambda;
        }
        if (!ignoreTriggers && triggers.RayCast(ray.origin, direction, ref nearest) is { } trigger) found = trigger;
        if (found == null) return false;
        hit = new RaycastHit(found, ray.origin + direction * nearest, nearest);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the solid colliders that overlap the box, static ones
    /// included, and returns how many there are.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results)
    {
        results.Clear();
        if (disposed) return 0;
        if (!IsFinite(center) || !IsFinite(halfExtents) || !float.IsFinite(rotation.LengthSquared()) || rotation.LengthSquared() < 1e-12f)
        {
            if (!warnedBadBox) scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"physics: box at {center}, half size {halfExtents}, turned {rotation} cannot be tested; it overlaps nothing"));
            warnedBadBox = true;
            return 0;
        }
        var half = Vector3.Abs(halfExtents);
        rotation = Quaternion.Normalize(rotation);
        var around = new Bounds(Vector3.Zero, half * 2f).Transformed(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center));
        var box = SupportPrimitives.CreateBox(half);
        boxHits.Clear();
        world.DynamicTree.Query(boxHits, SupportQueries.Box(around));
        foreach (var proxy in boxHits)
        {
            if (proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape || body.ColliderOf(shape) is not { } c) continue;
            if (!results.Contains(c) && SupportQueries.Overlaps(box, center, rotation, shape)) results.Add(c);
        }
        return results.Count;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
