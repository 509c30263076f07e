/*
 * Lays out the parts of the shapes, playthings and household toys that the catalogue's table
 * lists. Fit runs each toy's method once on a fresh MeshBuilder, then centres and scales the
 * result, so only proportions count. The flat toys pass FlatToy an upright outline in x and y with
 * a callback for the face decoration, and it leaves them lying down with the outline's y along -z.
 * Parts added after that call must use the laid-down axes. The other toys are put together from
 * solids directly, with Pips and FlatFace as helpers for dice spots and a simple face.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Composition;

/// <summary>The shapes, playthings and household things of the catalogue.</summary>
public static partial class ToyCatalogue
{
    /// <summary>
    /// With y = 0.02 the eyes sit at height 0.05 and the mouth at -0.03, well inside the star's
    /// inner radius of 0.23.
    /// </summary>
    private static void Star(MeshBuilder b) =>
        FlatToy(b, Orange, Outlines.Star(5, 0.5f, 0.23f), 0.16f, (d, face) => FlatFace(d, face, 0.02f, 0.07f, 0.035f));

    /// <summary>
    /// The highlight is a unit disc squashed to 0.08 by 0.05, then turned 35 degrees and placed on
    /// the upper left lobe.
    /// </summary>
    private static void Heart(MeshBuilder b) =>
        FlatToy(b, HotPink, Outlines.Heart(0.8f, 20), 0.16f, (d, face) =>
            d.Disc(White, 1f, Scaled(0.08f, 0.05f, 1f, At(-0.17f, 0.12f, 0, 0, 0, 35f) * face), 6));

    private static void Moon(MeshBuilder b)
    {
        // The outer arc runs anticlockwise from 50 to 310 degrees and the inner one runs back from
        // 280 to 80, so together they make one closed loop. Both arcs in the same direction would
        // make the outline cross itself. The crescent is thickest on the left, which is where the
        // face goes.
        Vector2[] outline = [.. Outlines.Arc(Vector2.Zero, 0.42f, 50f, 310f, 11), .. Outlines.Arc(new(0.16f, 0.02f), 0.33f, 280f, 80f, 8)];
        FlatToy(b, Silver, outline, 0.14f, (d, face) =>
        {
            d.Rectangle(Navy, new(0.1f, 0.024f), At(-0.3f, 0.06f, 0, 0, 0, -20f) * face);
            d.Disc(Pink, 0.035f, At(-0.31f, -0.06f, 0) * face, 6);
        });
    }

    private static void Crown(MeshBuilder b)
    {
        Vector2[] outline =
        [
            new(-0.42f, -0.3f), new(0.42f, -0.3f), new(0.46f, 0.28f), new(0.24f, 0.06f), new(0f, 0.36f),
            new(-0.24f, 0.06f), new(-0.46f, 0.28f),
        ];
        FlatToy(b, Lemon, outline, 0.14f, (d, face) =>
        {
            d.Rectangle(Crimson, new(0.7f, 0.1f), At(0, -0.18f, 0) * face);
            foreach (var (x, y, c) in (ReadOnlySpan<(float, float, Color)>)[(-0.22f, -0.18f, Sky), (0f, -0.18f, Green), (0.22f, -0.18f, Sky)])
                d.Disc(c, 0.05f, At(x, y, 0.002f) * face, 6);
        });
        // FlatToy has already laid the crown down, so a tip at height y is now at z = -y: the
        // middle point at 0.36 gets its ball at z = -0.38, just past the tip.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.46f, 0.3f), (0f, 0.38f), (0.46f, 0.3f)])
            b.Sphere(White, 0.06f, At(x, 0, -y), 5, 3);
    }

    private static void Dice(MeshBuilder b)
    {
        b.BevelBox(Black, new(0.5f, 0.5f, 0.5f), 0.07f, Matrix4x4.Identity);
        // Each face's pips on a 3 x 3 grid, opposite faces adding up to seven.
        (Vector3 normal, int count)[] faces =
            [(Vector3.UnitZ, 1), (-Vector3.UnitZ, 6), (Vector3.UnitY, 2), (-Vector3.UnitY, 5), (Vector3.UnitX, 3), (-Vector3.UnitX, 4)];
        foreach (var (normal, count) in faces)
        {
            // The box's faces are 0.25 from the centre, so 0.252 keeps the pips just clear of the
            // surface. Facing also gives each face its own flat axes, so one pip grid serves all
            // six.
            var face = Facing(normal * 0.252f, normal);
            foreach (var (u, v) in Pips(count))
                b.Disc(White, count == 1 ? 0.1f : 0.07f, At(u * 0.13f, v * 0.13f, 0) * face, count == 1 ? 6 : 5);
        }
    }

    /// <summary>
    /// Gives pip places as grid steps from -1 to 1, which Dice spaces 0.13 apart. The last case is
    /// the six, and any count outside 1 to 5 also falls into it.
    /// </summary>
    private static (int u, int v)[] Pips(int count) => count switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, 1), (-1, 1), (1, -1)],
        5 => [(-1, -1), (1, 1), (-1, 1), (1, -1), (0, 0)],
        _ => [(-1, -1), (1, 1), (-1, 1), (1, -1), (-1, 0), (1, 0)],
    };

    private static void GiftBox(MeshBuilder b)
    {
        // A ribbon round every face, so the box looks wrapped whichever face is up.
        b.Box(Blue, new(0.56f, 0.56f, 0.56f), Matrix4x4.Identity);
        // Each white slab is narrow along one axis and 0.565 along the others, so it stands 0.0025
        // proud of the box on four faces. Every face is crossed by two of the three, and as they
        // share a colour the overlap does not show.
        b.Box(White, new(0.15f, 0.565f, 0.565f), Matrix4x4.Identity);
        b.Box(White, new(0.565f, 0.15f, 0.565f), Matrix4x4.Identity);
        b.Box(White, new(0.565f, 0.565f, 0.15f), Matrix4x4.Identity);
    }

    private static void Drum(MeshBuilder b)
    {
        // Rims and shell share one radius so the colour bands meet without a seam.
        // A drum has a head at each end: upside down it still shows a drumhead in its rim.
        b.Lathe(Tan, [new(0f, 0f), new(0.3f, 0f)], Matrix4x4.Identity, 8, capEnds: false);
        // The drum's profile is split by colour into five lathes from bottom to top, each starting
        // at the point where the last one ended. They must keep the same eight segments for the
        // edges to meet, and capEnds is off so that the open bands are not closed with discs
        // inside the drum.
        b.Lathe(Yellow, [new(0.3f, 0f), new(0.37f, 0f), new(0.34f, 0.05f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Red, [new(0.34f, 0.05f), new(0.34f, 0.25f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Yellow, [new(0.34f, 0.25f), new(0.37f, 0.3f), new(0.3f, 0.3f)], Matrix4x4.Identity, 8, capEnds: false);
        b.Lathe(Tan, [new(0.3f, 0.3f), new(0f, 0.3f)], Matrix4x4.Identity, 8, capEnds: false);
        // Crossed sticks lying on the drumhead reach past its rim: an X over a white disc.
        foreach (float side in Sides)
        {
            // The side term puts the sticks at heights 0.324 and 0.356, so one crosses over the
            // other instead of sharing its space. At 0.8 long they reach 0.4 from the centre, past
            // the rim's 0.37.
            b.Cylinder(DarkBrown, 0.04f, 0.8f, At(0, 0.34f + side * 0.016f, 0, 90f, side * 40f), 4);
            // The sine and cosine follow the stick's 40 degree turn out to half its length, which
            // puts the ball on its end. A change to the stick's angle or length has to be made
            // here too.
            b.Sphere(White, 0.06f, At(MathF.Sin(Radians(side * 40f)) * 0.4f, 0.34f, MathF.Cos(Radians(side * 40f)) * 0.4f), 4, 2);
        }
    }

    private static void TrafficCone(MeshBuilder b)
    {
        // Seen from above a standing cone is only rings on a square; lying flat it shows the shape everyone knows:
        // a tall orange cone with white bands on a wide dark foot.
        const float footTop = -0.3f, tip = 0.44f, footHalf = 0.4f, coneFoot = 0.26f, coneTip = 0.06f;
        // Half the cone's width at height y, on a straight line from 0.26 at the foot to 0.06 at
        // the tip. At y = -0.14 it gives about 0.217, and the band there stops 0.05 short of that.
        float HalfWidth(float y) => coneFoot + (coneTip - coneFoot) * (y - footTop) / (tip - footTop);
        // The points run anticlockwise from the foot's lower left corner. The tip is a half circle
        // centred one radius below the top, so the outline still ends exactly at 0.44.
        Vector2[] outline =
        [
            new(-footHalf, -0.44f), new(footHalf, -0.44f), new(footHalf, footTop), new(coneFoot, footTop),
            .. Outlines.Arc(new(0, tip - coneTip), coneTip, 0f, 180f, 4), new(-coneFoot, footTop), new(-footHalf, footTop),
        ];
        FlatToy(b, Orange, outline, 0.14f, (d, face) =>
        {
            Patch(d, Black, [new(-footHalf + 0.06f, -0.4f), new(footHalf - 0.06f, -0.4f), new(footHalf - 0.06f, footTop - 0.03f), new(-footHalf + 0.06f, footTop - 0.03f)], face);
            // Each band follows the cone's sides, kept inside the bevel of its rim.
            foreach (var (low, high) in (ReadOnlySpan<(float, float)>)[(-0.14f, -0.02f), (0.1f, 0.2f)])
                Patch(d, White, [new(0.05f - HalfWidth(low), low), new(HalfWidth(low) - 0.05f, low), new(HalfWidth(high) - 0.05f, high), new(0.05f - HalfWidth(high), high)], face);
        });
    }

    private static void Bell(MeshBuilder b)
    {
        Vector2[] outline =
        [
            new(-0.4f, -0.3f), new(0.4f, -0.3f), new(0.3f, -0.2f), new(0.24f, 0.12f), new(0.14f, 0.28f),
            new(0f, 0.32f), new(-0.14f, 0.28f), new(-0.24f, 0.12f), new(-0.3f, -0.2f),
        ];
        FlatToy(b, Gold, outline, 0.14f, (d, face) =>
        {
            d.Rectangle(Amber, new(0.5f, 0.04f), At(0, -0.18f, 0) * face);
            d.Disc(White, 1f, Scaled(0.04f, 0.09f, 1f, At(-0.12f, 0.06f, 0, 0, 0, -20f) * face), 5);
        });
        // These parts are placed after the bell is laid down: the bow goes to z = -0.36, beyond
        // the crown at 0.32, and the clapper to z = 0.33, where it shows below the rim at -0.3.
        foreach (float side in Sides)
            b.Ellipsoid(Red, new(0.12f, 0.04f, 0.07f), At(side * 0.11f, 0, -0.36f, 0, side * 30f), 5, 2);
        b.Sphere(Navy, 0.06f, At(0, 0, 0.33f), 5, 2);
    }

    private static void Pencil(MeshBuilder b)
    {
        // The pencil is built along x from parts that meet end to end: the body spans -0.33 to
        // 0.33, the metal band continues to -0.39, and the eraser starts inside the band.
        b.Extrude(Yellow, Outlines.Regular(6, 0.08f), 0.66f, At(0, 0, 0, 0, 90f));
        b.Cylinder(Grey, 0.075f, 0.06f, At(-0.36f, 0, 0, 0, 0, 90f), 6);
        b.Capsule(Pink, 0.07f, 0.14f, At(-0.42f, 0, 0, 0, 0, 90f), 6, 1);
        b.Cone(Tan, 0.079f, 0.16f, At(0.41f, 0, 0, 0, 0, -90f), 6);
        // The lead ends at the same point as the wooden cone, x = 0.49. Where it begins, at 0.43,
        // the wood is about 0.0296 in radius, so the lead's 0.03 just covers it.
        b.Cone(Black, 0.03f, 0.06f, At(0.46f, 0, 0, 0, 0, -90f), 6);
    }

    private static void Ring(MeshBuilder b)
    {
        b.Torus(Amber, 0.26f, 0.05f, Matrix4x4.Identity, 10, 4);
        // The quarter turn points the gem's flat top outwards along z, with its lower tip at z =
        // 0.31. The setting below spans 0.26 to 0.34, so it joins the band's centre line to the
        // gem.
        b.Lathe(HotPink, [new(0f, -0.09f), new(0.14f, 0f), new(0.1f, 0.05f), new(0f, 0.05f)], At(0, 0, 0.4f, 90f), 8, faceted: true);
        b.Cylinder(Amber, 0.07f, 0.08f, At(0, 0, 0.3f, 90f), 6);
    }

    private static void AlarmClock(MeshBuilder b)
    {
        // It lies on its flat back; the domed glass cannot hold it face down, and the weight rolls it over.
        b.Cylinder(Cobalt, 0.3f, 0.14f, At(0, 0.07f, 0), 10);
        // A quarter circle of radius 1 is turned into a dome, then scaled to 0.25 wide and 0.16
        // high. The scale has to come before the lift to 0.14, or the lift would be scaled too.
        b.Lathe(White, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 2), Matrix4x4.CreateScale(0.25f, 0.16f, 0.25f) * At(0, 0.14f, 0), 10);
        // The dome's top is at 0.30, so a flat hand at 0.302 clears it along its whole length. The
        // second hand lies 0.001 higher so that the two do not flicker where they cross.
        b.Rectangle(Black, new(0.024f, 0.15f), Facing(new(0, 0.302f, 0.06f), Vector3.UnitY));
        b.Rectangle(Black, new(0.11f, 0.024f), Facing(new(0.05f, 0.303f, 0), Vector3.UnitY));
        foreach (float side in Sides)
        {
            b.Ellipsoid(Yellow, new(0.15f, 0.06f, 0.12f), At(side * 0.22f, 0.07f, 0.3f, 0, side * 35f), 6, 2);
            b.Cylinder(Black, 0.03f, 0.12f, At(side * 0.17f, 0.07f, -0.3f, 90f, -side * 30f), 4);
        }
    }

    private static void Umbrella(MeshBuilder b)
    {
        var canopy = new List<Vector2>(Outlines.Arc(new(0, -0.05f), 0.46f, 0f, 180f, 8));
        // The canopy's hem dips between its ribs.
        for (int i = 0; i <= 4; i++)
            canopy.Add(new Vector2(-0.46f + 0.23f * i, i % 2 == 0 ? -0.05f : 0.02f));
        FlatToy(b, Blue, canopy.Skip(1).Take(canopy.Count - 2).ToArray(), 0.12f, (d, face) =>
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.23f, 0f, 0.23f])
                d.Rectangle(Sky, new(0.03f, 0.36f), At(x * 0.7f, 0.14f, 0, 0, 0, -x * 50f) * face);
        });
        // The handle is added after the canopy is laid down, so it runs along z from hem level at
        // 0.05 and then bends back to form the crook. Points and radii must match in number.
        b.Tube(Black, [new(0, 0, 0.05f), new(0, 0, 0.5f), new(0.04f, 0, 0.58f), new(0.11f, 0, 0.56f), new(0.13f, 0, 0.49f)],
            [0.025f, 0.025f, 0.025f, 0.025f, 0.025f], Matrix4x4.Identity, 4);
    }

    private static void BeachBall(MeshBuilder b)
    {
        Color[] gores = [White, Navy, Yellow, Navy, White, Navy, Yellow, Navy];
        var profile = Outlines.Arc(Vector2.Zero, 0.4f, -90f, 90f, 5);
        // Eight gores of 45 degrees make the full circle, so adding a colour means changing both
        // angles. Each sweeps the same pole-to-pole profile, and neighbours share their edges.
        for (int i = 0; i < gores.Length; i++)
            b.Lathe(gores[i], profile, Matrix4x4.Identity, 2, sweepDegrees: 45f, startDegrees: 45f * i);
        // The small caps cover the poles, where all the gores meet in a point, and sit 0.002
        // outside the ball's 0.4 radius.
        b.Disc(White, 0.07f, At(0, 0.402f, 0, -90f), 6);
        b.Disc(White, 0.07f, At(0, -0.402f, 0, 90f), 6);
    }

    private static void Key(MeshBuilder b)
    {
        // The bow's arc leaves a gap on the right, and its ends at y = 0.068 and -0.068 nearly
        // match the shaft's 0.07. From there the outline follows the lower edge with its two teeth
        // and closes along the top.
        Vector2[] outline =
        [
            .. Outlines.Arc(new(-0.3f, 0f), 0.2f, 20f, 340f, 8),
            new(0.1f, -0.07f), new(0.2f, -0.07f), new(0.2f, -0.16f), new(0.28f, -0.16f), new(0.28f, -0.07f),
            new(0.38f, -0.07f), new(0.38f, -0.2f), new(0.46f, -0.2f), new(0.46f, 0.07f),
        ];
        // The hole is a dark disc on the face, not an opening in the outline.
        FlatToy(b, HotPink, outline, 0.1f, (d, face) => d.Disc(Maroon, 0.09f, At(-0.32f, 0, 0) * face, 8));
    }

    private static void Kite(MeshBuilder b)
    {
        FlatToy(b, Salmon, [new(0f, -0.3f), new(0.24f, 0.08f), new(0f, 0.44f), new(-0.24f, 0.08f)], 0.08f, (d, face) =>
        {
            d.Rectangle(Yellow, new(0.03f, 0.62f), At(0, 0.08f, 0) * face);
            d.Rectangle(Yellow, new(0.4f, 0.03f), At(0, 0.08f, 0) * face);
        });
        // The tail lies on the floor beside the kite in a wave, bows along it.
        Vector3[] tail = [new(0, 0, 0.3f), new(0.06f, 0, 0.4f), new(-0.04f, 0, 0.5f), new(0.05f, 0, 0.6f)];
        // The tail starts at z = 0.3, which is where the kite's lower corner, y = -0.3, ends up
        // once FlatToy has laid it down.
        b.Tube(Navy, tail, [0.012f, 0.012f, 0.012f, 0.012f], Matrix4x4.Identity, 3);
        // The first tail point is skipped because it touches the kite. At the others, two mirrored
        // triangles meet at the tail to form a bow.
        foreach (var at in tail[1..])
            foreach (float side in Sides)
                b.Extrude(Yellow, [new(0f, 0f), new(side * 0.07f, 0.035f), new(side * 0.07f, -0.035f)], 0.02f, At(at.X, 0, at.Z, 90f));
    }

    private static void Glasses(MeshBuilder b)
    {
        foreach (float side in Sides)
        {
            b.Torus(Red, 0.16f, 0.035f, At(side * 0.22f, 0, 0), 7, 3);
            // Two lenses sit back to back, 0.01 above and below the middle, each facing outwards
            // so that the glass shows from both sides. Their 0.14 radius reaches past the rim's
            // inner edge at 0.125, which hides the join.
            foreach (float face in Sides)
                b.Disc(Cyan, 0.14f, At(side * 0.22f, face * 0.01f, 0, -face * 90f), 8);
            b.Tube(Red, [new(side * 0.38f, 0, 0.02f), new(side * 0.46f, 0, 0.0f), new(side * 0.46f, 0, -0.3f)], [0.02f, 0.02f, 0.02f], Matrix4x4.Identity, 3);
        }
        // The bridge's ends at x = -0.07 and 0.07 lie within the thickness of the two rims, so it
        // joins them without a gap.
        b.Tube(Red, [new(-0.07f, 0, 0.04f), new(0f, 0, 0.08f), new(0.07f, 0, 0.04f)], [0.02f, 0.02f, 0.02f], Matrix4x4.Identity, 3);
    }

    /// <summary>Two eyes and a smile on a flat face.</summary>
    private static void FlatFace(MeshBuilder b, Matrix4x4 face, float y, float apart, float size)
    {
        // Eyes and mouth are both placed from y, 0.03 above it and 0.05 below, so changing y moves
        // the whole face and keeps its spacing.
        foreach (float side in Sides)
            Eye(b, At(side * apart, y + 0.03f, 0) * face, size);
        // The mouth is one straight bar of fixed size; only the eyes follow the size argument.
        b.Rectangle(Black, new(0.07f, 0.02f), At(0, y - 0.05f, 0) * face);
    }
}
