using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// What a backend draws the UI with, in its own pixels; colours arrive with their final opacity.
/// Angles are degrees clockwise from the positive x axis (y points down).
/// </summary>
public interface IUiSurface
{
    void FillRoundedRect(UiRect rect, float radius, Color color);
    void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void FillLine(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>A whole picture stretched over the rect and multiplied by the tint.</summary>
    void Picture(Texture texture, UiRect rect, Color tint);

    /// <summary>What a camera last drew into the picture, the right way up, stretched over the rect and multiplied by
    /// the tint; nothing while no camera has drawn into it.</summary>
    void CameraPicture(RenderTexture texture, UiRect rect, Color tint);

    /// <summary>Triangles from <paramref name="center"/> to each pair of neighbouring rim points, showing the part of
    /// the picture (stretched over <paramref name="rect"/>) that they cover.</summary>
    void PictureFan(Texture texture, UiRect rect, Vector2 center, ReadOnlySpan<Vector2> rim, Color tint);

    /// <summary>One glyph whose line box (ascent to descent, <paramref name="size"/> tall) starts at <paramref name="topLeft"/>.</summary>
    void Glyph(FontStyle font, int codepoint, Vector2 topLeft, float size, Color color);

    /// <summary>Limits drawing to the rect until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClip(UiRect rect);
    void PopClip();
}
