using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A small round count (new items, coins to collect): a disc, or a pill when the number is wide, with a white
/// rim, as tall as its rect. Counts above 99 read "99+"; by default a count of zero or less hides it.
/// </summary>
public sealed class Badge : Graphic
{
    private const float Rim = 6;
    private TextCache measureCache = new();
    private TextCache textCache = new();

    public int count;
    public bool hideWhenZero = true;
    public Color color = UiPalette.danger;
    public Color rimColor = Color.white;
    public Color textColor = UiPalette.textOnColour;
    public float fontSize = 36;

    public Badge() : base(raycastTarget: false) { }

    public string text => count > 99 ? "99+" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        if (hideWhenZero && count <= 0) return;
        var height = rect.height - 2 * Rim;
        if (height <= 0) return;
        var textWidth = measureCache.Get(new TextRequest(text, FontStyle.Title, fontSize, new Vector2(float.MaxValue, height), TextAlign.TopLeft, wrap: false), this).size.X;
        var pill = UiRect.FromCenter(rect.center, new Vector2(MathF.Max(height, textWidth + height * 0.6f), height));
        painter.FillRoundedRect(pill.Inset(-Rim), height / 2 + Rim, rimColor);
        painter.FillRoundedRect(pill, height / 2, color);
        painter.Text(textCache.Get(new TextRequest(text, FontStyle.Title, fontSize, pill.size, TextAlign.MiddleCenter, wrap: false), this), pill, textColor);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        measureCache = new TextCache();
        textCache = new TextCache();
    }
}
