using System.Numerics;
using ToyPile.Composition;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Tests.Composition.Look;

/// <summary>
/// Pairs players could not tell apart, kept as they were built then: the banana and the moon (two yellow
/// crescents), the blue gem and the umbrella (two faceted blue octagons), and the robot toy and the old
/// goal robot's head (two grey boxes with eyes). The look measure has to call each pair too close. And a flat tile in
/// the cream floor's own sand colour, which the measure has to call melted into that floor.
/// Their colours are written out here, so a change of the toy palette leaves them as they were.
/// </summary>
internal static class CalibrationToys
{
    private static readonly Color Yellow = Color.FromHex("#FFD21F");
    private static readonly Color DarkBrown = Color.FromHex("#5A3420");
    private static readonly Color Black = Color.FromHex("#2A2430");
    private static readonly Color Pink = Color.FromHex("#FF6FAE");
    private static readonly Color Sky = Color.FromHex("#38B6F5");
    private static readonly Color White = Color.FromHex("#FAF8F2");
    private static readonly Color Purple = Color.FromHex("#8E4FE0");
    private static readonly Color Lilac = Color.FromHex("#C08CF5");
    private static readonly Color Grey = Color.FromHex("#9AA3B0");
    private static readonly Color Red = Color.FromHex("#F2393F");
    // Lit from above, the tile's top comes out about the cream floor's own colour.
    private static readonly Color Sand = Color.FromHex("#FFF3DE");

    /// <summary>
    /// The names must match those given in Build: CatalogueLook.Between finds distances by name, in
    /// either order, and throws for a name it has not drawn.
    /// </summary>
    public static readonly (string a, string b)[] Pairs =
    [
        ("old banana", "old moon"),
        ("old gem", "old umbrella"),
        ("old robot", "old robot head"),
    ];

    /// <summary>Calibration toys and the floor each melts into.</summary>
    public static readonly (string kind, string floor)[] FloorPairs = [("sand tile", "Cream")];

    public static IReadOnlyList<Mesh> Build() =>
    [
        Fit("old banana", 0.95f, Banana),
        Fit("old moon", 0.85f, Moon),
        Fit("old gem", 0.70f, Gem),
        Fit("old umbrella", 0.95f, Umbrella),
        Fit("old robot", 0.80f, Robot),
        RobotHead(),
        Fit("sand tile", 0.8f, b => b.BevelBox(Sand, new Vector3(0.8f, 0.06f, 0.6f), 0.02f, Matrix4x4.Identity)),
    ];

    private static Mesh Fit(string name, float size, Action<MeshBuilder> parts) => ToyCatalogue.Fit(name, size, parts, null);

    private static void Banana(MeshBuilder b)
    {
        var path = new Vector3[7];
        // One radius for each of the seven path points, thin at both ends, so the two arrays must
        // keep the same length.
        float[] radii = [0.02f, 0.07f, 0.095f, 0.1f, 0.095f, 0.07f, 0.025f];
        for (int i = 0; i < path.Length; i++)
        {
            // Runs from -70° to 70° in six equal steps; i = 3 gives 0° and the lowest point, (0,
            // -0.45). The stem and tip below sit on points 6 and 0, so a change in the number of
            // points must carry over to those indices.
            float a = Radians(-70f + 140f * i / (path.Length - 1));
            path[i] = new Vector3(MathF.Sin(a) * 0.45f, -MathF.Cos(a) * 0.45f, 0);
        }
        b.Tube(Yellow, path, radii, Matrix4x4.Identity, 6);
        b.Cylinder(DarkBrown, 0.025f, 0.06f, At(path[6].X + 0.02f, path[6].Y + 0.01f, 0, 0, 0, 70f), 5);
        b.Sphere(DarkBrown, 0.022f, At(path[0].X, path[0].Y, 0), 4, 2);
    }

    private static void Moon(MeshBuilder b)
    {
        // The outer arc runs forward and the inner one back, so together they trace a single loop.
        // Their ends nearly meet: the outer stops near (0.26, -0.33) and the inner starts near
        // (0.25, -0.32), which makes the pointed horns.
        Vector2[] outline = [.. Outlines.Arc(Vector2.Zero, 0.42f, 52f, 308f, 9), .. Outlines.Arc(new(0.18f, 0f), 0.33f, 282f, 78f, 7)];
        b.Extrude(Yellow, outline, 0.14f, Matrix4x4.Identity);
        b.Rectangle(Black, new(0.08f, 0.018f), At(-0.22f, 0.08f, 0.072f, 0, 0, -15f));
        b.Disc(Pink, 0.035f, At(-0.26f, -0.04f, 0.072f), 6);
        // Comes after the parts, so that body and face turn together.
        b.Transform(At(0, 0, 0, -70f));
    }

    private static void Gem(MeshBuilder b)
    {
        // The profile starts and ends on the axis, at x = 0, so the turned shape closes by itself
        // and needs no end caps.
        Vector2[] profile = [new(0f, 0f), new(0.36f, 0.3f), new(0.36f, 0.35f), new(0.26f, 0.46f), new(0f, 0.46f)];
        b.Lathe(Sky, profile, Matrix4x4.Identity, 10, faceted: true, capEnds: false);
        b.Disc(White, 0.04f, Facing(new(-0.12f, 0.4f, 0.22f), new(-0.3f, 0.6f, 0.7f)), 4);
        b.Transform(At(0, 0, 0, -60f));
    }

    private static void Umbrella(MeshBuilder b)
    {
        var canopy = Outlines.Arc(new(0, 0.3f), 0.46f, 0f, 90f, 3);
        // A lathe call takes one colour, so the canopy is made of eight single-segment wedges of
        // 45°, which add up to 360°. Wedge 3, for example, starts at 135° and is lilac.
        for (int i = 0; i < 8; i++)
            b.Lathe(i % 2 == 0 ? Purple : Lilac, canopy, Matrix4x4.Identity, 1, faceted: true, sweepDegrees: 45f, startDegrees: 45f * i);
        b.Cylinder(Grey, 0.015f, 0.06f, At(0, 0.79f, 0), 4);
        b.Tube(Black, [new(0, 0.3f, 0), new(0, -0.1f, 0), new(0.04f, -0.17f, 0), new(0.1f, -0.15f, 0), new(0.12f, -0.08f, 0)],
            [0.02f, 0.02f, 0.02f, 0.02f, 0.02f], Matrix4x4.Identity, 4);
        b.Transform(At(0, 0, 0, 0, -20f, 75f));
    }

    private static void Robot(MeshBuilder b)
    {
        b.BevelBox(Grey, new(0.6f, 0.48f, 0.46f), 0.07f, Matrix4x4.Identity);
        // Half the box depth is 0.23, so the panel at 0.231 lies just in front of the face. The
        // eyes at 0.234 lie in front of the panel, and each layer stays visible.
        b.Rectangle(Sky, new(0.44f, 0.22f), At(0, 0.04f, 0.231f));
        foreach (float side in Sides)
        {
            var eye = At(side * 0.1f, 0.05f, 0.234f);
            b.Disc(Black, 0.05f, eye, 6);
            // The small offset is applied before the eye's own placement, so the highlight follows
            // its eye and ends up at depth 0.237.
            b.Disc(White, 0.05f * 0.38f, At(-0.05f * 0.3f, 0.05f * 0.32f, 0.003f) * eye, 4);
        }
        b.Rectangle(Black, new(0.14f, 0.03f), At(0, -0.14f, 0.231f));
        b.Cylinder(Black, 0.015f, 0.14f, At(0, 0.3f, 0), 4);
        b.Sphere(Red, 0.045f, At(0, 0.39f, 0), 5, 3);
        foreach (float side in Sides)
            b.Cylinder(Red, 0.07f, 0.06f, At(side * 0.32f, 0, 0, 0, 0, 90f), 6);
        b.Transform(At(0, 0, 0, -35f));
    }

    /// <summary>
    /// Keeps the sizes written here, since it does not go through Fit. The eyes are centred at
    /// -0.28, just beyond half the depth of 0.275, so more than half of each sphere stands out.
    /// </summary>
    private static Mesh RobotHead() =>
        new MeshBuilder().BevelBox(Grey, new Vector3(0.7f, 0.55f, 0.55f), 0.1f, Matrix4x4.Identity)
            .Sphere(Black, 0.08f, Matrix4x4.CreateTranslation(-0.15f, 0.05f, -0.28f))
            .Sphere(Black, 0.08f, Matrix4x4.CreateTranslation(0.15f, 0.05f, -0.28f)).Build("old robot head");
}
