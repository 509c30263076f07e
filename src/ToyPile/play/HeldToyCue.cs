using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>The toy in the player's hand swells a little, shines along its outline, and a soft light follows it on the floor.</summary>
public sealed class HeldToyCue : Component
{
    public const float SWELL = 1.12f;
    public const float SWELL_SECONDS = 0.15f;

    public HeldToy? held;
    /// <summary>The light on the floor under the held toy.</summary>
    public SpriteRenderer? glow;
    /// <summary>The colour the held toy shines with.</summary>
    public Color shine = Color.black;

    private Tween? swell;
    private MeshRenderer? shining;
    private Material? own;
    private Material? lit;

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
        if (toy.mesh is { } renderer && ToysManager.Instance.OwnMaterial(toy) is { } material) Shine(renderer, material);
    }

    // The held toy gets a shining copy of its own material (even while it flashes from a refusal), made once
    // for the material the toys share.
    private void Shine(MeshRenderer renderer, Material material)
    {
        if (material != own || lit == null)
        {
            own = material;
            lit = new Material { name = material.name + " held", color = material.color, texture = material.texture, specular = material.specular, glow = shine };
        }
        renderer.material = lit;
        shining = renderer;
    }

    // Back to its own size at once: a toy on its way into the basket must not be swelling against the basket's moves.
    private void Settle(Toy toy)
    {
        swell?.Kill();
        swell = null;
        glow?.gameObject.SetActive(false);
        if (shining is { destroyed: false } && shining.material == lit) shining.material = own;
        shining = null;
        if (!toy.destroyed) toy.transform.localScale = Vector3.One;
    }

    protected internal override void LateUpdate()
    {
        if (glow == null || held?.toy is not { } toy) return;
        var p = toy.transform.position;
        glow.transform.position = new Vector3(p.X, 0.03f, p.Z);
    }
}
