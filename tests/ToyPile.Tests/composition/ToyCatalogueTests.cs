using System.Numerics;
using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition;

public sealed class ToyCatalogueTests
{
    private static readonly IReadOnlyList<Mesh> toys = ToyCatalogue.Build();

    public static TheoryData<string> ToyNames => new(toys.Select(t => t.name));

    private static Mesh Toy(string name) => toys.Single(t => t.name == name);

    [Fact]
    public void TheCatalogueHoldsAtLeastFortyToysWithDistinctNames()
    {
        Assert.True(toys.Count >= 40, $"only {toys.Count} toys");
        var repeated = toys.GroupBy(t => t.name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
        Assert.All(toys, t => Assert.False(string.IsNullOrWhiteSpace(t.name)));
    }

    [Theory]
    [MemberData(nameof(ToyNames))]
    public void EachToyIsBetweenSixTenthsAndOneUnitAcrossAndCentredOnTheOrigin(string name)
    {
        var bounds = Toy(name).Bounds;
        float across = MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z));

        Assert.InRange(across, 0.6f, 1.0001f);
        Assert.True(bounds.center.Length() < 0.01f, $"{name} is centred at {bounds.center}");
    }

    [Theory]
    [MemberData(nameof(ToyNames))]
    public void EachToyIsAValidLowPolyMesh(string name)
    {
        var toy = Toy(name);

        Assert.InRange(toy.triangleCount, 40, 200);
        Assert.All(toy.indices, i => Assert.InRange(i, 0, toy.vertices.Length - 1));
        Assert.All(toy.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(toy.colors, c => Assert.True(c.r is >= 0 and <= 1 && c.g is >= 0 and <= 1 && c.b is >= 0 and <= 1, $"{name} has colour {c}"));
        Assert.All(Enumerable.Range(0, toy.triangleCount), t => Assert.True(Area(toy, t) > 0f, $"{name} has a zero-area triangle {t}"));
    }

    [Fact]
    public void TheAverageToyStaysNearAHundredTriangles()
    {
        double average = toys.Average(t => t.triangleCount);

        Assert.InRange(average, 80, 130);
    }

    [Fact]
    public void BuildingTwiceGivesTheSameMeshes()
    {
        var again = ToyCatalogue.Build();

        Assert.Equal(toys.Select(t => t.name), again.Select(t => t.name));
        for (int i = 0; i < toys.Count; i++)
        {
            Assert.Equal(toys[i].vertices, again[i].vertices);
            Assert.Equal(toys[i].colors, again[i].colors);
            Assert.Equal(toys[i].indices, again[i].indices);
        }
    }

    [Fact]
    public void TheMainColoursSpanTheWheel()
    {
        var hues = toys.Select(DominantColour).Where(b => b.hueSector >= 0).Select(b => b.hueSector).Distinct().Count();

        Assert.True(hues >= 8, $"the toys' main colours fall in only {hues} of the 12 hue sectors");
    }

    [Fact]
    public void NoTwoToysShareBothTheirProportionsAndTheirMainColour()
    {
        var clashes =
            from a in toys
            from b in toys
            where string.CompareOrdinal(a.name, b.name) < 0
            where DominantColour(a) == DominantColour(b)
            let pa = Proportions(a)
            let pb = Proportions(b)
            where MathF.Abs(pa.X - pb.X) < 0.1f && MathF.Abs(pa.Y - pb.Y) < 0.1f
            select $"{a.name} / {b.name}: {DominantColour(a)}, {pa} / {pb}";

        Assert.True(!clashes.Any(), string.Join("\n", clashes));
    }

    /// <summary>
    /// Shape alone (greyscale) must tell the toys apart, however they land. The descriptor is the
    /// three axis silhouettes on a grid of fixed world size, so it holds the outline (a star's
    /// notches, a heart's cleft) as well as the size and proportions that extents alone would give;
    /// comparing the best of the 24 quarter-turn orientations means two toys never pass as one by
    /// lying on another side. The margin is the fraction of the combined silhouettes that differ.
    /// </summary>
    [Fact]
    public void NoTwoToysHaveNearlyTheSameShape()
    {
        const float margin = 0.15f;
        var turned = toys.ToDictionary(t => t.name, t => QuarterTurns.Select(q => Silhouettes.Of(t, q)).ToArray());
        var upright = toys.ToDictionary(t => t.name, t => Silhouettes.Of(t, Matrix4x4.Identity));

        var nearlySame =
            from a in toys
            from b in toys
            where string.CompareOrdinal(a.name, b.name) < 0
            let distance = turned[b.name].Min(s => Silhouettes.Distance(upright[a.name], s))
            where distance < margin
            orderby distance
            select $"{a.name} / {b.name}: {distance:F2}";

        Assert.True(!nearlySame.Any(), string.Join("\n", nearlySame));
    }

    private static float Area(Mesh mesh, int triangle)
    {
        var v = mesh.vertices;
        var i = mesh.indices;
        return Vector3.Cross(v[i[triangle * 3 + 1]] - v[i[triangle * 3]], v[i[triangle * 3 + 2]] - v[i[triangle * 3]]).Length() / 2;
    }

    /// <summary>Middle and smallest extent over the largest: the toy's proportions whatever its size.</summary>
    private static Vector2 Proportions(Mesh mesh)
    {
        var size = mesh.Bounds.size;
        float[] sorted = [size.X, size.Y, size.Z];
        Array.Sort(sorted);
        return new Vector2(sorted[1] / sorted[2], sorted[0] / sorted[2]);
    }

    /// <summary>A colour bucket: a 30° hue sector (dark or light), or black, grey or white for the unsaturated.</summary>
    private readonly record struct ColourBucket(int hueSector, bool dark, string grey);

    private static ColourBucket Bucket(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        if (max - min < 0.2f)
            return new ColourBucket(-1, false, c.Luma < 0.3f ? "black" : c.Luma > 0.7f ? "white" : "grey");
        float hue = max == c.r ? (c.g - c.b) / (max - min) : max == c.g ? 2 + (c.b - c.r) / (max - min) : 4 + (c.r - c.g) / (max - min);
        int sector = (int)MathF.Round((hue * 60f + 360f) % 360f / 30f) % 12;
        return new ColourBucket(sector, max < 0.6f, "");
    }

    /// <summary>The bucket that covers the most surface area.</summary>
    private static ColourBucket DominantColour(Mesh mesh)
    {
        var area = new Dictionary<ColourBucket, float>();
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var bucket = Bucket(mesh.colors[mesh.indices[t * 3]]);
            area[bucket] = area.GetValueOrDefault(bucket) + Area(mesh, t);
        }
        return area.MaxBy(pair => pair.Value).Key;
    }

    /// <summary>The 24 rotations that map the axes onto the axes.</summary>
    private static readonly Matrix4x4[] QuarterTurns = MakeQuarterTurns();

    private static Matrix4x4[] MakeQuarterTurns()
    {
        var turns = new List<Matrix4x4>();
        Matrix4x4[] ups = [Matrix4x4.Identity, Matrix4x4.CreateRotationX(MathF.PI / 2), Matrix4x4.CreateRotationX(MathF.PI),
            Matrix4x4.CreateRotationX(-MathF.PI / 2), Matrix4x4.CreateRotationZ(MathF.PI / 2), Matrix4x4.CreateRotationZ(-MathF.PI / 2)];
        foreach (var up in ups)
            for (int k = 0; k < 4; k++)
                turns.Add(up * Matrix4x4.CreateRotationY(k * MathF.PI / 2));
        return turns.ToArray();
    }

    /// <summary>A toy's outline seen along x, y and z, filled on a grid over a fixed 1 x 1 square.</summary>
    private static class Silhouettes
    {
        private const int CELLS = 12;

        public static bool[] Of(Mesh mesh, Matrix4x4 rotation)
        {
            var filled = new bool[3 * CELLS * CELLS];
            var points = mesh.vertices.Select(v => Vector3.Transform(v - mesh.Bounds.center, rotation)).ToArray();
            for (int view = 0; view < 3; view++)
            {
                Vector2 Flat(Vector3 p) => view switch { 0 => new(p.Y, p.Z), 1 => new(p.X, p.Z), _ => new(p.X, p.Y) };
                for (int t = 0; t < mesh.indices.Length; t += 3)
                {
                    var a = Flat(points[mesh.indices[t]]);
                    var b = Flat(points[mesh.indices[t + 1]]);
                    var c = Flat(points[mesh.indices[t + 2]]);
                    if (MathF.Abs(Cross(b - a, c - a)) < 1e-9f)
                        continue;
                    var lo = Vector2.Min(a, Vector2.Min(b, c));
                    var hi = Vector2.Max(a, Vector2.Max(b, c));
                    for (int row = Cell(lo.Y); row <= Cell(hi.Y); row++)
                        for (int col = Cell(lo.X); col <= Cell(hi.X); col++)
                            if (Inside(new Vector2((col + 0.5f) / CELLS - 0.5f, (row + 0.5f) / CELLS - 0.5f), a, b, c))
                                filled[(view * CELLS + row) * CELLS + col] = true;
                }
            }
            return filled;
        }

        private static int Cell(float coordinate) => Math.Clamp((int)MathF.Floor((coordinate + 0.5f) * CELLS), 0, CELLS - 1);

        /// <summary>The share of cells filled in one set or the other but not both.</summary>
        public static float Distance(bool[] a, bool[] b)
        {
            int either = 0, one = 0;
            for (int i = 0; i < a.Length; i++)
            {
                either += a[i] || b[i] ? 1 : 0;
                one += a[i] != b[i] ? 1 : 0;
            }
            return either == 0 ? 0f : (float)one / either;
        }

        private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        {
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}
