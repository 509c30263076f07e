using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>Luminance and contrast as legibility guidelines give them, on pairs whose ratios they publish.</summary>
public sealed class ColourLuminanceTests
{
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#FF0000", "#FFFFFF", 4.00)]
    [InlineData("#0000FF", "#000000", 2.44)]
    [InlineData("#808080", "#808080", 1.0)]
    public void TheContrastOfTwoColoursIsTheGuidelinesRatio(string a, string b, double ratio)
    {
        var contrast = ColourLuminance.Contrast(ColourLuminance.Of(Color.FromHex(a)), Color.FromHex(b));

        Assert.Equal(ratio, contrast, 2);
    }

    [Fact]
    public void AMeshsLuminanceWeighsEachColourByTheAreaItCovers()
    {
        // A white square twice the size of a black one beside it.
        System.Numerics.Vector3[] corners = [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2), new(3, 0, 0), new(4, 0, 0), new(4, 0, 1), new(3, 0, 1)];
        var colours = new[] { Color.white, Color.white, Color.white, Color.white, Color.black, Color.black, Color.black, Color.black };
        var mesh = new Mesh("two squares", corners, [.. corners.Select(_ => System.Numerics.Vector3.UnitY)], colours, [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6]);

        Assert.Equal(4 / 5.0, ColourLuminance.MeanOf(mesh), 3);
    }
}
