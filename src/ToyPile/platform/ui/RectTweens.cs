using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Tweens of a user-interface rect's layout.</summary>
public static class RectTweens
{
    /// <summary>Moves the rect's anchored x, in reference-canvas units.</summary>
    public static Tween MoveXTo(this RectTransform rect, float x, float duration) =>
        rect.scene.tweens.To(rect, () => rect.anchoredPosition.X, v => rect.anchoredPosition = rect.anchoredPosition with { X = v }, x, duration);

    /// <summary>Kicks the rect's anchored x by <paramref name="punch"/> reference units and shakes it back to where it was.</summary>
    public static Tween PunchX(this RectTransform rect, float punch, float duration, int vibrato = 10, float elasticity = 1) =>
        TransformTweens.Punch(rect.scene.tweens, rect, rect.gameObject.name, () => rect.anchoredPosition, v => rect.anchoredPosition = v,
            new Vector3(punch, 0, 0), duration, vibrato, elasticity, static (s, o) => s with { X = s.X + o.X });
}
