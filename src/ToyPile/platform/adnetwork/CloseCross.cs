/*
 * Draws two crossing diagonal strokes scaled to its rect, and is no raycast target, so presses go
 * to the button beneath.
 */
namespace ToyPile.Platform;

/// <summary>The white cross on an advert's close button.</summary>
internal sealed class CloseCross : Graphic
{
    public CloseCross() : base(raycastTarget: false) { }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        var width = rect.width * 0.16f;
        // Insetting by half a stroke, 4.48 for a 56-wide rect, keeps the round stroke ends inside
        // the rect.
        var r = rect.Inset(width / 2);
        painter.FillCapsule(r.position, new(r.xMax, r.yMax), width, UiPalette.textOnColour);
        painter.FillCapsule(new(r.xMax, r.y), new(r.x, r.yMax), width, UiPalette.textOnColour);
    }
}
