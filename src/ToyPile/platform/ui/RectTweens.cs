namespace ToyPile.Platform;

/// <summary>Tweens of a user-interface rect's layout.</summary>
public static class RectTweens
{
    /// <summary>Moves the rect's anchored x, in reference-canvas units.</summary>
    public static Tween MoveXTo(this RectTransform rect, float x, float duration) =>
        rect.scene.tweens.To(rect, () => rect.anchoredPosition.X, v => rect.anchoredPosition = rect.anchoredPosition with { X = v }, x, duration);
}
