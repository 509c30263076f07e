using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// What widgets draw with: shapes and text in reference-canvas units, mapped through the widget's placement
/// onto a backend surface and faded by the widget's opacity.
/// </summary>
public sealed class UiPainter(IUiSurface surface)
{
    private UiPlacement placement = UiPlacement.identity;
    private float alpha = 1f;
    private UiRect? entryClip;

    /// <summary>Frame pixels to the surface's pixels (the window's letterbox); identity when drawing to the frame.</summary>
    public UiPlacement frameToSurface { get; set; } = UiPlacement.identity;

    /// <summary>Draws one widget; neighbours under the same clip share it, so a long list costs one clip, not one each.</summary>
    internal void Paint(in UiDrawEntry entry)
    {
        if (entry.clip != entryClip)
        {
            EndClip();
            if (entry.clip is { } clip) surface.PushClip(frameToSurface.Apply(clip));
            entryClip = entry.clip;
        }
        placement = frameToSurface.Then(entry.placement);
        alpha = entry.alpha;
        entry.graphic.Paint(this, entry.layoutRect);
    }

    /// <summary>Lifts the clip the last widget was drawn under; call once every widget of the frame is painted.</summary>
    internal void EndClip()
    {
        if (entryClip != null) surface.PopClip();
        entryClip = null;
    }

    private Color Faded(Color c) => c with { a = c.a * alpha };
    private float Length(float l) => placement.ApplyLength(l);

    public void FillRect(UiRect rect, Color color) => FillRoundedRect(rect, 0, color);

    public void FillRoundedRect(UiRect rect, float radius, Color color)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        var r = Math.Clamp(radius, 0, MathF.Min(rect.width, rect.height) / 2);
        surface.FillRoundedRect(placement.Apply(rect), Length(r), Faded(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color) => FillSector(center, radius, 0, 360, color);

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (radius <= 0) return;
        surface.FillSector(placement.Apply(center), Length(radius), startDegrees, endDegrees, Faded(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (outerRadius <= innerRadius) return;
        surface.FillRing(placement.Apply(center), Length(MathF.Max(0, innerRadius)), Length(outerRadius), startDegrees, endDegrees, Faded(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        surface.FillTriangle(placement.Apply(a), placement.Apply(b), placement.Apply(c), Faded(color));

    /// <summary>A polygon that every point of can see its centroid (convex shapes, stars), as a fan.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var centroid = Vector2.Zero;
        foreach (var p in points) centroid += p;
        centroid /= points.Length;
        for (var i = 0; i < points.Length; i++)
            FillTriangle(centroid, points[i], points[(i + 1) % points.Length], color);
    }

    /// <summary>A thick line with round ends.</summary>
    public void FillCapsule(Vector2 from, Vector2 to, float width, Color color)
    {
        surface.FillLine(placement.Apply(from), placement.Apply(to), Length(width), Faded(color));
        FillCircle(from, width / 2, color);
        FillCircle(to, width / 2, color);
    }

    public void Picture(Texture texture, UiRect rect, Color tint)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        surface.Picture(texture, placement.Apply(rect), Faded(tint));
    }

    public void CameraPicture(RenderTexture texture, UiRect rect, Color tint)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        surface.CameraPicture(texture, placement.Apply(rect), Faded(tint));
    }

    /// <summary>The part of a picture swept clockwise from twelve o'clock by <paramref name="fill"/> of a turn, out to its edges.</summary>
    public void PictureRadial(Texture texture, UiRect rect, float fill, Color tint)
    {
        Span<Vector2> rim = stackalloc Vector2[RadialRim.MaxPoints];
        rim = rim[..RadialRim.Of(rect, fill, rim)];
        for (var i = 0; i < rim.Length; i++) rim[i] = placement.Apply(rim[i]);
        surface.PictureFan(texture, placement.Apply(rect), placement.Apply(rect.center), rim, Faded(tint));
    }

    /// <summary>The game's soft drop shadow: three stacked rounded rects lower and lighter each time.</summary>
    public void SoftShadow(UiRect rect, float radius)
    {
        ReadOnlySpan<(float drop, float opacity)> layers = [(14, 0.04f), (10, 0.08f), (6, 0.12f)];
        foreach (var (drop, opacity) in layers)
            FillRoundedRect(rect.Offset(new Vector2(0, drop)), radius, Color.black.WithAlpha(opacity));
    }

    public void Text(TextLayout layout, UiRect rect, Color color)
    {
        if (layout.lines.Count == 0) return;
        var size = layout.fontSize * placement.scale.Y;
        if (size <= 0) return;
        var c = Faded(color);
        // By index: the lines are read-only lists, whose enumerators would be allocated every frame.
        var lines = layout.lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var glyphs = line.glyphs;
            for (var g = 0; g < glyphs.Count; g++)
                surface.Glyph(layout.font, glyphs[g].codepoint, placement.Apply(rect.position + new Vector2(glyphs[g].x, line.top)), size, c);
        }
    }

    public void PushClip(UiRect rect) => surface.PushClip(placement.Apply(rect));

    public void PopClip() => surface.PopClip();
}
