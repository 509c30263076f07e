using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Kicks a value by an offset and lets it shake back to where it began: <paramref name="vibrato"/> swings
/// that fade out linearly, the swings past the start scaled by <paramref name="elasticity"/>.
/// </summary>
internal sealed class PunchTween<T>(
    TweenRunner runner, object? target, Func<T> getter, Action<T> setter, Vector3 punch, float duration,
    int vibrato, float elasticity, Func<T, Vector3, T> offsetBy)
    : Tween(runner, target, duration, Ease.Linear)
{
    private T start = default!;

    private protected override void Capture() => start = getter();

    private protected override void Render(long loop, double shaped, bool silent)
    {
        var t = (float)shaped;
        if (t is 0 or 1)
        {
            setter(start);
            return;
        }
        var swing = MathF.Sin(t * vibrato * MathF.PI);
        if (swing < 0) swing *= elasticity;
        setter(offsetBy(start, punch * (swing * (1 - t))));
    }
}
