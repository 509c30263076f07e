using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Composition;

/// <summary>
/// Every toy the piles are made of, built in code from coloured primitives. Each row gives the toy's
/// name, its largest extent in world units and the method that lays out its parts; the parts are
/// authored in whatever units read best and the row's size then fits the whole toy, centred on the
/// origin, facing +z with y up, laid the way it would come to rest.
/// Sizes and main colours are not free to change: the tests keep every two toys apart by their
/// silhouettes, and by their proportions or their main colour, so rerun them after any change.
/// </summary>
public static class ToyCatalogue
{
    private static readonly (string name, float size, Action<MeshBuilder> parts)[] toys =
    [
        ("duck", 0.80f, Duck),
        ("car", 0.90f, Car),
        ("rocket", 0.95f, Rocket),
        ("donut", 0.80f, Donut),
        ("star", 0.85f, Star),
        ("heart", 0.80f, Heart),
        ("dice", 0.62f, Dice),
        ("crown", 0.78f, Crown),
        ("mushroom", 0.80f, Mushroom),
        ("apple", 0.64f, Apple),
        ("banana", 0.95f, Banana),
        ("cherries", 0.75f, Cherries),
        ("strawberry", 0.72f, Strawberry),
        ("pear", 0.68f, Pear),
        ("beach ball", 0.90f, BeachBall),
        ("teddy bear", 0.80f, TeddyBear),
        ("cupcake", 0.72f, Cupcake),
        ("ice cream", 0.95f, IceCream),
        ("sailboat", 0.92f, Sailboat),
        ("plane", 0.95f, Plane),
        ("train", 0.92f, Train),
        ("robot", 0.80f, Robot),
        ("ghost", 0.82f, Ghost),
        ("fish", 0.88f, Fish),
        ("cactus", 0.92f, Cactus),
        ("traffic cone", 0.85f, TrafficCone),
        ("house", 0.85f, House),
        ("pine tree", 1.00f, PineTree),
        ("snowman", 0.95f, Snowman),
        ("umbrella", 0.95f, Umbrella),
        ("lollipop", 0.95f, Lollipop),
        ("carrot", 0.95f, Carrot),
        ("bell", 0.75f, Bell),
        ("gift box", 0.82f, GiftBox),
        ("trophy", 0.90f, Trophy),
        ("pencil", 1.00f, Pencil),
        ("ring", 0.78f, Ring),
        ("drum", 0.90f, Drum),
        ("alarm clock", 0.80f, AlarmClock),
        ("penguin", 0.80f, Penguin),
        ("owl", 0.85f, Owl),
        ("whale", 0.95f, Whale),
        ("egg", 0.66f, Egg),
        ("watermelon", 0.90f, Watermelon),
        ("burger", 0.88f, Burger),
        ("moon", 0.85f, Moon),
        ("flower", 0.88f, Flower),
        ("pumpkin", 0.85f, Pumpkin),
        ("piggy", 0.82f, Piggy),
        ("turtle", 0.92f, Turtle),
        ("pizza slice", 0.90f, PizzaSlice),
        ("gem", 0.70f, Gem),
        ("candy", 0.95f, Candy),
        ("balloon", 0.95f, Balloon),
    ];

    /// <summary>One mesh per toy, named after it, in catalogue order. Cheap and the same every call.</summary>
    public static IReadOnlyList<Mesh> Build()
    {
        var meshes = new Mesh[toys.Length];
        for (int i = 0; i < toys.Length; i++)
        {
            var (name, size, parts) = toys[i];
            var builder = new MeshBuilder(line => Console.WriteLine($"toy '{name}': {line}"));
            parts(builder);
            meshes[i] = builder.CentreAndFit(size).Build(name);
        }
        return meshes;
    }

    private static void Duck(MeshBuilder b)
    {
        b.Ellipsoid(Yellow, new(0.28f, 0.22f, 0.36f), At(0, 0.22f, -0.02f));
        b.Cone(Yellow, 0.11f, 0.2f, At(0, 0.3f, -0.38f, -65f), 4);
        b.Sphere(Yellow, 0.19f, At(0, 0.52f, 0.16f), 7, 4);
        b.Ellipsoid(Orange, new(0.09f, 0.035f, 0.1f), At(0, 0.48f, 0.35f), 6, 2);
        Eyes(b, new(0, 0.52f, 0.16f), new(0.19f), 0.03f, 30f, 18f);
    }

    private static void Car(MeshBuilder b)
    {
        b.BevelBox(Red, new(0.5f, 0.2f, 0.9f), 0.06f, At(0, 0.2f, 0));
        // A square frustum turned 45° makes the cabin; its windows sit on the sloped faces.
        var cabin = new Vector3(0, 0.39f, -0.06f);
        b.Frustum(Red, 0.3f, 0.2f, 0.18f, Scaled(1f, 1f, 1.2f, At(0, 0, 0, 0, 45f)) * At(cabin.X, cabin.Y, cabin.Z), 4, faceted: true);
        foreach (var (offset, normal, width) in (ReadOnlySpan<(Vector3, Vector3, float)>)
            [(new(0, 0, 0.214f), new(0, 0.43f, 0.9f), 0.13f), (new(0, 0, -0.214f), new(0, 0.43f, -0.9f), 0.13f),
             (new(0.178f, 0, 0), new(0.9f, 0.43f, 0), 0.17f), (new(-0.178f, 0, 0), new(-0.9f, 0.43f, 0), 0.17f)])
            b.Rectangle(Sky, new(width, 0.08f), Facing(cabin + offset, normal));
        foreach (float z in (ReadOnlySpan<float>)[-0.26f, 0.26f])
            foreach (float side in Sides)
                Wheel(b, new(side * 0.25f, 0.12f, z), 0.12f, 0.08f);
    }

    private static void Rocket(MeshBuilder b)
    {
        b.Lathe(White, [new(0.16f, 0f), new(0.2f, 0.28f), new(0.16f, 0.56f)], Matrix4x4.Identity, 8);
        b.Lathe(Red, [new(0.16f, 0.56f), new(0.1f, 0.68f), new(0f, 0.76f)], Matrix4x4.Identity, 8, capEnds: false);
        for (int i = 0; i < 3; i++)
            b.Extrude(Red, [new(0f, 0f), new(0.16f, -0.06f), new(0f, 0.24f)], 0.04f,
                At(0.15f, 0.04f, 0) * Matrix4x4.CreateRotationY(Radians(120f * i + 90f)));
        b.Disc(Sky, 0.07f, At(0, 0.4f, 0.2f, -8f), 8);
        b.Disc(White, 0.025f, At(-0.02f, 0.42f, 0.204f, -8f), 4);
        b.Frustum(Grey, 0.1f, 0.13f, 0.06f, At(0, -0.02f, 0), 6);
    }

    private static void Donut(MeshBuilder b)
    {
        b.Lathe(Tan, Outlines.Arc(new(0.24f, 0.01f), 0.14f, 190f, 350f, 3), Matrix4x4.Identity, 9, capEnds: false);
        b.Lathe(Pink, Outlines.Arc(new(0.24f, 0.02f), 0.14f, -30f, 210f, 4), Matrix4x4.Identity, 9, capEnds: false);
        Color[] sprinkles = [Yellow, Sky, White, Lime, Purple, Yellow];
        for (int i = 0; i < sprinkles.Length; i++)
        {
            float a = Radians(60f * i + 15f);
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (0.22f + i % 2 * 0.06f) + new Vector3(0, 0.162f, 0);
            b.Rectangle(sprinkles[i], new(0.05f, 0.016f), Matrix4x4.CreateRotationZ(a * 2) * Facing(at, Vector3.UnitY));
        }
    }

    private static void Star(MeshBuilder b)
    {
        b.Extrude(Yellow, Outlines.Star(5, 0.5f, 0.22f), 0.12f, Matrix4x4.Identity, puff: 0.09f);
        foreach (float side in Sides)
            b.Sphere(Black, 0.028f, At(side * 0.07f, 0.03f, 0.125f), 4, 2);
        b.Transform(At(0, 0, 0, -90f));
    }

    private static void Heart(MeshBuilder b)
    {
        b.Extrude(HotPink, Outlines.Heart(0.8f, 20), 0.16f, Matrix4x4.Identity, puff: 0.1f);
        b.Transform(At(0, 0, 0, -60f));
    }

    private static void Dice(MeshBuilder b)
    {
        b.BevelBox(Teal, new(0.5f, 0.5f, 0.5f), 0.06f, Matrix4x4.Identity);
        // Each face's pips on a 3 x 3 grid, opposite faces adding up to seven.
        (Vector3 normal, int count)[] faces =
            [(Vector3.UnitZ, 1), (-Vector3.UnitZ, 6), (Vector3.UnitY, 2), (-Vector3.UnitY, 5), (Vector3.UnitX, 3), (-Vector3.UnitX, 4)];
        foreach (var (normal, count) in faces)
        {
            var face = Facing(normal * 0.252f, normal);
            foreach (var (u, v) in Pips(count))
                b.Disc(count == 1 ? Red : White, count == 1 ? 0.07f : 0.045f, At(u * 0.13f, v * 0.13f, 0) * face, count == 1 ? 6 : 5);
        }
    }

    private static (int u, int v)[] Pips(int count) => count switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, 1), (-1, 1), (1, -1)],
        5 => [(-1, -1), (1, 1), (-1, 1), (1, -1), (0, 0)],
        _ => [(-1, -1), (1, 1), (-1, 1), (1, -1), (-1, 0), (1, 0)],
    };

    private static void Crown(MeshBuilder b)
    {
        // A hollow band: out along the bottom, up the outside, over the rim and down the inside.
        Vector2[] band =
        [
            new(0f, 0f), new(0.36f, 0f), new(0.36f, 0f), new(0.36f, 0.16f), new(0.36f, 0.16f),
            new(0.31f, 0.16f), new(0.31f, 0.16f), new(0.31f, 0.05f),
        ];
        b.Lathe(Gold, band, Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Crimson, [new(0.31f, 0.05f), new(0f, 0.05f)], Matrix4x4.Identity, 8, capEnds: false);
        for (int i = 0; i < 5; i++)
        {
            float a = Radians(72f * i + 90f);
            var at = new Vector3(MathF.Cos(a) * 0.335f, 0.25f, MathF.Sin(a) * 0.335f);
            b.Cone(Gold, 0.07f, 0.18f, At(at.X, at.Y, at.Z), 4);
            b.Sphere(Red, 0.035f, At(at.X, at.Y + 0.1f, at.Z), 4, 2);
        }
        b.Disc(Red, 0.05f, At(0, 0.08f, 0.364f), 5);
    }

    private static void Mushroom(MeshBuilder b)
    {
        b.Frustum(Cream, 0.13f, 0.1f, 0.3f, At(0, 0.15f, 0), 7);
        var centre = new Vector3(0, 0.28f, 0);
        var radii = new Vector3(0.4f, 0.3f, 0.4f);
        b.Lathe(Red, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 3), Matrix4x4.CreateScale(radii) * At(centre.X, centre.Y, centre.Z), 9, capEnds: false);
        b.Lathe(Cream, [new(0f, 0.28f), new(0.4f, 0.28f)], Matrix4x4.Identity, 9, capEnds: false);
        ReadOnlySpan<Vector3> spots =
            [new(0, 1, 0), new(0.8f, 0.5f, 0.3f), new(-0.7f, 0.5f, 0.5f), new(0.1f, 0.45f, 0.9f), new(-0.5f, 0.6f, -0.6f), new(0.5f, 0.5f, -0.7f)];
        foreach (var spot in spots)
            b.Disc(White, 0.06f, OnSurface(centre, radii, spot), 6);
    }

    private static void Apple(MeshBuilder b)
    {
        Vector2[] profile =
        [
            new(0f, 0.04f), new(0.14f, 0f), new(0.29f, 0.07f), new(0.35f, 0.24f),
            new(0.33f, 0.42f), new(0.23f, 0.54f), new(0.1f, 0.53f), new(0f, 0.48f),
        ];
        b.Lathe(Red, profile, Matrix4x4.Identity, 8);
        b.Cylinder(DarkBrown, 0.02f, 0.14f, At(0.01f, 0.55f, 0, 0, 0, -12f), 4);
        Leaf(b, Green, 0.18f, 0.1f, At(0.04f, 0.57f, 0, 0, 0, -60f));
    }

    private static void Banana(MeshBuilder b)
    {
        var path = new Vector3[7];
        float[] radii = [0.02f, 0.07f, 0.095f, 0.1f, 0.095f, 0.07f, 0.025f];
        for (int i = 0; i < path.Length; i++)
        {
            float a = Radians(-70f + 140f * i / (path.Length - 1));
            path[i] = new Vector3(MathF.Sin(a) * 0.45f, -MathF.Cos(a) * 0.45f, 0);
        }
        b.Tube(Yellow, path, radii, Matrix4x4.Identity, 6);
        b.Cylinder(DarkBrown, 0.025f, 0.06f, At(path[6].X + 0.02f, path[6].Y + 0.01f, 0, 0, 0, 70f), 5);
        b.Sphere(DarkBrown, 0.022f, At(path[0].X, path[0].Y, 0), 4, 2);
    }

    private static void Cherries(MeshBuilder b)
    {
        foreach (float side in Sides)
        {
            var at = new Vector3(side * 0.17f, 0.13f, side * 0.03f);
            b.Sphere(Crimson, 0.14f, At(at.X, at.Y, at.Z), 7, 4);
            b.Tube(Green, [at + new Vector3(0, 0.12f, 0), new(side * 0.1f, 0.38f, 0), new(0.02f, 0.55f, 0)],
                [0.016f, 0.016f, 0.016f], Matrix4x4.Identity, 3);
            b.Disc(White, 0.03f, OnSurface(at, new(0.14f), new(-0.4f, 0.5f, 0.8f)), 4);
        }
        Leaf(b, Green, 0.2f, 0.1f, At(0.02f, 0.55f, 0, 0, 0, -70f));
    }

    private static void Strawberry(MeshBuilder b)
    {
        Vector2[] profile = [new(0f, 0f), new(0.07f, 0.08f), new(0.17f, 0.26f), new(0.23f, 0.44f), new(0.2f, 0.56f), new(0f, 0.6f)];
        b.Lathe(Red, profile, Matrix4x4.Identity, 8);
        b.Extrude(Green, Outlines.Star(6, 0.2f, 0.07f), 0.03f, At(0, 0.59f, 0, 90f));
        b.Cylinder(DarkGreen, 0.025f, 0.1f, At(0, 0.65f, 0), 4);
        for (int i = 0; i < 12; i++)
        {
            // Seeds on two staggered rows, laid on the profile's cone there.
            bool upper = i % 2 == 1;
            var dir = Look(30f * i, 0);
            float y = upper ? 0.4f : 0.22f, r = upper ? 0.225f : 0.15f;
            b.Disc(Yellow, 0.022f, Facing(new Vector3(dir.X * r, y, dir.Z * r) * new Vector3(1.05f, 1, 1.05f), dir + new Vector3(0, -0.35f, 0)), 3);
        }
        b.Transform(At(0, 0, 0, 0, 0, 80f));
    }

    private static void Pear(MeshBuilder b)
    {
        Vector2[] profile =
        [
            new(0f, 0f), new(0.18f, 0.02f), new(0.28f, 0.12f), new(0.27f, 0.26f),
            new(0.18f, 0.4f), new(0.13f, 0.54f), new(0.09f, 0.64f), new(0f, 0.67f),
        ];
        b.Lathe(Lime, profile, Matrix4x4.Identity, 8);
        b.Cylinder(DarkBrown, 0.02f, 0.12f, At(0.01f, 0.71f, 0, 0, 0, -15f), 4);
        Leaf(b, Green, 0.16f, 0.09f, At(0.03f, 0.72f, 0, 0, 0, -65f));
    }

    private static void BeachBall(MeshBuilder b)
    {
        Color[] gores = [Red, White, Blue, Yellow, White, Green];
        var profile = Outlines.Arc(Vector2.Zero, 0.4f, -90f, 90f, 5);
        for (int i = 0; i < gores.Length; i++)
            b.Lathe(gores[i], profile, Matrix4x4.Identity, 2, sweepDegrees: 60f, startDegrees: 60f * i);
        b.Disc(White, 0.07f, At(0, 0.402f, 0, -90f), 6);
    }

    private static void TeddyBear(MeshBuilder b)
    {
        b.Sphere(Brown, 0.3f, Matrix4x4.Identity, 8, 4);
        foreach (float side in Sides)
        {
            b.Sphere(Brown, 0.11f, At(side * 0.24f, 0.22f, -0.02f), 5, 3);
            b.Disc(Tan, 0.06f, Facing(new Vector3(side * 0.25f, 0.24f, 0.08f), new(side * 0.2f, 0.2f, 1f)), 6);
        }
        b.Ellipsoid(Tan, new(0.13f, 0.1f, 0.1f), At(0, -0.08f, 0.24f), 6, 3);
        b.Ellipsoid(Black, new(0.045f, 0.03f, 0.03f), At(0, -0.04f, 0.335f), 5, 2);
        Eyes(b, Vector3.Zero, new(0.3f), 0.035f, 20f, 12f);
        LookUp(b, 25f);
    }

    private static void Cupcake(MeshBuilder b)
    {
        b.Frustum(Teal, 0.2f, 0.28f, 0.32f, At(0, 0.16f, 0), 8, faceted: true);
        // Frosting in two swirled tiers that stay inside the wrapper's rim, so the wrapper shows from above.
        Vector2[] frosting =
        [
            new(0.27f, 0.32f), new(0.29f, 0.37f), new(0.22f, 0.44f),
            new(0.21f, 0.49f), new(0.13f, 0.57f), new(0.06f, 0.65f), new(0f, 0.67f),
        ];
        b.Lathe(Pink, frosting, Matrix4x4.Identity, 8);
        b.Sphere(Red, 0.065f, At(0, 0.71f, 0), 4, 3);
    }

    private static void IceCream(MeshBuilder b)
    {
        b.Cone(Tan, 0.2f, 0.52f, At(0, 0.26f, 0, 180f), 8, faceted: true);
        b.Sphere(Pink, 0.24f, At(0, 0.58f, 0), 8, 4);
        b.Torus(Pink, 0.19f, 0.05f, At(0, 0.5f, 0), 8, 3);
        b.Sphere(Red, 0.06f, At(0, 0.84f, 0), 4, 3);
        b.Transform(At(0, 0, 0, 0, 0, 65f));
    }

    private static void Sailboat(MeshBuilder b)
    {
        ReadOnlySpan<Vector2> hull = [new(-0.36f, 0.1f), new(-0.28f, -0.06f), new(0.2f, -0.06f), new(0.42f, 0.12f)];
        b.Extrude(Blue, hull, 0.26f, Matrix4x4.Identity);
        foreach (float x in (ReadOnlySpan<float>)[-0.16f, 0f, 0.16f])
            b.Disc(White, 0.03f, At(x, 0.03f, 0.131f), 6);
        b.Cylinder(DarkBrown, 0.018f, 0.6f, At(0, 0.4f, 0), 5);
        b.Extrude(White, [new(0.03f, 0.16f), new(0.32f, 0.16f), new(0.03f, 0.66f)], 0.02f, Matrix4x4.Identity);
        b.Extrude(Yellow, [new(-0.03f, 0.2f), new(-0.03f, 0.58f), new(-0.26f, 0.2f)], 0.02f, Matrix4x4.Identity);
        b.Extrude(Red, [new(0f, 0.66f), new(0.12f, 0.69f), new(0f, 0.72f)], 0.01f, Matrix4x4.Identity);
    }

    private static void Plane(MeshBuilder b)
    {
        b.Capsule(Sky, 0.12f, 0.8f, At(0, 0.14f, 0, 90f), 8, 2);
        b.Box(Sky, new(0.9f, 0.04f, 0.2f), At(0, 0.12f, 0.04f));
        b.Box(Sky, new(0.34f, 0.03f, 0.1f), At(0, 0.17f, -0.33f));
        b.Extrude(Red, [new(0f, 0f), new(0.16f, 0f), new(0.14f, 0.16f), new(0.06f, 0.16f)], 0.03f, At(0, 0.22f, -0.22f, 0, 90f));
        b.Disc(Blue, 0.06f, Facing(new(0, 0.24f, 0.2f), new(0, 1f, 0.4f)), 6);
        b.Rectangle(White, new(0.04f, 0.26f), At(0, 0.14f, 0.405f));
        b.Disc(Red, 0.03f, At(0, 0.14f, 0.41f), 5);
    }

    private static void Train(MeshBuilder b)
    {
        b.Cylinder(Green, 0.15f, 0.46f, At(0, 0.32f, 0.14f, 90f), 7);
        b.Box(Green, new(0.34f, 0.4f, 0.28f), At(0, 0.32f, -0.24f));
        b.Box(Red, new(0.38f, 0.04f, 0.3f), At(0, 0.54f, -0.24f));
        b.Frustum(Black, 0.05f, 0.08f, 0.14f, At(0, 0.52f, 0.26f), 5);
        b.Wedge(Red, new(0.12f, 0.1f, 0.34f), At(0, 0.13f, 0.44f, 0, 90f));
        b.Disc(Yellow, 0.06f, At(0, 0.32f, 0.373f), 6);
        foreach (float side in Sides)
        {
            Wheel(b, new(side * 0.18f, 0.11f, 0.22f), 0.1f, 0.06f);
            Wheel(b, new(side * 0.18f, 0.11f, -0.22f), 0.1f, 0.06f);
            b.Rectangle(Sky, new(0.14f, 0.1f), Facing(new(side * 0.172f, 0.42f, -0.24f), new(side, 0, 0)));
        }
    }

    private static void Robot(MeshBuilder b)
    {
        b.BevelBox(Grey, new(0.6f, 0.48f, 0.46f), 0.07f, Matrix4x4.Identity);
        b.Rectangle(Sky, new(0.44f, 0.22f), At(0, 0.04f, 0.231f));
        FlatEyes(b, 0.05f, 0.234f, 0.2f, 0.05f);
        b.Rectangle(Black, new(0.14f, 0.03f), At(0, -0.14f, 0.231f));
        b.Cylinder(Black, 0.015f, 0.14f, At(0, 0.3f, 0), 4);
        b.Sphere(Red, 0.045f, At(0, 0.39f, 0), 5, 3);
        foreach (float side in Sides)
            b.Cylinder(Red, 0.07f, 0.06f, At(side * 0.32f, 0, 0, 0, 0, 90f), 6);
        LookUp(b, 35f);
    }

    private static void Ghost(MeshBuilder b)
    {
        Vector2[] profile =
        [
            new(0f, 0.04f), new(0.2f, 0f), new(0.27f, 0.04f), new(0.26f, 0.3f),
            new(0.24f, 0.52f), new(0.17f, 0.68f), new(0f, 0.74f),
        ];
        b.Lathe(White, profile, Matrix4x4.Identity, 8);
        for (int i = 0; i < 6; i++)
        {
            var dir = Look(60f * i + 30f, 0);
            b.Cone(White, 0.07f, 0.1f, At(dir.X * 0.22f, 0.0f, dir.Z * 0.22f, 180f), 3);
        }
        foreach (float side in Sides)
        {
            b.Disc(Black, 1f, Scaled(0.04f, 0.06f, 1f, Facing(new(side * 0.09f, 0.5f, 0.246f), new(side * 0.3f, 0.2f, 1f))), 6);
            b.Ellipsoid(White, new(0.05f, 0.12f, 0.05f), At(side * 0.28f, 0.4f, 0.02f, 0, 0, side * 40f), 4, 2);
        }
        b.Disc(Black, 1f, Scaled(0.035f, 0.045f, 1f, Facing(new(0, 0.38f, 0.266f), new(0, 0.1f, 1f))), 6);
        LookUp(b, 25f);
    }

    private static void Fish(MeshBuilder b)
    {
        b.Ellipsoid(Orange, new(0.36f, 0.24f, 0.14f), Matrix4x4.Identity, 8, 4);
        b.Extrude(Orange, [new(-0.3f, 0f), new(-0.56f, 0.2f), new(-0.5f, 0f), new(-0.56f, -0.2f)], 0.05f, Matrix4x4.Identity);
        b.Extrude(Yellow, [new(-0.12f, 0.2f), new(0.1f, 0.22f), new(-0.2f, 0.34f)], 0.03f, Matrix4x4.Identity);
        foreach (float side in Sides)
        {
            Eye(b, OnSurface(Vector3.Zero, new(0.36f, 0.24f, 0.14f), new(0.85f, 0.3f, side * 0.9f)), 0.04f);
            b.Disc(White, 1f, Scaled(0.03f, 0.12f, 1f, OnSurface(Vector3.Zero, new(0.36f, 0.24f, 0.14f), new(-0.1f, 0, side))), 4);
        }
        b.Transform(At(0, 0, 0, -90f));
    }

    private static void Cactus(MeshBuilder b)
    {
        b.Frustum(Orange, 0.16f, 0.22f, 0.24f, At(0, 0.12f, 0), 6);
        b.Disc(DarkBrown, 0.2f, At(0, 0.242f, 0, -90f), 6);
        b.Capsule(DarkGreen, 0.12f, 0.7f, At(0, 0.56f, 0), 6, 2);
        foreach (float side in Sides)
        {
            float h = side < 0 ? 0.56f : 0.48f;
            b.Tube(DarkGreen, [new(side * 0.1f, h, 0), new(side * 0.27f, h, 0), new(side * 0.27f, h + 0.2f, 0)],
                [0.065f, 0.065f, 0.045f], Matrix4x4.Identity, 5);
        }
        b.Sphere(Pink, 0.05f, At(0, 0.92f, 0), 5, 2);
    }

    private static void TrafficCone(MeshBuilder b)
    {
        b.Box(Orange, new(0.56f, 0.06f, 0.56f), At(0, 0.03f, 0));
        b.Lathe(Orange, [new(0.22f, 0.06f), new(0.18f, 0.28f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(White, [new(0.18f, 0.28f), new(0.14f, 0.46f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Orange, [new(0.14f, 0.46f), new(0.06f, 0.72f), new(0f, 0.73f)], Matrix4x4.Identity, 8, capEnds: false);
    }

    private static void House(MeshBuilder b)
    {
        b.Box(Sky, new(0.5f, 0.4f, 0.56f), At(0, 0.2f, 0));
        b.Extrude(Red, [new(-0.32f, 0f), new(0.32f, 0f), new(0f, 0.3f)], 0.62f, At(0, 0.4f, 0));
        b.Box(Red, new(0.08f, 0.18f, 0.08f), At(0.16f, 0.58f, -0.1f));
        b.Rectangle(Brown, new(0.1f, 0.18f), At(0, 0.09f, 0.282f));
        b.Disc(White, 0.06f, At(0, 0.5f, 0.312f), 6);
        foreach (float side in Sides)
        {
            b.Rectangle(White, new(0.09f, 0.09f), At(side * 0.16f, 0.26f, 0.282f));
            b.Rectangle(White, new(0.09f, 0.09f), Facing(new(side * 0.252f, 0.24f, 0), new(side, 0, 0)));
        }
    }

    private static void PineTree(MeshBuilder b)
    {
        b.Cylinder(Brown, 0.07f, 0.16f, At(0, 0.08f, 0), 6);
        b.Cone(DarkGreen, 0.34f, 0.36f, At(0, 0.3f, 0), 8);
        b.Cone(DarkGreen, 0.27f, 0.32f, At(0, 0.5f, 0), 8);
        b.Cone(DarkGreen, 0.19f, 0.3f, At(0, 0.7f, 0), 8);
        b.Sphere(Yellow, 0.05f, At(0, 0.86f, 0), 5, 2);
    }

    private static void Snowman(MeshBuilder b)
    {
        b.Sphere(White, 0.26f, At(0, 0.26f, 0), 7, 4);
        b.Sphere(White, 0.18f, At(0, 0.62f, 0), 7, 4);
        b.Cone(Orange, 0.035f, 0.16f, At(0, 0.61f, 0.24f, 90f), 5);
        Eyes(b, new(0, 0.62f, 0), new(0.18f), 0.025f, 22f, 15f);
        foreach (float up in (ReadOnlySpan<float>)[10f, 35f])
            b.Disc(Black, 0.03f, OnSurface(new(0, 0.26f, 0), new(0.26f), Look(0, up)), 4);
        b.Cylinder(Black, 0.2f, 0.02f, At(0, 0.77f, 0), 6);
        b.Cylinder(Black, 0.12f, 0.16f, At(0, 0.86f, 0), 6);
        LookUp(b, 15f);
    }

    private static void Umbrella(MeshBuilder b)
    {
        var canopy = Outlines.Arc(new(0, 0.3f), 0.46f, 0f, 90f, 3);
        for (int i = 0; i < 8; i++)
            b.Lathe(i % 2 == 0 ? Purple : Lilac, canopy, Matrix4x4.Identity, 1, faceted: true, sweepDegrees: 45f, startDegrees: 45f * i);
        b.Cylinder(Grey, 0.015f, 0.06f, At(0, 0.79f, 0), 4);
        b.Tube(Black, [new(0, 0.3f, 0), new(0, -0.1f, 0), new(0.04f, -0.17f, 0), new(0.1f, -0.15f, 0), new(0.12f, -0.08f, 0)],
            [0.02f, 0.02f, 0.02f, 0.02f, 0.02f], Matrix4x4.Identity, 4);
        b.Transform(At(0, 0, 0, 0, -20f, 75f));
    }

    private static void Lollipop(MeshBuilder b)
    {
        var face = At(0, 0.55f, 0, 90f);
        b.Lathe(HotPink, [new(0f, -0.05f), new(0.3f, -0.05f), new(0.3f, 0.05f), new(0.22f, 0.05f)], face, 10, capEnds: false);
        b.Lathe(White, [new(0.22f, 0.05f), new(0.14f, 0.05f)], face, 10, capEnds: false);
        b.Lathe(HotPink, [new(0.14f, 0.05f), new(0.07f, 0.05f)], face, 10, capEnds: false);
        b.Lathe(White, [new(0.07f, 0.05f), new(0f, 0.05f)], face, 10, capEnds: false);
        b.Cylinder(White, 0.02f, 0.5f, At(0, 0.02f, 0), 4);
    }

    private static void Carrot(MeshBuilder b)
    {
        b.Lathe(Orange, [new(0f, -0.6f), new(0.08f, -0.3f), new(0.13f, -0.05f), new(0.12f, 0f)], At(0, 0, 0, 0, 0, 90f), 7);
        for (int i = -1; i <= 1; i++)
            Leaf(b, Green, 0.26f, 0.09f, At(-0.02f, 0, 0, i * 35f, 0, 90f + i * 12f));
    }

    private static void Bell(MeshBuilder b)
    {
        // One profile in two colours: the darker mouth runs from the axis out to the rim, then
        // the outside climbs to the top.
        b.Lathe(Gold * 0.7f, [new(0f, 0.16f), new(0.2f, 0.1f), new(0.32f, 0f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Gold, [new(0.32f, 0f), new(0.27f, 0.08f), new(0.2f, 0.2f), new(0.18f, 0.36f), new(0.1f, 0.48f), new(0f, 0.5f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Sphere(DarkBrown, 0.06f, At(0, 0.06f, 0), 4, 2);
        foreach (float side in Sides)
            b.Ellipsoid(Red, new(0.12f, 0.06f, 0.04f), At(side * 0.1f, 0.52f, 0, 0, 0, side * 25f), 5, 2);
        b.Sphere(Red, 0.04f, At(0, 0.52f, 0), 4, 2);
        b.Transform(At(0, 0, 0, -60f));
    }

    private static void GiftBox(MeshBuilder b)
    {
        b.Box(Blue, new(0.56f, 0.42f, 0.56f), At(0, 0.21f, 0));
        b.Box(Yellow, new(0.1f, 0.425f, 0.565f), At(0, 0.21f, 0));
        b.Box(Yellow, new(0.565f, 0.425f, 0.1f), At(0, 0.21f, 0));
        foreach (float side in Sides)
            b.Ellipsoid(Yellow, new(0.12f, 0.07f, 0.05f), At(side * 0.1f, 0.48f, 0, 0, side * 20f, side * 30f), 6, 3);
    }

    private static void Trophy(MeshBuilder b)
    {
        b.Box(Brown, new(0.34f, 0.12f, 0.34f), At(0, 0.06f, 0));
        b.Rectangle(Gold, new(0.2f, 0.05f), At(0, 0.06f, 0.181f));
        // A hollow cup: up the stem and the outside, over the rim, down the inside to its floor.
        Vector2[] cup =
        [
            new(0.05f, 0.1f), new(0.05f, 0.34f), new(0.2f, 0.46f), new(0.25f, 0.72f), new(0.25f, 0.72f),
            new(0.2f, 0.72f), new(0.2f, 0.72f), new(0.13f, 0.52f), new(0f, 0.48f),
        ];
        b.Lathe(Gold, cup, Matrix4x4.Identity, 8, capEnds: false);
        foreach (float side in Sides)
            b.Tube(Gold, [new(side * 0.23f, 0.66f, 0), new(side * 0.3f, 0.62f, 0), new(side * 0.17f, 0.46f, 0)],
                [0.025f, 0.025f, 0.025f], Matrix4x4.Identity, 4);
        b.Disc(Red, 0.05f, Facing(new(0, 0.56f, 0.218f), new(0, -0.3f, 1f)), 5);
    }

    private static void Pencil(MeshBuilder b)
    {
        b.Extrude(Yellow, Outlines.Regular(6, 0.08f), 0.66f, At(0, 0, 0, 0, 90f));
        b.Cylinder(Grey, 0.075f, 0.06f, At(-0.36f, 0, 0, 0, 0, 90f), 6);
        b.Capsule(Pink, 0.07f, 0.14f, At(-0.42f, 0, 0, 0, 0, 90f), 6, 1);
        b.Cone(Tan, 0.079f, 0.16f, At(0.41f, 0, 0, 0, 0, -90f), 6);
        b.Cone(Black, 0.03f, 0.06f, At(0.46f, 0, 0, 0, 0, -90f), 6);
    }

    private static void Ring(MeshBuilder b)
    {
        b.Torus(Gold, 0.26f, 0.045f, At(0, 0, 0, 90f), 10, 4);
        b.Lathe(Sky, [new(0f, -0.14f), new(0.14f, 0f), new(0.1f, 0.07f), new(0f, 0.07f)], At(0, 0.42f, 0), 8, faceted: true);
        b.Cylinder(Gold, 0.07f, 0.08f, At(0, 0.3f, 0), 6);
    }

    private static void Drum(MeshBuilder b)
    {
        // Rims and shell share one radius so the colour bands meet without a seam.
        b.Lathe(Blue, [new(0f, 0f), new(0.34f, 0f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Yellow, [new(0.34f, 0f), new(0.34f, 0.05f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Blue, [new(0.34f, 0.05f), new(0.34f, 0.25f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Yellow, [new(0.34f, 0.25f), new(0.34f, 0.3f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(White, [new(0.34f, 0.3f), new(0f, 0.3f)], Matrix4x4.Identity, 8, capEnds: false);
        foreach (float side in Sides)
        {
            b.Cylinder(Tan, 0.018f, 0.42f, At(side * 0.1f, 0.36f, 0.05f, 80f, side * 25f), 4);
            b.Sphere(Red, 0.035f, At(side * 0.19f, 0.32f, 0.24f), 4, 2);
        }
    }

    private static void AlarmClock(MeshBuilder b)
    {
        b.Cylinder(Red, 0.28f, 0.16f, At(0, 0.32f, 0, 90f), 10);
        b.Disc(White, 0.23f, At(0, 0.32f, 0.082f), 10);
        b.Rectangle(Black, new(0.02f, 0.14f), At(0, 0.38f, 0.086f));
        b.Rectangle(Black, new(0.1f, 0.02f), At(0.05f, 0.32f, 0.086f));
        foreach (float side in Sides)
        {
            b.Lathe(Yellow, Outlines.Arc(Vector2.Zero, 0.1f, 0f, 90f, 2), At(side * 0.17f, 0.56f, 0, 0, 0, -side * 30f), 6);
            b.Cylinder(Black, 0.025f, 0.1f, At(side * 0.16f, 0.04f, 0, 0, 0, side * 30f), 4);
        }
    }

    private static void Penguin(MeshBuilder b)
    {
        b.Ellipsoid(Black, new(0.24f, 0.36f, 0.22f), At(0, 0.36f, 0), 8, 4);
        b.Ellipsoid(White, new(0.18f, 0.28f, 0.1f), At(0, 0.32f, 0.13f), 6, 3);
        b.Cone(Orange, 0.045f, 0.1f, At(0, 0.52f, 0.24f, 90f), 5);
        Eyes(b, new(0, 0.5f, 0.02f), new(0.2f), 0.028f, 22f, 18f);
        foreach (float side in Sides)
        {
            b.Ellipsoid(Black, new(0.04f, 0.2f, 0.1f), At(side * 0.24f, 0.34f, 0, 0, 0, side * 20f), 4, 3);
            b.Ellipsoid(Orange, new(0.07f, 0.03f, 0.1f), At(side * 0.1f, 0.02f, 0.1f), 5, 2);
        }
        LookUp(b, 20f);
    }

    private static void Owl(MeshBuilder b)
    {
        b.Ellipsoid(Teal, new(0.28f, 0.38f, 0.26f), At(0, 0.38f, 0), 8, 4);
        b.Ellipsoid(Cream, new(0.18f, 0.2f, 0.08f), At(0, 0.24f, 0.2f), 6, 3);
        foreach (float side in Sides)
        {
            var eye = Facing(new(side * 0.11f, 0.46f, 0.24f), new(side * 0.35f, 0.15f, 1f));
            b.Disc(White, 0.1f, eye, 8);
            Eye(b, At(0, 0, 0.004f) * eye, 0.055f);
            b.Cone(Teal, 0.07f, 0.16f, At(side * 0.16f, 0.72f, 0, 0, 0, -side * 25f), 4);
        }
        b.Cone(Orange, 0.04f, 0.08f, At(0, 0.38f, 0.27f, 150f), 4);
        LookUp(b, 25f);
    }

    private static void Whale(MeshBuilder b)
    {
        var body = new Vector3(0.38f, 0.24f, 0.26f);
        b.Ellipsoid(Blue, body, At(0.06f, 0.24f, 0), 8, 4);
        b.Tube(Blue, [new(-0.24f, 0.26f, 0), new(-0.42f, 0.3f, 0), new(-0.52f, 0.36f, 0)], [0.13f, 0.07f, 0.035f], Matrix4x4.Identity, 6);
        b.Extrude(Blue, [new(0f, 0f), new(-0.06f, 0.2f), new(-0.14f, 0.22f), new(-0.1f, 0f), new(-0.14f, -0.22f), new(-0.06f, -0.2f)],
            0.04f, At(-0.5f, 0.36f, 0, 90f));
        foreach (float side in Sides)
        {
            Eye(b, OnSurface(new(0.06f, 0.24f, 0), body, new(0.75f, 0.05f, side * 0.6f)), 0.035f);
            b.Disc(White, 1f, Scaled(0.2f, 0.05f, 1f, OnSurface(new(0.06f, 0.24f, 0), body, new(0.6f, -0.5f, side * 0.6f))), 6);
        }
        b.Tube(Sky, [new(0.14f, 0.44f, 0), new(0.14f, 0.56f, 0)], [0.02f, 0.05f], Matrix4x4.Identity, 5);
    }

    private static void Egg(MeshBuilder b)
    {
        b.Lathe(Purple, [new(0f, 0f), new(0.14f, 0.03f), new(0.21f, 0.12f), new(0.235f, 0.24f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Yellow, [new(0.235f, 0.24f), new(0.225f, 0.34f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Purple, [new(0.225f, 0.34f), new(0.18f, 0.48f), new(0.11f, 0.6f), new(0f, 0.66f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Transform(At(0, 0, 0, 0, 30f, 90f));
    }

    private static void Watermelon(MeshBuilder b)
    {
        b.Extrude(Green, Outlines.Arc(Vector2.Zero, 0.46f, 0f, 180f, 8), 0.16f, Matrix4x4.Identity);
        b.Extrude(Red, Outlines.Arc(new(0, 0.001f), 0.4f, 0f, 180f, 8), 0.18f, Matrix4x4.Identity);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.2f, 0.18f), (0f, 0.26f), (0.2f, 0.18f), (-0.1f, 0.08f), (0.1f, 0.08f)])
            b.Disc(Black, 1f, Scaled(0.018f, 0.03f, 1f, At(x, y, 0.092f)), 4);
        b.Transform(At(0, 0, 0, -90f));
    }

    private static void Burger(MeshBuilder b)
    {
        b.Cylinder(Tan, 0.3f, 0.08f, At(0, 0.04f, 0), 8);
        b.Cylinder(DarkBrown, 0.35f, 0.08f, At(0, 0.13f, 0), 8);
        // Cheese corners and a lettuce frill stick out past the bun, so the burger reads from above.
        b.Box(Yellow, new(0.56f, 0.02f, 0.56f), At(0, 0.18f, 0, 0, 45f));
        b.Lathe(Green, [new(0.39f, 0.17f), new(0.39f, 0.21f)], Matrix4x4.Identity, 8, faceted: true, capEnds: false);
        var top = new Vector3(0.33f, 0.2f, 0.33f);
        b.Lathe(Tan, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 3), Matrix4x4.CreateScale(top) * At(0, 0.2f, 0), 8);
        foreach (var dir in (ReadOnlySpan<Vector3>)[new(0.3f, 1f, 0.2f), new(-0.5f, 0.8f, 0.4f), new(0.1f, 0.7f, -0.6f), new(-0.3f, 1f, -0.3f), new(0.6f, 0.7f, -0.1f)])
            b.Disc(Cream, 0.025f, OnSurface(new(0, 0.2f, 0), top, dir), 3);
    }

    private static void Moon(MeshBuilder b)
    {
        Vector2[] outline = [.. Outlines.Arc(Vector2.Zero, 0.42f, 52f, 308f, 9), .. Outlines.Arc(new(0.18f, 0f), 0.33f, 282f, 78f, 7)];
        b.Extrude(Yellow, outline, 0.14f, Matrix4x4.Identity);
        b.Rectangle(Black, new(0.08f, 0.018f), At(-0.22f, 0.08f, 0.072f, 0, 0, -15f));
        b.Disc(Pink, 0.035f, At(-0.26f, -0.04f, 0.072f), 6);
        b.Transform(At(0, 0, 0, -70f));
    }

    private static void Flower(MeshBuilder b)
    {
        var petals = new Vector2[20];
        for (int i = 0; i < petals.Length; i++)
        {
            float a = MathF.Tau * i / petals.Length;
            float r = 0.28f + 0.14f * MathF.Cos(5 * a);
            petals[i] = new Vector2(MathF.Cos(a + MathF.PI / 2), MathF.Sin(a + MathF.PI / 2)) * r;
        }
        b.Extrude(Pink, petals, 0.08f, At(0, 0, 0, -90f), puff: 0.04f);
        b.Cylinder(Yellow, 0.12f, 0.14f, At(0, 0.04f, 0), 8);
    }

    private static void Pumpkin(MeshBuilder b)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = Radians(60f * i);
            b.Ellipsoid(Orange, new(0.17f, 0.27f, 0.22f), At(MathF.Cos(a) * 0.2f, 0.27f, MathF.Sin(a) * 0.2f, 0, -60f * i), 5, 3);
        }
        b.Cylinder(DarkGreen, 0.04f, 0.12f, At(0, 0.56f, 0, 0, 0, 10f), 5);
    }

    private static void Piggy(MeshBuilder b)
    {
        b.Ellipsoid(Pink, new(0.26f, 0.24f, 0.34f), At(0, 0.28f, 0), 8, 4);
        b.Cylinder(Pink, 0.09f, 0.08f, At(0, 0.28f, 0.34f, 90f), 5);
        b.Disc(HotPink, 0.03f, At(-0.03f, 0.28f, 0.382f), 4);
        b.Disc(HotPink, 0.03f, At(0.03f, 0.28f, 0.382f), 4);
        Eyes(b, new(0, 0.28f, 0), new(0.26f, 0.24f, 0.34f), 0.028f, 18f, 25f);
        foreach (float side in Sides)
        {
            b.Cone(Pink, 0.07f, 0.1f, At(side * 0.13f, 0.5f, 0.12f, 0, 0, -side * 25f), 4);
            b.Cylinder(Pink, 0.06f, 0.12f, At(side * 0.14f, 0.06f, 0.18f), 4);
            b.Cylinder(Pink, 0.06f, 0.12f, At(side * 0.14f, 0.06f, -0.18f), 4);
        }
    }

    private static void Turtle(MeshBuilder b)
    {
        b.Lathe(Green, Outlines.Arc(new(0, 0.1f), 0.36f, 0f, 90f, 2), Scaled(1f, 0.8f, 1.1f, Matrix4x4.Identity), 6, faceted: true);
        b.Cylinder(Lime, 0.37f, 0.06f, Scaled(1f, 1f, 1.1f, At(0, 0.08f, 0)), 6, faceted: true);
        b.Sphere(Lime, 0.12f, At(0, 0.14f, 0.46f), 6, 3);
        Eyes(b, new(0, 0.14f, 0.46f), new(0.12f), 0.025f, 35f, 15f);
        foreach (float x in Sides)
            foreach (float z in Sides)
                b.Ellipsoid(Lime, new(0.09f, 0.05f, 0.07f), At(x * 0.3f, 0.05f, z * 0.28f), 5, 2);
    }

    private static void PizzaSlice(MeshBuilder b)
    {
        var crust = Outlines.Arc(new(0, -0.45f), 0.8f, 65f, 115f, 4);
        b.Extrude(Yellow, [new(0, -0.45f), .. crust], 0.05f, Matrix4x4.Identity);
        b.Tube(Tan, crust.Select(p => new Vector3(p * 1.0f, 0)).ToArray(), [0.05f, 0.055f, 0.055f, 0.055f, 0.05f], Matrix4x4.Identity, 5);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.08f, 0.1f), (0.1f, 0.14f), (0f, -0.1f)])
            b.Disc(Red, 0.065f, At(x, y, 0.027f), 8);
        b.Disc(Green, 0.03f, At(-0.02f, 0.04f, 0.027f), 4);
        b.Transform(At(0, 0, 0, -90f));
    }

    private static void Gem(MeshBuilder b)
    {
        Vector2[] profile = [new(0f, 0f), new(0.36f, 0.3f), new(0.36f, 0.35f), new(0.26f, 0.46f), new(0f, 0.46f)];
        b.Lathe(Sky, profile, Matrix4x4.Identity, 10, faceted: true, capEnds: false);
        b.Disc(White, 0.04f, Facing(new(-0.12f, 0.4f, 0.22f), new(-0.3f, 0.6f, 0.7f)), 4);
        b.Transform(At(0, 0, 0, -60f));
    }

    private static void Candy(MeshBuilder b)
    {
        b.Ellipsoid(Magenta, new(0.22f, 0.16f, 0.16f), Matrix4x4.Identity, 8, 4);
        foreach (float side in Sides)
            b.Frustum(Magenta, 0.03f, 0.16f, 0.24f, At(side * 0.34f, 0, 0, 0, 0, -side * 90f), 5, faceted: true);
        b.Disc(White, 0.035f, OnSurface(Vector3.Zero, new(0.22f, 0.16f, 0.16f), new(-0.4f, 0.7f, 0.5f)), 5);
    }

    private static void Balloon(MeshBuilder b)
    {
        Vector2[] profile = [new(0f, 0.3f), new(0.08f, 0.33f), new(0.19f, 0.44f), new(0.25f, 0.6f), new(0.23f, 0.76f), new(0.13f, 0.87f), new(0f, 0.9f)];
        b.Lathe(Purple, profile, Matrix4x4.Identity, 8);
        b.Cone(Purple, 0.05f, 0.05f, At(0, 0.29f, 0), 4);
        b.Tube(White, [new(0, 0.28f, 0), new(0.05f, 0.16f, 0), new(-0.03f, 0.06f, 0), new(0.02f, -0.04f, 0)], [0.01f, 0.01f, 0.01f, 0.01f], Matrix4x4.Identity, 3);
        b.Disc(White, 0.05f, Facing(new(-0.1f, 0.68f, 0.23f), new(-0.4f, 0.3f, 1f)), 5);
        b.Transform(At(0, 0, 0, 0, 0, 60f));
    }

    /// <summary>Tips a character back so its face looks up at the camera above the pile.</summary>
    private static void LookUp(MeshBuilder b, float degrees) => b.Transform(At(0, 0, 0, -degrees));
}
