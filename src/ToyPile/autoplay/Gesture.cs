using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// A path of the pointer over time: where it goes, how long each stretch takes and whether it is held
/// down meanwhile. Built step by step from where it starts, with the pointer up; presses and releases
/// take no time of their own.
/// </summary>
public sealed class Gesture
{
    private readonly List<Key> keys = [];

    private readonly record struct Key(float at, Vector2 position, bool down, bool eased);

    public Gesture(Vector2 start) => keys.Add(new Key(0, start, false, false));

    /// <summary>A gesture that goes on from a press already held there: no frame sees the pointer up in between.</summary>
    public static Gesture Holding(Vector2 at) => new Gesture(at).Press();

    public float duration => keys[^1].at;
    public Vector2 end => keys[^1].position;

    public Gesture Press() => Add(0, end, true, false);

    public Gesture Release() => Add(0, end, false, false);

    public Gesture Hold(float seconds) => Add(seconds, end, keys[^1].down, false);

    /// <summary>Moves smoothly, starting and stopping gently, as a hand carries something.</summary>
    public Gesture MoveTo(Vector2 position, float seconds) => Add(seconds, position, keys[^1].down, true);

    /// <summary>Moves at one speed all the way, as a flick does at its end.</summary>
    public Gesture SweepTo(Vector2 position, float seconds) => Add(seconds, position, keys[^1].down, false);

    /// <summary>The pointer at <paramref name="t"/> seconds into the gesture; after its end it stays where it ended.</summary>
    public PointerSample At(float t)
    {
        var next = keys.FindIndex(k => k.at > t);
        if (next < 0) return new PointerSample(end, keys[^1].down);
        var from = keys[next - 1];
        var to = keys[next];
        var f = (t - from.at) / (to.at - from.at);
        if (to.eased) f = f * f * (3 - 2 * f);
        return new PointerSample(Vector2.Lerp(from.position, to.position, f), to.down);
    }

    private Gesture Add(float seconds, Vector2 position, bool down, bool eased)
    {
        keys.Add(new Key(keys[^1].at + MathF.Max(0, seconds), position, down, eased));
        return this;
    }
}
