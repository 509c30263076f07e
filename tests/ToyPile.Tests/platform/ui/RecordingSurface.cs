/*
 * Stands in for a drawing backend so tests can inspect what the UI would draw. Of collects the
 * scene's draw entries, runs them through a UiPainter and returns the filled recording. Each call
 * from the painter appends to a list, and fills also note the clip in force, which PushClip and
 * PopClip maintain on a stack. Glyphs and pictures are kept without their clip.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Ui;

/// <summary>Keeps what the UI asks a backend to draw, in the order asked, with the clip each shape was drawn under.</summary>
internal sealed class RecordingSurface : IUiSurface
{
    /// <summary>A shape's bounds, and the part of the surface it could show in (none: everywhere).</summary>
    public sealed record Fill(string shape, UiRect bounds, Color color, UiRect? clip = null);
    public sealed record GlyphDrawn(int codepoint, Vector2 topLeft, float size, Color color);

    public readonly List<Fill> fills = [];
    public readonly List<GlyphDrawn> glyphs = [];
    public readonly List<UiRect> clips = [];
    private readonly Stack<UiRect> openClips = new();
    /// <summary>
    /// Angles of the sectors in drawing order: the nth entry belongs to the nth fill whose shape is
    /// "sector", not to the nth fill.
    /// </summary>
    public readonly List<(float start, float end)> sectors = [];
    public readonly List<(Texture texture, UiRect rect, Color tint)> pictures = [];
    public readonly List<Vector2[]> fans = [];
    public readonly List<(RenderTexture texture, UiRect rect, Color tint)> cameraPictures = [];

    /// <summary>Draws everything the scene's UI shows this frame onto a fresh recording.</summary>
    public static RecordingSurface Of(UiSystem ui)
    {
        var surface = new RecordingSurface();
        var painter = new UiPainter(surface);
        var entries = new List<UiDrawEntry>();
        ui.CollectDrawList(entries);
        foreach (var e in entries) painter.Paint(e);
        // Closes whatever clip the painter still has open once the last entry is painted.
        painter.EndClip();
        return surface;
    }

    public void FillRoundedRect(UiRect rect, float radius, Color color) => fills.Add(new("rect", rect, color, Clip));

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        // The bounds are those of the full circle, whatever the angles: radius 10 at (50, 50)
        // gives (40, 40, 20, 20).
        fills.Add(new("sector", UiRect.FromCenter(center, new Vector2(2 * radius)), color, Clip));
        sectors.Add((startDegrees, endDegrees));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        fills.Add(new("ring", UiRect.FromCenter(center, new Vector2(2 * outerRadius)), color, Clip));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => fills.Add(new("triangle", Bounds(a, b, c), color, Clip));

    /// <summary>
    /// The bounds span the two end points and leave out the width, so a level line has a height of
    /// 0.
    /// </summary>
    public void FillLine(Vector2 from, Vector2 to, float width, Color color) => fills.Add(new("line", Bounds(from, to), color, Clip));

    public void Picture(Texture texture, UiRect rect, Color tint) => pictures.Add((texture, rect, tint));

    public void CameraPicture(RenderTexture texture, UiRect rect, Color tint) => cameraPictures.Add((texture, rect, tint));

    public void PictureFan(Texture texture, UiRect rect, Vector2 center, ReadOnlySpan<Vector2> rim, Color tint)
    {
        pictures.Add((texture, rect, tint));
        // A span cannot be stored in a list, so the rim is copied to an array.
        fans.Add(rim.ToArray());
    }

    public void Glyph(FontStyle font, int codepoint, Vector2 topLeft, float size, Color color) => glyphs.Add(new(codepoint, topLeft, size, color));

    public void PushClip(UiRect rect)
    {
        // The list keeps the rect as it was asked for, while the stack keeps it cut to the
        // enclosing clip. The top of the stack is therefore always the whole effective clip, and
        // popping brings back the outer one.
        clips.Add(rect);
        openClips.Push(openClips.TryPeek(out var outer) ? rect.Intersect(outer) : rect);
    }

    public void PopClip() => openClips.TryPop(out _);

    private UiRect? Clip => openClips.TryPeek(out var c) ? c : null;

    private static UiRect Bounds(params Vector2[] points)
    {
        // Takes the smallest and largest X and Y separately, so the points may come in any order.
        // Aggregate throws on an empty array, so at least one point is needed.
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
