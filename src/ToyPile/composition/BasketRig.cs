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
        GameObject catchZone, Vector3 catchZoneSize);

    // At rest the flaps stand upright over the side walls, so nothing can slip under them out of sight;
    // taking a pair swings them out wide and back.
    private const float RestAngle = 90f;
    private const float SpreadAngle = 150f;
    private const float HingeX = 1.24f;
    // Short enough that a toy carried at the hand's height passes over a standing flap.
    private const float FlapLength = 0.55f;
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

        var gate = Gate(scene, go.transform);
        Solid(scene, go.transform);
        var controller = new BasketController
        {
            skeleton = gate,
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
        return new Parts(controller, shield, win1, win2, zone, zoneBox.size);
    }

    /// <summary>A chunky open box with two lid flaps that swing up while a pair is taken.</summary>
    private static GateAnimator Gate(Scene scene, Transform basket)
    {
        var body = scene.CreateObject("Gate", basket);
        body.AddComponent<MeshFilter>().mesh = BasketMesh();
        // The basket stands on the floor's edge; a blob shadow that size would smudge the play area.
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.material = new Material { name = "basket", color = Color.white };
        bodyRenderer.castShadows = false;

        foreach (var (name, side) in new[] { ("FlapLeft", -1f), ("FlapRight", 1f) })
        {
            var hinge = scene.CreateObject(name, body.transform);
            hinge.transform.localPosition = new Vector3(side * HingeX, 1.05f, 0.2f);
            var flap = scene.CreateObject(name + "Board", hinge.transform);
            flap.transform.localPosition = new Vector3(-side * FlapLength / 2, 0, 0);
            var board = new Vector3(FlapLength, 0.1f, 1.3f);
            flap.AddComponent<MeshFilter>().mesh = new MeshBuilder()
                .BevelBox(Palette.BasketRim, board, 0.04f, Matrix4x4.Identity).Build(name);
            // Solid too, so a toy rests beside a flap rather than inside it, half out of sight.
            flap.AddComponent<BoxCollider>().size = board;
            flap.AddComponent<BasketBumper>();
            var flapRenderer = flap.AddComponent<MeshRenderer>();
            flapRenderer.material = new Material { name = "flap", color = Color.white };
            flapRenderer.castShadows = false;
        }

        var animator = body.AddComponent<GateAnimator>();
        animator.AddClip("open", Swing(RestAngle, SpreadAngle, 0.18f));
        animator.AddClip("close", Swing(SpreadAngle, RestAngle, 0.3f));
        animator.SetAnimation(0, "close", false);
        return animator;
    }

    private static AnimationClip Swing(float fromDegrees, float toDegrees, float seconds)
    {
        static Quaternion About(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return new AnimationClip()
            .AddRotation("FlapLeft", true, new Keyframe<Quaternion>(0, About(fromDegrees)), new Keyframe<Quaternion>(seconds, About(toDegrees)))
            .AddRotation("FlapRight", true, new Keyframe<Quaternion>(0, About(-fromDegrees)), new Keyframe<Quaternion>(seconds, About(-toDegrees)));
    }

    private static Mesh BasketMesh()
    {
        var b = new MeshBuilder();
        foreach (var (size, at, shade) in slabs)
            b.BevelBox(Palette.Basket * shade, size, 0.05f, Matrix4x4.CreateTranslation(at));
        b.BevelBox(Palette.BasketRim, new Vector3(2.7f, 0.12f, 0.22f), 0.05f, Matrix4x4.CreateTranslation(0, 1.02f, -0.45f));
        return b.Build("basket");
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
