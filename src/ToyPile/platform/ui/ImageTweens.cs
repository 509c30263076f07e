namespace ToyPile.Platform;

/// <summary>
/// Tweens of an image, chained from it: <c>bar.FillTo(0.8f, 0.5f)</c>. Each belongs to the image, so killing by
/// the image finds it and destroying the image ends it.
/// </summary>
public static class ImageTweens
{
    /// <summary>Runs the fill amount to <paramref name="endValue"/> with the runner's default easing; the fill stays within 0..1.</summary>
    public static Tween FillTo(this Image image, float endValue, float duration) =>
        image.scene.tweens.To(image, () => image.fillAmount, v => image.fillAmount = v, endValue, duration);
}
