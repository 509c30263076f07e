using System.Numerics;

namespace ToyPile.Platform;

/// <summary>How a partly filled image shows its fill: from the left, from the bottom, or clockwise from the top.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rounded rectangle, or a picture, that can be partly filled (a progress bar, a timer). A radial fill
/// of a colour shows as a pie of the circle that fits the rect; of a picture, as the swept wedge of the whole picture.
/// Takes the pointer by default, so a backdrop blocks the world.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Color color = Color.white;
    /// <summary>A picture to show in the rect, tinted by <see cref="color"/>; none draws a rounded rect of the colour.</summary>
    public Texture? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float cornerRadius;
    public bool shadow;

    public Image() : base(raycastTarget: true) { }

    /// <summary>How much shows, from 0 to 1; values outside are clamped, and a value that is not a number reads as 0.</summary>
    public float fillAmount
    {
        get => fill;
        set
        {
            if (float.IsNaN(value))
            {
                Warn("a fill amount that is not a number; showing it empty");
                value = 0;
            }
            fill = Math.Clamp(value, 0f, 1f);
        }
    }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        if (fill <= 0) return;
        if (sprite != null)
        {
            PaintSprite(painter, rect, sprite);
            return;
        }
        if (fillMethod == FillMethod.Radial360)
        {
            var radius = MathF.Min(rect.width, rect.height) / 2;
            if (shadow) painter.SoftShadow(UiRect.FromCenter(rect.center, new Vector2(radius * 2)), radius);
            painter.FillSector(rect.center, radius, -90, -90 + 360 * fill, color);
            return;
        }
        if (shadow) painter.SoftShadow(rect, cornerRadius);
        if (fill >= 1)
        {
            painter.FillRoundedRect(rect, cornerRadius, color);
            return;
        }
        // A part fill keeps the round end of a bar: the shape is drawn at least as long as its rounding and
        // clipped to the filled part, so a nearly empty bar shows a sliver of the rounded start.
        var (shape, visible) = fillMethod == FillMethod.Horizontal ? HorizontalPart(rect) : VerticalPart(rect);
        painter.PushClip(visible);
        painter.FillRoundedRect(shape, cornerRadius, color);
        painter.PopClip();
    }

    private void PaintSprite(UiPainter painter, UiRect rect, Texture picture)
    {
        if (shadow) painter.SoftShadow(rect, cornerRadius);
        if (fill >= 1) painter.Picture(picture, rect, color);
        else if (fillMethod == FillMethod.Radial360) painter.PictureRadial(picture, rect, fill, color);
        else
        {
            painter.PushClip(fillMethod == FillMethod.Horizontal ? HorizontalPart(rect).visible : VerticalPart(rect).visible);
            painter.Picture(picture, rect, color);
            painter.PopClip();
        }
    }

    private (UiRect shape, UiRect visible) HorizontalPart(UiRect r)
    {
        var filled = r.width * fill;
        var shape = r with { width = MathF.Min(r.width, MathF.Max(filled, 2 * cornerRadius)) };
        return (shape, r with { width = filled });
    }

    private (UiRect shape, UiRect visible) VerticalPart(UiRect r)
    {
        var filled = r.height * fill;
        var shapeHeight = MathF.Min(r.height, MathF.Max(filled, 2 * cornerRadius));
        return (r with { y = r.yMax - shapeHeight, height = shapeHeight }, r with { y = r.yMax - filled, height = filled });
    }
}
