/*
 * Models creatures, plants and characters as coloured shapes that a method adds to the MeshBuilder
 * it is handed; nothing is returned and no state is kept between toys. Some are solids put
 * together piece by piece, with sizes and positions chosen so that the parts overlap or just clear
 * one another. Others are flat plates: an outline goes to FlatToy with a callback that paints
 * details, placing them in outline coordinates first and then through the face matrix. On a plate
 * the outline's +y lies along the model's -z, which matters wherever a solid part is added outside
 * the callback.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Composition;

/// <summary>The animals, plants and characters of the catalogue.</summary>
public static partial class ToyCatalogue
{
    private static void Duck(MeshBuilder b)
    {
        // The centre height equals the vertical radius, 0.2, so the body rests on y = 0.
        b.Ellipsoid(Yellow, new(0.26f, 0.2f, 0.34f), At(0, 0.2f, -0.04f), 8, 4);
        b.Cone(Yellow, 0.1f, 0.18f, At(0, 0.28f, -0.38f, -65f), 4);
        b.Sphere(Yellow, 0.17f, At(0, 0.46f, 0.17f), 7, 4);
        // The beak points out past the head, so from above the duck shows its head and bill.
        b.Ellipsoid(Tangerine, new(0.09f, 0.035f, 0.13f), At(0, 0.43f, 0.36f), 6, 2);
        // Big white eyes high on the head, which the camera looking down still sees.
        var head = new Vector3(0, 0.46f, 0.17f);
        foreach (float side in Sides)
            b.Disc(White, 0.065f, OnSurface(head, new(0.17f), Look(side * 40f, 58f)), 6);
        // The angles match those of the white discs, but the radius is 0.175 against the head's
        // 0.17, which keeps the pupils about 0.005 in front of the whites.
        Eyes(b, head, new(0.175f), 0.035f, 40f, 58f);
    }

    private static void Fish(MeshBuilder b)
    {
        // The arc forms the nose and ends at the top, near (0.11, 0.25), so the listed points must
        // carry on along the back to the tail and return below; another order would make the
        // outline cross itself.
        Vector2[] outline =
        [
            .. Outlines.Arc(new(0.04f, 0f), 0.26f, -75f, 75f, 6), new(-0.2f, 0.14f), new(-0.34f, 0.02f),
            new(-0.46f, 0.18f), new(-0.46f, -0.18f), new(-0.34f, -0.02f), new(-0.2f, -0.14f),
        ];
        FlatToy(b, Azure, outline, 0.14f, (d, face) =>
        {
            Eye(d, At(0.16f, 0.05f, 0) * face, 0.045f);
            foreach (float x in (ReadOnlySpan<float>)[-0.12f, 0f])
                d.Rectangle(White, new(0.04f, 0.22f), At(x, 0, 0) * face);
        });
    }

    private static void Penguin(MeshBuilder b)
    {
        // A full turn ends on the point it began with, so the last point is dropped to leave a
        // closed loop without a duplicate.
        Vector2[] body = [.. Outlines.Arc(Vector2.Zero, 1f, 0f, 360f, 12)[..^1]];
        for (int i = 0; i < body.Length; i++) body[i] *= new Vector2(0.25f, 0.38f);
        FlatToy(b, Black, body, 0.16f, (d, face) =>
        {
            // The belly is the already scaled body outline, shrunk and lowered by 0.06. It reaches
            // from y = -0.326 to 0.206, inside the body's -0.38 to 0.38, and follows any change to
            // the body's proportions.
            Patch(d, White, body.Select(p => p * new Vector2(0.72f, 0.7f) + new Vector2(0, -0.06f)).ToArray(), face);
            // The eyes straddle the upper edge of the white belly, so they are lifted by 0.004 to
            // keep the two from sharing a plane.
            foreach (float side in Sides)
                Eye(d, At(side * 0.08f, 0.2f, 0.004f) * face, 0.035f);
            d.Disc(Orange, 0.05f, At(0, 0.13f, 0.006f) * face, 3);
        });
        foreach (float side in Sides)
        {
            // The feet belong at the bottom of the outline, y = -0.38, which is z = +0.38 in the
            // model; hence the positive 0.39.
            b.Ellipsoid(Orange, new(0.08f, 0.03f, 0.06f), At(side * 0.1f, 0, 0.39f), 4, 2);
            b.Ellipsoid(Black, new(0.05f, 0.04f, 0.18f), At(side * 0.26f, 0, 0.02f, 0, side * 20f), 4, 2);
        }
    }

    private static void Owl(MeshBuilder b)
    {
        // The loop climbs the right side from the bottom and comes down the left with the same
        // points mirrored, so a point moved on one side needs its partner moved too. The ear tufts
        // at y = 0.44 rise above the crown at 0.34.
        Vector2[] body =
        [
            new(0f, -0.4f), new(0.2f, -0.36f), new(0.3f, -0.2f), new(0.32f, 0.05f), new(0.3f, 0.28f), new(0.34f, 0.44f),
            new(0.16f, 0.32f), new(0f, 0.34f), new(-0.16f, 0.32f), new(-0.34f, 0.44f), new(-0.3f, 0.28f), new(-0.32f, 0.05f),
            new(-0.3f, -0.2f), new(-0.2f, -0.36f),
        ];
        FlatToy(b, Brown, body, 0.16f, (d, face) =>
        {
            // Half a circle, closed by its straight edge on top. The arc's own centre and the
            // shift add up, so the belly runs from y = -0.1 down to -0.3.
            Patch(d, Peach, Outlines.Arc(new(0, -0.02f), 0.2f, 180f, 360f, 6), At(0, -0.08f, 0) * face);
            foreach (float side in Sides)
            {
                d.Disc(White, 0.11f, At(side * 0.13f, 0.12f, 0) * face, 8);
                // Set 0.01 inward and down from the middle of the white disc, and 0.002 above it
                // so that it is not lost in the same plane.
                Eye(d, At(side * 0.12f, 0.11f, 0.002f) * face, 0.06f);
            }
            d.Disc(Amber, 0.045f, At(0, 0.02f, 0.004f) * face, 3);
        });
    }

    private static void TeddyBear(MeshBuilder b)
    {
        // Lying on its back with arms and legs spread: from above, a whole bear.
        b.Ellipsoid(Brown, new(0.22f, 0.12f, 0.26f), At(0, 0.12f, -0.06f), 6, 3);
        b.Sphere(Brown, 0.17f, At(0, 0.15f, 0.3f), 6, 3);
        foreach (float side in Sides)
        {
            b.Sphere(Brown, 0.07f, At(side * 0.14f, 0.16f, 0.44f), 3, 2);
            b.Ellipsoid(Brown, new(0.06f, 0.06f, 0.14f), At(side * 0.24f, 0.08f, 0.04f, 0, side * 50f), 4, 2);
            b.Ellipsoid(Brown, new(0.07f, 0.07f, 0.14f), At(side * 0.16f, 0.07f, -0.34f, 0, -side * 25f), 4, 2);
            Eye(b, Facing(new(side * 0.06f, 0.31f, 0.34f), Vector3.UnitY), 0.03f);
        }
        b.Ellipsoid(Tan, new(0.15f, 0.04f, 0.16f), At(0, 0.24f, -0.06f), 6, 2);
        b.Ellipsoid(Tan, new(0.07f, 0.04f, 0.06f), At(0, 0.3f, 0.24f), 5, 2);
        // The muzzle's top is at 0.3 + 0.04 = 0.34, so the nose at 0.345 just clears it.
        b.Disc(Black, 0.03f, Facing(new(0, 0.345f, 0.25f), Vector3.UnitY), 4);
        foreach (float side in Sides)
            Eye(b, Scaled(1f, -1f, 1f, Facing(new(side * 0.06f, 0.31f, 0.34f), Vector3.UnitY) * At(0, -0.3f, 0)), 0.03f);
        // Belly patch and muzzle are repeated at y = 0, where they bulge 0.04 below the body, so a
        // bear lying face down shows them as well.
        b.Ellipsoid(Tan, new(0.15f, 0.04f, 0.16f), At(0, 0f, -0.06f), 6, 2);
        b.Ellipsoid(Tan, new(0.07f, 0.04f, 0.06f), At(0, 0.0f, 0.24f), 5, 2);
    }

    private static void Ghost(MeshBuilder b)
    {
        // The arc passes over the head from right to left, so the hem points added after it have
        // to run from left to right to continue the loop.
        var outline = new List<Vector2>(Outlines.Arc(new(0, 0.1f), 0.3f, 0f, 180f, 7));
        // The hem waves from side to side under the round head.
        for (int i = 0; i <= 6; i++)
            outline.Add(new Vector2(-0.3f + 0.1f * i, i % 2 == 0 ? -0.42f : -0.32f));
        FlatToy(b, White, outline.Skip(1).Take(outline.Count - 2).ToArray(), 0.16f, (d, face) =>
        {
            // A disc of radius 1 is squeezed to half-axes of 0.045 and 0.07, giving an oval 0.09
            // wide and 0.14 high.
            foreach (float side in Sides)
                d.Disc(Black, 1f, Scaled(0.045f, 0.07f, 1f, At(side * 0.1f, 0.12f, 0) * face), 6);
            d.Disc(Black, 1f, Scaled(0.05f, 0.06f, 1f, At(0, -0.04f, 0) * face), 6);
        });
    }

    private static void Piggy(MeshBuilder b)
    {
        b.Ellipsoid(Pink, new(0.26f, 0.22f, 0.32f), At(0, 0.28f, 0), 7, 3);
        b.Cylinder(Pink, 0.1f, 0.08f, At(0, 0.3f, 0.33f, 90f), 6);
        // The snout is centred at z = 0.33 and 0.08 long, so its front is at 0.37; the nostrils
        // lie 0.002 before it.
        b.Disc(HotPink, 0.03f, At(-0.035f, 0.3f, 0.372f), 4);
        b.Disc(HotPink, 0.03f, At(0.035f, 0.3f, 0.372f), 4);
        Eyes(b, new(0, 0.28f, 0), new(0.26f, 0.22f, 0.32f), 0.03f, 18f, 40f);
        b.Torus(HotPink, 0.05f, 0.015f, At(0, 0.34f, -0.34f, 70f), 5, 3);
        foreach (float side in Sides)
        {
            // Ears flop out sideways, so the pig's head shows from above.
            b.Cone(Pink, 0.08f, 0.14f, At(side * 0.2f, 0.46f, 0.16f, 0, 0, -side * 60f), 4);
            b.Cylinder(Pink, 0.06f, 0.12f, At(side * 0.14f, 0.06f, 0.16f), 3);
            b.Cylinder(Pink, 0.06f, 0.12f, At(side * 0.14f, 0.06f, -0.16f), 3);
        }
    }

    private static void Turtle(MeshBuilder b)
    {
        // Seen from above: a patterned shell with the head, four legs and a tail sticking out, the same on both faces.
        var outline = new List<Vector2>();
        // Angles go once round in rising order, in degrees. 0 and 180 are left out, so the flanks
        // are straight edges between neighbouring shell points, such as 337.5 and 22.5.
        foreach (float a in (ReadOnlySpan<float>)[22.5f, 45f, 67.5f, 90f, 112.5f, 135f, 157.5f, 202.5f, 225f, 247.5f, 270f, 292.5f, 315f, 337.5f])
        {
            // A leg gets two points, 8 degrees to either side, for a blunt end; with a single
            // point, as the tail at 270 has, it would be a spike. The exact comparison holds
            // because the angles are the same literals as in the list.
            if (a is 45f or 135f or 225f or 315f)
            {
                outline.Add(Polar(0.4f, Radians(a - 8f)));
                outline.Add(Polar(0.4f, Radians(a + 8f)));
            }
            else if (a is 90f)
            {
                outline.Add(Polar(0.44f, Radians(a - 9f)));
                outline.Add(Polar(0.44f, Radians(a + 9f)));
            }
            else
                outline.Add(Polar(a is 270f ? 0.38f : 0.27f, Radians(a)));
        }
        FlatToy(b, Lime, [.. outline], 0.14f, (d, face) =>
        {
            // The octagon has the radius and corner angles of the outline's shell points, 0.27
            // from 22.5 degrees on, so its corners meet the notches between the limbs.
            Patch(d, Teal, Outlines.Regular(8, 0.27f, 22.5f), face);
            d.Disc(Lime, 0.1f, At(0, 0, 0.002f) * face, 6);
            foreach (float side in Sides)
                d.Disc(Black, 0.025f, At(side * 0.045f, 0.37f, 0) * face, 4);
        });
    }

    private static void Ladybug(MeshBuilder b)
    {
        // Red wing cases split down the middle, black spots, and a black head with white cheeks and two feelers:
        // what tells it from a bee or a spotted toadstool from above.
        var radii = new Vector3(0.3f, 0.26f, 0.34f);
        var head = new Vector3(0, 0.1f, 0.33f);
        var headRadii = new Vector3(0.22f, 0.13f, 0.15f);
        // A quarter arc turned about the vertical axis makes a dome of radius 1, which the scale
        // stretches to 0.6 wide, 0.26 high and 0.68 long with its rim at y = 0.
        b.Lathe(Scarlet, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 3), Matrix4x4.CreateScale(radii), 10);
        b.Disc(Black, 0.3f, At(0, 0.001f, 0, 90f), 10);
        b.Ellipsoid(Black, headRadii, At(head.X, head.Y, head.Z), 6, 2);
        foreach (float side in Sides)
        {
            b.Disc(White, 0.06f, OnSurface(head, headRadii, new(side * 0.7f, 0.6f, 0.5f)), 5);
            b.Cylinder(Black, 0.014f, 0.18f, At(side * 0.08f, 0.15f, 0.5f, 80f, side * 25f), 3);
        }
        // The strip is flat while the back is curved, so it lies just above the highest point,
        // 0.263 against 0.26; any lower and its middle would sink into the shell.
        b.Rectangle(Black, new(0.036f, 0.6f), Facing(new(0, 0.263f, -0.02f), Vector3.UnitY));
        // Directions come in left and right pairs, and y stays positive because the shell has no
        // surface below its rim.
        foreach (var dir in (ReadOnlySpan<Vector3>)[new(0.45f, 0.8f, 0.25f), new(-0.45f, 0.8f, 0.25f), new(0.6f, 0.55f, -0.45f), new(-0.6f, 0.55f, -0.45f), new(0.25f, 0.85f, -0.35f), new(-0.25f, 0.85f, -0.35f), new(0.35f, 0.4f, -0.85f), new(-0.35f, 0.4f, -0.85f)])
            b.Disc(Black, 0.08f, OnSurface(Vector3.Zero, radii, dir), 6);
    }

    private static void Octopus(MeshBuilder b)
    {
        // Seen from above with its eight arms spread round the head, the same on both faces.
        var outline = new List<Vector2>();
        // Between the arms the round head shows; each arm is long and narrow with a blunt tip.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            // The notch comes before its arm's two tip points. After the last arm the loop closes
            // on the first arm's notch, so no extra point is needed.
            outline.Add(Polar(0.24f, a - MathF.PI / 8));
            outline.Add(Polar(0.46f, a - 0.09f));
            outline.Add(Polar(0.46f, a + 0.09f));
        }
        FlatToy(b, Indigo, [.. outline], 0.12f, (d, face) =>
        {
            foreach (float side in Sides)
                Eye(d, At(side * 0.08f, 0.05f, 0) * face, 0.065f);
            d.Rectangle(Black, new(0.08f, 0.02f), At(0, -0.08f, 0) * face);
        });
    }

    /// <summary>
    /// Takes radians, counted from +x towards +y. The turtle's degrees are converted before the
    /// call, while the octopus works in radians throughout.
    /// </summary>
    private static Vector2 Polar(float radius, float angle) => new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;

    private static void Butterfly(MeshBuilder b)
    {
        Vector2[] wings =
        [
            new(0f, 0.08f), new(0.18f, 0.36f), new(0.42f, 0.4f), new(0.46f, 0.16f), new(0.26f, 0f), new(0.4f, -0.14f),
            new(0.34f, -0.36f), new(0.12f, -0.3f), new(0f, -0.12f), new(-0.12f, -0.3f), new(-0.34f, -0.36f), new(-0.4f, -0.14f),
            new(-0.26f, 0f), new(-0.46f, 0.16f), new(-0.42f, 0.4f), new(-0.18f, 0.36f),
        ];
        FlatToy(b, Sky, wings, 0.08f, (d, face) =>
        {
            foreach (float side in Sides)
            {
                d.Disc(Navy, 0.08f, At(side * 0.3f, 0.24f, 0) * face, 5);
                d.Disc(Yellow, 0.05f, At(side * 0.24f, -0.18f, 0) * face, 4);
            }
        });
        // Laid along z over the narrow waist of the wings. Its radius of 0.05 exceeds half the
        // plate's 0.08 thickness, so the body stands out on both faces; its front end at z = -0.23
        // covers the roots of the feelers.
        b.Capsule(Black, 0.05f, 0.5f, At(0, 0, 0.02f, 90f), 4, 1);
        foreach (float side in Sides)
            b.Tube(Black, [new(side * 0.02f, 0, -0.22f), new(side * 0.1f, 0, -0.36f)], [0.012f, 0.012f], Matrix4x4.Identity, 3);
    }

    private static void Mushroom(MeshBuilder b)
    {
        b.Frustum(Cream, 0.15f, 0.1f, 0.3f, At(0, 0.15f, 0), 7);
        var centre = new Vector3(0, 0.28f, 0);
        var radii = new Vector3(0.4f, 0.28f, 0.4f);
        b.Lathe(Red, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 3), Matrix4x4.CreateScale(radii) * At(centre.X, centre.Y, centre.Z), 9, capEnds: false);
        // Closes the underside of the cap, which is left open above. It shares the cap's 9
        // segments, 0.4 radius and 0.28 height, so the rims meet; change them together.
        b.Lathe(Cream, [new(0f, 0.28f), new(0.4f, 0.28f)], Matrix4x4.Identity, 9, capEnds: false);
        ReadOnlySpan<Vector3> spots =
            [new(0, 1, 0), new(0.8f, 0.6f, 0.3f), new(-0.7f, 0.6f, 0.5f), new(0.1f, 0.55f, 0.9f), new(-0.5f, 0.6f, -0.6f), new(0.5f, 0.6f, -0.7f)];
        foreach (var spot in spots)
            b.Disc(White, 0.14f, OnSurface(centre, radii, spot), 6);
    }

    private static void Cactus(MeshBuilder b)
    {
        b.Frustum(Terracotta, 0.16f, 0.22f, 0.24f, At(0, 0.12f, 0), 6);
        b.Disc(DarkBrown, 0.2f, At(0, 0.242f, 0, -90f), 6);
        // The trunk spans y = 0.21 to 0.91, so its rounded foot is hidden below the soil at 0.242.
        b.Capsule(Sage, 0.12f, 0.7f, At(0, 0.56f, 0), 6, 2);
        foreach (float side in Sides)
        {
            // Arms at unequal heights, the left tip at 0.76 and the right at 0.68. They start 0.1
            // from the axis, inside the trunk's 0.12 radius, so no gap shows at the joint.
            float h = side < 0 ? 0.56f : 0.48f;
            b.Tube(Sage, [new(side * 0.1f, h, 0), new(side * 0.27f, h, 0), new(side * 0.27f, h + 0.2f, 0)],
                [0.065f, 0.065f, 0.045f], Matrix4x4.Identity, 5);
        }
        b.Sphere(Pink, 0.05f, At(0, 0.92f, 0), 5, 2);
    }

    private static void PineTree(MeshBuilder b)
    {
        Vector2[] tree =
        [
            new(0f, 0.48f), new(0.16f, 0.24f), new(0.08f, 0.24f), new(0.26f, 0f), new(0.14f, 0f), new(0.36f, -0.26f),
            new(0.08f, -0.26f), new(0.08f, -0.42f), new(-0.08f, -0.42f), new(-0.08f, -0.26f), new(-0.36f, -0.26f),
            new(-0.14f, 0f), new(-0.26f, 0f), new(-0.08f, 0.24f), new(-0.16f, 0.24f),
        ];
        FlatToy(b, Olive, tree, 0.12f, (d, face) =>
        {
            // Painted inside the trunk part of the outline, from y = -0.395 to -0.265, which
            // leaves a thin olive border.
            d.Rectangle(Brown, new(0.1f, 0.13f), At(0, -0.33f, 0) * face);
            foreach (var (x, y, c) in (ReadOnlySpan<(float, float, Color)>)[(-0.12f, -0.15f, Red), (0.14f, -0.12f, Yellow), (0.05f, 0.1f, Red), (-0.06f, 0.22f, Yellow)])
                d.Disc(c, 0.035f, At(x, y, 0) * face, 4);
        });
        // The treetop at outline y = 0.48 is z = -0.48 in the model, so the star sits around it at
        // -0.46.
        b.Extrude(Yellow, Outlines.Star(5, 0.1f, 0.045f), 0.04f, At(0, 0, -0.46f, 90f));
    }

    private static void MapleLeaf(MeshBuilder b)
    {
        Vector2[] leaf =
        [
            new(0f, 0.46f), new(0.08f, 0.26f), new(0.2f, 0.32f), new(0.17f, 0.14f), new(0.42f, 0.22f), new(0.34f, 0.06f),
            new(0.4f, -0.02f), new(0.18f, -0.12f), new(0.22f, -0.24f), new(0.03f, -0.2f), new(0.02f, -0.44f), new(-0.02f, -0.44f),
            new(-0.03f, -0.2f), new(-0.22f, -0.24f), new(-0.18f, -0.12f), new(-0.4f, -0.02f), new(-0.34f, 0.06f), new(-0.42f, 0.22f),
            new(-0.17f, 0.14f), new(-0.2f, 0.32f), new(-0.08f, 0.26f),
        ];
        FlatToy(b, Rust, leaf, 0.07f, (d, face) =>
        {
            d.Rectangle(Amber, new(0.025f, 0.6f), At(0, 0f, 0) * face);
            // The turn is opposite on the two sides, so the veins lean outward. On the right, one
            // runs from about (0, -0.03) on the midrib to (0.24, 0.15), just inside the leaf's
            // edge; a longer one would stick out.
            foreach (float side in Sides)
                d.Rectangle(Amber, new(0.02f, 0.3f), At(side * 0.12f, 0.06f, 0, 0, 0, -side * 55f) * face);
        });
    }
}
