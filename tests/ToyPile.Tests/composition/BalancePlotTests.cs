/*
 * Draws the plot into a temporary folder and reads the PNG back, so the tests judge pixels and not
 * drawing calls. Drawn does both steps and, should Write return false, fails with the lines it
 * logged. Those lines gather in a list that is new for each test, as is the folder, which Dispose
 * deletes with all that was written.
 */
using ToyPile.Autoplay;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Composition;

/// <summary>The balance report's picture, drawn from a small report: its size, and each mode's curves in its own colour.</summary>
public sealed class BalancePlotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-plot-").FullName;
    private readonly List<string> lines = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Mode 2 has no result here, which lets the colour test check that its colour stays out. Level
    /// 1 of mode 3 has two results, so a level played more than once is drawn as well.
    /// </summary>
    private static readonly LevelResult[] report =
    [
        new(ModeGameplay.mode1, 1, true, 22f, 12, 0),
        new(ModeGameplay.mode1, 2, true, 26f, 14, 1),
        new(ModeGameplay.mode1, 3, true, 31f, 18, 0),
        new(ModeGameplay.mode3, 1, false, 60f, 30, 4),
        new(ModeGameplay.mode3, 1, true, 40f, 16, 0),
        new(ModeGameplay.mode3, 2, true, 44f, 20, 2),
    ];

    // Mode 3 plays against a clock; mode 1 has none.
    private static int? Clock(ModeGameplay mode, int level) => mode == ModeGameplay.mode3 ? 50 + 10 * level : null;

    private PngPixels Drawn(IReadOnlyList<LevelResult> results)
    {
        var path = Path.Combine(folder, "plot.png");
        Assert.True(BalancePlot.Write(path, results, Clock, lines.Add), string.Join(Environment.NewLine, lines));
        return PngPixels.Read(path);
    }

    private static IEnumerable<(byte r, byte g, byte b)> Pixels(PngPixels png) =>
        from y in Enumerable.Range(0, png.height) from x in Enumerable.Range(0, png.width) select png[x, y];

    /// <summary>
    /// Adds up the differences of the three channels, taken as ints so that none wraps. Being off
    /// by 10, 10 and 9 makes 29 and still matches; 10 in each makes 30 and does not.
    /// </summary>
    private static bool Near((byte r, byte g, byte b) p, ScottPlot.Color c) =>
        Math.Abs(p.r - c.R) + Math.Abs(p.g - c.G) + Math.Abs(p.b - c.B) < 30;

    [Fact]
    public void EachModesCurvesAreDrawnInItsOwnColourOnAPictureOfTheSetSize()
    {
        var png = Drawn(report);

        Assert.Equal((BalancePlot.WIDTH, BalancePlot.HEIGHT), (png.width, png.height));
        // A fresh plot hands out the default palette. Entries 0, 1 and 2 are taken for modes 1, 2
        // and 3, so the test depends on the plot colouring by mode and not by the order in which
        // modes turn up.
        var palette = new ScottPlot.Plot().Add.Palette;
        var pixels = Pixels(png).ToList();
        Assert.Contains(pixels, p => Near(p, palette.GetColor(0)));
        Assert.Contains(pixels, p => Near(p, palette.GetColor(2)));
        Assert.DoesNotContain(pixels, p => Near(p, palette.GetColor(1)));
        Assert.Empty(lines);
    }

    [Fact]
    public void AReportWithoutALevelStillGivesAPictureThatSaysSo()
    {
        var png = Drawn([]);

        Assert.Equal((BalancePlot.WIDTH, BalancePlot.HEIGHT), (png.width, png.height));
        // A flat picture has one colour, and plain shapes in a single ink make two, so a third is
        // asked for.
        Assert.True(Pixels(png).Distinct().Count() > 2, "the picture is blank");
    }

    [Fact]
    public void APlotThatCannotBeWrittenGetsOneLineAndLeavesNoFile()
    {
        // An ordinary file stands where the path needs a directory, so the write fails whatever
        // rights the test runs with.
        var blocked = Path.Combine(folder, "file");
        File.WriteAllText(blocked, "");

        Assert.False(BalancePlot.Write(Path.Combine(blocked, "plot.png"), report, Clock, lines.Add));
        Assert.Single(lines);
        // Listing the whole folder also catches a leftover under another name, not just a
        // plot.png.
        Assert.Equal(["file"], Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName));
    }
}
