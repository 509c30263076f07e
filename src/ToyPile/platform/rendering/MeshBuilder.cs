using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Assembles a <see cref="Mesh"/> from coloured primitives, each placed by its own local transform.
/// Every primitive is centred on its local origin; toys face +z with y up.
/// A part that cannot be built (a singular transform, a shape with too few points, more vertices than
/// 16-bit indices reach) is left out with one line to the log, and the rest of the mesh still builds.
/// </summary>
public sealed partial class MeshBuilder
{
    private const int MAX_VERTICES = ushort.MaxValue + 1;

    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<ushort> indices = new();
    private readonly Action<string> log;

    /// <param name="log">Where the lines about skipped parts go; the console when null.</param>
    public MeshBuilder(Action<string>? log = null)
    {
        this.log = log ?? Console.WriteLine;
    }

    public int TriangleCount => indices.Count / 3;

    /// <summary>A copy of everything added so far, under <paramref name="name"/>.</summary>
    public Mesh Build(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>
    /// Moves the bounds centre of everything added so far to the origin and scales it uniformly so
    /// that its largest extent is <paramref name="largestExtent"/>; parts are authored in whatever
    /// units read best and the catalogue decides the final size.
    /// </summary>
    public MeshBuilder CentreAndFit(float largestExtent)
    {
        var bounds = Bounds.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
        float largest = MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z));
        if (!(largest > 0f) || !(largestExtent > 0f))
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: cannot fit a mesh of size {largest} to {largestExtent}; left as it is"));
            return this;
        }
        float scale = largestExtent / largest;
        for (int i = 0; i < vertices.Count; i++)
            vertices[i] = (vertices[i] - bounds.center) * scale;
        return this;
    }

    /// <summary>
    /// Moves everything added so far by <paramref name="transform"/>: a toy is easiest to lay out
    /// upright and then lay down as it rests. A singular transform is ignored with a line to the log.
    /// </summary>
    public MeshBuilder Transform(Matrix4x4 transform)
    {
        if (!TryBeginPart(Color.white, transform, nameof(Transform), out var part))
            return this;
        for (int i = 0; i < vertices.Count; i++)
        {
            vertices[i] = Vector3.Transform(vertices[i], transform);
            normals[i] = part.Normal(normals[i]);
        }
        if (transform.GetDeterminant() < 0f)
            for (int t = 0; t < indices.Count; t += 3)
                (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        return this;
    }

    /// <summary>An axis-aligned box of <paramref name="size"/>, flat shaded.</summary>
    public MeshBuilder Box(Color color, Vector3 size, Matrix4x4 transform)
    {
        if (!TryBeginPart(color, transform, nameof(Box), out var part))
            return this;
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var n = Axis(axis) * side;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                Vector3 Corner(float su, float sv) => (n + u * su + v * sv) * h;
                part.Quad(
                    part.Vertex(Corner(-1, -1), n), part.Vertex(Corner(1, -1), n),
                    part.Vertex(Corner(1, 1), n), part.Vertex(Corner(-1, 1), n));
            }
        }
        return EndPart(part);
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are cut off by <paramref name="bevel"/>,
    /// flat shaded: the cut faces catch the light, which reads as a rounded toy block.
    /// </summary>
    public MeshBuilder BevelBox(Color color, Vector3 size, float bevel, Matrix4x4 transform)
    {
        var outer = size * 0.5f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(outer.X, MathF.Min(outer.Y, outer.Z)) * 0.999f);
        if (!TryBeginPart(color, transform, nameof(BevelBox), out var part))
            return this;
        var inner = outer - new Vector3(bevel);

        // The point where the face of `axis` meets the corner region of the given signs.
        Vector3 OnFace(int axis, Vector3 signs)
        {
            var p = signs * inner;
            p[axis] = signs[axis] * outer[axis];
            return p;
        }

        for (int axis = 0; axis < 3; axis++)
        {
            int a = (axis + 1) % 3, b = (axis + 2) % 3;
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var n = Axis(axis) * s;
                Vector3 Signs(float sa, float sb) => n + Axis(a) * sa + Axis(b) * sb;
                part.Quad(
                    part.Vertex(OnFace(axis, Signs(-1, -1)), n), part.Vertex(OnFace(axis, Signs(1, -1)), n),
                    part.Vertex(OnFace(axis, Signs(1, 1)), n), part.Vertex(OnFace(axis, Signs(-1, 1)), n));

                // The edge band between this face and the next axis' faces, once per edge.
                foreach (float t in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var edgeNormal = Vector3.Normalize(n + Axis(a) * t);
                    var lo = Signs(t, -1);
                    var hi = Signs(t, 1);
                    part.Quad(
                        part.Vertex(OnFace(axis, lo), edgeNormal), part.Vertex(OnFace(a, lo), edgeNormal),
                        part.Vertex(OnFace(a, hi), edgeNormal), part.Vertex(OnFace(axis, hi), edgeNormal));
                }
            }
        }
        foreach (var corner in CornerSigns)
        {
            var n = Vector3.Normalize(corner);
            part.Triangle(part.Vertex(OnFace(0, corner), n), part.Vertex(OnFace(1, corner), n), part.Vertex(OnFace(2, corner), n));
        }
        return EndPart(part);
    }

    /// <summary>
    /// Half of a box of <paramref name="size"/> cut along a diagonal: the bottom (−y) and back (−x)
    /// faces stay whole and the slope faces up and +x. A roof half, a ramp, a beak.
    /// </summary>
    public MeshBuilder Wedge(Color color, Vector3 size, Matrix4x4 transform)
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector2> section = [new(-h.X, -h.Y), new(h.X, -h.Y), new(-h.X, h.Y)];
        return Extrude(color, section, size.Z, transform);
    }

    /// <summary>
    /// A flat regular polygon facing +z, seen from the front only, for details laid on a surface:
    /// eyes, windows, dice pips. Odd side counts point a corner up, even ones lie flat along the top.
    /// </summary>
    public MeshBuilder Disc(Color color, float radius, Matrix4x4 transform, int sides = 6)
    {
        if (sides < 3)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"mesh builder: a disc needs 3 sides or more, not {sides}; skipped"));
            return this;
        }
        if (!TryBeginPart(color, transform, nameof(Disc), out var part))
            return this;
        float start = sides % 2 == 0 ? 90f + 180f / sides : 90f;
        int first = part.Vertex(Polar(radius, start, 0, sides), Vector3.UnitZ);
        int previous = part.Vertex(Polar(radius, start, 1, sides), Vector3.UnitZ);
        for (int i = 2; i < sides; i++)
        {
            int next = part.Vertex(Polar(radius, start, i, sides), Vector3.UnitZ);
            part.Triangle(first, previous, next);
            previous = next;
        }
        return EndPart(part);
    }

    /// <summary>A flat rectangle of <paramref name="size"/> facing +z, seen from the front only.</summary>
    public MeshBuilder Rectangle(Color color, Vector2 size, Matrix4x4 transform)
    {
        if (!TryBeginPart(color, transform, nameof(Rectangle), out var part))
            return this;
        var h = size / 2;
        part.Quad(
            part.Vertex(new(-h.X, -h.Y, 0), Vector3.UnitZ), part.Vertex(new(h.X, -h.Y, 0), Vector3.UnitZ),
            part.Vertex(new(h.X, h.Y, 0), Vector3.UnitZ), part.Vertex(new(-h.X, h.Y, 0), Vector3.UnitZ));
        return EndPart(part);
    }

    private static Vector3 Polar(float radius, float startDegrees, int step, int steps)
    {
        float angle = (startDegrees + 360f * step / steps) * MathF.PI / 180f;
        return new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static readonly Vector3[] CornerSigns =
    [
        new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1),
    ];

    private bool TryBeginPart(Color color, in Matrix4x4 transform, string primitive, out Part part)
    {
        if (MathF.Abs(transform.GetDeterminant()) < 1e-12f || !Matrix4x4.Invert(transform, out var inverse))
        {
            log($"mesh builder: {primitive} skipped, its transform is singular");
            part = default;
            return false;
        }
        part = new Part(this, color, transform, Matrix4x4.Transpose(inverse), primitive);
        return true;
    }

    private MeshBuilder EndPart(in Part part)
    {
        if (vertices.Count <= MAX_VERTICES)
            return this;
        log($"mesh builder: {part.primitive} skipped, the mesh would pass {MAX_VERTICES} vertices");
        int keep = part.firstVertex;
        vertices.RemoveRange(keep, vertices.Count - keep);
        normals.RemoveRange(keep, normals.Count - keep);
        colors.RemoveRange(keep, colors.Count - keep);
        indices.RemoveRange(part.firstIndex, indices.Count - part.firstIndex);
        return this;
    }

    /// <summary>Writes one primitive's vertices through its transform.</summary>
    private readonly struct Part(MeshBuilder owner, Color color, Matrix4x4 transform, Matrix4x4 normalTransform, string primitive)
    {
        public readonly string primitive = primitive;
        public readonly int firstVertex = owner.vertices.Count;
        public readonly int firstIndex = owner.indices.Count;

        /// <summary>Adds a vertex given in the part's own space; returns its index in the mesh.</summary>
        public int Vertex(Vector3 position, Vector3 normal)
        {
            owner.vertices.Add(Vector3.Transform(position, transform));
            owner.normals.Add(Normal(normal));
            owner.colors.Add(color);
            return owner.vertices.Count - 1;
        }

        public Vector3 Normal(Vector3 normal) => Vector3.Normalize(Vector3.TransformNormal(normal, normalTransform));

        /// <summary>
        /// Adds a triangle wound counter-clockwise as seen from the side its vertex normals point to,
        /// whatever order the corners come in. Primitives then only have to get their normals right,
        /// and a mirroring transform keeps faces outward. Zero-area triangles are dropped.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            var v = owner.vertices;
            var n = owner.normals;
            var faceNormal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (faceNormal.LengthSquared() < 1e-14f)
                return;
            bool flip = Vector3.Dot(faceNormal, n[a] + n[b] + n[c]) < 0f;
            owner.indices.Add((ushort)a);
            owner.indices.Add((ushort)(flip ? c : b));
            owner.indices.Add((ushort)(flip ? b : c));
        }

        /// <summary>Two triangles over corners given in order around the quad, either way round.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }
}
