using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>A quick sideways shake of a widget that dies away where it started: "not that".</summary>
public static class Shake
{
    public const float SECONDS = 0.4f;
    public const float REACH = 18f;
    private const float SWINGS = 3f;

    public static void Of(RectTransform rect)
    {
        var tweens = rect.scene.tweens;
        // A shake still running is finished first, so the widget never creeps from where it stands.
        tweens.Kill(rect, complete: true);
        var home = rect.anchoredPosition.X;
        var phase = 0f;
        tweens.To(rect, () => phase, p =>
        {
            phase = p;
            rect.anchoredPosition = rect.anchoredPosition with { X = home + REACH * MathF.Sin(p * SWINGS * MathF.Tau) * (1f - p) };
        }, 1f, SECONDS).SetEase(Ease.Linear).SetUnscaled();
    }
}
