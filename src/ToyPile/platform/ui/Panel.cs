using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A popup's body: a rounded white card on a soft shadow, with an optional coloured title band across its top
/// holding the title in white. Takes the pointer, so taps on the card never reach the world.
/// </summary>
public sealed class Panel : Graphic
{
    private const float TitleShadowDistance = 5;
    private TextCache titleCache = new();

    public Color color = UiPalette.panel;
    public float cornerRadius = 48;
    public bool shadow = true;
    /// <summary>No band is drawn while the title is empty.</summary>
    public string title = "";
    public float titleBandHeight = 180;
    public Color titleBandColor = UiPalette.titleBand;
    public Color titleColor = UiPalette.textOnColour;
    public float titleFontSize = 96;

    public Panel() : base(raycastTarget: true) { }

    /// <summary>The band's part of the panel, in reference units; the body lies below it.</summary>
    public UiRect TitleBand(UiRect rect) => rect with { height = string.IsNullOrEmpty(title) ? 0 : MathF.Min(titleBandHeight, rect.height) };

    internal TextLayout TitleLayout(UiRect rect)
    {
        var band = TitleBand(rect);
        // Long titles shrink to fit the band, but never below body size.
        var room = band.Inset(cornerRadius, 0, cornerRadius, 0).size;
        return titleCache.Get(new TextRequest(title, FontStyle.Title, titleFontSize, room, TextAlign.MiddleCenter,
            wrap: false, bestFit: true, minFontSize: 44, maxFontSize: titleFontSize), this);
    }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        if (shadow) painter.SoftShadow(rect, cornerRadius);
        painter.FillRoundedRect(rect, cornerRadius, color);
        var band = TitleBand(rect);
        if (band.height <= 0) return;
        // Round on top like the card, square where it meets the body.
        painter.FillRoundedRect(band, cornerRadius, titleBandColor);
        var square = MathF.Min(cornerRadius, band.height / 2);
        painter.FillRect(band with { y = band.yMax - square, height = square }, titleBandColor);
        var title = TitleLayout(rect);
        var titleRect = band.Inset(cornerRadius, 0, cornerRadius, 0);
        painter.Text(title, titleRect.Offset(new Vector2(0, TitleShadowDistance)), UiPalette.textShadow);
        painter.Text(title, titleRect, titleColor);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        titleCache = new TextCache();
    }
}
