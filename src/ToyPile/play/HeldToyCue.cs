using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>The toy in the player's hand swells a little and a soft light follows it on the floor.</summary>
public sealed class HeldToyCue : Component
{
    public const float SWELL = 1.12f;
    public const float SWELL_SECONDS = 0.15f;

    public HeldToy? held;
    /// <summary>The light on the floor under the held toy.</summary>
    public SpriteRenderer? glow;

    private Tween? swell;

    protected internal override void Start()
    {
        if (held == null) return;
        PlayEvents.Instance.toyPicked += Swell;
        held.letGo += Settle;
    }

    // Only the swell's own tween: the toy's rise runs on its transform too.
    private void Swell(Toy toy)
    {
        swell?.Kill();
        swell = toy.transform.ScaleTo(SWELL, SWELL_SECONDS).SetEase(Ease.OutBack);
        glow?.gameObject.SetActive(true);
    }

    // Back to its own size at once: a toy on its way into the basket must not be swelling against the basket's moves.
    private void Settle(Toy toy)
    {
        swell?.Kill();
        swell = null;
        glow?.gameObject.SetActive(false);
        if (!toy.destroyed) toy.transform.localScale = Vector3.One;
    }

    protected internal override void LateUpdate()
    {
        if (glow == null || held?.toy is not { } toy) return;
        var p = toy.transform.position;
        glow.transform.position = new Vector3(p.X, 0.03f, p.Z);
    }
}
