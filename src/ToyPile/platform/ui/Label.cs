using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Text in its rect, wrapped at spaces. With <see cref="bestFit"/> the size is the largest from
/// <see cref="minFontSize"/> to <see cref="maxFontSize"/> at which the text fits; otherwise <see cref="fontSize"/>.
/// The layout is computed from the font files' metrics, so it is the same with or without a window.
/// </summary>
public sealed class Label : Graphic
{
    private TextCache cache = new();

    public string text = "";
    public float fontSize = 44;
    public Color color = UiPalette.textOnPanel;
    public TextAlign alignment = TextAlign.MiddleCenter;
    public FontStyle font = FontStyle.Body;
    public bool wrap = true;
    public bool bestFit;
    public float minFontSize = 24;
    public float maxFontSize = 96;
    /// <summary>When set, a copy of the text in this colour sits <see cref="shadowDistance"/> below it (white text on colour reads better).</summary>
    public Color? shadowColor;
    public float shadowDistance = 4;

    public Label() : base(raycastTarget: false) { }

    /// <summary>The text as it is drawn: lines, glyph positions and the size chosen.</summary>
    public TextLayout layout => cache.Get(new TextRequest(text, font, fontSize, rectTransform.rect.size, alignment, wrap, bestFit, minFontSize, maxFontSize), this);

    /// <summary>The size the text is drawn at (the best fit's pick when that is on).</summary>
    public float drawnFontSize => layout.fontSize;

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        var text = layout;
        if (shadowColor is { } shade) painter.Text(text, rect.Offset(new Vector2(0, shadowDistance)), shade);
        painter.Text(text, rect, color);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        cache = new TextCache();
    }
}
