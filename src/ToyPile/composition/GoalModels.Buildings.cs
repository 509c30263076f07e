/*
 * Builds four goal models, each in a factory method that chains parts onto a GoalModelBuilder and
 * ends with Build. A part's geometry comes from a lambda or a shape method, which draws coloured
 * primitives about the part's own origin into the MeshBuilder it is handed; the position and turn
 * in the chain then set it on the model. Fixed parts keep the sizes written here, while Missing
 * parts go through ToyCatalogue.Fit, so their shape methods settle the proportions and the chain
 * settles the scale. In a matrix product the left factor acts first, so a detail is placed before
 * the whole is turned.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Composition;

/// <summary>The goal buildings: the house, the castle, the lighthouse and the windmill.</summary>
internal static partial class GoalModels
{
    /// <summary>
    /// Heights stack up from the ground: the walls are 1.2 high and centred at 0.6, so they end at
    /// 1.2, where the gables begin and rise 0.55 to a ridge at 1.75. A change to the walls' height
    /// has to be carried on to the parts above.
    /// </summary>
    private static GoalModel House() => new GoalModelBuilder("house")
        .Fixed("walls", b =>
        {
            b.Box(Cream, new(1.6f, 1.2f, 1.3f), Matrix4x4.Identity);
            foreach (float side in Sides)
            {
                // The front wall is at z = -0.65, half of the 1.3 depth. The pane lies 0.002 in
                // front of it and the white bar 0.002 in front of the pane, since surfaces in one
                // plane would flicker. The turn of 180 degrees makes both face -z.
                b.Rectangle(Sky, new(0.34f, 0.34f), At(side * 0.45f, 0.15f, -0.652f, 0, 180f));
                b.Rectangle(White, new(0.04f, 0.36f), At(side * 0.45f, 0.15f, -0.654f, 0, 180f));
            }
        }, new(0, 0.6f, 0))
        .Fixed("chimney", b => b.Box(Terracotta, new(0.24f, 0.6f, 0.24f), Matrix4x4.Identity), new(0.45f, 1.6f, 0.3f))
        .Fixed("gables", b =>
        {
            // The triangle is drawn in x and y and then turned 90 degrees about y, so its base
            // from -0.65 to 0.65 spans the depth of the walls; side * 0.8 puts one at each end of
            // their 1.6 width.
            foreach (float side in Sides)
                b.Extrude(Cream, [new(-0.65f, 0f), new(0.65f, 0f), new(0f, 0.55f)], 0.02f, At(side * 0.8f, 0, 0, 0, 90f));
        }, new(0, 1.2f, 0))
        .Fixed("back roof", b => RoofPanel(b, 1.7f, 0.92f), new(0, 1.5f, 0.32f), new(-40f, 0, 0))
        .Missing("front roof", 0.95f, b => RoofPanel(b, 1f, 0.56f), new(0, 1.5f, -0.32f), new(-40f, 0, 0))
        .Missing("front door", 0.62f, FrontDoor, new(0, 0.36f, -0.66f), Upright)
        .Build();

    /// <summary>One slope of the roof, lying flat: a slab of red tiles in rows, the same on both faces.</summary>
    private static void RoofPanel(MeshBuilder b, float length, float width) =>
        FlatToy(b, Coral, Rounded([new(-length / 2, -width / 2), new(length / 2, -width / 2), new(length / 2, width / 2), new(-length / 2, width / 2)], 0.03f, 1),
            0.08f, (d, face) =>
            {
                // Row centres fall at -0.33, -0.11, 0.11 and 0.33 of the width. Each row is 0.11
                // high, so equally wide strips of the slab show between them, and the pattern
                // scales with whatever length and width are passed.
                for (int row = 0; row < 4; row++)
                    d.Rectangle(Maroon, new(length * 0.94f, width * 0.11f), At(0, width * (-0.33f + 0.22f * row), 0) * face);
            });

    /// <summary>
    /// The half circle runs from the right side over the top to the left, and the two bottom
    /// corners then close the outline, so the points go round in order without crossing.
    /// </summary>
    private static void FrontDoor(MeshBuilder b) =>
        FlatToy(b, Sky, [.. Outlines.Arc(new(0, 0.1f), 0.2f, 0f, 180f, 6), new(-0.2f, -0.42f), new(0.2f, -0.42f)], 0.08f, (d, face) =>
        {
            d.Disc(White, 0.09f, At(0, 0.12f, 0) * face, 8);
            d.Disc(Amber, 0.04f, At(0.12f, -0.12f, 0) * face, 6);
            d.Rectangle(DarkBrown, new(0.04f, 0.3f), At(0, -0.24f, 0) * face);
        });

    private static GoalModel Castle() => new GoalModelBuilder("castle")
        .Fixed("keep", b =>
        {
            b.Box(Silver, new(1.6f, 1.2f, 1.0f), Matrix4x4.Identity);
            // Five blocks stand on the keep, whose top is at y = 0.6 here. Their centres run from
            // -0.7 to 0.7 and each is 0.2 wide, so the outer two end flush with the walls at 0.8
            // and the gaps between blocks are 0.15.
            for (int i = 0; i < 5; i++)
                b.Box(Silver, new(0.2f, 0.2f, 1.0f), At(-0.7f + 0.35f * i, 0.7f, 0));
        }, new(0, 0.6f, 0))
        .Fixed("towers", b =>
        {
            foreach (float side in Sides)
                b.Cylinder(Grey, 0.34f, 1.8f, At(side * 0.95f, 0.9f, 0), 10);
            foreach (float side in Sides)
                b.Cone(Navy, 0.42f, 0.6f, At(side * 0.95f, 2.1f, 0), 10);
        }, Vector3.Zero)
        .Missing("knight's shield", 0.7f, KnightsShield, new(0, 1.5f, -0.53f), Upright)
        .Missing("castle gate", 0.7f, CastleGate, new(0, 0.4f, -0.51f), Upright)
        .Missing("battlements", 0.85f, Battlements, new(0, 1.4f, -0.42f), Upright)
        .Build();

    private static void KnightsShield(MeshBuilder b) =>
        FlatToy(b, Cobalt, [new(-0.3f, 0.36f), new(0.3f, 0.36f), new(0.3f, 0f), new(0.16f, -0.26f), new(0f, -0.38f), new(-0.16f, -0.26f), new(-0.3f, 0f)], 0.1f, (d, face) =>
        {
            d.Rectangle(Yellow, new(0.13f, 0.6f), At(0, 0.02f, 0) * face);
            d.Rectangle(Yellow, new(0.52f, 0.13f), At(0, 0.14f, 0) * face);
        });

    private static void CastleGate(MeshBuilder b) =>
        FlatToy(b, Charcoal, [.. Outlines.Arc(new(0, 0.06f), 0.26f, 0f, 180f, 6), new(-0.26f, -0.3f), new(-0.2f, -0.42f), new(-0.14f, -0.3f), new(-0.07f, -0.42f),
            new(0f, -0.3f), new(0.07f, -0.42f), new(0.14f, -0.3f), new(0.2f, -0.42f), new(0.26f, -0.3f)], 0.08f, (d, face) =>
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0f, 0.14f])
                d.Rectangle(Yellow, new(0.04f, 0.56f), At(x, -0.06f, 0) * face);
            // The bars must stay within the arch. The highest one, at 0.18, is 0.12 above the
            // arch's centre, where a radius of 0.26 leaves about 0.23 to each side; the bar
            // reaches only 0.2.
            foreach (float y in (ReadOnlySpan<float>)[-0.22f, 0f, 0.18f])
                d.Rectangle(Yellow, new(0.4f, 0.04f), At(0, y, 0) * face);
        });

    private static void Battlements(MeshBuilder b) =>
        FlatToy(b, Grey, [new(-0.42f, -0.16f), new(0.42f, -0.16f), new(0.42f, 0.2f), new(0.26f, 0.2f), new(0.26f, 0.06f), new(0.1f, 0.06f),
            new(0.1f, 0.2f), new(-0.1f, 0.2f), new(-0.1f, 0.06f), new(-0.26f, 0.06f), new(-0.26f, 0.2f), new(-0.42f, 0.2f)], 0.12f, (d, face) =>
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
                d.Rectangle(Charcoal, new(0.16f, 0.03f), At(x, -0.05f, 0) * face);
            d.Rectangle(Charcoal, new(0.03f, 0.1f), At(0, -0.1f, 0) * face);
        });

    private static GoalModel Lighthouse() => new GoalModelBuilder("lighthouse")
        .Fixed("rock", b => b.Ellipsoid(Grey, new(1.0f, 0.3f, 0.9f), Matrix4x4.Identity, 8, 3), new(0, 0.1f, 0))
        .Fixed("tower", b =>
        {
            // Each section's top radius is the next one's bottom radius (0.5 to 0.46, then 0.46 to
            // 0.42), and the centres are one section height of 0.45 apart, so four rings join into
            // one smooth taper 1.8 high. Changing one of these steps alone opens ledges or gaps.
            for (int i = 0; i < 4; i++)
                b.Frustum(i % 2 == 0 ? Red : White, 0.5f - 0.04f * i, 0.46f - 0.04f * i, 0.45f, At(0, 0.225f + 0.45f * i, 0), 10);
            b.Disc(Cobalt, 1f, Scaled(0.12f, 0.2f, 1f, At(0, 0.2f, -0.49f, 0, 180f)), 6);
        }, new(0, 0.3f, 0))
        .Fixed("lamp room", b =>
        {
            b.Cylinder(Charcoal, 0.3f, 0.04f, At(0, -0.2f, 0), 8);
            for (int i = 0; i < 6; i++)
                b.Box(Charcoal, new(0.04f, 0.4f, 0.04f), At(MathF.Cos(i * MathF.PI / 3) * 0.28f, 0, MathF.Sin(i * MathF.PI / 3) * 0.28f));
            b.Lathe(Red, [new(0.36f, 0.2f), new(0.3f, 0.28f), new(0.18f, 0.44f), new(0.04f, 0.54f)], Matrix4x4.Identity, 10);
        }, new(0, 2.34f, 0))
        .Missing("light bulb", 0.6f, LightBulb, new(0, 2.34f, 0), new(0, 0, 90f))
        .Missing("seagull", 0.85f, Seagull, new(0.2f, 3.05f, 0), new(0, 120f, 0))
        .Missing("gallery rail", 0.9f, GalleryRail, new(0, 2.12f, 0))
        .Missing("striped band", 0.8f, StripedBand, new(0, 0.3f, 0), new(0, 0, 90f))
        .Build();

    private static void LightBulb(MeshBuilder b)
    {
        // A bulb lying on its side: a round glass on a ribbed screw base.
        b.Lathe(Lemon, [new(0.12f, 0.1f), new(0.2f, 0.2f), new(0.24f, 0.34f), new(0.2f, 0.48f), new(0f, 0.56f)], Matrix4x4.Identity, 8);
        // The screw base in bands, one lathe each: the bands share their rims.
        for (int i = 0; i < 4; i++)
            b.Lathe(i == 2 ? Silver : Charcoal, [new(0.14f, 0.1f - 0.06f * (i + 1)), new(0.14f, 0.1f - 0.06f * i)], Matrix4x4.Identity, 8, capEnds: false);
        b.Cone(Charcoal, 0.14f, 0.08f, At(0, -0.18f, 0, 180f), 8);
        // The bulb is modelled standing along y, and this turns all that was drawn so far onto its
        // side. It has to come last: a primitive added after it would stay upright.
        b.Transform(At(0, 0, 0, 0, 0, 90f));
    }

    private static void Seagull(MeshBuilder b)
    {
        // A gull gliding, wings spread flat: a long shallow M in white with grey wing tips.
        Vector2[] wings =
        [
            new(0f, -0.06f), new(0.16f, 0.04f), new(0.34f, 0.02f), new(0.46f, -0.08f), new(0.3f, 0.12f), new(0.14f, 0.14f),
            new(0f, 0.06f), new(-0.14f, 0.14f), new(-0.3f, 0.12f), new(-0.46f, -0.08f), new(-0.34f, 0.02f), new(-0.16f, 0.04f),
        ];
        FlatToy(b, White, wings, 0.06f, (d, face) =>
        {
            foreach (float side in Sides)
                d.Extrude(Charcoal, [new(side * 0.34f, 0.03f), new(side * 0.44f, -0.06f), new(side * 0.3f, 0.1f)], 0.004f, face);
        });
        b.Ellipsoid(White, new(0.07f, 0.06f, 0.2f), At(0, 0, 0.02f), 6, 2);
        b.Cone(Amber, 0.03f, 0.1f, At(0, 0, -0.22f, -90f), 4);
        b.Disc(Black, 0.015f, At(0.03f, 0.04f, -0.12f, -90f), 4);
    }

    private static void GalleryRail(MeshBuilder b)
    {
        // A ring of posts round a walkway, flat on the floor: a dotted circle.
        b.Torus(Magenta, 0.38f, 0.06f, Matrix4x4.Identity, 10, 3);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            b.Box(Ice, new(0.07f, 0.16f, 0.07f), At(MathF.Cos(a) * 0.38f, 0.06f, MathF.Sin(a) * 0.38f));
        }
    }

    /// <summary>
    /// The stripes are 0.16 wide and meet end to end from -0.4 to 0.4, with red at both ends. Only
    /// the first and last are capped, because the ends between neighbours are hidden inside the
    /// drum.
    /// </summary>
    private static void StripedBand(MeshBuilder b)
    {
        // A short drum of tower lying on its side: wide red and white stripes across it.
        for (int i = 0; i < 5; i++)
            b.Lathe(i % 2 == 0 ? Red : White, [new(0.2f, -0.4f + 0.16f * i), new(0.2f, -0.24f + 0.16f * i)], Matrix4x4.Identity, 9, capEnds: i is 0 or 4);
        b.Transform(At(0, 0, 0, 0, 0, 90f));
    }

    private static GoalModel Windmill() => new GoalModelBuilder("windmill")
        .Fixed("tower", b =>
        {
            b.Frustum(Cream, 0.7f, 0.45f, 1.9f, Matrix4x4.Identity, 8, faceted: true);
            b.Disc(Sky, 0.1f, At(0, 0.4f, -0.56f, 0, 180f), 6);
        }, new(0, 0.95f, 0))
        .Missing("windmill sails", 1.0f, WindmillSails, new(0, 1.9f, -0.62f), new(-90f, 0, 0))
        .Fixed("windmill cap", WindmillCap, new(0, 1.9f, 0))
        .Missing("weather vane", 0.8f, WeatherVane, new(0, 2.55f, 0), new(-90f, 0, 0))
        .Missing("wheat sheaf", 0.8f, WheatSheaf, new(0.6f, 0.4f, -0.5f), new(-70f, 0, 0))
        .Missing("flower box", 0.7f, FlowerBox, new(0, 0.95f, -0.62f), null, ToyCatalogue.Base)
        .Build();

    private static void WindmillSails(MeshBuilder b)
    {
        // Four lattice sails round a hub, flat on the floor: a big X of ladders.
        b.Cylinder(Brown, 0.08f, 0.1f, Matrix4x4.Identity, 6);
        for (int i = 0; i < 4; i++)
        {
            // Each sail is laid out along +x and then swung round the hub, at 45, 135, 225 and 315
            // degrees. The turn is therefore the right-hand factor; put first, it would spin each
            // piece about its own centre instead.
            var turn = Matrix4x4.CreateRotationY(i * MathF.PI / 2 + MathF.PI / 4);
            b.Box(Brown, new(0.5f, 0.04f, 0.04f), At(0.28f, 0, 0) * turn);
            b.Box(Peach, new(0.42f, 0.02f, 0.16f), At(0.32f, 0.01f, 0.09f) * turn);
            // One rung for each side of the cloth. The cloth is 0.02 thick about y = 0.01, so an
            // offset of 0.011 leaves the rung 0.001 clear of it, and -face * 90 turns the upper
            // rung up and the lower one down.
            foreach (float face in Sides)
                b.Rectangle(Brown, new(0.02f, 0.14f), At(0.32f, 0.01f + face * 0.011f, 0.09f, -face * 90f) * turn);
        }
    }

    private static void WindmillCap(MeshBuilder b)
    {
        b.Cylinder(DarkBrown, 0.36f, 0.06f, At(0, 0.03f, 0), 8);
        b.Cone(Brown, 0.34f, 0.42f, At(0, 0.27f, 0), 8, faceted: true);
        b.Sphere(Amber, 0.06f, At(0, 0.5f, 0), 4, 2);
    }

    private static void WeatherVane(MeshBuilder b)
    {
        // Lying flat: an arrow with a feathered tail, a cockerel standing on it.
        b.Box(Charcoal, new(0.8f, 0.04f, 0.04f), Matrix4x4.Identity);
        b.Extrude(Charcoal, [new(0.4f, 0f), new(0.3f, 0.1f), new(0.3f, -0.1f)], 0.04f, At(0, 0, 0, 90f));
        b.Extrude(Charcoal, [new(-0.4f, 0.12f), new(-0.26f, 0.02f), new(-0.26f, -0.02f), new(-0.4f, -0.12f), new(-0.34f, 0f)], 0.04f, At(0, 0, 0, 90f));
        b.Extrude(Tangerine, [new(-0.12f, 0.02f), new(0.12f, 0.02f), new(0.16f, 0.12f), new(0.1f, 0.22f), new(0.06f, 0.16f), new(-0.06f, 0.18f), new(-0.16f, 0.28f), new(-0.14f, 0.12f)],
            0.05f, At(0, 0, 0, 90f));
    }

    private static void WheatSheaf(MeshBuilder b)
    {
        // A sheaf lying flat: ears fanning out at the top, stalks at the bottom, tied at the waist.
        Vector2[] sheaf =
        [
            new(-0.06f, -0.02f), new(-0.3f, 0.3f), new(-0.22f, 0.42f), new(-0.08f, 0.34f), new(0f, 0.46f), new(0.08f, 0.34f),
            new(0.22f, 0.42f), new(0.3f, 0.3f), new(0.06f, -0.02f), new(0.16f, -0.42f), new(-0.16f, -0.42f),
        ];
        FlatToy(b, Mustard, sheaf, 0.08f, (d, face) =>
        {
            d.Rectangle(Brown, new(0.2f, 0.06f), At(0, -0.03f, 0) * face);
            // A unit disc is squeezed into an ear 0.05 by 0.1 and then tilted by -x * 60 degrees:
            // the left ear at -0.18 leans 10.8 degrees outward, the right one as much the other
            // way, and the middle one stays straight.
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.18f, 0.28f), (0f, 0.32f), (0.18f, 0.28f)])
                d.Disc(Khaki, 1f, Scaled(0.05f, 0.1f, 1f, At(x, y, 0, 0, 0, -x * 60f) * face), 5);
        });
    }

    private static void FlowerBox(MeshBuilder b)
    {
        b.Box(Terracotta, new(0.62f, 0.18f, 0.22f), At(0, 0.09f, 0));
        Color[] blooms = [Pink, Yellow, Lavender, White];
        for (int i = 0; i < 4; i++)
        {
            var at = At(-0.24f + 0.16f * i, 0.19f, (i % 2 - 0.5f) * 0.06f, -90f);
            b.Disc(blooms[i], 0.09f, at, 5);
            // The offset of 0.003 is along the disc's own z, which the bloom's placement turns to
            // point up, so the centre lies just above the petals.
            b.Disc(Amber, 0.03f, At(0, 0, 0.003f) * at, 4);
        }
    }
}
