using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>A widget that swells and shrinks while it shows, to be noticed: the reward button when it comes.</summary>
public sealed class Pulse : Component
{
    public float scale = 1.12f;
    public float seconds = 0.5f;

    private Tween? running;

    protected internal override void OnEnable()
    {
        transform.localScale = Vector3.One;
        running = transform.ScaleTo(scale, seconds).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    protected internal override void OnDisable()
    {
        running?.Kill();
        transform.localScale = Vector3.One;
    }
}
