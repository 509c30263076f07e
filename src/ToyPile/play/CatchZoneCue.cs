using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// Marks the catching zone on the floor while the player carries a toy, and lights it up while the toy
/// is over it, so the player sees where to let go.
/// </summary>
public sealed class CatchZoneCue : Component
{
    public const float SHOWN_ALPHA = 0.5f;
    public const float LIT_ALPHA = 1f;

    public HeldToy? held;
    public SpriteRenderer? marker;
    /// <summary>The zone's footprint on the floor, half its width and half its depth.</summary>
    public Vector2 halfSize;

    public bool isLit { get; private set; }

    protected internal override void LateUpdate()
    {
        if (marker == null) return;
        var toy = held?.toy;
        marker.gameObject.SetActive(toy != null);
        if (toy == null)
        {
            isLit = false;
            return;
        }
        var d = toy.transform.position - transform.position;
        // Lit a toy's width early: the zone takes the toy as soon as it touches it.
        isLit = MathF.Abs(d.X) <= halfSize.X + 0.3f && MathF.Abs(d.Z) <= halfSize.Y + 1.2f;
        // A slow breath while shown, brighter and quicker once the toy is over it.
        var breath = 0.5f + 0.5f * MathF.Sin(time.unscaledTime * (isLit ? 9f : 3f));
        var alpha = isLit ? LIT_ALPHA - 0.15f * breath : SHOWN_ALPHA + 0.1f * breath;
        marker.color = marker.color.WithAlpha(alpha);
    }
}
