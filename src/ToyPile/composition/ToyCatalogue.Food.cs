/*
 * Lays out the parts of the edible toys. The catalogue's table holds these methods as delegates,
 * and Fit gives each a fresh MeshBuilder, then centres the finished parts and scales them to the
 * row's size, so only proportions matter here. Round foods are built from solids, some of them
 * upright and then laid on their side by a closing Transform. Flat foods pass FlatToy an outline
 * drawn in x and y, plus a callback that decorates a face through the matrix it is given. Small
 * offsets along a face's own z stack one decoration above another.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Composition;

/// <summary>The fruit, sweets and snacks of the catalogue.</summary>
public static partial class ToyCatalogue
{
    private static void Banana(MeshBuilder b)
    {
        var path = new Vector3[7];
        float[] radii = [0.025f, 0.07f, 0.09f, 0.095f, 0.09f, 0.07f, 0.03f];
        for (int i = 0; i < path.Length; i++)
        {
            // Seven angles from -62 to 62 degrees hang the spine on the lower part of a circle of
            // radius 0.5: i = 3 gives (0, -0.5) and the ends fall near x = -0.44 and 0.44, y =
            // -0.23. The radii pair with the points by index, so both arrays must keep the same
            // length.
            float a = Radians(-62f + 124f * i / (path.Length - 1));
            path[i] = new Vector3(MathF.Sin(a) * 0.5f, -MathF.Cos(a) * 0.5f, 0);
        }
        b.Tube(Yellow, path, radii, Matrix4x4.Identity, 6);
        b.Cylinder(DarkBrown, 0.03f, 0.09f, At(path[6].X + 0.03f, path[6].Y + 0.02f, 0, 0, 0, 60f), 5);
        b.Sphere(DarkBrown, 0.03f, At(path[0].X, path[0].Y, 0), 4, 2);
    }

    private static void Apple(MeshBuilder b)
    {
        // Points are (radius, height), turned about the y axis from the bottom up. Going from
        // height 0.04 down to 0 leaves a dimple with a ring to stand on, and falling from 0.54
        // back to 0.48 leaves the hollow that the stem rises from.
        Vector2[] profile =
        [
            new(0f, 0.04f), new(0.14f, 0f), new(0.29f, 0.07f), new(0.35f, 0.24f),
            new(0.33f, 0.42f), new(0.23f, 0.54f), new(0.1f, 0.53f), new(0f, 0.48f),
        ];
        b.Lathe(Red, profile, Matrix4x4.Identity, 8);
        b.Cylinder(DarkBrown, 0.025f, 0.16f, At(0, 0.56f, 0), 4);
        // The leaf reaches out past the apple's side, so the top view is not just a red disc.
        Leaf(b, Green, 0.44f, 0.22f, At(0.02f, 0.6f, 0, 0, 0, -80f));
        // The highlight's x and z put it 0.32 from the axis, close to the profile's radius of
        // about 0.33 at height 0.4. If the profile changes, this point has to move with it or the
        // disc sinks in or floats.
        b.Disc(White, 0.05f, Facing(new(-0.2f, 0.4f, 0.25f), new(-0.5f, 0.6f, 0.6f)), 5);
    }

    private static void Cherries(MeshBuilder b)
    {
        foreach (float side in Sides)
        {
            var at = new Vector3(side * 0.18f, 0.15f, -0.16f);
            b.Sphere(Maroon, 0.15f, At(at.X, at.Y, at.Z), 7, 4);
            b.Disc(White, 0.035f, OnSurface(at, new(0.15f), new(-0.3f, 0.9f, -0.3f)), 4);
            // Each stem starts about 0.134 from its cherry's centre, inside the 0.15 radius, so
            // the joint is hidden. Both stems end at the same point, which ties the pair together
            // where the leaf sits.
            b.Tube(Green, [at + new Vector3(0, 0.12f, 0.06f), new(side * 0.1f, 0.2f, 0.12f), new(0.01f, 0.22f, 0.34f)],
                [0.02f, 0.02f, 0.02f], Matrix4x4.Identity, 3);
        }
        Leaf(b, Green, 0.26f, 0.13f, At(0.01f, 0.22f, 0.33f, 90f, 35f));
    }

    private static void Strawberry(MeshBuilder b)
    {
        Vector2[] profile = [new(0f, 0f), new(0.08f, 0.06f), new(0.18f, 0.24f), new(0.24f, 0.44f), new(0.21f, 0.56f), new(0f, 0.6f)];
        b.Lathe(Crimson, profile, Matrix4x4.Identity, 8);
        b.Extrude(Green, Outlines.Star(6, 0.21f, 0.08f), 0.04f, At(0, 0.6f, 0, 90f));
        b.Cylinder(Forest, 0.03f, 0.1f, At(0, 0.66f, 0), 4);
        for (int i = 0; i < 12; i++)
        {
            // Seeds on two staggered rows all round, so every side it rolls onto looks the same.
            bool upper = i % 2 == 1;
            // Steps of 30 degrees alternate between the rows, so each row gets six seeds 60
            // degrees apart, offset by half a gap from the other row.
            var dir = Look(30f * i, 0);
            float y = upper ? 0.4f : 0.2f, r = upper ? 0.232f : 0.14f;
            // The 1.05 pushes a seed out from the axis without changing its height: the upper
            // row's 0.232 becomes 0.244, clear of the profile's 0.228 at height 0.4. The normal
            // leans down because the berry narrows towards its tip.
            b.Disc(Yellow, 0.028f, Facing(new Vector3(dir.X * r, y, dir.Z * r) * new Vector3(1.05f, 1, 1.05f), dir + new Vector3(0, -0.35f, 0)), 3);
        }
        // This comes last because it turns what has been added so far: the upright berry, crown
        // and seeds go over on their side together, with the stem towards -x.
        b.Transform(At(0, 0, 0, 0, 0, 90f));
    }

    private static void Pear(MeshBuilder b)
    {
        Vector2[] profile =
        [
            new(0f, -0.02f), new(0.14f, 0f), new(0.26f, 0.08f), new(0.29f, 0.2f), new(0.26f, 0.3f),
            new(0.17f, 0.42f), new(0.1f, 0.56f), new(0.08f, 0.68f), new(0f, 0.72f),
        ];
        b.Lathe(Chartreuse, profile, Matrix4x4.Identity, 8);
        // The stem is centred on 0.77 and 0.14 long, so it starts at 0.70, just under the pear's
        // top at 0.72, and leaves no gap.
        b.Cylinder(DarkBrown, 0.025f, 0.14f, At(0, 0.77f, 0), 4);
        Leaf(b, Green, 0.2f, 0.1f, At(0.02f, 0.8f, 0, 0, 0, -70f));
        b.Transform(At(0, 0, 0, 0, 0, 90f));
    }

    private static void Carrot(MeshBuilder b)
    {
        // The quarter turn sends the profile's height to -x, so the tip at -0.62 ends up at x =
        // 0.62 and the leafy end lies near the origin. The leaves below can then spread by turning
        // about x, the carrot's own length.
        b.Lathe(Orange, [new(0f, -0.62f), new(0.07f, -0.4f), new(0.12f, -0.12f), new(0.13f, 0f), new(0.1f, 0.02f)], At(0, 0, 0, 0, 0, 90f), 7);
        // A tuft of leaves all round, so the carrot shows the same top whichever way it rolls.
        for (int i = 0; i < 3; i++)
            Leaf(b, Green, 0.3f, 0.12f, At(0.02f, 0, 0, 0, 0, 90f) * Matrix4x4.CreateRotationX(i * MathF.Tau / 3) * Matrix4x4.CreateRotationZ(0f));
    }

    private static void Watermelon(MeshBuilder b)
    {
        var rind = Outlines.Arc(Vector2.Zero, 0.46f, 180f, 360f, 8);
        FlatToy(b, Green, rind, 0.14f, (d, face) =>
        {
            Patch(d, White, Outlines.Arc(new(0, -0.005f), 0.37f, 180f, 360f, 8), face);
            // The offset stands to the left of face, so it is applied first, in the face's own
            // space, and lifts the flesh 0.003 off that face. White, coral and seeds need rising
            // offsets, or they would share a plane and flicker.
            Patch(d, Coral, Outlines.Arc(new(0, -0.01f), 0.33f, 180f, 360f, 8), At(0, 0, 0.003f) * face);
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.17f, -0.12f), (0f, -0.2f), (0.17f, -0.12f), (-0.08f, -0.06f), (0.08f, -0.06f)])
                d.Disc(Black, 1f, Scaled(0.02f, 0.035f, 1f, At(x, y, 0.008f) * face), 4);
        });
    }

    private static void PizzaSlice(MeshBuilder b)
    {
        // The arc is centred on the slice's tip, so adding that one point closes the wedge. The
        // cheese uses the same centre with radius 0.76 instead of 0.86, which leaves a 0.1 strip
        // of crust along the outer edge.
        var crust = Outlines.Arc(new(0, -0.5f), 0.86f, 62f, 118f, 5);
        FlatToy(b, Tan, [new(0, -0.5f), .. crust], 0.09f, (d, face) =>
        {
            Patch(d, Amber, [new(0, -0.42f), .. Outlines.Arc(new(0, -0.5f), 0.76f, 65f, 115f, 5)], face);
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.08f, 0.12f), (0.1f, 0.1f), (0f, -0.08f)])
                d.Disc(Red, 0.06f, At(x, y, 0.006f) * face, 7);
        });
    }

    private static void Donut(MeshBuilder b)
    {
        // Iced all round, like a toy donut, so it looks the same whichever way up it lies.
        b.Torus(Pink, 0.24f, 0.14f, Matrix4x4.Identity, 9, 5);
        Color[] sprinkles = [Yellow, Sky, White, Lime, Violet, Yellow];
        foreach (float side in Sides)
            for (int i = 0; i < sprinkles.Length; i++)
            {
                // The side term gives the two faces different angles, 25 and 5 degrees for the
                // first sprinkle, so the patterns are not exact mirrors.
                float a = Radians(60f * i + 15f + side * 10f);
                // Sprinkles alternate between radius 0.2 and 0.28, both 0.04 from the tube's
                // centre line at 0.24. The tube is equally high at both, about 0.134, which is why
                // the single height of 0.132 serves them all.
                var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (0.2f + i % 2 * 0.08f) + new Vector3(0, side * 0.132f, 0);
                b.Rectangle(sprinkles[i], new(0.06f, 0.02f), Matrix4x4.CreateRotationZ(a * 2) * Facing(at, Vector3.UnitY * side));
            }
    }

    private static void Cupcake(MeshBuilder b)
    {
        // Its profile is what says cupcake (from above a standing one shows only a round top), so it lies flat: a
        // pleated blue case under a pink swirl that steps in to a peak, with sprinkles and a cherry, the same on both faces.
        const float caseDepth = 0.15f, swirlDepth = 0.2f;
        Vector2[] swirl =
        [
            new(-0.4f, -0.01f), new(0.4f, -0.01f), new(0.42f, 0.07f), new(0.33f, 0.14f), new(0.3f, 0.21f), new(0.19f, 0.28f),
            new(0.12f, 0.36f), new(0f, 0.41f), new(-0.12f, 0.36f), new(-0.19f, 0.28f), new(-0.3f, 0.21f), new(-0.33f, 0.14f), new(-0.42f, 0.07f),
        ];
        // Swirl and cherry go in before FlatToy, in the same upright x and y as the case outline,
        // and lie down with it. Parts added after FlatToy, as in Lollipop, must be given in the
        // laid-down position instead.
        b.Slab(Pink, swirl, swirlDepth, swirlDepth * 0.55f, Matrix4x4.Identity);
        b.Sphere(Red, 0.085f, At(0, 0.46f, 0), 6, 3);
        FlatToy(b, Sky, [new(-0.25f, -0.44f), new(0.25f, -0.44f), new(0.34f, 0.02f), new(-0.34f, 0.02f)], caseDepth, (d, face) =>
        {
            // The pleats fan out with the case's sloping sides: one at x = 0.15 near the top
            // starts at 0.105 near the bottom.
            foreach (float x in (ReadOnlySpan<float>)[-0.15f, -0.05f, 0.05f, 0.15f])
                Patch(d, White, [new(x * 0.7f - 0.012f, -0.36f), new(x * 0.7f + 0.012f, -0.36f), new(x + 0.014f, -0.06f), new(x - 0.014f, -0.06f)], face);
            // The face matrix belongs to the case, but the swirl is thicker. Half the difference,
            // (0.2 - 0.15) / 2 = 0.025, moves the decorations out to the swirl's surface; without
            // it they would be buried.
            var onSwirl = At(0, 0, (swirlDepth - caseDepth) / 2) * face;
            // The swirl's turns, a deeper pink where one tier sits on the next.
            foreach (var (y, halfWidth) in (ReadOnlySpan<(float, float)>)[(0.14f, 0.24f), (0.28f, 0.12f)])
                d.Rectangle(HotPink, new(halfWidth * 2, 0.022f), At(0, y, 0) * onSwirl);
            foreach (var (x, y, colour, turn) in (ReadOnlySpan<(float, float, Color, float)>)
                [(-0.2f, 0.05f, Yellow, 30f), (0.02f, 0.07f, White, -20f), (0.22f, 0.04f, Lime, 70f), (-0.1f, 0.21f, Sky, -50f), (0.12f, 0.2f, Yellow, 10f)])
                d.Rectangle(colour, new(0.065f, 0.022f), At(x, y, 0, 0, 0, turn) * onSwirl);
        });
    }

    private static void IceCream(MeshBuilder b)
    {
        // Turned over, the cone has its tip at y = 0 and its mouth at 0.62. Each ball above starts
        // lower than the top of the part beneath it, so the stack has no gaps, and the torus
        // covers the cone's edge.
        b.Cone(Tan, 0.19f, 0.62f, At(0, 0.31f, 0, 180f), 8, faceted: true);
        b.Sphere(Brown, 0.23f, At(0, 0.78f, 0), 7, 3);
        b.Torus(Brown, 0.19f, 0.05f, At(0, 0.66f, 0), 7, 3);
        b.Sphere(Pink, 0.19f, At(0, 1.12f, 0), 6, 3);
        b.Sphere(Red, 0.065f, At(0, 1.33f, 0), 4, 3);
        b.Transform(At(0, 0, 0, 0, 0, 90f));
    }

    private static void Lollipop(MeshBuilder b)
    {
        var disc = Outlines.Regular(12, 0.3f);
        FlatToy(b, Orchid, disc, 0.1f, (d, face) =>
        {
            // The swirl is faked with ever smaller discs in alternating colours, each 0.001
            // further out so that it covers the middle of the one before.
            d.Disc(Yellow, 0.22f, At(0, 0, 0.001f) * face, 12);
            d.Disc(Orchid, 0.15f, At(0, 0, 0.002f) * face, 12);
            d.Disc(Yellow, 0.07f, At(0, 0, 0.003f) * face, 10);
        });
        // After FlatToy the sweet lies in x and z, so the stick runs along z, from 0.27 to 0.77.
        // Its start is inside the disc's 0.3 radius.
        b.Cylinder(White, 0.03f, 0.5f, At(0, 0, 0.52f, 90f), 4);
    }

    private static void Candy(MeshBuilder b)
    {
        b.Ellipsoid(Lilac, new(0.2f, 0.1f, 0.16f), Matrix4x4.Identity, 8, 4);
        // Flat twists, so the sweet lies with its bow spread on the floor.
        foreach (float side in Sides)
            b.Extrude(Lilac, [new(side * 0.16f, 0f), new(side * 0.46f, 0.2f), new(side * 0.42f, 0f), new(side * 0.46f, -0.2f)], 0.06f, At(0, 0, 0, 90f));
        // One highlight faces up and the other down, so one shows whichever way the sweet lands.
        foreach (float side in Sides)
            b.Disc(White, 0.04f, OnSurface(Vector3.Zero, new(0.2f, 0.1f, 0.16f), new(-0.4f, side, 0.4f)), 5);
    }

    private static void FriedEgg(MeshBuilder b)
    {
        var white = Lobed(5, 0.45f, 0.12f, 3);
        // A flat egg lands either way up, so the yolk bulges out of both faces.
        b.Slab(White, white, 0.08f, 0.04f, At(0, 0, 0, 90f));
        // The yolk reaches 0.1 above and below the middle while the white is only 0.08 thick in
        // all, so the one ellipsoid shows on both sides.
        b.Ellipsoid(Amber, new(0.16f, 0.1f, 0.16f), At(0.05f, 0, 0.03f), 7, 4);
    }

    private static void Toast(MeshBuilder b)
    {
        Vector2[] slice = Rounded([new(-0.36f, -0.4f), new(0.36f, -0.4f), new(0.36f, 0.18f), new(0.42f, 0.36f), new(0f, 0.44f), new(-0.42f, 0.36f), new(-0.36f, 0.18f)], 0.1f, 1);
        FlatToy(b, DarkBrown, slice, 0.12f, (d, face) =>
        {
            // The crumb repeats the slice's outline about 0.08 further in, and the strip left
            // uncovered reads as crust.
            Patch(d, Peach, Rounded([new(-0.28f, -0.32f), new(0.28f, -0.32f), new(0.28f, 0.16f), new(0.33f, 0.3f), new(0f, 0.36f), new(-0.33f, 0.3f), new(-0.28f, 0.16f)], 0.08f, 1), face);
            // A pat of butter melting in the middle.
            d.Disc(Lemon, 0.12f, At(0.03f, 0f, 0.006f, 0, 0, 20f) * face, 4);
        });
    }
}
