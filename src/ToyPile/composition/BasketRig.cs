using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The basket at the bottom edge of the play area: its gate with open and close animations, its own
/// trigger, the catching zone in front of it, the shield that keeps a raining pile out, and its effects.
/// </summary>
internal static class BasketRig
{
    public sealed record Parts(BasketController controller, GameObject shield, ParticleEffect winEffect1, ParticleEffect winEffect2,
        GameObject catchZone, Vector3 catchZoneSize, GameObject[] gateModels);

    // The flaps' hinges stand over the side walls; at rest every look holds its flaps upright there, so nothing can
    // slip under them out of sight, and taking a pair swings them out and back.
    private const float HingeX = 1.24f;
    // Short enough that a toy carried at the hand's height passes over a standing flap.
    public const float FlapLength = 0.55f;
    // How far past the drawn side walls the basket keeps toys off the floor; low, so that a toy dropped from above
    // near the rim still falls into the basket or onto the floor rather than onto it.
    private const float SideReach = 0.3f;
    private const float ReachHeight = 0.4f;
    // From the back wall's outer face past the play area's bottom wall.
    private const float BackReach = 1f;

    // The basket's floor and walls (size, centre), solid so a toy enters only over the rim, where the trigger is.
    private static readonly (Vector3 size, Vector3 at, float shade)[] slabs =
    [
        (new Vector3(2.5f, 0.15f, 1.4f), new Vector3(0, 0.08f, 0.2f), 0.85f),
        (new Vector3(2.5f, 1f, 0.15f), new Vector3(0, 0.5f, -0.45f), 1f),
        (new Vector3(2.5f, 0.7f, 0.15f), new Vector3(0, 0.35f, 0.85f), 1f),
        (new Vector3(0.15f, 1f, 1.4f), new Vector3(-1.2f, 0.5f, 0.2f), 0.92f),
        (new Vector3(0.15f, 1f, 1.4f), new Vector3(1.2f, 0.5f, 0.2f), 0.92f),
    ];
    // The outer faces of the back and side walls.
    private static readonly float backOutside = slabs[1].at.Z - slabs[1].size.Z / 2;
    private static readonly float sideOutside = slabs[4].at.X + slabs[4].size.X / 2;

    public static Parts Build(Scene scene, Camera camera)
    {
        var marker = scene.CreateObject("BasketPosition");
        marker.transform.position = new Vector3(0, 0, GameScene.BasketZ);

        var go = scene.CreateObject("Basket");
        go.transform.position = new Vector3(0, 0, GameScene.BasketZ);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // From the basket's floor to well above its rim, and no wider than its walls: a toy outside cannot reach it,
        // and a toy lying inside stays in it, so the basket can take one that came to rest there without flying in.
        trigger.center = new Vector3(0, 1.025f, 0.2f);
        trigger.size = new Vector3(2.4f, 1.75f, 1.3f);

        var (gate, models) = Gate(scene, go.transform);
        Solid(scene, go.transform);
        var controller = new BasketController
        {
            skeleton = gate,
            openAnimation = GateLooks.OpenClip(0),
            closeAnimation = GateLooks.CloseClip(0),
            basketPosition = marker.transform,
            cam = camera,
            effect = Effect(scene, go.transform, "MatchEffect", ParticleKind.Stars, new Vector3(0, 1.6f, 0.2f), 1f),
            effectReject = Effect(scene, go.transform, "RejectEffect", ParticleKind.Sparkles, new Vector3(0, 1.4f, 0.2f), 0.8f),
        };
        go.AddComponent(controller);

        var zone = scene.CreateObject("CatchZone");
        zone.tag = Tags.basketbound;
        // Held toys ride at height 2; the zone starts above a toy lying on the floor, so only carried or thrown toys are caught.
        zone.transform.position = new Vector3(0, 2.2f, GameScene.BasketZ + 1.7f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.isTrigger = true;
        zoneBox.size = new Vector3(2.6f, 2f, 1.1f);

        // While a new pile rains in, a box over the basket and its catching zone keeps scattering toys out of both.
        var shield = scene.CreateObject("ShieldBasket");
        shield.transform.position = new Vector3(0, 1.7f, GameScene.BasketZ + 0.8f);
        var box = shield.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 3.4f, 3.2f);

        var win1 = Effect(scene, null, "WinEffectLeft", ParticleKind.Confetti, new Vector3(-2.5f, 3f, -1f), 2f);
        var win2 = Effect(scene, null, "WinEffectRight", ParticleKind.Confetti, new Vector3(2.5f, 3f, -1f), 2f);
        win1.gameObject.SetActive(false);
        win2.gameObject.SetActive(false);
        return new Parts(controller, shield, win1, win2, zone, zoneBox.size, models);
    }

    /// <summary>Where a flap's hinge stands on the body, for the side (-1 left, 1 right).</summary>
    public static Vector3 HingeAt(float side) => new(side * HingeX, 1.05f, 0.2f);

    /// <summary>
    /// The animated gate: one model for each look, with its two lid flaps and its clips; the theme store shows the one in use.
    /// </summary>
    private static (GateAnimator animator, GameObject[] models) Gate(Scene scene, Transform basket)
    {
        var root = scene.CreateObject("Gate", basket);
        var animator = root.AddComponent<GateAnimator>();
        var models = new GameObject[GateLooks.all.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var look = GateLooks.all[i];
            var model = scene.CreateObject($"Gate{i}", root.transform);
            // The basket stands on the floor's edge; a blob shadow that size would smudge the play area.
            Scenery(model, BasketMesh(look).Build($"basket {look.name}"), "basket");
            var flaps = new string[2];
            foreach (var (side, n) in new[] { (-1f, 0), (1f, 1) })
            {
                var name = flaps[n] = $"Gate{i}Flap{(side < 0 ? "Left" : "Right")}";
                var hinge = scene.CreateObject(name, model.transform);
                hinge.transform.localPosition = HingeAt(side);
                var flap = scene.CreateObject(name + "Board", hinge.transform);
                flap.transform.localPosition = new Vector3(-side * FlapLength / 2, 0, 0);
                var board = new Vector3(FlapLength, 0.1f, 1.3f);
                var mesh = new MeshBuilder().BevelBox(look.flap, board, 0.04f, Matrix4x4.Identity);
                look.flapTrim(mesh, board);
                // Solid too, so a toy rests beside a flap rather than inside it, half out of sight.
                flap.AddComponent<BoxCollider>().size = board;
                flap.AddComponent<BasketBumper>();
                Scenery(flap, mesh.Build(name), "flap");
            }
            animator.AddClip(GateLooks.OpenClip(i), look.open(flaps[0], flaps[1]));
            animator.AddClip(GateLooks.CloseClip(i), look.close(flaps[0], flaps[1]));
            // The close clip's last pose is the rest: played once at build, each model stands closed when first shown.
            var closed = look.close(flaps[0], flaps[1]);
            foreach (var channel in closed.Channels) Rest(model.transform, channel, closed.duration);
            model.SetActive(i == 0);
            models[i] = model;
        }
        animator.SetAnimation(0, GateLooks.CloseClip(0), false);
        return (animator, models);
    }

    private static void Rest(Transform model, AnimationChannel channel, float end)
    {
        if (Named(model, channel.target) is not { } t) return;
        var v = channel.Sample(end);
        switch (channel.property)
        {
            case AnimatedProperty.Rotation: t.localRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            case AnimatedProperty.Position: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            default: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    private static Transform? Named(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        foreach (var child in t.Children)
            if (Named(child, name) is { } found) return found;
        return null;
    }

    private static void Scenery(GameObject go, Mesh mesh, string material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = new Material { name = material, color = Color.white };
        renderer.castShadows = false;
    }

    /// <summary>The body of a look: its floor and walls in its colour, the back rim in its rim colour, and its trim.</summary>
    public static MeshBuilder BasketMesh(GateLooks.Look look)
    {
        var b = new MeshBuilder();
        foreach (var (size, at, shade) in slabs)
            b.BevelBox(look.body * shade, size, 0.05f, Matrix4x4.CreateTranslation(at));
        b.BevelBox(look.rim, new Vector3(2.7f, 0.12f, 0.22f), 0.05f, Matrix4x4.CreateTranslation(0, 1.02f, -0.45f));
        look.trim(b);
        return b;
    }

    /// <summary>Static boxes where the basket's floor and walls are drawn.</summary>
    private static void Solid(Scene scene, Transform basket)
    {
        var walls = scene.CreateObject("BasketWalls", basket);
        walls.AddComponent<BasketBumper>();
        foreach (var (size, at, _) in slabs) Box(walls, size, at);
        // Beyond each side wall, out past the strip of floor that an upright flap hides from the camera: a toy
        // must not come to rest there, so it meets the basket's push before it gets that close.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) Box(walls, new Vector3(SideReach, ReachHeight, slabs[4].size.Z), new Vector3(side * (sideOutside + SideReach / 2), ReachHeight / 2, slabs[4].at.Z));
        // The floor behind the basket, out to the play area's bottom wall, is hidden by the basket itself: it is filled
        // to the height of the back wall, so a toy thrown over the basket lands on its rim and slides in or back out.
        var back = slabs[1];
        Box(walls, new Vector3(2 * (sideOutside + SideReach), back.size.Y, BackReach), new Vector3(0, back.at.Y, backOutside - BackReach / 2));
    }

    private static void Box(GameObject on, Vector3 size, Vector3 at)
    {
        var box = on.AddComponent<BoxCollider>();
        box.center = at;
        box.size = size;
    }

    private static ParticleEffect Effect(Scene scene, Transform? parent, string name, ParticleKind kind, Vector3 at, float size)
    {
        var go = scene.CreateObject(name, parent);
        go.transform.localPosition = at;
        var fx = go.AddComponent<ParticleEffect>();
        fx.kind = kind;
        fx.size = size;
        return fx;
    }
}
