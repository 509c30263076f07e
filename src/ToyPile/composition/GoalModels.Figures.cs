/*
 * Builds seven goal models and holds the two vectors their parts share. Each factory method chains
 * Fixed and Missing parts and hands over, as callbacks, the shape methods that draw them. The
 * shape methods of missing parts mostly model the toy as it lies on the floor, spread over x and
 * z, and the turn in the chain sets it up on a model that faces -z. The two poses are thus
 * separate: a change to a shape's axes also calls for a change to its turn. Where a shape method
 * calls Transform, it affects only what was drawn before it.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Composition;

/// <summary>The goal figures: the robot, the rocket, the snowman, the dinosaur, the cake, the balloon and the flying saucer.</summary>
internal static partial class GoalModels
{
    /// <summary>Weight at the back of a part that lies face up, face authored toward +y.</summary>
    private static readonly Vector3 Back = new(0, -0.35f, 0);
    /// <summary>
    /// Turns a part that lies face up so that it stands: its +y side comes to face -z, the model's
    /// front, and its +z end comes to point up. Shapes used with it are modelled with their top
    /// toward +z.
    /// </summary>
    private static readonly Vector3 Upright = new(-90f, 0, 0);

    private static GoalModel Robot() => new GoalModelBuilder("robot")
        .Fixed("legs", b =>
        {
            foreach (float side in Sides)
            {
                b.BevelBox(Grey, new(0.26f, 0.6f, 0.3f), 0.05f, At(side * 0.24f, 0.35f, 0));
                b.BevelBox(Navy, new(0.34f, 0.12f, 0.46f), 0.04f, At(side * 0.24f, 0.06f, -0.06f));
            }
        }, Vector3.Zero)
        .Fixed("body", b =>
        {
            b.BevelBox(Blue, new(1.0f, 0.86f, 0.62f), 0.08f, Matrix4x4.Identity);
            // The body is 0.62 deep, so its front is at z = -0.31. The panel is 0.002 in front of
            // that and the lights 0.004 in front of the panel, which keeps each layer visible over
            // the last.
            b.Rectangle(Silver, new(0.56f, 0.4f), At(0, 0.06f, -0.312f, 0, 180f));
            foreach (var (x, c) in (ReadOnlySpan<(float, Color)>)[(-0.16f, Red), (0f, Yellow), (0.16f, Green)])
                b.Disc(c, 0.06f, At(x, 0.1f, -0.316f, 0, 180f), 6);
        }, new(0, 1.08f, 0))
        .Fixed("left arm", b =>
        {
            b.Sphere(Grey, 0.12f, Matrix4x4.Identity, 6, 3);
            b.Capsule(Grey, 0.09f, 0.7f, At(0, -0.32f, 0), 6, 1);
            b.Sphere(Navy, 0.12f, At(0, -0.7f, 0), 6, 3);
        }, new(-0.62f, 1.36f, 0))
        .Missing("robot head", 0.85f, RobotHead, new(0, 1.86f, 0), Upright, Back)
        .Missing("claw arm", 0.85f, ClawArm, new(0.66f, 1.06f, -0.2f), new(-90f, 0, 90f))
        .Build();

    /// <summary>
    /// The box is 0.34 high, so its face is the plane y = 0.17. Eyes and mouth lie at 0.172 and the
    /// pupils at 0.175, and each is turned -90 degrees about x to look up.
    /// </summary>
    private static void RobotHead(MeshBuilder b)
    {
        // Face up (+y), top of the head toward +z.
        b.BevelBox(Coral, new(0.62f, 0.34f, 0.5f), 0.07f, Matrix4x4.Identity);
        foreach (float side in Sides)
        {
            b.Disc(White, 0.11f, At(side * 0.15f, 0.172f, 0.06f, -90f), 8);
            b.Disc(Black, 0.05f, At(side * 0.15f, 0.175f, 0.06f, -90f), 6);
            b.Cylinder(Navy, 0.09f, 0.08f, At(side * 0.35f, 0, 0, 0, 0, 90f), 6);
        }
        for (int i = 0; i < 4; i++)
            b.Rectangle(Navy, new(0.05f, 0.1f), At(-0.105f + 0.07f * i, 0.172f, -0.15f, -90f));
        b.Cylinder(Navy, 0.02f, 0.16f, At(0, 0, 0.32f, 90f), 4);
        b.Sphere(Yellow, 0.06f, At(0, 0, 0.42f), 5, 3);
    }

    private static void ClawArm(MeshBuilder b)
    {
        // Lying flat: the arm bends at the elbow and ends in an open two-fingered claw.
        b.Capsule(Turquoise, 0.08f, 0.5f, At(0, 0, 0.2f, 90f), 6, 1);
        b.Sphere(Yellow, 0.1f, Matrix4x4.Identity, 6, 3);
        b.Capsule(Turquoise, 0.07f, 0.42f, At(0.18f, 0, -0.04f, 0, 0, 90f), 6, 1);
        // The sign of side mirrors the outline into the second finger. The 90 degree turn about x
        // lays the outline's y along z, so the claw opens across the floor and not upward.
        foreach (float side in Sides)
            b.Extrude(Yellow, [new(0f, 0f), new(0.2f, side * 0.12f), new(0.3f, side * 0.04f), new(0.18f, side * 0.04f)], 0.08f, At(0.38f, 0, -0.04f, 90f));
    }

    private static GoalModel Rocket() => new GoalModelBuilder("rocket")
        .Fixed("body", b =>
        {
            b.Lathe(White, [new(0.36f, 0f), new(0.42f, 0.5f), new(0.4f, 1.3f), new(0.34f, 1.7f)], Matrix4x4.Identity, 10);
            // The body tapers from about 0.418 to 0.417 where the band runs, so a radius of 0.43
            // leaves the band just proud of it. With no caps it is a plain sleeve, as the body
            // fills its inside.
            b.Lathe(Red, [new(0.43f, 0.62f), new(0.43f, 0.74f)], Matrix4x4.Identity, 10, capEnds: false);
            b.Disc(Sky, 0.16f, At(0, 1.1f, -0.412f, 0, 180f), 8);
            b.Frustum(Grey, 0.24f, 0.32f, 0.22f, At(0, -0.08f, 0), 8);
        }, new(0, 0.3f, 0))
        .Fixed("left fin", b => RocketFin(b, Violet), new(-0.55f, 0.5f, 0), new(0, 0, 0))
        .Fixed("back fin", b => RocketFin(b, Violet), new(0, 0.5f, 0.55f), new(0, 90f, 0))
        .Missing("nose cone", 0.8f, NoseCone, new(0, 2.33f, 0), new(0, 0, 90f))
        .Missing("rocket fin", 0.7f, b => RocketFin(b, Amber), new(0.5f, 0.5f, -0.1f), new(0, 180f, 0))
        .Build();

    /// <summary>
    /// The fixed fins use this outline at its written size, while the missing one is fitted to the
    /// size given in the chain. A change to the outline changes both, and only the colour tells the
    /// toy from its fellows.
    /// </summary>
    private static void RocketFin(MeshBuilder b, Color color) =>
        b.Extrude(color, [new(0f, 0.5f), new(0.4f, -0.1f), new(0.42f, -0.34f), new(0.14f, -0.16f), new(0f, -0.16f)], 0.09f, Matrix4x4.Identity, puff: 0.04f);

    private static void NoseCone(MeshBuilder b)
    {
        // Lying on its side; the band and the tip read from every side it rolls onto.
        b.Lathe(Red, [new(0.22f, 0f), new(0.2f, 0.3f), new(0.12f, 0.62f), new(0f, 0.86f)], At(0, 0, 0, 0, 0, -90f), 9);
        // The band follows the cone's taper slightly outside it: 0.224 against about 0.215 at its
        // lower edge and 0.212 against about 0.207 at its upper. It takes the same turn as the
        // cone, so the two have to change together.
        b.Lathe(White, [new(0.224f, 0.08f), new(0.212f, 0.2f)], At(0, 0, 0, 0, 0, -90f), 9, capEnds: false);
        // A domed base, so it cannot stand on end.
        b.Lathe(Grey, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 2), Matrix4x4.CreateScale(0.22f, 0.2f, 0.22f) * At(0, 0, 0, 0, 0, 90f), 9);
    }

    /// <summary>
    /// The balls sink into each other so that no gap shows: the base ends at 1.22 and the middle
    /// begins at 1.04, the middle ends at 1.96 and the head begins at 1.84. The hat's brim starts
    /// at 2.44, a little below the top of the head at 2.52.
    /// </summary>
    private static GoalModel Snowman() => new GoalModelBuilder("snowman")
        .Fixed("base", b => b.Sphere(White, 0.62f, Matrix4x4.Identity, 10, 5), new(0, 0.6f, 0))
        .Fixed("middle", b =>
        {
            b.Sphere(White, 0.46f, Matrix4x4.Identity, 10, 5);
            foreach (float y in (ReadOnlySpan<float>)[0.12f, -0.1f])
                b.Disc(Black, 0.05f, OnSurface(Vector3.Zero, new(0.46f), new(0, y, -1f)), 5);
        }, new(0, 1.5f, 0))
        .Fixed("head", b =>
        {
            b.Sphere(White, 0.34f, Matrix4x4.Identity, 9, 4);
            Eyes(b, Vector3.Zero, new(0.34f), 0.04f, 24f, 14f);
            // Turns the head with its eyes by half a circle, to face -z. The nose is drawn
            // afterwards, so it is not turned and is placed straight at the front; drawn before
            // this step, it would end up at the back.
            b.Transform(Matrix4x4.CreateRotationY(MathF.PI));
            b.Cone(Orange, 0.05f, 0.24f, At(0, -0.02f, -0.44f, -90f), 5);
        }, new(0, 2.18f, 0))
        .Fixed("top hat", TopHat, new(0, 2.44f, 0))
        .Missing("stick arm", 0.8f, StickArm, new(0.62f, 1.62f, 0), new(90f, 0, 20f))
        .Missing("scarf", 0.85f, Scarf, new(0.08f, 1.86f, -0.1f), new(0, 0, 0))
        .Build();

    private static void StickArm(MeshBuilder b)
    {
        // A twig lying flat: a crooked stick forking into three fingers.
        b.Tube(DarkBrown, [new(-0.4f, 0, 0), new(-0.1f, 0, 0.04f), new(0.16f, 0, -0.02f)], [0.035f, 0.03f, 0.028f], Matrix4x4.Identity, 4);
        // The fingers start where the stick ends, at (0.16, 0, -0.02), and fan out in the floor
        // plane. For -40 degrees and 0.22 the tip is about 0.17 further along x and 0.14 toward
        // -z. Both radii are under the stick's 0.028, so the joint stays hidden.
        foreach (var (angle, length) in (ReadOnlySpan<(float, float)>)[(-40f, 0.22f), (0f, 0.26f), (40f, 0.2f)])
        {
            var dir = new Vector3(MathF.Cos(Radians(angle)), 0, MathF.Sin(Radians(angle)));
            b.Tube(DarkBrown, [new(0.16f, 0, -0.02f), new Vector3(0.16f, 0, -0.02f) + dir * length], [0.025f, 0.015f], Matrix4x4.Identity, 4);
        }
        b.Tube(Brown, [new(-0.2f, 0, 0.02f), new(-0.24f, 0, 0.14f)], [0.02f, 0.012f], Matrix4x4.Identity, 3);
    }

    /// <summary>
    /// The underside of the brim is y = 0, so the part's position is where the hat rests. The band
    /// covers 0.05 to 0.15 and is wider than the foot of the crown, which starts at 0.13 inside it.
    /// </summary>
    private static void TopHat(MeshBuilder b)
    {
        b.Cylinder(Black, 0.34f, 0.05f, At(0, 0.025f, 0), 10);
        b.Cylinder(Red, 0.22f, 0.1f, At(0, 0.1f, 0), 10);
        b.Frustum(Black, 0.21f, 0.23f, 0.34f, At(0, 0.3f, 0), 10);
        b.Disc(Grey, 0.14f, At(0, 0.471f, 0, -90f), 8);
    }

    private static void Scarf(MeshBuilder b)
    {
        // A loop that lies flat with both ends hanging out to one side, in stripes.
        for (int i = 0; i < 8; i++)
            b.Lathe(i % 2 == 0 ? Red : White, [new(0.24f, -0.05f), new(0.3f, 0f), new(0.24f, 0.05f)], Matrix4x4.Identity, 1, sweepDegrees: 45f, startDegrees: 45f * i);
        foreach (float side in Sides)
        {
            b.Box(Red, new(0.12f, 0.06f, 0.34f), At(0.26f + side * 0.05f, 0, -0.44f, 0, side * 12f));
            // The white stripe is 0.005 wider and thicker than the red end, so its upper and lower
            // faces clear the red by 0.0025 and do not share a plane with it.
            b.Box(White, new(0.125f, 0.065f, 0.06f), At(0.26f + side * 0.05f + MathF.Sin(Radians(side * 12f)) * 0.08f, 0, -0.52f, 0, side * 12f));
        }
    }

    private static GoalModel Dinosaur() => new GoalModelBuilder("dinosaur")
        .Fixed("body", b =>
        {
            b.Ellipsoid(Green, new(0.5f, 0.45f, 0.75f), Matrix4x4.Identity, 10, 5);
            b.Ellipsoid(Lime, new(0.36f, 0.32f, 0.5f), At(0, -0.12f, -0.3f), 8, 3);
        }, new(0, 1.0f, 0))
        .Fixed("hind legs", b =>
        {
            foreach (float side in Sides)
                b.Capsule(Green, 0.16f, 0.6f, At(side * 0.34f, 0.3f, 0.2f), 6, 1);
        }, Vector3.Zero)
        .Missing("dino head", 0.8f, DinoHead, new(0, 1.7f, -0.78f), new(-60f, 0, 0), Back)
        .Missing("dino tail", 0.95f, DinoTail, new(0, 0.7f, 1.05f), new(0, 90f, 0))
        .Missing("back plates", 0.85f, BackPlates, new(0, 1.5f, 0.1f), new(0, 0, 90f))
        .Missing("dino arm", 0.6f, DinoArm, new(0.42f, 1.05f, -0.55f), new(0, 0, 90f))
        .Missing("dino foot", 0.6f, DinoFoot, new(0.34f, 0.06f, 0.1f), null, ToyCatalogue.Base)
        .Build();

    private static void DinoHead(MeshBuilder b)
    {
        // Lying on its jaw's flat side, snout toward +z; big friendly eyes on top.
        b.Ellipsoid(Emerald, new(0.26f, 0.18f, 0.4f), Matrix4x4.Identity, 8, 3);
        b.Box(Cream, new(0.36f, 0.03f, 0.3f), At(0, -0.02f, 0.16f));
        // Two horns point back past the head, so from above it is no plain oval.
        foreach (float side in Sides)
            b.Cone(Cream, 0.05f, 0.24f, At(side * 0.16f, 0.06f, -0.42f, -100f, side * 25f), 4);
        foreach (float side in Sides)
        {
            b.Disc(White, 0.08f, OnSurface(Vector3.Zero, new(0.26f, 0.18f, 0.4f), new(side * 0.5f, 0.8f, -0.1f)), 7);
            // The small shift comes first, in the disc's own space, and so acts along the normal
            // of the surface: the pupil floats 0.004 above the white of the eye however the head
            // curves there. Direction and radii must match those of the white disc.
            b.Disc(Black, 0.04f, Matrix4x4.CreateTranslation(0, 0, 0.004f) * OnSurface(Vector3.Zero, new(0.26f, 0.18f, 0.4f), new(side * 0.5f, 0.8f, -0.1f)), 5);
            b.Disc(Forest, 0.03f, OnSurface(Vector3.Zero, new(0.26f, 0.18f, 0.4f), new(side * 0.2f, 0.7f, 0.8f)), 4);
        }
    }

    /// <summary>
    /// Each point of the path has its own radius, so the two lists need equal lengths. The last
    /// radius is 0, which draws the tail to a point.
    /// </summary>
    private static void DinoTail(MeshBuilder b) =>
        b.Tube(Forest, [new(0, 0, 0), new(0.3f, 0, 0.08f), new(0.58f, 0, 0.02f), new(0.8f, 0, -0.12f), new(0.95f, 0, -0.3f)],
            [0.2f, 0.16f, 0.11f, 0.06f, 0f], Matrix4x4.Identity, 6);

    private static void BackPlates(MeshBuilder b)
    {
        // A row of plates on a strip of back, lying flat.
        b.Box(Green, new(0.8f, 0.06f, 0.12f), Matrix4x4.Identity);
        for (int i = 0; i < 4; i++)
        {
            // The plates stand at -0.3, -0.1, 0.1 and 0.3, the inner two higher than the outer
            // two. The turn below lays their height along z, and their roots at z = 0.05 lie
            // within the strip, whose edge is at 0.06.
            float x = -0.3f + 0.2f * i, h = i is 1 or 2 ? 0.3f : 0.22f;
            b.Extrude(Lavender, [new(-0.08f, 0f), new(0.08f, 0f), new(0f, h)], 0.05f, At(x, 0, 0.05f, 90f));
        }
    }

    private static void DinoArm(MeshBuilder b)
    {
        b.Capsule(Lime, 0.07f, 0.4f, At(0, 0, 0.12f, 90f), 5, 1);
        for (int i = -1; i <= 1; i++)
            b.Cone(White, 0.03f, 0.1f, At(i * 0.05f, 0, -0.12f, -90f), 4);
    }

    /// <summary>
    /// The ellipsoid is raised by its own height radius of 0.1, so the sole touches y = 0. The
    /// other figure part weighted with ToyCatalogue.Base, the balloon's basket, also has its
    /// underside there.
    /// </summary>
    private static void DinoFoot(MeshBuilder b)
    {
        b.Ellipsoid(DarkGreen, new(0.2f, 0.1f, 0.26f), At(0, 0.1f, 0), 7, 3);
        for (int i = -1; i <= 1; i++)
            b.Cone(White, 0.05f, 0.12f, At(i * 0.11f, 0.06f, 0.28f, 90f), 4);
    }

    /// <summary>
    /// Each layer starts where the one below ends: the plate fills 0 to 0.06, the bottom tier 0.06
    /// to 0.56 and the top tier 0.56 to 0.98. The icing ring sits just above, at 1.0.
    /// </summary>
    private static GoalModel BirthdayCake() => new GoalModelBuilder("birthday cake")
        .Fixed("plate", b => b.Cylinder(Silver, 0.95f, 0.06f, At(0, 0.03f, 0), 12), Vector3.Zero)
        .Fixed("bottom tier", b =>
        {
            b.Cylinder(Peach, 0.8f, 0.5f, Matrix4x4.Identity, 12);
            b.Torus(White, 0.8f, 0.05f, At(0, 0.24f, 0), 12, 3);
        }, new(0, 0.31f, 0))
        .Fixed("top tier", b => b.Cylinder(Pink, 0.56f, 0.42f, Matrix4x4.Identity, 12), new(0, 0.77f, 0))
        .Missing("icing crown", 0.9f, IcingCrown, new(0, 1.0f, 0))
        .Missing("candle", 0.7f, Candle, new(0, 1.32f, 0), new(0, 0, -90f))
        .Missing("bunting", 0.95f, Bunting, new(0, 0.62f, -0.82f), new(-90f, 0, 0))
        .Missing("number one", 0.7f, NumberOne, new(0, 0.42f, -0.85f), new(-90f, 0, 0))
        .Build();

    private static void IcingCrown(MeshBuilder b)
    {
        // A ring of cream swirls, flat on the floor like a wreath.
        for (int i = 0; i < 8; i++)
        {
            float a = Radians(45f * i);
            b.Cone(Pink, 0.11f, 0.16f, At(MathF.Cos(a) * 0.38f, 0.08f, MathF.Sin(a) * 0.38f), 5);
            // A shift of 0.4 radians is about 23 degrees, which puts each mint dot midway between
            // two swirls 45 degrees apart. The ring below reaches y = 0.07, so at 0.071 the dots
            // lie just on top of it.
            b.Disc(Mint, 0.045f, At(MathF.Cos(a + 0.4f) * 0.38f, 0.071f, MathF.Sin(a + 0.4f) * 0.38f, -90f), 4);
        }
        b.Torus(Pink, 0.38f, 0.05f, At(0, 0.02f, 0), 10, 3);
    }

    /// <summary>
    /// Long purple and short white pieces alternate. Their centres are 0.11 apart, which is half of
    /// 0.16 plus half of 0.06, so each piece meets the next without gap or overlap; a new length
    /// needs a new spacing.
    /// </summary>
    private static void Candle(MeshBuilder b)
    {
        // Lying on its side: a striped stick with its flame.
        for (int i = 0; i < 4; i++)
            b.Cylinder(i % 2 == 0 ? Purple : White, 0.07f, i % 2 == 0 ? 0.16f : 0.06f, At(-0.3f + 0.11f * i, 0, 0, 0, 0, 90f), 6);
        b.Cylinder(Black, 0.012f, 0.06f, At(0.2f, 0, 0, 0, 0, 90f), 3);
        b.Ellipsoid(Amber, new(0.1f, 0.06f, 0.06f), At(0.3f, 0, 0), 5, 2);
    }

    private static void Bunting(MeshBuilder b)
    {
        // A string of little flags lying flat: a zigzag of colours along a line.
        b.Tube(DarkBrown, [new(-0.46f, 0, 0.06f), new(0f, 0, 0.1f), new(0.46f, 0, 0.06f)], [0.012f, 0.012f, 0.012f], Matrix4x4.Identity, 3);
        Color[] flags = [Rose, Yellow, Rose, Sky, Rose];
        for (int i = 0; i < flags.Length; i++)
        {
            // The flags hang from the string, so their top edge follows its bend: 0.1 in the
            // middle, about 0.069 at x = -0.36 and 0.06 at the string's ends. The 0.46 here is
            // half the string's length and must match the points of the tube.
            float x = -0.36f + 0.18f * i, top = 0.06f + 0.04f * (1f - MathF.Abs(x) / 0.46f);
            b.Extrude(flags[i], [new(x - 0.07f, top), new(x + 0.07f, top), new(x, top - 0.2f)], 0.03f, At(0, 0, 0, 90f));
        }
    }

    private static void NumberOne(MeshBuilder b) =>
        FlatToy(b, Mint, [new(-0.1f, -0.42f), new(0.22f, -0.42f), new(0.22f, -0.3f), new(0.1f, -0.3f), new(0.1f, 0.42f), new(-0.02f, 0.42f),
            new(-0.24f, 0.24f), new(-0.18f, 0.16f), new(-0.04f, 0.24f), new(-0.04f, -0.3f), new(-0.16f, -0.3f), new(-0.16f, -0.42f)],
            0.12f, (d, face) => d.Rectangle(Cream, new(0.04f, 0.5f), At(0.04f, -0.02f, 0) * face));

    private static GoalModel HotAirBalloon() => new GoalModelBuilder("hot-air balloon")
        .Fixed("balloon", b =>
        {
            Vector2[] profile = [new(0.2f, 0f), new(0.55f, 0.3f), new(0.8f, 0.8f), new(0.78f, 1.2f), new(0.5f, 1.55f), new(0f, 1.66f)];
            // A lathe has one colour, so the envelope is made of eight sectors of 45 degrees, one
            // segment each, that close the circle. All use the same profile, which makes their
            // seams meet.
            for (int i = 0; i < 8; i++)
                b.Lathe(i % 2 == 0 ? Red : Yellow, profile, Matrix4x4.Identity, 1, faceted: true, sweepDegrees: 45f, startDegrees: 45f * i);
        }, new(0, 1.3f, 0))
        .Fixed("ropes", b =>
        {
            // One rope for each corner of a square 0.5 across. The tilt of -x * 10 degrees leans
            // the ropes on either side away from the middle toward the top, where the envelope is
            // wider than the basket.
            foreach (float x in Sides)
                foreach (float z in Sides)
                    b.Cylinder(DarkBrown, 0.015f, 0.55f, At(x * 0.25f, 0, z * 0.25f, x * z * 0f, 0, -x * 10f), 3);
        }, new(0, 0.98f, 0))
        .Missing("basket", 0.65f, Basket, new(0, 0.35f, 0), null, ToyCatalogue.Base)
        .Missing("burner", 0.65f, Burner, new(0, 1.12f, 0), new(90f, 0, 0))
        .Missing("sandbag", 0.6f, Sandbag, new(0.42f, 0.45f, -0.1f), new(0, 0, 90f))
        .Missing("pennant", 0.8f, Pennant, new(-0.1f, 3.1f, 0), new(-90f, 90f, 0))
        .Missing("gas bottle", 0.7f, GasBottle, new(0.2f, 0.55f, 0.42f), new(0, 0, 90f))
        .Build();

    private static void Basket(MeshBuilder b)
    {
        b.Frustum(DarkBrown, 0.3f, 0.36f, 0.4f, At(0, 0.2f, 0), 4, faceted: true);
        b.Lathe(Tan, [new(0.37f, 0.4f), new(0.37f, 0.45f), new(0.3f, 0.45f)], At(0, 0, 0, 0, 45f), 4, faceted: true, capEnds: false);
        b.Disc(Tan, 0.3f, At(0, 0.3f, 0, -90f, 45f), 4);
    }

    private static void Burner(MeshBuilder b)
    {
        // A tall flame on its burner, lying flat: a flame's teardrop with a flick at the tip.
        Vector2[] flame =
        [
            new(0f, -0.3f), new(0.2f, -0.22f), new(0.24f, -0.04f), new(0.16f, 0.14f), new(0.1f, 0.3f), new(0.14f, 0.44f),
            new(0.02f, 0.34f), new(-0.04f, 0.46f), new(-0.12f, 0.26f), new(-0.22f, 0.08f), new(-0.24f, -0.1f), new(-0.18f, -0.24f),
        ];
        // The inner flame is the outer outline shrunk to 0.55 and moved down by 0.1. Its lowest
        // point goes from -0.3 to -0.265, so it sits low in the flame and still leaves an amber
        // border beneath.
        FlatToy(b, Amber, flame, 0.1f, (d, face) =>
            Patch(d, Scarlet, flame.Select(p => p * 0.55f + new Vector2(0f, -0.1f)).ToArray(), face));
        b.Cylinder(Black, 0.1f, 0.14f, At(0, 0, 0.36f, 90f), 6);
    }

    /// <summary>
    /// The pieces follow one another along x: the sack ends at 0.22, the neck spans 0.235 to 0.285
    /// and the loop begins at 0.27, overlapping the neck so that it seems tied to it.
    /// </summary>
    private static void Sandbag(MeshBuilder b)
    {
        // A sack lying flat, tied off at one end, with its hanging loop of rope.
        b.Slab(Khaki, Rounded([new(-0.22f, -0.18f), new(0.16f, -0.18f), new(0.22f, 0f), new(0.16f, 0.18f), new(-0.22f, 0.18f)], 0.07f, 1), 0.16f, 0.08f, At(0, 0, 0, 90f));
        b.Cylinder(DarkBrown, 0.06f, 0.05f, At(0.26f, 0, 0, 0, 0, 90f), 5);
        b.Torus(DarkBrown, 0.07f, 0.02f, At(0.36f, 0, 0), 6, 3);
    }

    private static void Pennant(MeshBuilder b)
    {
        // A broad swallow-tailed flag on a short staff, lying flat.
        b.Cylinder(Grey, 0.025f, 0.5f, At(-0.02f, 0, 0.12f, 0, 0, 90f), 4);
        // With these sizes the fork's two tips are at x = 0.5, 0.04 to either side of the middle,
        // and the notch between them goes back to 0.4.
        FlatPennant(b, Fuchsia, 0.2f, 0.5f);
    }

    /// <summary>A long swallow-tailed pennant lying flat along +x from a pole at the origin.</summary>
    private static void FlatPennant(MeshBuilder b, Color color, float width, float length) =>
        b.Extrude(color, [new(0f, width), new(length, width * 0.2f), new(length * 0.8f, 0f), new(length, -width * 0.2f), new(0f, -width)], 0.03f, At(0, 0, 0.18f, 90f));

    /// <summary>
    /// The capsule is white; the red is a band round its middle, 0.005 larger in radius so that it
    /// shows. All pieces take the same 90 degree turn about z, which lays their axis along x and
    /// stands the wheel across it.
    /// </summary>
    private static void GasBottle(MeshBuilder b)
    {
        // A gas bottle lying down: a round-ended red body, a silver collar and its valve wheel.
        b.Capsule(White, 0.16f, 0.6f, At(-0.05f, 0, 0, 0, 0, 90f), 8, 2);
        b.Cylinder(Red, 0.165f, 0.14f, At(-0.05f, 0, 0, 0, 0, 90f), 8);
        b.Cylinder(Silver, 0.1f, 0.1f, At(0.28f, 0, 0, 0, 0, 90f), 6);
        b.Torus(Silver, 0.08f, 0.02f, At(0.34f, 0, 0, 0, 0, 90f), 6, 3);
    }

    private static GoalModel Ufo() => new GoalModelBuilder("flying saucer")
        .Fixed("saucer", b =>
        {
            b.Lathe(Silver, [new(0.2f, -0.2f), new(1.1f, 0f), new(0.8f, 0.18f), new(0.45f, 0.22f)], Matrix4x4.Identity, 12);
            // The lamps are 45 degrees apart at radius 0.95, inside the rim at 1.1. Their centres
            // lie under the sloping upper skin, so only the outer part of each sphere shows, like
            // a lamp set into the hull.
            for (int i = 0; i < 8; i++)
                b.Sphere(Yellow, 0.06f, At(MathF.Cos(i * MathF.PI / 4) * 0.95f, 0.04f, MathF.Sin(i * MathF.PI / 4) * 0.95f), 4, 2);
        }, new(0, 0.95f, 0))
        .Fixed("glass dome", b => b.Lathe(Ice, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 3), Matrix4x4.CreateScale(0.4f, 0.36f, 0.4f), 10, faceted: true), new(0, 1.15f, 0))
        .Missing("power crystal", 0.7f, PowerCrystal, new(-0.5f, 1.25f, 0.3f), new(-90f, 0, 0))
        .Missing("alien", 0.7f, Alien, new(0, 1.4f, 0), Upright, Back)
        .Missing("saucer leg", 0.7f, SaucerLeg, new(0.6f, 0.4f, -0.35f), new(0, 0, -90f))
        .Missing("ray gun", 0.7f, RayGun, new(-0.95f, 0.9f, -0.3f), new(0, 90f, 0))
        .Missing("spring antenna", 0.75f, SpringAntenna, new(0, 2.0f, 0.2f), new(0, 0, 90f))
        .Build();

    private static void PowerCrystal(MeshBuilder b)
    {
        // A cluster of crystals lying flat: pointed prisms fanning out from one root.
        foreach (var (angle, length, width) in (ReadOnlySpan<(float, float, float)>)[(-45f, 0.42f, 0.08f), (0f, 0.58f, 0.1f), (45f, 0.38f, 0.08f)])
        {
            // The crystal is turned about its root before it is moved, so all three fan out from
            // the single point (0, -0.22). In the other order the roots would swing apart.
            var at = Matrix4x4.CreateRotationZ(Radians(angle)) * At(0, -0.22f, 0);
            b.Extrude(Turquoise, [new(-width, 0f), new(width, 0f), new(width, length * 0.75f), new(0f, length), new(-width, length * 0.75f)], width * 0.8f, at, puff: width * 0.3f);
        }
        // The cluster is drawn upright in x and y; this lays all of it flat at once, which is why
        // it follows the loop.
        b.Transform(At(0, 0, 0, -90f));
    }

    private static void Alien(MeshBuilder b)
    {
        // Lying on its back: a green head with one big eye and two bobbled feelers.
        b.Ellipsoid(DarkGreen, new(0.26f, 0.16f, 0.24f), Matrix4x4.Identity, 8, 3);
        b.Disc(White, 0.12f, OnSurface(Vector3.Zero, new(0.26f, 0.16f, 0.24f), new(0, 1, -0.1f)), 8);
        b.Disc(Black, 0.06f, Matrix4x4.CreateTranslation(0, 0, 0.004f) * OnSurface(Vector3.Zero, new(0.26f, 0.16f, 0.24f), new(0, 1, -0.1f)), 6);
        foreach (float side in Sides)
        {
            b.Tube(DarkGreen, [new(side * 0.1f, 0, 0.2f), new(side * 0.2f, 0, 0.34f), new(side * 0.24f, 0, 0.42f)], [0.025f, 0.02f, 0.02f], Matrix4x4.Identity, 3);
            b.Sphere(Magenta, 0.05f, At(side * 0.25f, 0, 0.44f), 4, 2);
        }
    }

    private static void SaucerLeg(MeshBuilder b)
    {
        // A bent leg ending in a round foot pad, all lying flat.
        b.Tube(Silver, [new(0.34f, 0, -0.1f), new(0.05f, 0, -0.1f), new(-0.2f, 0, 0.06f)], [0.06f, 0.06f, 0.06f], Matrix4x4.Identity, 5);
        b.Cylinder(Navy, 0.14f, 0.05f, At(-0.24f, 0, 0.08f), 8);
        b.Sphere(Navy, 0.07f, At(0.36f, 0, -0.1f), 5, 2);
    }

    private static void RayGun(MeshBuilder b)
    {
        b.Capsule(Plum, 0.08f, 0.42f, At(0.05f, 0, 0, 0, 0, 90f), 6, 1);
        for (int i = 0; i < 3; i++)
            b.Cylinder(Yellow, 0.1f, 0.03f, At(0.04f + 0.07f * i, 0, 0, 0, 0, 90f), 6);
        // The turn sends the cone's tip toward -x, so the narrow end meets the barrel at 0.26 and
        // the wide end opens at 0.38 as a flared muzzle.
        b.Cone(Plum, 0.1f, 0.12f, At(0.32f, 0, 0, 0, 0, 90f), 6);
        b.Box(Navy, new(0.09f, 0.08f, 0.22f), At(-0.1f, 0, 0.14f, 0, -15f));
    }

    private static void SpringAntenna(MeshBuilder b)
    {
        // A coiled spring with a bobble, lying along x: a wavy line ending in a ball.
        var coil = new Vector3[9];
        // Nine points step 0.07 along x, from -0.36 to 0.2, and switch between z = -0.06 and 0.06:
        // a flat zigzag that reads as a spring from above. The radii are made from the same array,
        // so their count follows if its length changes.
        for (int i = 0; i < coil.Length; i++)
            coil[i] = new Vector3(-0.36f + 0.07f * i, 0, i % 2 == 0 ? -0.06f : 0.06f);
        b.Tube(Ice, coil, [.. coil.Select(_ => 0.022f)], Matrix4x4.Identity, 4);
        b.Sphere(Lime, 0.07f, At(0.3f, 0, 0), 6, 3);
        b.Cylinder(Lemon, 0.1f, 0.04f, At(-0.42f, 0, 0), 6);
    }
}
