using System.Numerics;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// What answers the player's hand in the play area: the held toy's swell and light, the catching zone's mark,
/// the basket's hop, and a refused toy's red flashes. The goals ask the same hand before the hint reminder covers play.
/// </summary>
internal static class CuesRig
{
    // Gold reads on the pale floor where a white light would not.
    private static readonly Color Warm = UiPalette.gold;
    /// <summary>What the held toy shines with.</summary>
    internal static readonly Color HeldShine = Warm * 0.5f;
    /// <summary>The held toy's outline: gold round a dark toy, a deep amber round a pale one.</summary>
    internal static readonly Color HeldRimOnDark = Warm;
    internal static readonly Color HeldRimOnPale = Color.FromHex("#8A4B00");
    private static readonly Color Refused = Color.FromHex("#FF5A5F");

    public static void Build(Scene scene, BasketRig.Parts basket, GoalManager goals)
    {
        var root = scene.CreateObject("Cues");
        var held = root.AddComponent<HeldToy>();
        goals.hand = held;

        var glow = scene.CreateObject("HeldToyGlow");
        var light = glow.AddComponent<SpriteRenderer>();
        light.sprite = Texture.RadialBlob(64, "held glow");
        light.color = Warm.WithAlpha(0.9f);
        light.size = new Vector2(2.1f, 2.1f);
        glow.SetActive(false);
        var cue = root.AddComponent<HeldToyCue>();
        cue.held = held;
        cue.glow = light;
        cue.shine = HeldShine;
        cue.rimOnDark = HeldRimOnDark;
        cue.rimOnPale = HeldRimOnPale;

        var zone = basket.catchZone;
        var mark = scene.CreateObject("CatchZoneMark", zone.transform);
        mark.transform.localPosition = new Vector3(0, 0.02f - zone.transform.position.Y, 0);
        var frame = mark.AddComponent<SpriteRenderer>();
        frame.sprite = Texture.RoundedFrame(260, 110, 34, 9, "catch zone");
        frame.color = Warm;
        frame.size = new Vector2(basket.catchZoneSize.X, basket.catchZoneSize.Z);
        mark.SetActive(false);
        var zoneCue = zone.AddComponent<CatchZoneCue>();
        zoneCue.held = held;
        zoneCue.marker = frame;
        zoneCue.halfSize = new Vector2(basket.catchZoneSize.X, basket.catchZoneSize.Z) / 2;

        var hop = basket.controller.gameObject.AddComponent<BasketCue>();
        hop.held = held;
        hop.body = basket.controller.skeleton?.transform;

        var refused = root.AddComponent<RefusedToyCue>();
        refused.flash = new Material { name = "refused", color = Refused };
        refused.held = held;
    }
}
