using System.Numerics;

namespace ToyPile.Tests.Composition.Look;

/// <summary>
/// What a drawn toy looks like, in a form two toys can be compared in whatever heading they lie at.
/// <para>
/// Its picture, laid out in rings and sectors around its middle (the centre of what it covers), the
/// rings measured in the toy's own spread (the root mean square distance of its pixels from the middle),
/// so that outlines are compared whatever the size: how much of each ring-sector the toy covers and its
/// colour there. A toy turned about the vertical, as toys come to rest at any heading, only moves its
/// sectors round, and one flipped over mirrors them, so pictures are compared at every shift either way.
/// </para>
/// <para>
/// Its main look: its area, the colour most of it has (the colour with the most pixels within
/// <see cref="SameColour"/> of it), how much of its outline's convex hull it fills, and how elongated
/// it is (the log of the ratio of its long and short axes).
/// </para>
/// </summary>
internal sealed class LookSignature
{
    public const int Rings = 12;
    public const int Sectors = 36;
    /// <summary>How far out the rings reach, in spreads: past the tips of the longest toys.</summary>
    public const float Reach = 2.4f;
    /// <summary>OKLab distance within which two pixels count as one colour.</summary>
    public const float SameColour = 0.08f;
    private const int Samples = 3;
    private const float Solid = 0.5f;

    public readonly float[] cover = new float[Rings * Sectors];
    public readonly Vector3[] colour = new Vector3[Rings * Sectors];
    public float area { get; private set; }
    public Vector3 mainColour { get; private set; }
    public float filled { get; private set; }
    public float elongation { get; private set; }

    public static LookSignature Of(LookPicture picture)
    {
        var s = new LookSignature();
        int n = picture.size;
        double sum = 0, sx = 0, sy = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float c = picture.cover[y * n + x];
                sum += c;
                sx += c * (x + 0.5);
                sy += c * (y + 0.5);
            }
        if (sum <= 0) return s;
        var middle = new Vector2((float)(sx / sum), (float)(sy / sum));
        double xx = 0, yy = 0, xy = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float c = picture.cover[y * n + x];
                var d = new Vector2(x + 0.5f, y + 0.5f) - middle;
                xx += c * d.X * d.X;
                yy += c * d.Y * d.Y;
                xy += c * d.X * d.Y;
            }
        xx /= sum;
        yy /= sum;
        xy /= sum;
        s.area = (float)sum;
        s.Sample(picture, middle, MathF.Sqrt((float)(xx + yy)) * Reach / Rings);
        double half = (xx + yy) / 2, spread = Math.Sqrt(Math.Max(0, half * half - (xx * yy - xy * xy)));
        s.elongation = (float)(0.5 * Math.Log((half + spread) / Math.Max(1e-6, half - spread)));
        s.filled = Filled(picture);
        s.mainColour = MainColour(picture);
        return s;
    }

    /// <summary>
    /// What a floor of one colour swallows of the toy: each part of it, in the floor's colour, as far as it fails to
    /// stand out there (fully where its colour is the floor's, not at all from a step of
    /// <see cref="LookMeasure.FullColourStep"/> on, as the measure counts colour). A toy that melts into the floor
    /// looks like this picture; one that stands out leaves it empty.
    /// </summary>
    public LookSignature SwallowedBy(Vector3 floor, bool greyscale)
    {
        var swallowed = new LookSignature { elongation = elongation, mainColour = floor };
        float kept = 0f;
        for (int i = 0; i < cover.Length; i++)
        {
            if (cover[i] <= 0f) continue;
            float seen = MathF.Min(LookMeasure.ColourStep(colour[i] - floor, greyscale) / LookMeasure.FullColourStep, 1f);
            swallowed.cover[i] = cover[i] * (1f - seen);
            swallowed.colour[i] = floor;
            kept += swallowed.cover[i];
        }
        float whole = cover.Sum();
        float share = whole > 0f ? kept / whole : 0f;
        swallowed.area = area * share;
        // What is swallowed lies within the toy's own outline and fills as much less of its hull as it leaves out.
        swallowed.filled = filled * share;
        return swallowed;
    }

    /// <summary>Averages the picture over each ring-sector, from a few points spread over it.</summary>
    private void Sample(LookPicture picture, Vector2 middle, float ringWidth)
    {
        for (int ring = 0; ring < Rings; ring++)
            for (int sector = 0; sector < Sectors; sector++)
            {
                float covered = 0f;
                var sum = Vector3.Zero;
                for (int a = 0; a < Samples; a++)
                    for (int b = 0; b < Samples; b++)
                    {
                        float radius = (ring + (a + 0.5f) / Samples) * ringWidth;
                        float angle = (sector + (b + 0.5f) / Samples) * MathF.Tau / Sectors;
                        var (c, lab) = picture.At(middle + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                        covered += c;
                        sum += c * lab;
                    }
                int i = ring * Sectors + sector;
                cover[i] = covered / (Samples * Samples);
                colour[i] = covered > 1e-4f ? sum / covered : Vector3.Zero;
            }
    }

    /// <summary>The share of the convex hull of the solid pixels that they fill: low for crescents and rings.</summary>
    private static float Filled(LookPicture picture)
    {
        int n = picture.size, count = 0;
        var corners = new List<Vector2>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                if (picture.cover[y * n + x] < Solid) continue;
                count++;
                corners.AddRange([new(x, y), new(x + 1, y), new(x, y + 1), new(x + 1, y + 1)]);
            }
        float hull = HullArea(corners);
        return hull > 0f ? count / hull : 0f;
    }

    private static float HullArea(List<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3) return 0f;
        var hull = new List<Vector2>();
        static float Turn(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var p in sorted)
        {
            while (hull.Count >= 2 && Turn(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(p);
        }
        for (int i = sorted.Count - 2, lower = hull.Count + 1; i >= 0; i--)
        {
            while (hull.Count >= lower && Turn(hull[^2], hull[^1], sorted[i]) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(sorted[i]);
        }
        float twice = 0f;
        for (int i = 0; i + 1 < hull.Count; i++) twice += hull[i].X * hull[i + 1].Y - hull[i + 1].X * hull[i].Y;
        return MathF.Abs(twice) / 2f;
    }

    /// <summary>The mean of the largest group of solid pixels within <see cref="SameColour"/> of one of them.</summary>
    private static Vector3 MainColour(LookPicture picture)
    {
        var colours = new List<(Vector3 lab, float weight)>();
        for (int i = 0; i < picture.cover.Length; i++)
            if (picture.cover[i] >= Solid) colours.Add((picture.lab[i], picture.cover[i]));
        if (colours.Count == 0) return Vector3.Zero;
        const float near = SameColour * SameColour;
        var busiest = colours[0].lab;
        float most = -1f;
        // Every other pixel as a candidate is plenty to find the busiest colour, at a quarter of the work.
        for (int i = 0; i < colours.Count; i += 2)
        {
            float weight = 0f;
            foreach (var (lab, w) in colours)
                if (Vector3.DistanceSquared(colours[i].lab, lab) < near) weight += w;
            if (weight > most) (most, busiest) = (weight, colours[i].lab);
        }
        var mean = Vector3.Zero;
        float total = 0f;
        foreach (var (lab, w) in colours)
            if (Vector3.DistanceSquared(busiest, lab) < near) (mean, total) = (mean + lab * w, total + w);
        return mean / total;
    }
}
