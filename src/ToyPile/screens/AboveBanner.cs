using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// Keeps a screen clear of the banner, as the play camera is: the rect it sits on, stretched over its parent,
/// ends at the banner's top while one shows and at the frame's bottom otherwise, so whatever the screen lays out
/// from its bottom edge or its middle stays in sight. Its x is left alone, for the screen's slide.
/// </summary>
public sealed class AboveBanner : Component
{
    /// <summary>After the rect has taken its new height, for what must follow it (a list kept on its level).</summary>
    public event Action? refitted;

    protected internal override void OnEnable()
    {
        scene.ads.bannerChanged += Refit;
        Refit();
    }

    protected internal override void OnDisable() => scene.ads.bannerChanged -= Refit;

    public void Refit()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        // The strip is a fixed height of the reference canvas, whatever the window's size.
        var strip = scene.ads.bannerReservedPixels / Canvas.ScaleOf(scene.screen);
        rect.sizeDelta = rect.sizeDelta with { Y = -strip };
        rect.anchoredPosition = rect.anchoredPosition with { Y = -strip / 2 };
        refitted?.Invoke();
    }
}
