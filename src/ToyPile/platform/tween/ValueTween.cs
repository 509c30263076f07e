namespace ToyPile.Platform;

/// <summary>Moves one value from wherever it is when the tween begins to an end value.</summary>
internal sealed class ValueTween<T>(
    TweenRunner runner, object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    : Tween(runner, target, duration, runner.defaultEase)
{
    private T start = default!;

    private protected override void Capture() => start = getter();

    // The ends are written as given, not as interpolated, so the value lands exactly.
    private protected override void Render(long loop, double shaped, bool silent) =>
        setter(shaped == 1 ? end : shaped == 0 ? start : interpolate(start, end, (float)shaped));
}
