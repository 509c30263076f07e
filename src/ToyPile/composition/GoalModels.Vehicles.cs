/*
 * Builds nine toy vehicles as goal models, each a set of fixed groups plus parts left off as
 * missing. A vehicle method chains Fixed and Missing calls on a GoalModelBuilder and ends with
 * Build. Shapes in a fixed group are placed relative to the position that closes its call; a
 * missing part is modelled round its own origin, and a position and optional rotation in degrees
 * set its place on the vehicle. Helper methods add their shapes to the MeshBuilder they are given.
 * System.Numerics uses row vectors, so in a matrix product the left factor acts first: local
 * placement comes before the parent's.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Composition.ToyParts;

namespace ToyPile.Composition;

/// <summary>The goal vehicles: the car, the train, the boat, the aeroplane, the tractor, the fire engine, the helicopter, the pirate ship and the submarine.</summary>
internal static partial class GoalModels
{
    /// <summary>Turns a part authored lying flat (axis y) to stand on edge along the model's x axis, like a wheel.</summary>
    private static readonly Vector3 OnEdge = new(0, 0, 90f);

    /// <summary>
    /// The front of the car is at -z. Wheel centres sit at y = 0.32, which is the tyre radius in
    /// CarWheel, so the tyres touch y = 0; changing that radius means changing both heights here.
    /// </summary>
    private static GoalModel Car() => new GoalModelBuilder("car")
        .Fixed("body", b =>
        {
            b.BevelBox(Blue, new(1.0f, 0.4f, 2.0f), 0.12f, Matrix4x4.Identity);
            b.Frustum(Sky, 0.62f, 0.46f, 0.36f, Scaled(1f, 1f, 1.35f, At(0, 0.38f, 0.1f, 0, 45f)), 4, faceted: true);
            // The lamps are turned 180 degrees to face -z and sit at -1.002, just in front of the
            // body's face at -1.0 (half of 2.0). On the same plane the two surfaces would flicker.
            foreach (float side in Sides)
                b.Disc(Yellow, 0.08f, At(side * 0.32f, 0.02f, -1.002f, 0, 180f), 6);
        }, new(0, 0.55f, 0))
        .Fixed("wheels", b =>
        {
            // Three wheels are built and the one at +x, -z is skipped, leaving the gap for the
            // missing wheel. Its position is the group origin plus the skipped offset: (0, 0.32,
            // 0) + (0.5, 0, -0.62) = (0.5, 0.32, -0.62). Move one and the other must follow.
            foreach (float x in Sides)
                foreach (float z in (ReadOnlySpan<float>)[-0.62f, 0.62f])
                    if (!(x > 0 && z < 0)) CarWheel(b, At(x * 0.5f, 0, z, 0, 0, 90f));
        }, new(0, 0.32f, 0))
        .Missing("car wheel", 0.62f, b => CarWheel(b, Matrix4x4.Identity), new(0.5f, 0.32f, -0.62f), OnEdge)
        .Missing("spoiler", 0.95f, Spoiler, new(0, 1.02f, 0.86f))
        .Build();

    /// <summary>
    /// Builds the wheel with its axle along y, then lets the caller's matrix place it. An identity
    /// matrix gives the loose part lying flat, while a 90 degree turn about z gives a wheel
    /// standing on the car, tractor or fire engine.
    /// </summary>
    private static void CarWheel(MeshBuilder b, Matrix4x4 at)
    {
        // A fat black tyre round a white rim and a red hub: from either face a target of dark, light and red.
        b.Cylinder(Black, 0.32f, 0.22f, at, 10);
        foreach (float side in Sides)
        {
            // The pitch of -side * 90 turns a disc that faces +z to face +y or -y, outward on
            // either side. The tyre's half width is 0.11, so white at 0.112 and red at 0.115 stack
            // outward without sharing a plane; a wider tyre needs larger offsets or it swallows
            // them.
            b.Disc(White, 0.2f, At(0, side * 0.112f, 0, -side * 90f) * at, 8);
            b.Disc(Red, 0.08f, At(0, side * 0.115f, 0, -side * 90f) * at, 6);
        }
    }

    private static void Spoiler(MeshBuilder b)
    {
        // A wing between two tall end plates, lying flat: a bar with a block at each end.
        b.BevelBox(Sky, new(0.7f, 0.06f, 0.22f), 0.025f, At(0, 0.12f, 0));
        // The plates are centred at 0.4 and 0.1 wide, so their inner faces are at 0.35, where the
        // 0.7 bar ends. Changing the bar's length without moving the plates opens a gap or an
        // overlap.
        foreach (float side in Sides)
            b.BevelBox(Red, new(0.1f, 0.2f, 0.4f), 0.03f, At(side * 0.4f, 0.1f, 0));
    }

    private static GoalModel Train() => new GoalModelBuilder("train")
        .Fixed("boiler", b =>
        {
            // The 90 degree pitch lays the cylinder's y axis along z, so the boiler runs from -0.6
            // to 0.6 with its front at -z.
            b.Cylinder(Green, 0.42f, 1.2f, At(0, 0, 0, 90f), 10);
            b.Cylinder(Black, 0.44f, 0.06f, At(0, 0, -0.6f, 90f), 10);
            // The front band reaches z = -0.63 (-0.6 less half of 0.06), so the disc at -0.64
            // clears it by 0.01.
            b.Disc(Yellow, 0.14f, At(0, 0.05f, -0.64f, 0, 180f), 8);
        }, new(0, 0.85f, -0.35f))
        .Fixed("cab", b =>
        {
            b.Box(Green, new(0.95f, 1.0f, 0.7f), Matrix4x4.Identity);
            b.BevelBox(Red, new(1.1f, 0.12f, 0.86f), 0.04f, At(0, 0.56f, 0));
            // The cab's side walls are at 0.475, half of 0.95, and the windows lie 0.001 outside
            // them, facing away from the cab.
            foreach (float side in Sides)
                b.Rectangle(Sky, new(0.36f, 0.3f), Facing(new(side * 0.476f, 0.2f, 0), new(side, 0, 0)));
        }, new(0, 1.05f, 0.6f))
        .Fixed("chassis", b =>
        {
            b.Box(Black, new(0.8f, 0.2f, 2.0f), Matrix4x4.Identity);
            // Of six places only the one at x > 0, z = -0.6 fails the test, so five wheels are
            // built. The group's height of 0.4 less 0.1 puts the axles at 0.3, the radius in
            // TrainWheel, and the wheels touch y = 0.
            foreach (float x in Sides)
                foreach (float z in (ReadOnlySpan<float>)[-0.6f, 0.1f, 0.7f])
                    if (!(x > 0 && z < 0)) TrainWheel(b, At(x * 0.44f, -0.1f, z, 0, 0, 90f));
        }, new(0, 0.4f, 0))
        .Missing("smokestack", 0.6f, Smokestack, new(0, 1.5f, -0.62f), null, ToyCatalogue.Base)
        .Missing("train wheel", 0.85f, CrankedWheel, new(0.44f, 0.3f, -0.3f), OnEdge)
        .Missing("cowcatcher", 0.8f, Cowcatcher, new(0, 0.3f, -1.16f), new(0, 180f, 0))
        .Build();

    /// <summary>
    /// Modelled upward from y = 0, so the part's origin is at its foot and not its middle. Train
    /// passes ToyCatalogue.Base with it; moving the geometry off y = 0 would shift the stack on the
    /// engine.
    /// </summary>
    private static void Smokestack(MeshBuilder b)
    {
        // Standing on its foot, wide and open at the top: from above a black ring with smoke grey inside.
        b.Cylinder(Black, 0.14f, 0.12f, At(0, 0.06f, 0), 8);
        // Points are radius and height. The profile climbs the outside to the lip at 0.44 and then
        // drops inside to radius 0.1 at 0.2, which gives the funnel an inner wall. Capping the
        // ends would close the opening.
        b.Lathe(Black, [new(0.12f, 0.1f), new(0.26f, 0.36f), new(0.24f, 0.44f), new(0.1f, 0.2f)], Matrix4x4.Identity, 6, capEnds: false);
        // This band follows the funnel slightly further out: at height 0.4 the black wall has
        // radius 0.25 and the band 0.28, so it shows as a stripe.
        b.Lathe(Amber, [new(0.265f, 0.34f), new(0.28f, 0.4f)], Matrix4x4.Identity, 6, capEnds: false);
        // Spark guards stick out round the top like rays: the stack of an old engine, a black sun from above.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            // Turning by -a points the box's long x axis outward along (cos a, sin a), and the
            // translation then carries it out. With the centre at 0.31 and a length of 0.14, a
            // guard covers radii 0.24 to 0.38. Turning by +a would match the direction only for
            // guards on the x axis.
            b.Box(Black, new(0.14f, 0.05f, 0.08f), Matrix4x4.CreateRotationY(-a) * At(MathF.Cos(a) * 0.31f, 0.38f, MathF.Sin(a) * 0.31f));
        }
    }

    private static void CrankedWheel(MeshBuilder b)
    {
        // The driving wheel with its coupling rod: a spoked wheel with a bar running off one side.
        TrainWheel(b, Matrix4x4.Identity);
        // The rod runs from x = 0.02 to 0.58, well past the wheel's radius of 0.3, and the pin
        // below is centred on its far end. Both are only on the +y face, so this part, unlike a
        // plain train wheel, has a distinct outer side.
        b.Box(Silver, new(0.56f, 0.05f, 0.07f), At(0.3f, 0.08f, 0.12f));
        b.Cylinder(Silver, 0.05f, 0.06f, At(0.58f, 0.08f, 0.12f), 6);
    }

    private static void TrainWheel(MeshBuilder b, Matrix4x4 at)
    {
        // A red wheel with six spokes: from either face a red spoked star on black.
        b.Cylinder(Black, 0.3f, 0.12f, at, 12);
        foreach (float side in Sides)
        {
            // This matrix is the outward plane of one side, so a shift along its local z lifts a
            // detail off the wheel. The red disc lies at 0.062, the spokes at 0.064 and the hub at
            // 0.066, against a half width of 0.06. The order of those lifts decides what covers
            // what.
            var face = At(0, side * 0.062f, 0, -side * 90f) * at;
            b.Disc(Crimson, 0.26f, face, 12);
            // A bar passes right through the centre and makes two spokes, so three bars at 0, 60
            // and 120 degrees give six. The turn comes first in the product, while the bar is
            // still centred, so it spins in the plane of the face.
            for (int i = 0; i < 3; i++)
                b.Rectangle(Amber, new(0.44f, 0.05f), Matrix4x4.CreateRotationZ(i * MathF.PI / 3) * At(0, 0, 0.002f) * face);
            b.Disc(Amber, 0.07f, At(0, 0, 0.004f) * face, 6);
        }
    }

    private static void Cowcatcher(MeshBuilder b)
    {
        // A flat grille of bars spreading to a point, lying on the floor.
        b.Box(Scarlet, new(0.8f, 0.08f, 0.1f), At(0, 0, -0.22f));
        // Both offset and yaw grow with i: the five bars sit at x = -0.18 to 0.18 and turn from
        // -32 to 32 degrees, with the middle one straight.
        for (int i = -2; i <= 2; i++)
            b.Box(Scarlet, new(0.06f, 0.06f, 0.46f), At(i * 0.09f, 0, 0, 0, i * 16f));
        b.Box(Amber, new(0.14f, 0.08f, 0.1f), At(0, 0, 0.24f));
    }

    private static GoalModel Boat() => new GoalModelBuilder("boat")
        .Fixed("hull", b =>
        {
            // The hull's side view, with x as length and y as height. The 90 degree yaw sends +x
            // to -z, so the taller end at 1.2 becomes the bow at the front, and the extrusion
            // depth of 0.9 becomes the width.
            Vector2[] side = [new(-1.1f, 0.4f), new(-0.9f, 0f), new(0.8f, 0f), new(1.2f, 0.45f)];
            b.Extrude(Red, side, 0.9f, At(0, 0, 0, 0, 90f));
            b.Box(White, new(0.92f, 0.05f, 2.2f), At(0, 0.4f, 0.05f));
        }, new(0, 0.1f, 0))
        .Fixed("mast", b => b.Cylinder(DarkBrown, 0.05f, 2.0f, Matrix4x4.Identity, 5), new(0, 1.5f, 0))
        .Fixed("cabin", b =>
        {
            b.BevelBox(White, new(0.6f, 0.4f, 0.6f), 0.05f, Matrix4x4.Identity);
            b.Rectangle(Sky, new(0.4f, 0.16f), At(0, 0.04f, -0.302f, 0, 180f));
        }, new(0, 0.72f, 0.6f))
        .Missing("sail", 0.95f, Sail, new(0.0f, 1.45f, -0.45f), new(0, 90f, 90f))
        .Missing("lifebuoy", 0.62f, Lifebuoy, new(0.47f, 0.5f, -0.1f), OnEdge)
        .Missing("anchor", 0.75f, Anchor, new(-0.5f, 0.45f, -0.5f), new(90f, 90f, 0))
        .Build();

    /// <summary>
    /// The outline is drawn in x and y, and the callback adds the decoration in the same
    /// coordinates, using face to carry it onto the toy. The patch therefore has to stay inside the
    /// triangle: at y = -0.1 the sloping edge is at about x = 0.126, and the patch stops at 0.05.
    /// </summary>
    private static void Sail(MeshBuilder b) =>
        FlatToy(b, White, [new(-0.2f, -0.42f), new(0.3f, -0.42f), new(-0.2f, 0.5f)], 0.06f, (d, face) =>
            Patch(d, Sky, [new(-0.16f, -0.3f), new(0.16f, -0.3f), new(0.05f, -0.1f), new(-0.16f, -0.1f)], face));

    private static void Lifebuoy(MeshBuilder b)
    {
        // Eight sectors of 45 degrees close the ring, and an even count is needed for the colours
        // to alternate where the last meets the first. Sector 1, for example, is white and starts
        // at 67.5 degrees. A different count needs a new sweep and start step.
        for (int i = 0; i < 8; i++)
            b.Lathe(i % 2 == 0 ? Red : White, [new(0.2f, -0.02f), new(0.24f, -0.09f), new(0.32f, -0.06f), new(0.34f, 0f), new(0.32f, 0.06f), new(0.24f, 0.09f), new(0.2f, 0.02f)],
                Matrix4x4.Identity, 1, sweepDegrees: 45f, startDegrees: 45f * i + 22.5f);
    }

    private static void Anchor(MeshBuilder b)
    {
        // One concave loop whose points must stay in order, running up round the crossbar and
        // head, down the shank and round the flukes. The two halves mirror each other in x, so a
        // change to one fluke needs the same change with x negated on the other.
        Vector2[] outline =
        [
            new(-0.04f, 0.3f), new(-0.12f, 0.3f), new(-0.12f, 0.36f), new(-0.04f, 0.36f), new(-0.04f, 0.46f), new(0.04f, 0.46f),
            new(0.04f, 0.36f), new(0.12f, 0.36f), new(0.12f, 0.3f), new(0.04f, 0.3f), new(0.04f, -0.34f), new(0.2f, -0.26f),
            new(0.26f, -0.1f), new(0.36f, -0.16f), new(0.3f, -0.32f), new(0.12f, -0.46f), new(-0.12f, -0.46f), new(-0.3f, -0.32f),
            new(-0.36f, -0.16f), new(-0.26f, -0.1f), new(-0.2f, -0.26f), new(-0.04f, -0.34f),
        ];
        FlatToy(b, Lavender, outline, 0.1f, (d, face) => d.Disc(Navy, 0.06f, At(0, 0.41f, 0) * face, 6));
    }

    private static GoalModel Airplane() => new GoalModelBuilder("aeroplane")
        .Fixed("fuselage", b =>
        {
            b.Capsule(White, 0.34f, 2.4f, At(0, 0, 0, 90f), 10, 2);
            b.Rectangle(Sky, new(0.3f, 0.16f), Facing(new(0, 0.2f, -0.82f), new(0, 0.6f, -0.8f)));
            // Four windows a side, at z = -0.4, -0.14, 0.12 and 0.38. At height 0.06 a round hull
            // of radius 0.34 is about 0.3347 wide from its centre, so 0.335 puts the discs right
            // at the skin; a new height or hull radius needs a new x.
            foreach (float side in Sides)
                for (int i = 0; i < 4; i++)
                    b.Disc(Sky, 0.05f, Facing(new(side * 0.335f, 0.06f, -0.4f + 0.26f * i), new(side, 0, 0)), 6);
        }, new(0, 1.0f, 0))
        .Fixed("left wing", b => PlaneWing(b, Red, 0.95f), new(-0.9f, 0.95f, -0.1f))
        .Fixed("stabiliser", b => b.BevelBox(Red, new(1.0f, 0.05f, 0.28f), 0.02f, Matrix4x4.Identity), new(0, 1.05f, 1.0f))
        .Fixed("gear", b =>
        {
            foreach (float side in Sides)
            {
                b.Cylinder(Grey, 0.03f, 0.4f, At(side * 0.3f, 0.2f, -0.2f), 4);
                b.Cylinder(Black, 0.1f, 0.08f, At(side * 0.3f, 0, -0.2f, 0, 0, 90f), 6);
            }
        }, new(0, 0.1f, 0))
        .Missing("propeller", 0.9f, Propeller, new(0, 1.0f, -1.26f), new(90f, 0, 0))
        .Missing("right wing", 0.95f, b => PlaneWing(b, Red, 0.95f), new(0.9f, 0.95f, -0.1f))
        .Missing("tail fin", 0.65f, TailFin, new(0, 1.42f, 1.0f), new(0, 90f, 90f))
        .Build();

    /// <summary>
    /// The 90 degree pitch lays the outline flat, turning its y into z and its depth into
    /// thickness. Span alters only the outline: the white stripes keep their place at x = 0.32 and
    /// reach 0.41, so a span under 0.82 would leave them hanging over the end.
    /// </summary>
    private static void PlaneWing(MeshBuilder b, Color color, float span)
    {
        b.Extrude(color, [new(-span / 2, -0.16f), new(span / 2, -0.1f), new(span / 2, 0.08f), new(-span / 2, 0.2f)], 0.07f, At(0, 0, 0, 90f), puff: 0.02f);
        b.Rectangle(White, new(0.18f, 0.2f), At(0.32f, 0.06f, 0, -90f));
        b.Rectangle(White, new(0.18f, 0.2f), At(0.32f, -0.06f, 0, 90f));
    }

    private static void Propeller(MeshBuilder b)
    {
        b.Cone(Red, 0.12f, 0.16f, At(0, 0.04f, 0), 8);
        // The blade is laid flat first and then swung round y by 120 degrees a step. Reversing the
        // product would swing it in the upright plane before laying it down.
        for (int i = 0; i < 3; i++)
            b.Extrude(Navy, [new(0.08f, -0.04f), new(0.44f, -0.1f), new(0.46f, 0.06f), new(0.08f, 0.05f)], 0.03f, At(0, 0, 0, 90f) * Matrix4x4.CreateRotationY(i * MathF.Tau / 3));
    }

    private static void TailFin(MeshBuilder b) =>
        FlatToy(b, White, [new(-0.3f, -0.2f), new(0.3f, -0.2f), new(0.1f, 0.3f), new(-0.18f, 0.3f)], 0.07f, (d, face) =>
        {
            d.Rectangle(Red, new(0.46f, 0.06f), At(0.02f, 0.02f, 0, 0, 0, 12f) * face);
            d.Disc(Yellow, 0.06f, At(-0.04f, 0.16f, 0) * face, 5);
        });

    private static GoalModel Tractor() => new GoalModelBuilder("tractor")
        .Fixed("body", b =>
        {
            b.BevelBox(Green, new(0.7f, 0.5f, 1.3f), 0.06f, At(0, 0, -0.2f));
            b.Box(Green, new(0.9f, 0.8f, 0.7f), At(0, 0.45f, 0.35f));
            b.BevelBox(Yellow, new(1.0f, 0.08f, 0.8f), 0.03f, At(0, 0.88f, 0.35f));
            // The cab's front wall is at z = 0 (0.35 less half of 0.7), and the windscreen sits
            // 0.002 ahead of it. Its lower edge at 0.3 stays above the bonnet's top at 0.25.
            b.Rectangle(Sky, new(0.6f, 0.4f), At(0, 0.5f, -0.002f, 0, 180f));
        }, new(0, 0.75f, 0))
        .Fixed("wheels", b =>
        {
            // Only the -x rear wheel is built here; the tyre at (0.56, 0.55, 0.5) is its mirror
            // image about the group origin (0, 0.55, 0.5). Both front wheels stay, at z = 0.5 -
            // 1.4 = -0.9.
            TractorWheel(b, At(-0.56f, 0, 0, 0, 0, 90f), 1f);
            foreach (float side in Sides)
                CarWheel(b, At(side * 0.45f, -0.25f, -1.4f, 0, 0, 90f));
        }, new(0, 0.55f, 0.5f))
        .Missing("tractor tyre", 0.9f, b => TractorWheel(b, Matrix4x4.Identity, 1f), new(0.56f, 0.55f, 0.5f), OnEdge)
        .Missing("loader bucket", 0.85f, LoaderBucket, new(0, 0.3f, -1.45f), new(0, 180f, 0))
        .Missing("steering wheel", 0.62f, SteeringWheel, new(0, 1.25f, 0.1f), new(-60f, 0, 0))
        .Build();

    private static void TractorWheel(MeshBuilder b, Matrix4x4 at, float scale)
    {
        // A big tyre with chunky treads round a yellow hub: a cog from either face.
        var s = Matrix4x4.CreateScale(scale) * at;
        var cog = new Vector2[30];
        // Three points make one of ten teeth, 36 degrees or about 0.628 radians apart. A tooth
        // leaves the valley at radius 0.35, reaches the 0.47 crest at a + 0.15, holds it to a +
        // 0.43 and falls to the next valley. The crest offsets must stay below the tooth spacing,
        // or the outline crosses itself when teeth are added.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10;
            cog[i * 3] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.35f;
            cog[i * 3 + 1] = new Vector2(MathF.Cos(a + 0.15f), MathF.Sin(a + 0.15f)) * 0.47f;
            cog[i * 3 + 2] = new Vector2(MathF.Cos(a + 0.43f), MathF.Sin(a + 0.43f)) * 0.47f;
        }
        // The pitch puts the extrusion depth along y, the same axle as CarWheel, so OnEdge and the
        // 90 degree turn work for both. The half depth of 0.15 leaves the hub discs 0.002 clear.
        b.Extrude(Charcoal, cog, 0.3f, At(0, 0, 0, 90f) * s);
        foreach (float side in Sides)
            b.Disc(Amber, 0.2f, At(0, side * 0.152f, 0, -side * 90f) * s, 8);
    }

    private static void LoaderBucket(MeshBuilder b)
    {
        // A scoop lying mouth up: from above a yellow tray with teeth along its lip.
        b.Box(Amber, new(0.8f, 0.06f, 0.5f), At(0, 0.03f, 0));
        b.Box(Amber, new(0.8f, 0.3f, 0.06f), At(0, 0.15f, 0.25f));
        // The yaw of -90 degrees turns the triangle's x into z, so its tall edge at 0.25 meets the
        // back wall and the cheeks slope down to the open lip at -z.
        foreach (float side in Sides)
            b.Extrude(Amber, [new(-0.25f, 0f), new(0.25f, 0f), new(0.25f, 0.3f)], 0.06f, At(side * 0.4f, 0, 0, 0, -90f));
        for (int i = 0; i < 5; i++)
            b.Cone(Charcoal, 0.06f, 0.18f, At(-0.32f + 0.16f * i, 0.03f, -0.33f, -90f), 4);
    }

    private static void SteeringWheel(MeshBuilder b)
    {
        // A black rim with three spokes meeting at a red hub, lying flat.
        b.Torus(Azure, 0.26f, 0.045f, Matrix4x4.Identity, 10, 3);
        b.Cylinder(Red, 0.08f, 0.07f, Matrix4x4.Identity, 6);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3 + MathF.PI / 2;
            b.Box(Azure, new(0.05f, 0.04f, 0.24f), Matrix4x4.CreateRotationY(-a) * At(MathF.Cos(a) * 0.14f, 0, MathF.Sin(a) * 0.14f));
        }
    }

    private static GoalModel FireTruck() => new GoalModelBuilder("fire engine")
        .Fixed("body", b =>
        {
            b.BevelBox(Red, new(1.0f, 0.6f, 2.2f), 0.08f, Matrix4x4.Identity);
            b.BevelBox(Red, new(1.0f, 0.5f, 0.7f), 0.08f, At(0, 0.55f, -0.75f));
            b.Rectangle(Sky, new(0.8f, 0.3f), At(0, 0.6f, -1.102f, 0, 180f));
            b.Box(Silver, new(1.02f, 0.06f, 1.2f), At(0, 0.1f, 0.4f));
            // No wheel is missing on this vehicle, so the full set of four is built. Their centres
            // are at 0.62 - 0.3 = 0.32, the tyre radius.
            foreach (float x in Sides)
                foreach (float z in (ReadOnlySpan<float>)[-0.7f, 0.7f])
                    CarWheel(b, At(x * 0.5f, -0.3f, z, 0, 0, 90f));
        }, new(0, 0.62f, 0))
        .Missing("fire ladder", 1.0f, FireLadder, new(0, 1.0f, 0.4f), new(0, 90f, 0))
        .Missing("siren", 0.62f, Siren, new(0, 1.46f, -0.75f), null, ToyCatalogue.Base)
        .Missing("fire axe", 0.8f, FireAxe, new(0.53f, 0.7f, 0.5f), new(0, 0, 90f))
        .Missing("fire helmet", 0.62f, FireHelmet, new(0.2f, 1.2f, -0.4f), null, ToyCatalogue.Base)
        .Build();

    private static void FireLadder(MeshBuilder b)
    {
        foreach (float side in Sides)
            b.Box(Lime, new(1.0f, 0.06f, 0.06f), At(0, 0, side * 0.14f));
        // The six rungs are evenly spaced from -0.42 to 0.42 (-0.42 + 0.168 * 5). Their length of
        // 0.28 reaches from the centre of one rail to the centre of the other, so the ends are
        // buried in the rails.
        for (int i = 0; i < 6; i++)
            b.Box(Lime, new(0.04f, 0.05f, 0.28f), At(-0.42f + 0.168f * i, 0, 0));
    }

    /// <summary>
    /// Modelled upward from y = 0 like the smokestack, and also passed with ToyCatalogue.Base.
    /// </summary>
    private static void Siren(MeshBuilder b)
    {
        // A light bar, blue at one end and red at the other, on a dark base.
        b.BevelBox(Silver, new(0.62f, 0.06f, 0.2f), 0.02f, At(0, 0.03f, 0));
        foreach (float side in Sides)
            b.Capsule(side < 0 ? Blue : Red, 0.09f, 0.3f, At(side * 0.15f, 0.12f, 0, 0, 0, 90f), 6, 1);
    }

    private static void FireAxe(MeshBuilder b)
    {
        // Lying flat: a long handle with a red blade on one side and a spike on the other.
        b.Box(Black, new(0.75f, 0.06f, 0.07f), At(-0.05f, 0, 0));
        b.Extrude(Red, [new(0.16f, -0.04f), new(0.38f, -0.04f), new(0.44f, -0.32f), new(0.3f, -0.38f), new(0.14f, -0.24f)], 0.08f, At(0, 0, 0, 90f));
        b.Extrude(Charcoal, [new(0.22f, 0.04f), new(0.34f, 0.04f), new(0.28f, 0.2f)], 0.06f, At(0, 0, 0, 90f));
        b.Box(Black, new(0.16f, 0.07f, 0.08f), At(-0.36f, 0, 0));
    }

    private static void FireHelmet(MeshBuilder b)
    {
        // A dome with a long brim trailing at the back and a badge at the front: a teardrop from above.
        b.Extrude(White, [.. Outlines.Arc(Vector2.Zero, 0.28f, -40f, 220f, 8), new(0f, -0.52f)], 0.04f, At(0, 0.02f, 0, 90f));
        // The profile ends at radius 0, so the dome closes at its crown without a cap.
        b.Lathe(White, [new(0.24f, 0.04f), new(0.22f, 0.16f), new(0.12f, 0.28f), new(0f, 0.31f)], Matrix4x4.Identity, 9);
        // A tall comb runs over the crown from front to back.
        b.Box(Red, new(0.08f, 0.12f, 0.56f), At(0, 0.3f, -0.02f));
        b.Extrude(Red, [new(-0.08f, 0f), new(0.08f, 0f), new(0.06f, 0.16f), new(-0.06f, 0.16f)], 0.03f, Facing(new(0, 0.14f, -0.24f), new(0, 0.4f, -1f)));
    }

    private static GoalModel Helicopter() => new GoalModelBuilder("helicopter")
        .Fixed("cabin", b =>
        {
            b.Ellipsoid(Bubblegum, new(0.55f, 0.5f, 0.75f), Matrix4x4.Identity, 10, 5);
            b.Ellipsoid(Sky, new(0.45f, 0.36f, 0.4f), At(0, 0.08f, -0.42f), 8, 3);
        }, new(0, 1.0f, 0))
        .Missing("tail boom", 0.95f, TailBoom, new(0, 1.18f, 1.25f), new(-90f, -90f, 0))
        .Missing("main rotor", 1.0f, MainRotor, new(0, 1.68f, 0))
        .Missing("landing skids", 0.95f, LandingSkids, new(0, 0.3f, 0))
        .Missing("pilot", 0.6f, Pilot, new(0, 1.15f, -0.3f), Upright)
        .Build();

    private static void MainRotor(MeshBuilder b)
    {
        // One long pair of blades across a hub: a long thin bar with a ball in the middle.
        b.Cylinder(Charcoal, 0.08f, 0.12f, Matrix4x4.Identity, 6);
        // A ball above and another below the hub keep the red centre in view from either side.
        // They reach 0.14 from the middle, beyond the hub's half height of 0.06.
        foreach (float side in Sides)
            b.Sphere(Red, 0.07f, At(0, side * 0.07f, 0), 5, 2);
        b.Extrude(Charcoal, [new(-0.5f, -0.05f), new(0.5f, -0.03f), new(0.5f, 0.03f), new(-0.5f, 0.05f)], 0.02f, At(0, 0.04f, 0, 90f));
        foreach (float side in Sides)
            b.Box(Yellow, new(0.08f, 0.025f, 0.09f), At(side * 0.46f, 0.045f, 0));
    }

    private static void TailBoom(MeshBuilder b)
    {
        // A tapering tail lying flat with its fin and a small rotor at the end.
        b.Frustum(Bubblegum, 0.12f, 0.06f, 0.8f, At(-0.05f, 0, 0, 0, 0, -90f), 6);
        b.Extrude(Bubblegum, [new(0.2f, 0f), new(0.4f, 0f), new(0.46f, 0.24f), new(0.32f, 0.24f)], 0.05f, At(0, 0, 0, 90f));
        // The z offset comes to zero for both blades, so they share one centre, and their yaws of
        // -45 and 45 degrees cross them into an X.
        foreach (float side in Sides)
            b.Box(Silver, new(0.05f, 0.02f, 0.3f), At(0.36f, 0.05f, side * 0.0f, 0, side * 45f));
    }

    private static void LandingSkids(MeshBuilder b)
    {
        foreach (float side in Sides)
        {
            // The radius list runs parallel to the path, one entry for each of the three points,
            // so adding a point needs another radius. The last point rises by 0.04 to curl up the
            // end of the skid.
            b.Tube(Steel, [new(side * 0.3f, 0, -0.42f), new(side * 0.3f, 0, 0.4f), new(side * 0.3f, 0.04f, 0.46f)], [0.035f, 0.035f, 0.035f], Matrix4x4.Identity, 4);
            foreach (float z in (ReadOnlySpan<float>)[-0.2f, 0.2f])
                b.Box(Steel, new(0.6f, 0.05f, 0.05f), At(0, 0.05f, z));
        }
    }

    private static void Pilot(MeshBuilder b) =>
        // A round face in a leather flying helmet with ear flaps, big goggles across it, flat like a badge.
        FlatToy(b, Orange, [.. Outlines.Arc(Vector2.Zero, 0.3f, -40f, 220f, 10), new(-0.26f, -0.34f), new(-0.12f, -0.22f), new(0.12f, -0.22f), new(0.26f, -0.34f)], 0.12f, (d, face) =>
        {
            // The details are layered by their lift off the face: skin at 0, strap at 0.002,
            // goggle rims at 0.003, mouth at 0.004 and lenses at 0.005. The lenses have to stay
            // above the rims, and the rims above the strap, to be seen.
            d.Disc(Peach, 0.17f, At(0, -0.08f, 0) * face, 10);
            d.Rectangle(Charcoal, new(0.54f, 0.06f), At(0, 0.1f, 0.002f) * face);
            foreach (float side in Sides)
            {
                d.Disc(Charcoal, 0.11f, At(side * 0.12f, 0.1f, 0.003f) * face, 7);
                d.Disc(Sky, 0.08f, At(side * 0.12f, 0.1f, 0.005f) * face, 6);
            }
            d.Rectangle(Red, new(0.1f, 0.03f), At(0, -0.16f, 0.004f) * face);
        });

    private static GoalModel PirateShip() => new GoalModelBuilder("pirate ship")
        .Fixed("hull", b =>
        {
            // As on the boat, x is length and the 90 degree yaw sends the high +x end to the bow
            // at -z.
            Vector2[] side = [new(-1.2f, 0.5f), new(-1.0f, 0f), new(0.9f, 0f), new(1.3f, 0.6f), new(1.0f, 0.55f)];
            b.Extrude(Brown, side, 1.0f, At(0, 0, 0, 0, 90f));
            b.Box(DarkBrown, new(1.02f, 0.06f, 2.1f), At(0, 0.45f, 0));
        }, new(0, 0.15f, 0))
        .Fixed("mast", b =>
        {
            // The mast is centred at 1.7, so it runs from 0.6 to 2.8. The deck's top is at 0.15 +
            // 0.48 = 0.63, which hides the foot.
            b.Cylinder(DarkBrown, 0.06f, 2.2f, Matrix4x4.Identity, 5);
            b.Extrude(Cream, [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.44f, 0.4f), new(-0.44f, 0.4f)], 0.04f, At(0, 0.1f, 0.05f));
        }, new(0, 1.7f, 0))
        .Missing("pirate flag", 0.75f, PirateFlag, new(0, 2.95f, 0.3f), new(-90f, 90f, 0))
        .Missing("cannon", 0.8f, Cannon, new(0.5f, 0.55f, -0.3f), new(0, 90f, 0))
        .Missing("ship's wheel", 0.7f, ShipsWheel, new(0, 0.95f, 0.85f), new(90f, 0, 0))
        .Missing("treasure chest", 0.62f, TreasureChest, new(-0.2f, 0.78f, -0.6f), null, ToyCatalogue.Base)
        .Missing("spyglass", 0.8f, Spyglass, new(-0.3f, 0.68f, 0.3f), new(0, 30f, 0))
        .Build();

    private static void PirateFlag(MeshBuilder b) =>
        FlatToy(b, Black, Rounded([new(-0.34f, -0.24f), new(0.34f, -0.24f), new(0.34f, 0.24f), new(-0.34f, 0.24f)], 0.05f, 1), 0.06f, (d, face) =>
        {
            // The skull and the crossed bones share a plane and a colour, so their overlap does
            // not show and they need no lift. The black eyes do need one, of 0.002, to stand out
            // from the skull.
            d.Disc(White, 0.12f, At(0, 0.04f, 0) * face, 8);
            foreach (float side in Sides)
            {
                d.Disc(Black, 0.035f, At(side * 0.05f, 0.05f, 0.002f) * face, 5);
                d.Rectangle(White, new(0.34f, 0.05f), At(0, -0.1f, 0, 0, 0, side * 30f) * face);
            }
        });

    private static void Cannon(MeshBuilder b)
    {
        // The pitch turns profile height into z, with the breech at -0.4 and the muzzle at 0.4;
        // the sphere rounds off the breech at the same radius, 0.16. The ship's 90 degree yaw then
        // points the muzzle to +x, out over the side.
        b.Lathe(Charcoal, [new(0.16f, -0.4f), new(0.13f, 0.2f), new(0.1f, 0.34f), new(0.13f, 0.4f), new(0.08f, 0.4f)], At(0, 0.16f, 0, 90f), 7, capEnds: true);
        b.Sphere(Charcoal, 0.16f, At(0, 0.16f, -0.4f), 6, 2);
        foreach (float side in Sides)
            b.Cylinder(Brown, 0.14f, 0.06f, At(side * 0.18f, 0.14f, -0.1f, 0, 0, 90f), 6);
    }

    private static void ShipsWheel(MeshBuilder b)
    {
        b.Torus(Moss, 0.22f, 0.035f, Matrix4x4.Identity, 10, 3);
        b.Cylinder(Amber, 0.07f, 0.08f, Matrix4x4.Identity, 6);
        // Four spokes right across, their ends standing out past the rim as handles.
        for (int i = 0; i < 4; i++)
            b.Box(Moss, new(0.05f, 0.05f, 0.66f), Matrix4x4.CreateRotationY(i * MathF.PI / 4));
    }

    private static void TreasureChest(MeshBuilder b)
    {
        b.Box(DarkBrown, new(0.6f, 0.3f, 0.4f), At(0, 0.15f, 0));
        b.Lathe(DarkBrown, Outlines.Arc(Vector2.Zero, 1f, 0f, 90f, 2), Matrix4x4.CreateScale(0.2f, 0.3f, 0.2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(-0.3f, 0.3f, 0) * Matrix4x4.CreateScale(1f, 1f, 1f), 6);
        // The straps are 0.02 larger than the chest in two directions, so they stand 0.01 proud of
        // it. The clasp is centred on the front strap's face at z = -0.21 and sticks out 0.02
        // more.
        b.Box(Yellow, new(0.62f, 0.32f, 0.1f), At(0, 0.15f, 0));
        b.Box(Yellow, new(0.1f, 0.32f, 0.42f), At(0, 0.15f, 0));
        b.Box(Amber, new(0.1f, 0.12f, 0.04f), At(0, 0.3f, -0.21f));
    }

    private static void Spyglass(MeshBuilder b)
    {
        // The thin tube starts at x = 0.1 and the thicker one ends at 0.11, an overlap of 0.01
        // that keeps them joined. The brown end piece spans -0.31 to -0.21, which puts the lens
        // 0.002 beyond it.
        b.Cylinder(Gold, 0.06f, 0.3f, At(0.25f, 0, 0, 0, 0, 90f), 6);
        b.Cylinder(Gold, 0.08f, 0.32f, At(-0.05f, 0, 0, 0, 0, 90f), 6);
        b.Cylinder(Brown, 0.1f, 0.1f, At(-0.26f, 0, 0, 0, 0, 90f), 6);
        b.Disc(Ice, 0.08f, At(-0.312f, 0, 0, 0, -90f), 6);
    }

    private static GoalModel Submarine() => new GoalModelBuilder("submarine")
        .Fixed("hull", b =>
        {
            b.Capsule(Yellow, 0.5f, 2.6f, At(0, 0, 0, 90f), 10, 3);
            // Three portholes a side, at z = -0.5, -0.1 and 0.3. The small upward part of the
            // direction tilts them with the curve of the hull, since they sit 0.08 above its
            // middle.
            foreach (float side in Sides)
                for (int i = 0; i < 3; i++)
                    b.Disc(Navy, 0.1f, Facing(new(side * 0.49f, 0.08f, -0.5f + 0.4f * i), new(side, 0.1f, 0)), 8);
        }, new(0, 0.8f, 0))
        .Fixed("tower", b => b.BevelBox(Yellow, new(0.36f, 0.5f, 0.8f), 0.1f, Matrix4x4.Identity), new(0, 1.45f, -0.1f))
        .Missing("periscope", 0.7f, Periscope, new(0, 1.95f, 0.1f), new(0, 90f, 90f))
        .Missing("sub propeller", 0.7f, SubPropeller, new(0, 0.8f, 1.38f), new(90f, 0, 0))
        .Missing("porthole", 0.6f, Porthole, new(0.5f, 0.82f, 0.3f), OnEdge)
        .Missing("dive fin", 0.8f, DiveFin, new(-0.75f, 0.8f, -0.6f))
        .Missing("torpedo", 0.95f, Torpedo, new(0.55f, 0.4f, -0.2f), new(0, 90f, 0))
        .Build();

    private static void Periscope(MeshBuilder b)
    {
        // Flat on the floor: a tube bent twice at right angles, an eyepiece at one end and glass at the other.
        b.Box(Olive, new(0.5f, 0.1f, 0.1f), Matrix4x4.Identity);
        // The two arms leave opposite ends of the middle bar in opposite z directions. Centred at
        // 0.2 and 0.1 wide, they finish flush with the bar's ends at 0.25; the lens sits 0.002
        // beyond one arm's tip.
        b.Box(Olive, new(0.1f, 0.1f, 0.3f), At(0.2f, 0, 0.15f));
        b.Box(Olive, new(0.1f, 0.1f, 0.3f), At(-0.2f, 0, -0.15f));
        b.Rectangle(Ice, new(0.07f, 0.06f), At(0.2f, 0, 0.302f));
        b.Cylinder(Yellow, 0.06f, 0.06f, At(-0.2f, 0, -0.32f, 90f), 6);
    }

    private static void SubPropeller(MeshBuilder b)
    {
        b.Cylinder(Silver, 0.09f, 0.14f, Matrix4x4.Identity, 6);
        for (int i = 0; i < 4; i++)
            b.Extrude(Crimson, Lobed(1, 0.16f, 0f, 8).Select(p => p * new Vector2(1.5f, 0.8f) + new Vector2(0.24f, 0)).ToArray(), 0.03f,
                At(0, 0, 0, 90f) * Matrix4x4.CreateRotationY(i * MathF.PI / 2 + 0.3f));
    }

    private static void Porthole(MeshBuilder b)
    {
        // A thick brass ring with bolts standing out round it, dark glass in the middle: a cog of bolts.
        b.Cylinder(Navy, 0.2f, 0.06f, Matrix4x4.Identity, 8);
        b.Torus(Silver, 0.22f, 0.07f, Matrix4x4.Identity, 8, 3);
        // The bolts are centred at 0.33 and begin at 0.28, just inside the ring's outer edge at
        // 0.29, so they look attached. A smaller ring needs a smaller bolt circle.
        for (int i = 0; i < 6; i++)
            b.Box(Silver, new(0.1f, 0.1f, 0.1f), Matrix4x4.CreateRotationY(-i * MathF.PI / 3) * At(MathF.Cos(i * MathF.PI / 3) * 0.33f, 0, MathF.Sin(i * MathF.PI / 3) * 0.33f));
        // A unit disc squashed to 0.04 by 0.1 makes a slanted glint. It lies at 0.031, just above
        // the glass at 0.03, and is on the upper face only.
        b.Disc(White, 1f, Scaled(0.04f, 0.1f, 1f, At(-0.07f, 0.031f, 0.04f, -90f, 30f)), 4);
    }

    private static void DiveFin(MeshBuilder b) =>
        b.Extrude(Navy, [new(-0.4f, -0.1f), new(0.34f, -0.2f), new(0.4f, 0.04f), new(-0.2f, 0.2f)], 0.07f, At(0, 0, 0, 90f), puff: 0.04f);

    private static void Torpedo(MeshBuilder b)
    {
        // A long round body, red nose, and a cross of fins at the tail.
        b.Capsule(Steel, 0.09f, 0.7f, At(0.05f, 0, 0, 0, 0, 90f), 6, 1);
        b.Sphere(Red, 0.09f, At(0.37f, 0, 0), 6, 2);
        // The fin outline starts on the body's axis, and turning about x swings it round without
        // changing its place along the body. The extra 45 degrees sets the fins as an X. They
        // reach 0.14 against a body radius of 0.09, so about 0.05 shows.
        for (int i = 0; i < 4; i++)
            b.Extrude(Navy, [new(-0.3f, 0f), new(-0.44f, 0f), new(-0.46f, 0.14f), new(-0.36f, 0.14f)], 0.02f, Matrix4x4.CreateRotationX(i * MathF.PI / 2 + MathF.PI / 4));
    }
}
