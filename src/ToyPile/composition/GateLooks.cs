using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The looks of the basket the theme store sells: each a body in its own colours and trim and two flaps with their
/// own open and close swing. The flaps' boards and their upright rest are the same in every look, so the basket
/// catches and holds toys alike whichever is in use; only the way they move and what they wear differ.
/// </summary>
internal static class GateLooks
{
    /// <summary>One look: its colours, what it adds to the body and to each flap, and its two clips.</summary>
    public sealed record Look(string name, Color body, Color rim, Color flap, Action<MeshBuilder> trim, Action<MeshBuilder, Vector3> flapTrim,
        Func<string, string, AnimationClip> open, Func<string, string, AnimationClip> close);

    // At rest the flaps stand upright over the side walls; a swing past 180 degrees would lay them on the floor.
    public const float RestAngle = 90f;

    public static readonly IReadOnlyList<Look> all =
    [
        new("Toy box", Color.FromHex("#FF7A59"), Color.FromHex("#FFB400"), Color.FromHex("#FFB400"), _ => { }, (_, _) => { },
            (l, r) => Swing(l, r, (0, RestAngle), (0.18f, 150)), (l, r) => Swing(l, r, (0, 150), (0.3f, RestAngle))),
        new("Bouncy", Color.FromHex("#38B6F5"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF5A8A"), Dots(Color.FromHex("#FFFFFF")), FlapDot(Color.FromHex("#FFFFFF")),
            (l, r) => Swing(l, r, (0, RestAngle), (0.14f, 172), (0.24f, 150), (0.32f, 160)),
            (l, r) => Swing(l, r, (0, 160), (0.16f, 78), (0.26f, 98), (0.34f, RestAngle))),
        new("Meadow", Color.FromHex("#5BC96A"), Color.FromHex("#FFE066"), Color.FromHex("#2E9E4F"), Stripes(Color.FromHex("#FFE066")), (_, _) => { },
            (l, r) => Stagger(l, r, 0.12f, (0, RestAngle), (0.2f, 155)), (l, r) => Stagger(l, r, 0.12f, (0, 155), (0.25f, RestAngle))),
        new("Royal", Color.FromHex("#8E5CE7"), Color.FromHex("#FFC83D"), Color.FromHex("#FFC83D"), Crown(Color.FromHex("#FFC83D")), (_, _) => { },
            (l, r) => Lift(l, r, 0.45f, 0.25f), (l, r) => Drop(l, r, 0.45f, 0.3f)),
        new("Candy", Color.FromHex("#FF8FC7"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFFFFF"), Stripes(Color.FromHex("#FFFFFF")), FlapDot(Color.FromHex("#FF5A8A")),
            (l, r) => Twist(l, r, 0f, 160f, 0.28f), (l, r) => Twist(l, r, 160f, 0f, 0.34f)),
        new("Robot", Color.FromHex("#8FA3B8"), Color.FromHex("#FF5A5F"), Color.FromHex("#55657A"), Bolts(Color.FromHex("#FF5A5F")), FlapDot(Color.FromHex("#FFC83D")),
            (l, r) => Swing(l, r, (0, RestAngle), (0.06f, 120), (0.12f, 118), (0.18f, 150), (0.24f, 148)),
            (l, r) => Swing(l, r, (0, 148), (0.08f, 120), (0.14f, 122), (0.22f, RestAngle))),
        new("Ocean", Color.FromHex("#1FA8A0"), Color.FromHex("#E6FBFF"), Color.FromHex("#7FE0F0"), Waves(Color.FromHex("#E6FBFF")), (_, _) => { },
            (l, r) => Pop(l, r, 0.3f), (l, r) => Swing(l, r, (0, 150), (0.35f, RestAngle))),
        new("Sunset", Color.FromHex("#FF9F1C"), Color.FromHex("#6C5CE7"), Color.FromHex("#6C5CE7"), Dots(Color.FromHex("#FFE066")), FlapDot(Color.FromHex("#FFE066")),
            (l, r) => Lean(l, r, 40f, 0.22f), (l, r) => Lean(l, r, 0f, 0.3f)),
        new("Night", Color.FromHex("#3B2F5C"), Color.FromHex("#FFE066"), Color.FromHex("#5B4D8C"), Stars(Color.FromHex("#FFE066")), FlapDot(Color.FromHex("#FFE066")),
            (l, r) => Swing(l, r, (0, RestAngle), (0.3f, 175)), (l, r) => Swing(l, r, (0, 175), (0.12f, RestAngle))),
    ];

    public static string OpenClip(int index) => $"gate{index} open";

    public static string CloseClip(int index) => $"gate{index} close";

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    /// <summary>The left flap turned <paramref name="degrees"/> about the hinge; the right one mirrors it.</summary>
    private static Quaternion Hinge(float degrees, float side) => About(Vector3.UnitZ, -side * degrees);

    /// <summary>Both flaps through the same angles at the same times.</summary>
    private static AnimationClip Swing(string left, string right, params (float time, float degrees)[] keys) => Stagger(left, right, 0f, keys);

    /// <summary>The right flap follows the left a moment later.</summary>
    private static AnimationClip Stagger(string left, string right, float lag, params (float time, float degrees)[] keys) => new AnimationClip()
        .AddRotation(left, true, [.. keys.Select(k => new Keyframe<Quaternion>(k.time, Hinge(k.degrees, -1)))])
        .AddRotation(right, true, [new Keyframe<Quaternion>(0, Hinge(keys[0].degrees, 1)), .. keys.Select(k => new Keyframe<Quaternion>(k.time + lag, Hinge(k.degrees, 1)))]);

    /// <summary>The flaps rise straight up off the walls, then tip open at the top.</summary>
    private static AnimationClip Lift(string left, string right, float height, float seconds)
    {
        var clip = new AnimationClip();
        foreach (var (name, side) in new[] { (left, -1f), (right, 1f) })
        {
            var hinge = BasketRig.HingeAt(side);
            clip.AddPosition(name, true, new Keyframe<Vector3>(0, hinge), new Keyframe<Vector3>(seconds * 0.6f, hinge + new Vector3(0, height, 0)))
                .AddRotation(name, true, new Keyframe<Quaternion>(0, Hinge(RestAngle, side)), new Keyframe<Quaternion>(seconds * 0.4f, Hinge(RestAngle, side)),
                    new Keyframe<Quaternion>(seconds, Hinge(140, side)));
        }
        return clip;
    }

    private static AnimationClip Drop(string left, string right, float height, float seconds)
    {
        var clip = new AnimationClip();
        foreach (var (name, side) in new[] { (left, -1f), (right, 1f) })
        {
            var hinge = BasketRig.HingeAt(side);
            clip.AddPosition(name, true, new Keyframe<Vector3>(0, hinge + new Vector3(0, height, 0)), new Keyframe<Vector3>(seconds * 0.4f, hinge + new Vector3(0, height, 0)),
                    new Keyframe<Vector3>(seconds, hinge))
                .AddRotation(name, true, new Keyframe<Quaternion>(0, Hinge(140, side)), new Keyframe<Quaternion>(seconds * 0.5f, Hinge(RestAngle, side)));
        }
        return clip;
    }

    /// <summary>The flaps spin about their own upright length as they swing open, a twirl of the wrist.</summary>
    private static AnimationClip Twist(string left, string right, float fromSpin, float toSpin, float seconds)
    {
        var clip = new AnimationClip();
        foreach (var (name, side) in new[] { (left, -1f), (right, 1f) })
        {
            Quaternion Pose(float spin, float swing) => Quaternion.Concatenate(About(Vector3.UnitX, spin), Hinge(swing, side));
            var opening = toSpin > fromSpin;
            clip.AddRotation(name, true, new Keyframe<Quaternion>(0, Pose(fromSpin, opening ? RestAngle : 140)),
                new Keyframe<Quaternion>(seconds / 2, Pose((fromSpin + toSpin) / 2, 120)),
                new Keyframe<Quaternion>(seconds, Pose(toSpin, opening ? 140 : RestAngle)));
        }
        return clip;
    }

    /// <summary>The flaps swell as they fling open and shrink back as they settle.</summary>
    private static AnimationClip Pop(string left, string right, float seconds)
    {
        var clip = Swing(left, right, (0, RestAngle), (seconds * 0.5f, 150));
        foreach (var name in new[] { left, right })
            clip.AddScale(name, true, new Keyframe<Vector3>(0, Vector3.One), new Keyframe<Vector3>(seconds * 0.5f, new Vector3(1.35f, 1.35f, 1.1f)),
                new Keyframe<Vector3>(seconds, Vector3.One));
        return clip;
    }

    /// <summary>The flaps stay upright and lean back, away from the pile, like two doors of a drawbridge.</summary>
    private static AnimationClip Lean(string left, string right, float toDegrees, float seconds)
    {
        var clip = new AnimationClip();
        var from = toDegrees == 0 ? 40f : 0f;
        foreach (var (name, side) in new[] { (left, -1f), (right, 1f) })
        {
            Quaternion Pose(float lean) => Quaternion.Concatenate(Hinge(RestAngle, side), About(Vector3.UnitX, -lean));
            clip.AddRotation(name, true, new Keyframe<Quaternion>(0, Pose(from)), new Keyframe<Quaternion>(seconds * 0.7f, Pose(toDegrees + (toDegrees - from) * 0.15f)),
                new Keyframe<Quaternion>(seconds, Pose(toDegrees)));
        }
        return clip;
    }

    // Trim sits on the outer face of the front wall (z 0.925), the side the camera sees over the pile, or on the back rim.
    private static Action<MeshBuilder> Dots(Color c) => b =>
    {
        for (var i = -2; i <= 2; i++) b.Sphere(c, 0.1f, Matrix4x4.CreateScale(1f, 1f, 0.4f) * Matrix4x4.CreateTranslation(i * 0.48f, 0.38f, 0.94f));
    };

    private static Action<MeshBuilder> Stripes(Color c) => b =>
    {
        for (var i = -2; i <= 2; i++) b.Box(c, new Vector3(0.18f, 0.55f, 0.03f), Matrix4x4.CreateTranslation(i * 0.5f, 0.36f, 0.94f));
    };

    private static Action<MeshBuilder> Bolts(Color c) => b =>
    {
        foreach (var x in (ReadOnlySpan<float>)[-1f, -0.35f, 0.35f, 1f]) b.Cylinder(c, 0.08f, 0.05f, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.4f, 0.94f));
    };

    private static Action<MeshBuilder> Waves(Color c) => b =>
    {
        for (var i = -2; i <= 2; i++) b.Sphere(c, 0.16f, Matrix4x4.CreateScale(1.4f, 0.5f, 0.3f) * Matrix4x4.CreateTranslation(i * 0.5f, 0.45f, 0.93f));
    };

    private static Action<MeshBuilder> Crown(Color c) => b =>
    {
        for (var i = -2; i <= 2; i++) b.Cone(c, 0.13f, 0.3f, Matrix4x4.CreateTranslation(i * 0.55f, 1.08f, -0.45f));
    };

    private static Action<MeshBuilder> Stars(Color c) => b =>
    {
        for (var i = -2; i <= 2; i++)
            b.Cone(c, 0.1f, 0.12f, Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(i * 0.5f, 0.42f + (i % 2) * 0.12f, 0.94f));
    };

    /// <summary>A round knob in the middle of a flap's top face.</summary>
    private static Action<MeshBuilder, Vector3> FlapDot(Color c) => (b, board) => b.Cylinder(c, 0.13f, 0.04f, Matrix4x4.CreateTranslation(0, board.Y / 2, 0));
}
