using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// The toy in the player's hand swells a little, shines and takes an outline, and a soft light follows it on
/// the floor. The outline is one of two shades, whichever stands out more against the toy's own colours: a
/// bright gold round a dark toy, a deep amber round a pale one, where gold would melt into white or yellow.
/// </summary>
public sealed class HeldToyCue : Component
{
    public const float SWELL = 1.12f;
    public const float SWELL_SECONDS = 0.15f;

    public HeldToy? held;
    /// <summary>The light on the floor under the held toy.</summary>
    public SpriteRenderer? glow;
    /// <summary>The colour the held toy shines with.</summary>
    public Color shine = Color.black;
    /// <summary>The outline's two shades, for dark toys and for pale ones.</summary>
    public Color rimOnDark = Color.white;
    public Color rimOnPale = Color.black;

    private Tween? swell;
    private MeshRenderer? shining;
    private Material? own;
    private Material? lit;
    private readonly Dictionary<(Material own, Color rim), Material> looks = [];
    private readonly Dictionary<Mesh, Color> rims = [];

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
        if (toy.mesh is { } renderer && ToysManager.Instance.OwnMaterial(toy) is { } material) Shine(renderer, material, toy.kind);
    }

    // The held toy gets a shining copy of its own material (even while it flashes from a refusal), made once
    // for the material the toys share and each shade of outline.
    private void Shine(MeshRenderer renderer, Material material, Mesh? kind)
    {
        var rim = RimOf(kind);
        if (!looks.TryGetValue((material, rim), out lit)) looks[(material, rim)] = lit = HeldLook(material, shine, rim);
        own = material;
        renderer.material = lit;
        shining = renderer;
    }

    private Color RimOf(Mesh? kind)
    {
        if (kind == null) return rimOnDark;
        if (!rims.TryGetValue(kind, out var rim)) rims[kind] = rim = RimFor(kind, rimOnDark, rimOnPale);
        return rim;
    }

    /// <summary>Of the two shades, the one that stands out more against the colours of the kind.</summary>
    internal static Color RimFor(Mesh kind, Color onDark, Color onPale)
    {
        var own = ColourLuminance.MeanOf(kind);
        return ColourLuminance.Contrast(own, onPale) > ColourLuminance.Contrast(own, onDark) ? onPale : onDark;
    }

    /// <summary>How a toy of the material looks while held: its own look, shining, with an outline of the shade given.</summary>
    internal static Material HeldLook(Material own, Color shine, Color rim) =>
        new() { name = own.name + " held", color = own.color, texture = own.texture, specular = own.specular, glow = shine, outline = rim };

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
