/*
 * Checks the meshes that ToyCatalogue builds: names, size, validity, triangle budget, repeatable
 * building, spread of colours and how weighted toys come to rest. The catalogue is built once into
 * a static list that the tests read; the theories pass only names and fetch the mesh again through
 * Toy. The colour test sorts triangles into buckets by colour and takes the bucket with the most
 * area as a toy's main colour.
 */
using System.Numerics;
using ToyPile.Composition;
using ToyPile.Platform;
using ToyPile.Tests.Composition.Look;

namespace ToyPile.Tests.Composition;

public sealed class ToyCatalogueTests
{
    private static readonly IReadOnlyList<Mesh> toys = ToyCatalogue.Build();

    public static TheoryData<string> ToyNames => new(toys.Select(t => t.name));

    /// <summary>
    /// Single throws when a name is missing or repeated, so a duplicate name also breaks the
    /// theories that look it up.
    /// </summary>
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
        // The longest side of the bounding box counts, not its diagonal. The upper limit of 1.0001
        // leaves room for float rounding.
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
        // Indices are checked before the areas below, because Area reads vertices through them and
        // a bad index would throw there instead of failing with a clear message.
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

        // Equal name lists also prove equal counts, so again[i] stays in range in the loop.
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
        // Colours without a hue carry sector -1 and are left out; a dark and a light toy of one
        // sector count once.
        var hues = toys.Select(DominantColour).Where(b => b.hueSector >= 0).Select(b => b.hueSector).Distinct().Count();

        Assert.True(hues >= 8, $"the toys' main colours fall in only {hues} of the 12 hue sectors");
    }

    public static TheoryData<string> WeightedToyNames => new(toys.Where(t => t.centerOfMass != null).Select(t => t.name));

    /// <summary>A toy weighted low rights itself: dropped from any turn, it nearly always ends on its base.</summary>
    [Theory]
    [MemberData(nameof(WeightedToyNames))]
    public void AWeightedToyLandsOnItsBase(string name)
    {
        var toy = Toy(name);
        // Points from the centre of mass to the middle of the box, which is up when the toy stands
        // on its heavy end. A rest counts when its up lies within 30° of this, a dot product above
        // about 0.866.
        var baseUp = Vector3.Normalize(toy.Bounds.center - toy.centerOfMass!.Value);

        var rests = RestingPoses.Drop([toy], 40, seed: 3)[0];

        int onBase = rests.Count(r => Vector3.Dot(r.up, baseUp) > MathF.Cos(30f * MathF.PI / 180f));
        Assert.True(onBase >= 34, $"{name} landed on its base {onBase} times in {rests.Length}");
    }

    private static float Area(Mesh mesh, int triangle)
    {
        var v = mesh.vertices;
        var i = mesh.indices;
        // Half the length of the cross product of two edges from the first corner: edges (1,0,0)
        // and (0,1,0) give 0.5, and corners in one line give 0.
        return Vector3.Cross(v[i[triangle * 3 + 1]] - v[i[triangle * 3]], v[i[triangle * 3 + 2]] - v[i[triangle * 3]]).Length() / 2;
    }

    /// <summary>A colour bucket: a 30° hue sector (dark or light), or black, grey or white for the unsaturated.</summary>
    private readonly record struct ColourBucket(int hueSector, bool dark, string grey);

    private static ColourBucket Bucket(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        if (max - min < 0.2f)
            return new ColourBucket(-1, false, c.Luma < 0.3f ? "black" : c.Luma > 0.7f ? "white" : "grey");
        // Hue comes in units of 60° and may be negative. Red 1, green 0, blue 0.5 gives -0.5, so
        // -30°, which wraps to 330° and sector 11. Sectors are centred on multiples of 30°, so
        // 350° rounds to 12 and the last remainder brings it back to 0.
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
            // The colour of a triangle's first corner stands for the whole triangle. Buckets
            // compare by value, so equal ones add up under one key.
            var bucket = Bucket(mesh.colors[mesh.indices[t * 3]]);
            area[bucket] = area.GetValueOrDefault(bucket) + Area(mesh, t);
        }
        return area.MaxBy(pair => pair.Value).Key;
    }
}
