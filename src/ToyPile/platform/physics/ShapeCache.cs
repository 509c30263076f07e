using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ToyPile.Platform;

/// <summary>
/// Convex hulls of meshes for <see cref="MeshCollider"/>. Sampling a hull takes milliseconds, so it is done once
/// per mesh, and the centred shape once per (mesh, scale); every body then takes a clone, which is cheap.
/// Shared by all worlds of the process and locked; none of it runs inside a step.
/// </summary>
internal static class ShapeCache
{
    /// <summary>
    /// A hull whose points are moved by minus its centre of mass (the same as Shift = -centre, without a second
    /// mass pass), and that centre in the scaled mesh's coordinates: the body turns about it while the mesh is drawn from its own origin.
    /// </summary>
    public sealed record Hull(PointCloudShape prototype, Vector3 centerOfMass);

    // Subdivisions of the sampling sphere: about 120-160 points on a toy's hull, close to the mesh and fast to collide.
    private const int SampleSubdivisions = 3;
    // A scale tween on a body with its collider on would otherwise grow the table without end.
    private const int MaxScalesPerMesh = 16;
    private const float ScaleQuantum = 1000f;

    private sealed class MeshHulls
    {
        public JVector[]? points;
        public Vector3 unitCenter;
        public bool degenerate;
        public readonly Dictionary<Vector3, Hull> byScale = [];
    }

    private static readonly ConditionalWeakTable<Mesh, MeshHulls> meshes = new();
    private static readonly object gate = new();

    /// <summary>The hull of the mesh at the scale, or null (with one console line per mesh) when the mesh has no volume.</summary>
    public static Hull? Get(Mesh mesh, Vector3 scale, Action<string> warn)
    {
        var key = new Vector3(Quantize(scale.X), Quantize(scale.Y), Quantize(scale.Z));
        lock (gate)
        {
            var entry = meshes.GetOrCreateValue(mesh);
            if (entry.byScale.TryGetValue(key, out var cached)) return cached;
            if (entry.points == null && !entry.degenerate) Sample(mesh, entry, warn);
            if (entry.degenerate) return null;

            var centred = new JVector[entry.points!.Length];
            for (var i = 0; i < centred.Length; i++) centred[i] = ((Vector3)entry.points[i] - entry.unitCenter) * key;
            var hull = new Hull(new PointCloudShape(centred), entry.unitCenter * key);
            if (entry.byScale.Count >= MaxScalesPerMesh) entry.byScale.Clear();
            entry.byScale[key] = hull;
            return hull;
        }
    }

    private static void Sample(Mesh mesh, MeshHulls entry, Action<string> warn)
    {
        try
        {
            var points = ShapeHelper.SampleHull(MemoryMarshal.Cast<Vector3, JVector>(mesh.vertices.AsSpan()), SampleSubdivisions);
            var unit = new PointCloudShape(points);
            unit.CalculateMassInertia(out _, out var center, out var volume);
            if (volume > 1e-9f && float.IsFinite(volume))
            {
                entry.points = [.. points];
                entry.unitCenter = mesh.centerOfMass ?? center;
                return;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Jitter refuses flat and tiny point sets outright; that is the same case as a zero volume.
        }
        entry.degenerate = true;
        warn($"mesh '{mesh.name}' encloses no volume ({mesh.vertices.Length} vertices); its colliders fall back to its bounding box");
    }

    private static float Quantize(float v) => MathF.Round(v * ScaleQuantum) / ScaleQuantum;
}
