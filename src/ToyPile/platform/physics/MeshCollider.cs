using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ToyPile.Platform;

/// <summary>
/// The convex hull of <see cref="sharedMesh"/>, with the object's scale baked in. The body turns about the hull's
/// centre of mass, while the mesh is still drawn from its own origin. Giving it another mesh rebuilds the shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    // A flat mesh gets a box this thick, so it still rests on the floor instead of falling through it.
    private const float MinFallbackThickness = 0.02f;

    private Mesh? mesh;
    private bool warnedEmptyMesh;
    private ShapeCache.Hull? volumeHull;
    private Mesh? volumeMesh;
    private Vector3 volumeScale;

    /// <summary>The mesh whose hull this is; its vertices are taken as fixed once a collider has been given it.</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            Reshape();
        }
    }

    private protected override Bounds LocalBounds => sharedMesh?.Bounds ?? default;

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = Vector3.Zero;
        // No mesh yet is normal while an object is being put together; an empty one is a mistake worth a line.
        if (sharedMesh == null) return null;
        if (sharedMesh.vertices.Length == 0)
        {
            if (!warnedEmptyMesh) PhysicsCallbacks.Warn(this, $"mesh '{sharedMesh.name}' has no vertices; it takes no part in collisions");
            warnedEmptyMesh = true;
            return null;
        }
        var hull = HullAt(sharedMesh, scale);
        if (hull == null)
        {
            var box = sharedMesh.Bounds;
            localCenter = box.center * scale;
            return new BoxShape(Vector3.Max(Vector3.Abs(box.size * scale), new Vector3(MinFallbackThickness)));
        }
        localCenter = hull.centerOfMass;
        return hull.prototype.Clone();
    }

    internal override bool Overlaps(RigidBodyShape other)
    {
        if (VolumeHull() is not { } hull) return false;
        var rotation = transform.rotation;
        return SupportQueries.Overlaps(hull.prototype, transform.position + Vector3.Transform(hull.centerOfMass, rotation), rotation, other);
    }

    internal override bool RayCastVolume(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        if (VolumeHull() is not { } hull) return false;
        var rotation = transform.rotation;
        return SupportQueries.RayCast(hull.prototype, transform.position + Vector3.Transform(hull.centerOfMass, rotation), rotation, origin, direction, out distance);
    }

    /// <summary>The hull this collider tests as a trigger volume, looked up again only when the mesh or scale changes.</summary>
    private ShapeCache.Hull? VolumeHull()
    {
        if (sharedMesh == null || sharedMesh.vertices.Length == 0) return null;
        var scale = ScaleNow();
        if (volumeMesh != sharedMesh || volumeScale != scale)
        {
            volumeHull = HullAt(sharedMesh, scale);
            volumeMesh = sharedMesh;
            volumeScale = scale;
        }
        return volumeHull;
    }

    private ShapeCache.Hull? HullAt(Mesh mesh, Vector3 scale) => ShapeCache.Get(mesh, scale, text => PhysicsCallbacks.Warn(this, text));

    protected internal override void OnCopied()
    {
        base.OnCopied();
        volumeHull = null;
        volumeMesh = null;
    }
}
