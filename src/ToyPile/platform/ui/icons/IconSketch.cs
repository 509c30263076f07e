using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// An icon built from simple shapes on a 100 × 100 design grid fitted into a rect. Painting draws every outlined
/// shape grown by the outline width in the outline colour first, then the shapes themselves, then the details
/// on top, so the outline follows the silhouette of the whole icon like a sticker's.
/// </summary>
internal sealed class IconSketch
{
    private readonly Vector2 origin;
    private readonly float unit;
    private readonly List<(IconShape shape, Color fill, bool outlined)> shapes = [];

    public IconSketch(UiRect rect)
    {
        unit = MathF.Min(rect.width, rect.height) / 100f;
        origin = rect.center - new Vector2(50 * unit);
    }

    private Vector2 At(float x, float y) => origin + new Vector2(x, y) * unit;

    public IconSketch Circle(float x, float y, float radius, Color fill, bool outlined = true) =>
        Add(new IconShape.Circle(At(x, y), radius * unit), fill, outlined);

    public IconSketch Box(float left, float top, float right, float bottom, float radius, Color fill, bool outlined = true) =>
        Add(new IconShape.Box(new UiRect(At(left, top).X, At(left, top).Y, (right - left) * unit, (bottom - top) * unit), radius * unit), fill, outlined);

    public IconSketch Polygon(Color fill, bool outlined, params ReadOnlySpan<Vector2> designPoints)
    {
        var points = new Vector2[designPoints.Length];
        for (var i = 0; i < points.Length; i++) points[i] = At(designPoints[i].X, designPoints[i].Y);
        return Add(new IconShape.Polygon(points), fill, outlined);
    }

    public IconSketch Star(float x, float y, float outer, float inner, Color fill, bool outlined = true)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (-90 + 36 * i) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(x + r * MathF.Cos(angle), y + r * MathF.Sin(angle));
        }
        return Polygon(fill, outlined, points);
    }

    /// <summary>A line of the given width with round ends, through the points in turn.</summary>
    public IconSketch Stroke(float width, Color fill, bool outlined, params ReadOnlySpan<Vector2> designPoints)
    {
        for (var i = 0; i + 1 < designPoints.Length; i++)
            Add(new IconShape.Capsule(At(designPoints[i].X, designPoints[i].Y), At(designPoints[i + 1].X, designPoints[i + 1].Y), width * unit), fill, outlined);
        return this;
    }

    /// <summary>A round-ended arc of a circle, angles in degrees clockwise from the right.</summary>
    public IconSketch Arc(float x, float y, float radius, float width, float startDegrees, float endDegrees, Color fill, bool outlined = true) =>
        Add(new IconShape.Arc(At(x, y), radius * unit, width * unit, startDegrees, endDegrees), fill, outlined);

    private IconSketch Add(IconShape shape, Color fill, bool outlined)
    {
        shapes.Add((shape, fill, outlined));
        return this;
    }

    public void Paint(UiPainter painter, Color outline, float outlineWidth)
    {
        if (outlineWidth > 0)
            foreach (var (shape, _, outlined) in shapes)
                if (outlined) shape.Paint(painter, outlineWidth, outline);
        foreach (var (shape, fill, outlined) in shapes)
            if (outlined) shape.Paint(painter, 0, fill);
        foreach (var (shape, fill, outlined) in shapes)
            if (!outlined) shape.Paint(painter, 0, fill);
    }
}

/// <summary>The shapes icons are made of; each can paint itself grown outwards by a margin (its outline).</summary>
internal abstract record IconShape
{
    public abstract void Paint(UiPainter painter, float grow, Color color);

    public sealed record Circle(Vector2 center, float radius) : IconShape
    {
        public override void Paint(UiPainter painter, float grow, Color color) => painter.FillCircle(center, radius + grow, color);
    }

    public sealed record Box(UiRect rect, float radius) : IconShape
    {
        public override void Paint(UiPainter painter, float grow, Color color) => painter.FillRoundedRect(rect.Inset(-grow), radius + grow, color);
    }

    public sealed record Polygon(Vector2[] points) : IconShape
    {
        public override void Paint(UiPainter painter, float grow, Color color)
        {
            painter.FillPolygon(points, color);
            if (grow <= 0) return;
            // Round-jointed strokes along the edges grow the polygon evenly, corners included.
            for (var i = 0; i < points.Length; i++)
                painter.FillCapsule(points[i], points[(i + 1) % points.Length], 2 * grow, color);
        }
    }

    public sealed record Capsule(Vector2 from, Vector2 to, float width) : IconShape
    {
        public override void Paint(UiPainter painter, float grow, Color color) => painter.FillCapsule(from, to, width + 2 * grow, color);
    }

    public sealed record Arc(Vector2 center, float radius, float width, float startDegrees, float endDegrees) : IconShape
    {
        public override void Paint(UiPainter painter, float grow, Color color)
        {
            var half = width / 2 + grow;
            painter.FillRing(center, radius - half, radius + half, startDegrees, endDegrees, color);
            painter.FillCircle(PointAt(startDegrees), half, color);
            painter.FillCircle(PointAt(endDegrees), half, color);
        }

        private Vector2 PointAt(float degrees)
        {
            var a = degrees * MathF.PI / 180;
            return center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }
}
