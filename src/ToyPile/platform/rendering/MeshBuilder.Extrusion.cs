using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Flat shapes given by an outline in the xy plane and pushed out along z.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// <paramref name="outline"/> extruded <paramref name="depth"/> deep along z, centred on z = 0,
    /// with straight flat sides. Either winding is accepted; the outline must not cross itself.
    /// With <paramref name="puff"/> above zero each face rises to a point that far out above the
    /// outline's centre, in flat facets: a puffy star or heart. That needs every edge to be visible
    /// from the centre (a star, a heart, any convex shape).
    /// </summary>
    public MeshBuilder Extrude(Color color, ReadOnlySpan<Vector2> outline, float depth, Matrix4x4 transform, float puff = 0f)
    {
        var points = CleanOutline(outline);
        if (points.Length < 3)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: an extrusion needs an outline of 3 distinct points, not {points.Length}; skipped"));
            return this;
        }
        if (!TryBeginPart(color, transform, nameof(Extrude), out var part))
            return this;
        float half = depth / 2;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var d = b - a;
            var n = Vector3.Normalize(new Vector3(d.Y, -d.X, 0));
            part.Quad(
                part.Vertex(new Vector3(a, -half), n), part.Vertex(new Vector3(b, -half), n),
                part.Vertex(new Vector3(b, half), n), part.Vertex(new Vector3(a, half), n));
        }
        if (puff > 0f)
        {
            PuffedFace(part, points, half, puff, 1f);
            PuffedFace(part, points, half, puff, -1f);
        }
        else
        {
            if (CrossesItself(points))
                log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: an extrusion outline of {points.Length} points crosses itself; its faces may overlap"));
            var triangles = EarClip(points);
            FlatFace(part, points, triangles, half, 1f);
            FlatFace(part, points, triangles, half, -1f);
        }
        return EndPart(part);
    }

    /// <summary>
    /// <paramref name="outline"/> as a slab <paramref name="depth"/> thick along z, centred on z = 0, whose two flat
    /// faces are the outline moved in by <paramref name="bevel"/> and whose rim slopes out from them: a bevel of
    /// half the depth or more leaves a sharp ridge round the middle, so the slab cannot stand on its edge.
    /// The outline must not cross itself, and the bevel should stay well under its narrowest part. Flat shaded.
    /// </summary>
    public MeshBuilder Slab(Color color, ReadOnlySpan<Vector2> outline, float depth, float bevel, Matrix4x4 transform)
    {
        var points = CleanOutline(outline);
        if (points.Length < 3 || !(depth > 0f) || !(bevel >= 0f))
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: a slab needs an outline of 3 distinct points, a depth and a bevel, not {points.Length} points, {depth} and {bevel}; skipped"));
            return this;
        }
        if (!TryBeginPart(color, transform, nameof(Slab), out var part))
            return this;
        float half = depth / 2, rim = MathF.Max(half - bevel, 0f);
        var inner = Inset(points, MathF.Min(bevel, half * 4f));
        var triangles = EarClip(inner);
        FlatFace(part, inner, triangles, half, 1f);
        FlatFace(part, inner, triangles, half, -1f);
        for (int i = 0; i < points.Length; i++)
        {
            int j = (i + 1) % points.Length;
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                SlopedQuad(part, new Vector3(inner[i], half * side), new Vector3(inner[j], half * side),
                    new Vector3(points[j], rim * side), new Vector3(points[i], rim * side));
            if (rim > 0f)
                SlopedQuad(part, new Vector3(points[i], -rim), new Vector3(points[j], -rim), new Vector3(points[j], rim), new Vector3(points[i], rim));
        }
        return EndPart(part);
    }

    /// <summary>
    /// A flat polygon of any outline that does not cross itself, facing +z and seen from the front only: a patch
    /// of colour laid on a face, at the cost of its corners alone.
    /// </summary>
    public MeshBuilder Polygon(Color color, ReadOnlySpan<Vector2> outline, Matrix4x4 transform)
    {
        var points = CleanOutline(outline);
        if (points.Length < 3)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: a polygon needs an outline of 3 distinct points, not {points.Length}; skipped"));
            return this;
        }
        if (!TryBeginPart(color, transform, nameof(Polygon), out var part))
            return this;
        FlatFace(part, points, EarClip(points), 0f, 1f);
        return EndPart(part);
    }

    /// <summary>A flat quad whose normal points away from the slab's middle line (z axis), for the rim of a slab.</summary>
    private static void SlopedQuad(in Part part, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, d - a);
        if (n.LengthSquared() < 1e-14f)
            n = Vector3.Cross(c - b, a - b);
        if (n.LengthSquared() < 1e-14f)
            return;
        n = Vector3.Normalize(n);
        var outward = (a + b + c + d) / 4f;
        // The edge runs counter-clockwise, so its outward side is to its right in the xy plane.
        var edge = b - a;
        var right = new Vector3(edge.Y, -edge.X, 0f) + new Vector3(0, 0, MathF.Sign(outward.Z) * 1e-3f);
        if (Vector3.Dot(n, right) < 0f)
            n = -n;
        part.Quad(part.Vertex(a, n), part.Vertex(b, n), part.Vertex(c, n), part.Vertex(d, n));
    }

    /// <summary>A counter-clockwise outline moved inwards by <paramref name="distance"/> along its corners' bisectors, corners kept at most twice as far.</summary>
    private static Vector2[] Inset(Vector2[] points, float distance)
    {
        var moved = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var before = Vector2.Normalize(points[i] - points[(i + points.Length - 1) % points.Length]);
            var after = Vector2.Normalize(points[(i + 1) % points.Length] - points[i]);
            // Inward is to the left of a counter-clockwise edge.
            var inward = new Vector2(-before.Y, before.X) + new Vector2(-after.Y, after.X);
            float length = inward.Length();
            if (length < 1e-6f)
            {
                moved[i] = points[i];
                continue;
            }
            inward /= length;
            float along = MathF.Max(Vector2.Dot(inward, new Vector2(-after.Y, after.X)), 0.5f);
            moved[i] = points[i] + inward * (distance / along);
        }
        return moved;
    }

    /// <summary>The outline counter-clockwise, without repeated points or a closing copy of the first.</summary>
    private static Vector2[] CleanOutline(ReadOnlySpan<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Length);
        foreach (var p in outline)
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-12f)
                points.Add(p);
        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= 1e-12f)
            points.RemoveAt(points.Count - 1);
        if (Outlines.DoubleArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)) < 0f)
            points.Reverse();
        return points.ToArray();
    }

    private static void FlatFace(in Part part, Vector2[] points, List<int> triangles, float half, float side)
    {
        var n = new Vector3(0, 0, side);
        var first = -1;
        foreach (var p in points)
        {
            int index = part.Vertex(new Vector3(p, half * side), n);
            if (first < 0)
                first = index;
        }
        for (int t = 0; t < triangles.Count; t += 3)
            part.Triangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
    }

    private static void PuffedFace(in Part part, Vector2[] points, float half, float puff, float side)
    {
        var apex = new Vector3(Outlines.AreaCentre(points), (half + puff) * side);
        for (int i = 0; i < points.Length; i++)
        {
            var a = new Vector3(points[i], half * side);
            var b = new Vector3(points[(i + 1) % points.Length], half * side);
            var n = Vector3.Normalize(Vector3.Cross(b - a, apex - a)) * side;
            part.Triangle(part.Vertex(a, n), part.Vertex(b, n), part.Vertex(apex, n));
        }
    }

    private static bool CrossesItself(Vector2[] points)
    {
        int n = points.Length;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                    continue;
                if (SegmentsCross(points[i], points[(i + 1) % n], points[j], points[(j + 1) % n]))
                    return true;
            }
        return false;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Cross(b - a, c - a) * Cross(b - a, d - a) < 0f && Cross(d - c, a - c) * Cross(d - c, b - c) < 0f;

    /// <summary>
    /// Triangulates a counter-clockwise simple polygon by cutting off ears. An outline that leaves no
    /// ear (one that crosses itself) gets the rest as a fan.
    /// </summary>
    private static List<int> EarClip(Vector2[] points)
    {
        var triangles = new List<int>((points.Length - 2) * 3);
        var left = Enumerable.Range(0, points.Length).ToList();
        while (left.Count > 3)
        {
            bool cut = false;
            for (int k = 0; k < left.Count && !cut; k++)
            {
                int ia = left[(k + left.Count - 1) % left.Count], ib = left[k], ic = left[(k + 1) % left.Count];
                Vector2 a = points[ia], b = points[ib], c = points[ic];
                float turn = Cross(b - a, c - b);
                if (MathF.Abs(turn) < 1e-10f)
                {
                    left.RemoveAt(k);
                    cut = true;
                }
                else if (turn > 0f && !AnyInside(points, left, ia, ib, ic))
                {
                    triangles.AddRange([ia, ib, ic]);
                    left.RemoveAt(k);
                    cut = true;
                }
            }
            if (!cut)
            {
                for (int k = 1; k + 1 < left.Count; k++)
                    triangles.AddRange([left[0], left[k], left[k + 1]]);
                return triangles;
            }
        }
        triangles.AddRange(left);
        return triangles;
    }

    private static bool AnyInside(Vector2[] points, List<int> left, int ia, int ib, int ic)
    {
        Vector2 a = points[ia], b = points[ib], c = points[ic];
        foreach (int i in left)
        {
            if (i == ia || i == ib || i == ic)
                continue;
            var p = points[i];
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f)
                return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
