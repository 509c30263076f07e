using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Round primitives: solids of revolution around local y, tori and tubes along a path.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Revolves <paramref name="profile"/> (x = radius, y = height) around the local y axis.
    /// The profile is the outer part of the half section's counter-clockwise outline: it runs
    /// bottom to top up the outside, so the solid lies on its left. An end off the axis is closed
    /// with a flat cap unless <paramref name="capEnds"/> is false (for pieces that meet another piece).
    /// A point given twice in a row makes a crease there. Smooth unless <paramref name="faceted"/>.
    /// A sweep under 360° makes a slice whose cut sides stay open: slices of one whole close each other.
    /// </summary>
    public MeshBuilder Lathe(Color color, ReadOnlySpan<Vector2> profile, Matrix4x4 transform, int segments = 10,
        bool faceted = false, bool capEnds = true, float sweepDegrees = 360f, float startDegrees = 0f)
    {
        int fewestSegments = sweepDegrees >= 360f ? 3 : 1;
        if (profile.Length < 2 || segments < fewestSegments)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: a lathe needs 2 profile points and {fewestSegments} segments, not {profile.Length} and {segments}; skipped"));
            return this;
        }
        if (!TryBeginPart(color, transform, nameof(Lathe), out var part))
            return this;
        var ring = new LatheRing(segments, sweepDegrees, startDegrees);
        if (faceted)
            FacetedBands(part, profile, ring);
        else
            SmoothBands(part, profile, ring);
        if (capEnds)
        {
            LatheCap(part, profile[0], -1f, ring);
            LatheCap(part, profile[^1], 1f, ring);
        }
        return EndPart(part);
    }

    /// <summary>An ellipsoid with the given radii along x, y and z.</summary>
    public MeshBuilder Ellipsoid(Color color, Vector3 radii, Matrix4x4 transform, int segments = 8, int rings = 4)
    {
        rings = Math.Max(rings, 2);
        var profile = Outlines.Arc(Vector2.Zero, 1f, -90f, 90f, rings);
        return Lathe(color, profile, Matrix4x4.CreateScale(radii) * transform, segments);
    }

    public MeshBuilder Sphere(Color color, float radius, Matrix4x4 transform, int segments = 8, int rings = 4) =>
        Ellipsoid(color, new Vector3(radius), transform, segments, rings);

    /// <summary>A cone cut off at <paramref name="topRadius"/>, its base at −height/2.</summary>
    public MeshBuilder Frustum(Color color, float bottomRadius, float topRadius, float height, Matrix4x4 transform,
        int segments = 8, bool faceted = false)
    {
        ReadOnlySpan<Vector2> profile = [new(bottomRadius, -height / 2), new(topRadius, height / 2)];
        return Lathe(color, profile, transform, segments, faceted);
    }

    public MeshBuilder Cylinder(Color color, float radius, float height, Matrix4x4 transform, int segments = 8, bool faceted = false) =>
        Frustum(color, radius, radius, height, transform, segments, faceted);

    public MeshBuilder Cone(Color color, float radius, float height, Matrix4x4 transform, int segments = 8, bool faceted = false) =>
        Frustum(color, radius, 0f, height, transform, segments, faceted);

    /// <summary>A cylinder with round ends, <paramref name="height"/> tall from tip to tip.</summary>
    public MeshBuilder Capsule(Color color, float radius, float height, Matrix4x4 transform, int segments = 8, int rings = 2)
    {
        float half = height / 2 - radius;
        rings = Math.Max(rings, 1);
        if (half <= 0f)
            return Sphere(color, radius, transform, segments, rings * 2);
        Vector2[] profile =
        [
            .. Outlines.Arc(new Vector2(0, -half), radius, -90f, 0f, rings),
            .. Outlines.Arc(new Vector2(0, half), radius, 0f, 90f, rings),
        ];
        return Lathe(color, profile, transform, segments);
    }

    /// <summary>A ring lying in the xz plane, round the y axis.</summary>
    public MeshBuilder Torus(Color color, float radius, float tubeRadius, Matrix4x4 transform, int segments = 10, int sides = 5)
    {
        if (segments < 3 || sides < 3)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: a torus needs 3 segments and 3 sides, not {segments} and {sides}; skipped"));
            return this;
        }
        if (!TryBeginPart(color, transform, nameof(Torus), out var part))
            return this;
        int first = -1;
        for (int i = 0; i < segments; i++)
        {
            float u = MathF.Tau * i / segments;
            var radial = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j < sides; j++)
            {
                float v = MathF.Tau * j / sides;
                var n = radial * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                int index = part.Vertex(radial * radius + n * tubeRadius, n);
                if (first < 0)
                    first = index;
            }
        }
        int At(int i, int j) => first + (i % segments) * sides + j % sides;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
                part.Quad(At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1));
        return EndPart(part);
    }

    /// <summary>
    /// A smooth tube along <paramref name="path"/> with one radius per path point. An end of radius
    /// zero comes to a point; any other end is closed flat. Stalks, handles, a banana, a tail.
    /// </summary>
    public MeshBuilder Tube(Color color, ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, Matrix4x4 transform, int sides = 6)
    {
        if (path.Length < 2 || radii.Length != path.Length || sides < 3)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: a tube needs 2 path points, a radius for each and 3 sides " +
                $"(got {path.Length} points, {radii.Length} radii, {sides} sides); skipped"));
            return this;
        }
        if (!TryBeginPart(color, transform, nameof(Tube), out var part))
            return this;
        var tangents = new Vector3[path.Length];
        for (int i = 0; i < path.Length; i++)
            tangents[i] = Vector3.Normalize(path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]);

        // Frames carried along the path so the tube does not twist at bends.
        var across = AnyPerpendicular(tangents[0]);
        var rings = new Vector3[path.Length][];
        var starts = new int[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            across = Vector3.Normalize(across - tangents[i] * Vector3.Dot(across, tangents[i]));
            var up = Vector3.Cross(tangents[i], across);
            int previous = Math.Max(i - 1, 0), next = Math.Min(i + 1, path.Length - 1);
            float slope = (radii[next] - radii[previous]) / MathF.Max(Vector3.Distance(path[next], path[previous]), 1e-6f);
            if (radii[i] <= 0f)
            {
                rings[i] = [path[i]];
                starts[i] = part.Vertex(path[i], i == 0 ? -tangents[i] : tangents[i]);
                continue;
            }
            rings[i] = new Vector3[sides];
            for (int j = 0; j < sides; j++)
            {
                float a = MathF.Tau * j / sides;
                var radial = across * MathF.Cos(a) + up * MathF.Sin(a);
                rings[i][j] = path[i] + radial * radii[i];
                int index = part.Vertex(rings[i][j], Vector3.Normalize(radial - tangents[i] * slope));
                if (j == 0)
                    starts[i] = index;
            }
        }
        for (int i = 0; i + 1 < path.Length; i++)
        {
            bool tipHere = radii[i] <= 0f, tipNext = radii[i + 1] <= 0f;
            if (tipHere && tipNext)
                continue;
            for (int j = 0; j < sides; j++)
            {
                int j1 = (j + 1) % sides;
                if (tipHere)
                    part.Triangle(starts[i], starts[i + 1] + j, starts[i + 1] + j1);
                else if (tipNext)
                    part.Triangle(starts[i] + j, starts[i] + j1, starts[i + 1]);
                else
                    part.Quad(starts[i] + j, starts[i] + j1, starts[i + 1] + j1, starts[i + 1] + j);
            }
        }
        FlatCap(part, rings[0], -tangents[0]);
        FlatCap(part, rings[^1], tangents[^1]);
        return EndPart(part);
    }

    /// <summary>Closes a convex ring of points with a flat fan facing <paramref name="outward"/>.</summary>
    private static void FlatCap(in Part part, ReadOnlySpan<Vector3> ring, Vector3 outward)
    {
        if (ring.Length < 3)
            return;
        int first = part.Vertex(ring[0], outward);
        int previous = part.Vertex(ring[1], outward);
        for (int j = 2; j < ring.Length; j++)
        {
            int next = part.Vertex(ring[j], outward);
            part.Triangle(first, previous, next);
            previous = next;
        }
    }

    private static Vector3 AnyPerpendicular(Vector3 direction)
    {
        var helper = MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(direction, helper));
    }

    /// <summary>The angles a lathe visits; a whole turn wraps round to its first column.</summary>
    private readonly struct LatheRing(int segments, float sweepDegrees, float startDegrees)
    {
        public readonly int segments = segments;
        public readonly bool whole = sweepDegrees >= 360f;
        public int Columns => whole ? segments : segments + 1;

        public float Angle(float column) =>
            (startDegrees + Math.Clamp(sweepDegrees, 0f, 360f) * column / segments) * MathF.PI / 180f;

        public Vector3 Point(Vector2 profilePoint, float column)
        {
            float a = Angle(column);
            return new Vector3(MathF.Cos(a) * profilePoint.X, profilePoint.Y, MathF.Sin(a) * profilePoint.X);
        }

        public Vector3 Normal(Vector2 profileNormal, float column)
        {
            float a = Angle(column);
            return new Vector3(MathF.Cos(a) * profileNormal.X, profileNormal.Y, MathF.Sin(a) * profileNormal.X);
        }

        public int Wrap(int column) => whole ? column % segments : column;
    }

    private const float ON_AXIS = 1e-5f;

    /// <summary>The outward normal of a profile edge, or zero for a repeated point.</summary>
    private static Vector2 EdgeNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    private static void SmoothBands(in Part part, ReadOnlySpan<Vector2> profile, LatheRing ring)
    {
        // First vertex of each profile point's ring, or of its per-column tip vertices.
        var starts = new int[profile.Length];
        var single = new bool[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            var before = i > 0 ? EdgeNormal(profile[i - 1], profile[i]) : Vector2.Zero;
            var after = i + 1 < profile.Length ? EdgeNormal(profile[i], profile[i + 1]) : Vector2.Zero;
            if (profile[i].X <= ON_AXIS)
            {
                // A pole met at a shallow angle is a rounded top: one vertex facing straight along
                // the axis. A steep one is a point, which keeps each column's side normal.
                var edge = i == 0 ? after : before;
                var neighbour = i == 0 ? profile[Math.Min(1, profile.Length - 1)] : profile[i - 1];
                bool rounded = MathF.Abs(neighbour.X - profile[i].X) >= MathF.Abs(neighbour.Y - profile[i].Y);
                if (rounded)
                {
                    float facing = edge.Y != 0f ? MathF.Sign(edge.Y) : (i == 0 ? -1f : 1f);
                    starts[i] = part.Vertex(new Vector3(0, profile[i].Y, 0), new Vector3(0, facing, 0));
                    single[i] = true;
                }
                else
                {
                    starts[i] = -1;
                    for (int c = 0; c < ring.segments; c++)
                    {
                        int index = part.Vertex(new Vector3(0, profile[i].Y, 0), ring.Normal(edge, c + 0.5f));
                        if (c == 0)
                            starts[i] = index;
                    }
                }
                continue;
            }
            var normal = before + after;
            normal = normal.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(normal);
            starts[i] = -1;
            for (int c = 0; c < ring.Columns; c++)
            {
                int index = part.Vertex(ring.Point(profile[i], c), ring.Normal(normal, c));
                if (c == 0)
                    starts[i] = index;
            }
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            if (EdgeNormal(profile[i], profile[i + 1]) == Vector2.Zero)
                continue;
            bool poleHere = profile[i].X <= ON_AXIS, poleNext = profile[i + 1].X <= ON_AXIS;
            if (poleHere && poleNext)
                continue;
            for (int c = 0; c < ring.segments; c++)
            {
                int c0 = ring.Wrap(c), c1 = ring.Wrap(c + 1);
                int Tip(int p) => single[p] ? starts[p] : starts[p] + c;
                if (poleHere)
                    part.Triangle(Tip(i), starts[i + 1] + c0, starts[i + 1] + c1);
                else if (poleNext)
                    part.Triangle(starts[i] + c0, starts[i] + c1, Tip(i + 1));
                else
                    part.Quad(starts[i] + c0, starts[i] + c1, starts[i + 1] + c1, starts[i + 1] + c0);
            }
        }
    }

    private static void FacetedBands(in Part part, ReadOnlySpan<Vector2> profile, LatheRing ring)
    {
        float halfStep = (ring.Angle(1) - ring.Angle(0)) / 2f;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            // Each facet is a flat trapezoid whose middle line lies at radius r·cos(half step).
            var edge = EdgeNormal(new Vector2(p.X * MathF.Cos(halfStep), p.Y), new Vector2(q.X * MathF.Cos(halfStep), q.Y));
            if (edge == Vector2.Zero || (p.X <= ON_AXIS && q.X <= ON_AXIS))
                continue;
            for (int c = 0; c < ring.segments; c++)
            {
                var n = ring.Normal(edge, c + 0.5f);
                int a = part.Vertex(ring.Point(p, c), n), b = part.Vertex(ring.Point(p, c + 1), n);
                int d = part.Vertex(ring.Point(q, c), n), e = part.Vertex(ring.Point(q, c + 1), n);
                if (p.X <= ON_AXIS)
                    part.Triangle(a, d, e);
                else if (q.X <= ON_AXIS)
                    part.Triangle(a, b, d);
                else
                    part.Quad(a, b, e, d);
            }
        }
    }

    /// <summary>Closes a profile end off the axis with a flat cap facing along ±y.</summary>
    private static void LatheCap(in Part part, Vector2 end, float facing, LatheRing ring)
    {
        if (end.X <= ON_AXIS)
            return;
        var n = new Vector3(0, facing, 0);
        if (ring.whole)
        {
            var points = new Vector3[ring.segments];
            for (int c = 0; c < ring.segments; c++)
                points[c] = ring.Point(end, c);
            FlatCap(part, points, n);
            return;
        }
        int centre = part.Vertex(new Vector3(0, end.Y, 0), n);
        for (int c = 0; c < ring.segments; c++)
            part.Triangle(centre, part.Vertex(ring.Point(end, c), n), part.Vertex(ring.Point(end, c + 1), n));
    }
}
