namespace ToyPile.Platform;

public enum IconKind { Coin, Star, Hint, Clock, Shuffle, SoundOn, SoundOff, Pause, Lock, Gift, Home, Video, Picture, Basket }

/// <summary>
/// A small picture drawn in code from circles, rounded boxes and triangles, fitted into the middle of its rect,
/// with a darker outline round its silhouette. Each kind has its palette colours; <see cref="color"/> replaces
/// the main one (and, unless <see cref="outlineColor"/> is set, darkens into the outline).
/// </summary>
public sealed class Icon : Graphic
{
    private const float DarkenForOutline = 0.72f;

    public IconKind kind;
    public Color? color;
    public Color? outlineColor;
    public float outlineWidth = 6;

    // The shapes of the last paint, kept while the icon stays as it is: building them every frame would allocate.
    private IconSketch? sketch;
    private (IconKind kind, UiRect rect, Color main) sketched;

    public Icon() : base(raycastTarget: false) { }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        var (main, outline) = IconDesigns.StyleOf(kind);
        if (color is { } c) (main, outline) = (c, c * DarkenForOutline);
        if (outlineColor is { } o) outline = o;
        // Keep the outline inside the rect, so an icon never spills past where it was placed.
        var inner = rect.Inset(outlineWidth);
        if (sketch == null || sketched != (kind, inner, main))
        {
            sketch = new IconSketch(inner);
            IconDesigns.Sketch(kind, sketch, main);
            sketched = (kind, inner, main);
        }
        sketch.Paint(painter, outline, outlineWidth);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        sketch = null;
    }
}
