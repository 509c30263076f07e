using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>Pictures made in code: the floor's gradient and dots, and shapes whose edges filter cleanly.</summary>
public sealed class TextureTests
{
    [Fact]
    public void AGradientRunsFromTheTopColourToTheBottomOne()
    {
        var top = Color.FromHex("#FCEFD9");
        var bottom = Color.FromHex("#F5D9B5");

        var t = Texture.Gradient(3, 5, top, bottom);

        AssertColour(top, t.GetPixel(2, 0));
        AssertColour(Color.Lerp(top, bottom, 0.5f), t.GetPixel(0, 2));
        AssertColour(bottom, t.GetPixel(1, 4));
    }

    [Fact]
    public void DotsDarkenTheirCentresAndLeaveTheGapsAlone()
    {
        var ground = Color.FromHex("#FCEFD9");
        var dot = Color.FromHex("#8A5430").WithAlpha(0.5f);

        var t = Texture.Solid(40, 40, ground).WithDots(dot, spacing: 20f, radius: 3f);

        // The first row of dots is centred half a step down, the first dot a quarter step in.
        AssertColour(Color.Lerp(ground, dot.WithAlpha(1f), 0.5f), t.GetPixel(5, 10));
        AssertColour(ground, t.GetPixel(15, 10));
        AssertColour(ground, t.GetPixel(5, 20));
    }

    public static TheoryData<string> Shapes => new() { "disc", "star", "sparkle", "blob" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AShapeIsWhiteEvenWhereItIsTransparent(string shape)
    {
        var t = shape switch
        {
            "disc" => Texture.Disc(32),
            "star" => Texture.Star(32),
            "sparkle" => Texture.Sparkle(32),
            _ => Texture.RadialBlob(32),
        };

        // A transparent black border would be blended into the edge by filtering: a dark fringe.
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        for (var y = 0; y < t.height; y++)
        for (var x = 0; x < t.width; x++)
        {
            var c = t.GetPixel(x, y);
            Assert.True(c.r == 1f && c.g == 1f && c.b == 1f, $"{shape} pixel ({x}, {y}) is {c}");
        }
        Assert.Equal(1f, t.GetPixel(16, 16).a, 0.02f);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void APictureNeedsASize(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("bad", width, height));

    private static void AssertColour(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.01f && MathF.Abs(expected.g - actual.g) < 0.01f
            && MathF.Abs(expected.b - actual.b) < 0.01f && MathF.Abs(expected.a - actual.a) < 0.01f, $"expected {expected}, got {actual}");
    }
}
