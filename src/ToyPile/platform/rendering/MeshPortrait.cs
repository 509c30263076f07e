using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A small picture of meshes drawn on the CPU, for icons that must exist headless as well as in the window: the
/// meshes seen from a direction without perspective, lit from the upper left, fitted into the square with a margin,
/// smoothed by drawing at three times the size, and ringed with a thin outline. Where nothing is drawn the picture
/// is clear, or, given a badge colour, a round badge of that colour holds the meshes.
/// </summary>
public static class MeshPortrait
{
    private const int Supersample = 3;
    private const float Margin = 0.08f;
    // Inside a badge the meshes keep to the middle of the circle.
    private const float BadgeMargin = 0.2f;
    private const float BadgeRadius = 0.48f;
    private const float Ambient = 0.62f;
    private const float Diffuse = 0.5f;

    /// <summary>A mesh placed in the space the portrait is taken in.</summary>
    public readonly record struct Part(Mesh mesh, Matrix4x4 world);

    /// <summary>
    /// The working pictures of a portrait (about 10 MB at 256 pixels), kept by a caller that draws many in turn,
    /// so that each does not leave its own to the collector. One drawing at a time.
    /// </summary>
    public sealed class Scratch
    {
        internal SampleCanvas? canvas;
    }

    public static Texture Draw(string name, IReadOnlyList<Part> parts, int size, Vector3 viewDirection, Color outline, Color? badge = null,
        Scratch? scratch = null)
    {
        var view = ViewAxes(viewDirection);
        var n = size * Supersample;
        var canvas = scratch?.canvas is { } kept && kept.n == n ? kept.Cleared() : new SampleCanvas(n);
        if (scratch != null) scratch.canvas = canvas;
        var fit = Fit(parts, view, n, badge == null ? Margin : BadgeMargin);
        foreach (var part in parts) DrawPart(canvas, part, view, fit);
        var picture = canvas.Resolve(name, size, outline);
        if (badge is { } b) LayOnBadge(picture, b);
        return picture;
    }

    /// <summary>Puts a round badge under what is drawn, its rim smoothed over a pixel.</summary>
    private static void LayOnBadge(Texture picture, Color badge)
    {
        var size = picture.width;
        var centre = new Vector2(size / 2f);
        var radius = size * BadgeRadius;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var under = Math.Clamp(radius - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) + 0.5f, 0, 1) * badge.a;
                if (under <= 0) continue;
                var top = picture.GetPixel(x, y);
                var a = top.a + under * (1 - top.a);
                var k = under * (1 - top.a) / a;
                picture.SetPixel(x, y, new Color(top.r * top.a / a + badge.r * k, top.g * top.a / a + badge.g * k, top.b * top.a / a + badge.b * k, a));
            }
    }

    private readonly record struct Axes(Vector3 right, Vector3 up, Vector3 forward)
    {
        public Vector3 ToView(Vector3 p) => new(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));

        /// <summary>The light comes from over the viewer's left shoulder, whichever way the portrait is taken.</summary>
        public Vector3 towardLight => Vector3.Normalize(-0.5f * right + up - 0.8f * forward);
    }

    /// <summary>From view units to sample pixels: a scale and the view point at the picture's middle.</summary>
    private readonly record struct Placement(float scale, Vector2 middle, float half)
    {
        public Vector3 ToSamples(Vector3 v) => new(half + (v.X - middle.X) * scale, half - (v.Y - middle.Y) * scale, v.Z);
    }

    private static Axes ViewAxes(Vector3 direction)
    {
        var f = Vector3.Normalize(direction);
        var r = Vector3.Cross(Vector3.UnitY, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        return new Axes(r, Vector3.Cross(f, r), f);
    }

    private static Placement Fit(IReadOnlyList<Part> parts, Axes view, int n, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, world) in parts)
            foreach (var v in mesh.vertices)
            {
                var p = view.ToView(Vector3.Transform(v, world));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        if (min.X > max.X) return new Placement(1, Vector2.Zero, n / 2f);
        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-4f);
        return new Placement(n * (1 - 2 * margin) / extent, (min + max) / 2, n / 2f);
    }

    private static void DrawPart(SampleCanvas canvas, Part part, Axes view, Placement fit)
    {
        var (mesh, world) = part;
        var worldPoints = new Vector3[mesh.vertices.Length];
        var samples = new Vector3[mesh.vertices.Length];
        for (var i = 0; i < worldPoints.Length; i++)
        {
            worldPoints[i] = Vector3.Transform(mesh.vertices[i], world);
            samples[i] = fit.ToSamples(view.ToView(worldPoints[i]));
        }
        var idx = mesh.indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var normal = Vector3.Cross(worldPoints[b] - worldPoints[a], worldPoints[c] - worldPoints[a]);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            // Both sides are drawn, each lit as the side that faces the eye.
            if (Vector3.Dot(normal, view.forward) > 0) normal = -normal;
            var light = Ambient + Diffuse * MathF.Max(0, Vector3.Dot(normal, view.towardLight));
            canvas.Triangle(samples[a], samples[b], samples[c], mesh.colors[a] * light, mesh.colors[b] * light, mesh.colors[c] * light);
        }
    }

    /// <summary>The supersampled picture with its depth: nearer samples win.</summary>
    internal sealed class SampleCanvas(int n)
    {
        public readonly int n = n;
        private readonly float[] depth = Filled(n * n, float.PositiveInfinity);
        private readonly Vector3[] colour = new Vector3[n * n];
        private float[]? alpha;
        private Vector3[]? rgb;

        /// <summary>Empty again, for the next portrait of the same size.</summary>
        public SampleCanvas Cleared()
        {
            Array.Fill(depth, float.PositiveInfinity);
            Array.Clear(colour);
            return this;
        }

        private static float[] Filled(int count, float value)
        {
            var a = new float[count];
            Array.Fill(a, value);
            return a;
        }

        public void Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Color c0, Color c1, Color c2)
        {
            var area = Edge(p0, p1, p2.X, p2.Y);
            if (MathF.Abs(area) < 1e-6f) return;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
            var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
            var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    var w0 = Edge(p1, p2, px, py) / area;
                    var w1 = Edge(p2, p0, px, py) / area;
                    var w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    var z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                    var i = y * n + x;
                    if (z >= depth[i]) continue;
                    depth[i] = z;
                    colour[i] = new Vector3(w0 * c0.r + w1 * c1.r + w2 * c2.r, w0 * c0.g + w1 * c1.g + w2 * c2.g, w0 * c0.b + w1 * c1.b + w2 * c2.b);
                }
        }

        private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

        /// <summary>Averages each block of samples into a pixel, then lays the outline under the edges.</summary>
        public Texture Resolve(string name, int size, Color outline)
        {
            if (alpha is null || rgb is null || alpha.Length != size * size) (alpha, rgb) = (new float[size * size], new Vector3[size * size]);
            else
            {
                Array.Clear(alpha);
                Array.Clear(rgb);
            }
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var sum = Vector3.Zero;
                    var covered = 0;
                    for (var sy = 0; sy < Supersample; sy++)
                        for (var sx = 0; sx < Supersample; sx++)
                        {
                            var i = (y * Supersample + sy) * n + x * Supersample + sx;
                            if (float.IsPositiveInfinity(depth[i])) continue;
                            sum += colour[i];
                            covered++;
                        }
                    if (covered == 0) continue;
                    alpha[y * size + x] = covered / (float)(Supersample * Supersample);
                    rgb[y * size + x] = sum / covered;
                }

            var picture = new Texture(name, size, size);
            var ring = Math.Max(1, size / 48);
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var a = alpha[y * size + x];
                    var under = a >= 1 ? 0 : Nearby(alpha, size, x, y, ring) * outline.a;
                    var shown = a + under * (1 - a);
                    if (shown <= 0) continue;
                    var c = (rgb[y * size + x] * a + new Vector3(outline.r, outline.g, outline.b) * under * (1 - a)) / shown;
                    picture.SetPixel(x, y, new Color(c.X, c.Y, c.Z, shown));
                }
            return picture;
        }

        private static float Nearby(float[] alpha, int size, int x, int y, int ring)
        {
            var most = 0f;
            for (var dy = -ring; dy <= ring; dy++)
                for (var dx = -ring; dx <= ring; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= size || ny >= size || dx * dx + dy * dy > ring * ring) continue;
                    most = MathF.Max(most, alpha[ny * size + nx]);
                }
            return most;
        }
    }
}
