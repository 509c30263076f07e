/*
 * Builds meshes from primitives and checks their geometry by measurement: paired edges, enclosed
 * volume, and normals compared with the faces they shade. The table of closed primitives drives
 * the broad tests, which build each entry by name under plain, skewed and mirrored transforms.
 * Narrower tests cover creases, tips, slices, fitting, moving a finished mesh, and copies. The
 * rest feed the builder parts it must refuse and read its log through a list. The helpers at the
 * end do the measuring and work on triangles by index, so they hold for shared and for separate
 * vertices alike.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color paint = new(0.2f, 0.6f, 0.9f);

    /// <summary>Turned, stretched unevenly and moved, so that normals must go through the inverse transpose.</summary>
    private static readonly Matrix4x4 skewed =
        Matrix4x4.CreateScale(1.5f, 0.7f, 1.1f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.7f, 0.3f) * Matrix4x4.CreateTranslation(2f, -1f, 0.5f);

    /// <summary>The same with x mirrored: the winding must flip for faces to stay outward.</summary>
    private static readonly Matrix4x4 mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * skewed;

    /// <summary>
    /// Counterclockwise, with an inward corner at (1, 1) that a simple fan of triangles could get
    /// wrong. Its area is 2 by 1 plus 1 by 2, the 4 used for the volumes in the table.
    /// </summary>
    private static readonly Vector2[] lShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// A property, so the table is read when the tests ask for it. An initialised field at this
    /// place would run before the table below it is set and fail on null.
    /// </summary>
    public static TheoryData<string> ClosedPrimitives => new(closed.Keys);

    /// <summary>
    /// Every closed primitive with the volume of the solid it stands for before the transform and
    /// the smallest share of it that its flat facets may cut down to (zero volume: not checked).
    /// </summary>

    private static readonly Dictionary<string, (Action<MeshBuilder, Matrix4x4> add, float volume, float lowest)> closed = new()
    {
        ["box"] = ((b, m) => b.Box(paint, new(1, 2, 3), m), 6f, 1f),
        ["bevel box"] = ((b, m) => b.BevelBox(paint, new(1, 1, 1), 0.1f, m), BevelledCubeVolume(1f, 0.1f), 1f),
        ["wedge"] = ((b, m) => b.Wedge(paint, new(1, 2, 3), m), 3f, 1f),
        ["sphere"] = ((b, m) => b.Sphere(paint, 1f, m, 8, 4), 4f / 3f * MathF.PI, 0.6f),
        ["ellipsoid"] = ((b, m) => b.Ellipsoid(paint, new(1f, 0.5f, 2f), m, 7, 5), 4f / 3f * MathF.PI, 0.6f),
        ["cylinder"] = ((b, m) => b.Cylinder(paint, 1f, 2f, m, 8), 2f * MathF.PI, 0.85f),
        ["faceted frustum"] = ((b, m) => b.Frustum(paint, 1f, 0.5f, 1f, m, 6, faceted: true), MathF.PI * 7f / 12f, 0.8f),
        ["cone"] = ((b, m) => b.Cone(paint, 1f, 3f, m, 8), MathF.PI, 0.85f),
        ["capsule"] = ((b, m) => b.Capsule(paint, 0.5f, 3f, m, 8, 2), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f, 0.8f),
        ["torus"] = ((b, m) => b.Torus(paint, 1f, 0.25f, m, 10, 5), 2f * MathF.PI * MathF.PI * 0.0625f, 0.6f),
        ["tube pointed at both ends"] = ((b, m) => b.Tube(paint, [new(0, 0, 0), new(0, 0, 1), new(1, 0, 2)], [0f, 0.2f, 0f], m, 5), 0f, 0f),
        ["tube with flat ends"] = ((b, m) => b.Tube(paint, [new(0, 0, 0), new(0, 2, 0)], [0.5f, 0.5f], m, 8), MathF.PI * 0.5f, 0.85f),
        ["lathe with creases"] = ((b, m) => b.Lathe(paint, [new(0, 0), new(1, 0), new(1, 0), new(1, 1), new(1, 1), new(0, 1)], m, 8), MathF.PI, 0.85f),
        ["hollow cup"] = ((b, m) => b.Lathe(paint, [new(0, 0), new(1, 0), new(1, 0), new(1, 1), new(1, 1), new(0.8f, 1), new(0.8f, 1), new(0.8f, 0.2f), new(0.8f, 0.2f), new(0, 0.2f)], m, 8),
            MathF.PI * (1f - 0.64f * 0.8f), 0.85f),
        ["faceted gem"] = ((b, m) => b.Lathe(paint, [new(0, 0), new(1, 0.8f), new(0.6f, 1.2f), new(0, 1.2f)], m, 8, faceted: true), 0f, 0f),
        ["flat star"] = ((b, m) => b.Extrude(paint, Outlines.Star(5, 1f, 0.4f), 0.5f, m), StarArea(5, 1f, 0.4f) * 0.5f, 1f),
        ["puffed heart"] = ((b, m) => b.Extrude(paint, Outlines.Heart(1f, 20), 0.2f, m, puff: 0.1f), 0f, 0f),
        ["concave L"] = ((b, m) => b.Extrude(paint, lShape, 0.5f, m), 4f * 0.5f, 1f),
        ["L wound clockwise"] = ((b, m) => b.Extrude(paint, lShape.Reverse().ToArray(), 0.5f, m), 4f * 0.5f, 1f),
        ["bevelled slab"] = ((b, m) => b.Slab(paint, Outlines.Regular(4, 1.4f, 45f), 0.5f, 0.1f, m), 2f * 2f * 0.5f, 0.8f),
        ["slab with a ridge for a rim"] = ((b, m) => b.Slab(paint, lShape, 0.4f, 0.3f, m), 4f * 0.4f, 0.5f),
    };

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void AClosedPrimitiveIsWatertightAndFacesOutwardUnderAnyTransform(string primitive)
    {
        // The skewed transform has determinant 1.5 * 0.7 * 1.1 = 1.155 and the mirrored one
        // -1.155, so both signs are covered.
        foreach (var transform in (Matrix4x4[])[Matrix4x4.Identity, skewed, mirrored])
        {
            var mesh = Build(primitive, transform);

            // This has to hold before the volume is looked at: for an open or unevenly wound mesh
            // the sign of the volume says nothing.
            Assert.Empty(UnmatchedEdges(mesh));
            // With every edge paired the winding is consistent, so a positive volume means every face points out.
            Assert.True(Volume(mesh) > 0f, $"{primitive} encloses {Volume(mesh)} under {transform}");
            // A smooth vertex may lean away from any one face it belongs to, so only the sum of a
            // triangle's three normals has to lie on the side its winding faces.
            for (int t = 0; t < mesh.triangleCount; t++)
                Assert.True(Vector3.Dot(FaceNormal(mesh, t), VertexNormalSum(mesh, t)) > 0f, $"{primitive}: triangle {t} is shaded from its back");
            // Stretching changes the length of a transformed normal, so this fails if the builder
            // leaves out normalising.
            Assert.All(mesh.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        }
    }

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void AClosedPrimitiveEnclosesTheVolumeOfItsShape(string primitive)
    {
        var (_, volume, lowest) = closed[primitive];
        // Shapes without a simple formula carry a zero and pass here unmeasured; the watertight
        // test still covers them.
        if (volume == 0f)
            return;
        // A linear transform multiplies volume by the size of its determinant, so dividing by it
        // gives the volume in the shape's own units, where the table's figures apply.
        float scale = MathF.Abs(skewed.GetDeterminant());

        float built = Volume(Build(primitive, skewed)) / scale;

        // Flat facets cut inside a round shape, so the result may fall short but not go over. The
        // cylinder of 8 sides has a base of 2.828 instead of 3.142, a share of 0.90, above its
        // limit of 0.85. The factors 0.999 and 1.001 only absorb rounding.
        Assert.InRange(built, volume * lowest * 0.999f, volume * 1.001f);
    }

    [Fact]
    public void EachFaceOfAConvexPrimitivePointsAwayFromItsCentre()
    {
        var builder = new MeshBuilder();
        builder.BevelBox(paint, new(1, 2, 1), 0.2f, Matrix4x4.Identity).Sphere(paint, 1f, Matrix4x4.CreateTranslation(5, 0, 0));
        var mesh = builder.Build("pair");

        for (int t = 0; t < mesh.triangleCount; t++)
        {
            // The box reaches x = 0.5 and the ball starts at x = 4, so a triangle's centroid on
            // either side of 2.5 tells which solid it belongs to. The outward test needs that
            // solid's own centre and holds only for convex shapes.
            var centre = Centroid(mesh, t).X > 2.5f ? new Vector3(5, 0, 0) : Vector3.Zero;
            Assert.True(Vector3.Dot(FaceNormal(mesh, t), Centroid(mesh, t) - centre) > 0f, $"triangle {t} faces inward");
        }
    }

    [Fact]
    public void ASmoothSphereIsShadedAlongItsRadiusAndAFacetedLatheByItsFaces()
    {
        var smooth = new MeshBuilder().Sphere(paint, 2f, Matrix4x4.Identity, 8, 4).Build("ball");
        var faceted = new MeshBuilder().Lathe(paint, [new(0, 0), new(1, 1), new(0, 2)], Matrix4x4.Identity, 6, faceted: true).Build("gem");

        // The ball sits at the origin, so a vertex position scaled to unit length is the exact
        // normal to expect there.
        for (int i = 0; i < smooth.vertices.Length; i++)
            Assert.True(Vector3.Dot(smooth.normals[i], Vector3.Normalize(smooth.vertices[i])) > 0.999f, $"sphere vertex {i} is not shaded radially");
        // A flat look needs all three corners to carry the face's own normal, which neighbouring
        // faces at an angle can't share, so the corners are checked through the index list.
        for (int t = 0; t < faceted.triangleCount; t++)
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(faceted.normals[faceted.indices[t * 3 + k]], FaceNormal(faceted, t)) > 0.999f, $"gem triangle {t} is not flat");
    }

    [Fact]
    public void FlatFacesKeepNormalsSquareToThemUnderAStretchingTransform()
    {
        // Three flat-sided parts under a stretching and a mirrored transform in one mesh. Normals
        // moved like positions would tilt off their faces; the limit of 0.999 allows about 2.5
        // degrees.
        var builder = new MeshBuilder()
            .BevelBox(paint, new(1, 2, 1), 0.2f, skewed)
            .Extrude(paint, lShape, 0.5f, mirrored)
            .Frustum(paint, 1f, 0.4f, 1f, skewed, 5, faceted: true);
        var mesh = builder.Build("blocks");

        for (int t = 0; t < mesh.triangleCount; t++)
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.normals[mesh.indices[t * 3 + k]], FaceNormal(mesh, t)) > 0.999f, $"triangle {t} is not shaded flat");
    }

    [Fact]
    public void ARepeatedProfilePointCreasesTheLathe()
    {
        // The points (1, 0) and (1, 1) are listed twice, which ends one smooth run and starts the
        // next. Normals must then be fully vertical on the lids or fully level on the wall;
        // averaging across the rim would give a Y in between.
        var can = new MeshBuilder().Lathe(paint, [new(0, 0), new(1, 0), new(1, 0), new(1, 1), new(1, 1), new(0, 1)], Matrix4x4.Identity, 8).Build("can");

        Assert.All(can.normals, n => Assert.True(MathF.Abs(n.Y) > 0.999f || MathF.Abs(n.Y) < 0.001f, $"normal {n} rounds the crease"));
    }

    [Fact]
    public void AConeTipKeepsItsSideNormalsWhileASphereTopLooksStraightUp()
    {
        var cone = new MeshBuilder().Cone(paint, 1f, 2f, Matrix4x4.Identity, 8).Build("cone");
        var ball = new MeshBuilder().Sphere(paint, 1f, Matrix4x4.Identity, 8, 4).Build("ball");

        // Tip vertices are found by height, since the order in which the builder adds them isn't
        // something to rely on.
        var coneTip = Enumerable.Range(0, cone.vertices.Length).Where(i => cone.vertices[i].Y > 0.99f).ToArray();
        var ballTop = Enumerable.Range(0, ball.vertices.Length).Where(i => ball.vertices[i].Y > 0.99f).ToArray();

        // One tip vertex for each of the 8 segments, because a single shared one could hold only
        // one normal.
        Assert.Equal(8, coneTip.Length);
        // With radius 1 and height 2 the side's normal has a Y of 1 / sqrt(5), about 0.447.
        Assert.All(coneTip, i => Assert.InRange(cone.normals[i].Y, 0.44f, 0.46f));
        Assert.Single(ballTop);
        Assert.Equal(Vector3.UnitY, ball.normals[ballTop[0]]);
    }

    [Fact]
    public void SlicesOfAWholeTurnCloseEachOther()
    {
        var builder = new MeshBuilder();
        // A half circle from the bottom pole to the top one. Both ends lie on the axis, so the
        // slices meet there without a hole.
        var profile = Outlines.Arc(Vector2.Zero, 1f, -90f, 90f, 4);
        // Six slices of 60 degrees make the whole turn. Two segments are enough for a part turn,
        // although a whole lathe of two is refused as a bad part.
        for (int i = 0; i < 6; i++)
            builder.Lathe(paint, profile, Matrix4x4.Identity, 2, sweepDegrees: 60f, startDegrees: 60f * i);
        var ball = builder.Build("beach ball");

        // The slices are separate parts with vertices of their own, so their seams pair up only
        // because edges are matched by position.
        Assert.Empty(UnmatchedEdges(ball));
        Assert.True(Volume(ball) > 0f);
    }

    [Fact]
    public void CentreAndFitMovesTheBoundsToTheOriginAndScalesTheLargestExtent()
    {
        // The largest side, 4, must become 0.8, a factor of 0.2 for all axes: (2, 4, 1) turns into
        // (0.4, 0.8, 0.2).
        var mesh = new MeshBuilder().Box(paint, new(2, 4, 1), Matrix4x4.CreateTranslation(10, 3, -2)).CentreAndFit(0.8f).Build("block");

        Assert.True(mesh.Bounds.center.Length() < 1e-5f);
        Assert.Equal(new Vector3(0.4f, 0.8f, 0.2f), mesh.Bounds.size, new Vector3Comparer(1e-5f));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    [InlineData(float.NaN, true)]
    [InlineData(1f, false)]
    public void FittingToNoSizeOrFittingNothingLeavesTheMeshAsItIs(float largestExtent, bool withBox)
    {
        var lines = new List<string>();
        var builder = new MeshBuilder(lines.Add);
        if (withBox)
            builder.Box(paint, Vector3.One, Matrix4x4.CreateTranslation(3, 0, 0));

        // Three rows give a size that can't be fitted to, the last gives a good size but an empty
        // builder. Each must log one line and leave the box, if there is one, centred at x = 3.
        var mesh = builder.CentreAndFit(largestExtent).Build("unfitted");

        Assert.Single(lines);
        Assert.Equal(withBox ? new Vector3(3, 0, 0) : Vector3.Zero, mesh.Bounds.center);
    }

    [Fact]
    public void TransformMovesWhatIsAlreadyBuiltAndAMirrorKeepsItOutward()
    {
        var builder = new MeshBuilder().Cone(paint, 0.5f, 1f, Matrix4x4.Identity, 8);
        // Measured before the change; the builder stays usable after Build, so the same one is
        // transformed next.
        float before = Volume(builder.Build("cone"));

        // The mirror applies first, then a quarter turn that lays the y axis along x. The mirror
        // alone would turn the winding inside out and make the volume negative, so comparing with
        // the earlier signed volume proves that the triangles were flipped.
        var laid = builder.Transform(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2)).Build("cone");

        Assert.Equal(before, Volume(laid), 4);
        Assert.Empty(UnmatchedEdges(laid));
        Assert.True(laid.Bounds.size.X > 0.99f, "the cone's axis should now run along x");
        for (int t = 0; t < laid.triangleCount; t++)
            Assert.True(Vector3.Dot(FaceNormal(laid, t), VertexNormalSum(laid, t)) > 0f);
    }

    [Fact]
    public void DiscsRectanglesAndPolygonsFaceTheirLocalZ()
    {
        // The rotation by -90 degrees about x takes local +z to +y, so "faces local z" becomes
        // "faces up". The L is given clockwise on purpose: the polygon must face the same way
        // whichever way its outline is wound.
        var details = new MeshBuilder()
            .Disc(paint, 0.5f, Matrix4x4.CreateRotationX(-MathF.PI / 2), 5)
            .Rectangle(paint, new(2, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2))
            .Polygon(paint, lShape.Reverse().ToArray(), Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateRotationX(-MathF.PI / 2))
            .Build("details");

        // An outline of n points fills with n - 2 triangles: 3 for the disc of 5 sides, 2 for the
        // rectangle and 4 for the L of 6 points.
        Assert.Equal(3 + 2 + 4, details.triangleCount);
        for (int t = 0; t < details.triangleCount; t++)
            Assert.True(FaceNormal(details, t).Y > 0.999f, $"triangle {t} should face up");
        // The rectangle is the widest of the three and spans x from -1 to 1; the disc and the
        // halved L stay within that.
        Assert.Equal(2f, details.Bounds.size.X, 4);
    }

    /// <summary>
    /// Each row breaks one rule of one primitive. The singular transform flattens y to zero and so
    /// has no inverse for the normals, and the outline of repeated points has four entries but only
    /// two distinct places.
    /// </summary>
    public static TheoryData<string, Action<MeshBuilder>> BadParts => new()
    {
        { "singular transform", b => b.Sphere(paint, 1f, Matrix4x4.CreateScale(1, 0, 1)) },
        { "outline of two points", b => b.Extrude(paint, [new(0, 0), new(1, 0)], 1f, Matrix4x4.Identity) },
        { "outline of repeated points", b => b.Extrude(paint, [new(0, 0), new(0, 0), new(1, 1), new(1, 1)], 1f, Matrix4x4.Identity) },
        { "profile of one point", b => b.Lathe(paint, [new(1, 0)], Matrix4x4.Identity) },
        { "whole lathe of two segments", b => b.Lathe(paint, [new(1, 0), new(1, 1)], Matrix4x4.Identity, 2) },
        { "tube with too few radii", b => b.Tube(paint, [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0.1f, 0.1f], Matrix4x4.Identity) },
        { "torus of two sides", b => b.Torus(paint, 1f, 0.2f, Matrix4x4.Identity, 8, 2) },
        { "disc of two sides", b => b.Disc(paint, 1f, Matrix4x4.Identity, 2) },
        { "polygon of two points", b => b.Polygon(paint, [new(0, 0), new(1, 0)], Matrix4x4.Identity) },
    };

    [Theory]
    [MemberData(nameof(BadParts))]
    public void ABadPartIsLeftOutWithALineAndTheRestStillBuilds(string why, Action<MeshBuilder> addBadPart)
    {
        var lines = new List<string>();
        var builder = new MeshBuilder(lines.Add).Box(paint, Vector3.One, Matrix4x4.Identity);

        addBadPart(builder);
        var mesh = builder.Build("box");

        Assert.True(lines.Count == 1, $"{why}: expected one log line, got [{string.Join(" | ", lines)}]");
        // The good box has 12 triangles; any other count means that the refused part left
        // something behind or took something away.
        Assert.Equal(12, mesh.triangleCount);
        Assert.Empty(UnmatchedEdges(mesh));
    }

    [Fact]
    public void APartThatWouldOverflowSixteenBitIndicesIsRolledBack()
    {
        var lines = new List<string>();
        var builder = new MeshBuilder(lines.Add);
        // Counted on a separate builder, so that the remainder taken below can show whether part
        // of a ball was left in the mesh.
        int perBall = new MeshBuilder().Sphere(paint, 1f, Matrix4x4.Identity, 64, 32).TriangleCount;
        // The first log line marks the first refused ball and is the only way out of the loop, so
        // a builder that refuses without logging would hang this test.
        while (lines.Count == 0)
            builder.Sphere(paint, 1f, Matrix4x4.Identity, 64, 32);

        var mesh = builder.Build("many balls");

        Assert.Contains("vertices", lines.Single());
        // Sixteen-bit indices reach 65536 vertices, numbered 0 to 65535. The lower limit shows
        // that balls were accepted until the space was nearly used up.
        Assert.InRange(mesh.vertices.Length, 60000, ushort.MaxValue + 1);
        Assert.Equal(0, mesh.triangleCount % perBall);
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.vertices.Length - 1));
    }

    [Fact]
    public void ASelfCrossingOutlineIsReportedAndStillFilled()
    {
        var lines = new List<string>();
        // The sides (0, 0) to (2, 2) and (2, 0) to (0, 2) cross at (1, 1).
        Vector2[] bowTie = [new(0, 0), new(2, 2), new(2, 0), new(0, 2)];

        var mesh = new MeshBuilder(lines.Add).Extrude(paint, bowTie, 1f, Matrix4x4.Identity).Build("bow tie");

        Assert.Contains("crosses itself", lines.Single());
        // The four side walls take two triangles each, 8 in all, so more than 8 means that the end
        // faces were filled as well.
        Assert.True(mesh.triangleCount > 8);
    }

    [Fact]
    public void BuildingHandsOverACopy()
    {
        var builder = new MeshBuilder().Box(paint, Vector3.One, Matrix4x4.Identity);
        var first = builder.Build("one");

        builder.Box(paint, Vector3.One, Matrix4x4.CreateTranslation(3, 0, 0));

        // Adding the second box must not reach the mesh already handed out: that one keeps 12
        // triangles while the builder goes on to 24.
        Assert.Equal(12, first.triangleCount);
        Assert.Equal(24, builder.Build("two").triangleCount);
    }

    private static Mesh Build(string primitive, Matrix4x4 transform)
    {
        var builder = new MeshBuilder();
        closed[primitive].add(builder, transform);
        return builder.Build(primitive);
    }

    private static Vector3 Corner(Mesh mesh, int triangle, int k) => mesh.vertices[mesh.indices[triangle * 3 + k]];

    private static Vector3 Centroid(Mesh mesh, int t) => (Corner(mesh, t, 0) + Corner(mesh, t, 1) + Corner(mesh, t, 2)) / 3f;

    /// <summary>
    /// The right-hand normal of the winding, independent of the normals stored in the mesh. A
    /// triangle without area gives NaN, and since NaN compares false, it fails the tests that
    /// expect a dot product above a limit.
    /// </summary>
    private static Vector3 FaceNormal(Mesh mesh, int t) =>
        Vector3.Normalize(Vector3.Cross(Corner(mesh, t, 1) - Corner(mesh, t, 0), Corner(mesh, t, 2) - Corner(mesh, t, 0)));

    /// <summary>
    /// Left without normalising, since the callers only use the sign of its dot product with the
    /// face normal.
    /// </summary>
    private static Vector3 VertexNormalSum(Mesh mesh, int t) =>
        mesh.normals[mesh.indices[t * 3]] + mesh.normals[mesh.indices[t * 3 + 1]] + mesh.normals[mesh.indices[t * 3 + 2]];

    /// <summary>The signed volume: positive when a closed, consistently wound mesh faces outward.</summary>
    private static float Volume(Mesh mesh)
    {
        // Each triangle and the origin form a tetrahedron, and the triple product is six times its
        // signed volume. What lies outside the solid cancels out, but only for a closed mesh. The
        // sum is kept in double so that rounding doesn't build up over many triangles.
        double sum = 0;
        for (int t = 0; t < mesh.triangleCount; t++)
            sum += Vector3.Dot(Corner(mesh, t, 0), Vector3.Cross(Corner(mesh, t, 1), Corner(mesh, t, 2)));
        return (float)(sum / 6);
    }

    /// <summary>
    /// Directed edges (matched by position, since flat faces have vertices of their own) that no
    /// other triangle runs back along: none for a closed surface wound one way round.
    /// </summary>
    private static List<string> UnmatchedEdges(Mesh mesh)
    {
        // Wide enough for rounding between corners computed separately, and far below the smallest
        // details of the shapes here. Two corners closer than this would count as one.
        const float near = 1e-4f;
        var edges = new List<(Vector3 from, Vector3 to)>();
        for (int t = 0; t < mesh.triangleCount; t++)
            for (int k = 0; k < 3; k++)
                edges.Add((Corner(mesh, t, k), Corner(mesh, t, (k + 1) % 3)));
        var unmatched = new List<string>();
        foreach (var (from, to) in edges)
        {
            // Counts are compared, not mere presence, so an edge shared by two pairs of faces
            // still balances while a doubled face doesn't. An edge counts itself, so one on an
            // open border gives 1 against 0. Comparing every edge with all the others grows with
            // the square of their number, so keep the meshes small.
            int forward = edges.Count(e => Vector3.Distance(e.from, from) < near && Vector3.Distance(e.to, to) < near);
            int back = edges.Count(e => Vector3.Distance(e.from, to) < near && Vector3.Distance(e.to, from) < near);
            if (forward != back)
                unmatched.Add($"{from} -> {to}");
        }
        return unmatched;
    }

    /// <summary>Three crossed slabs, twelve edge prisms and eight corner tetrahedra.</summary>
    private static float BevelledCubeVolume(float size, float bevel)
    {
        float core = size - 2f * bevel;
        // The three slabs share the core cube, which is counted three times, so two are taken off.
        // For size 1 and bevel 0.1 the core is 0.8, giving 1.92 - 1.024 + 0.048 + 0.0013 = 0.9453.
        return 3f * size * core * core - 2f * core * core * core + 12f * (bevel * bevel / 2f) * core + 8f * bevel * bevel * bevel / 6f;
    }

    /// <summary>
    /// Lines from the centre to every tip and notch cut the star into 2 * tips triangles, each with
    /// sides outer and inner and an angle of pi / tips between them. For 5 tips, 1 and 0.4 that is
    /// about 1.176.
    /// </summary>
    private static float StarArea(int tips, float outer, float inner) =>
        2 * tips * 0.5f * outer * inner * MathF.Sin(MathF.PI / tips);

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, which no
        /// hash of the coordinates could promise; one constant for all does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
