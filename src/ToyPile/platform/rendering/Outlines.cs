using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Point lists for extrusions and lathe profiles, counter-clockwise, in the xy plane.</summary>
public static class Outlines
{
    /// <summary><paramref name="steps"/> + 1 points along a circle, both ends included.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps)
    {
        steps = Math.Max(steps, 1);
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            // Snap the cosine so arcs that start or end on the axis land exactly on it.
            float cos = MathF.Abs(MathF.Cos(a)) < 1e-6f ? 0f : MathF.Cos(a);
            points[i] = centre + new Vector2(cos, MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>A regular polygon whose first corner points along <paramref name="startDegrees"/>.</summary>
    public static Vector2[] Regular(int sides, float radius, float startDegrees = 90f)
    {
        var arc = Arc(Vector2.Zero, radius, startDegrees, startDegrees + 360f, Math.Max(sides, 3));
        return arc[..^1];
    }

    /// <summary>A star with one tip pointing up.</summary>
    public static Vector2[] Star(int tips, float outerRadius, float innerRadius)
    {
        tips = Math.Max(tips, 2);
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / tips;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    /// <summary>A heart about <paramref name="width"/> wide, its point down, centred on its area.</summary>
    public static Vector2[] Heart(float width, int steps = 20)
    {
        steps = Math.Max(steps, 8);
        var points = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            // The classic heart curve, walked backwards so the outline runs counter-clockwise.
            float t = -MathF.Tau * i / steps;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            points[i] = new Vector2(x, y) * (width / 32f);
        }
        var centre = AreaCentre(points);
        for (int i = 0; i < steps; i++)
            points[i] -= centre;
        return points;
    }

    /// <summary>Twice the signed area: positive for a counter-clockwise outline.</summary>
    public static float DoubleArea(ReadOnlySpan<Vector2> outline)
    {
        float sum = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    public static Vector2 AreaCentre(ReadOnlySpan<Vector2> outline)
    {
        float doubleArea = DoubleArea(outline);
        if (MathF.Abs(doubleArea) < 1e-12f)
        {
            var mean = Vector2.Zero;
            foreach (var p in outline)
                mean += p;
            return outline.IsEmpty ? mean : mean / outline.Length;
        }
        var sum = Vector2.Zero;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            sum += (a + b) * (a.X * b.Y - b.X * a.Y);
        }
        return sum / (3f * doubleArea);
    }
}
