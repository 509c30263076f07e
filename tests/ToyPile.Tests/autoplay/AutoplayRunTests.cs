/*
 * Calls the program's own Main with a temporary data folder and judges each run from outside: by
 * its exit code, its report lines, the progress left in the settings store and the files it wrote
 * or left alone. Run adds the arguments shared by all the tests, and StoredProgress opens the
 * store once the run is over. The played runs fix the seed, because the bounds on throws and the
 * expected wins depend on how the automatic player fares. The last tests expect exit code 2 and an
 * untouched file when an output path names one of the game's own files.
 */
using System.Text.Json.Nodes;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Tests.Autoplay;

/// <summary>The automatic player run as a user runs it: the game's command line, headless.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// Kept apart from the output folder, so a report or plot normally lies outside the game's data
    /// and the refusal tests must point into it on purpose.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-autoplay-data").FullName;
    private readonly string outDir = Directory.CreateTempSubdirectory("toypile-autoplay-out").FullName;

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(outDir, recursive: true);
    }

    private string report => Path.Combine(outDir, "report.jsonl");

    /// <summary>
    /// The test's own arguments follow the shared ones, and the result is the exit code: 0 for a
    /// finished run, 2 for a refused command line.
    /// </summary>
    private int Run(params string[] args) => Program.Main(["--headless", "--autoplay", "--data-dir", dataDir, .. args]);

    private int StoredProgress(string key)
    {
        using var store = SqliteSettingsStore.InDataDir(dataDir, new GameLog(writeToConsole: false));
        // A key that was never written reads as 1, the first level, so an expected value above 1
        // shows that the run stored it.
        return store.GetInt(key, 1);
    }

    [Fact]
    public void PlaysTheLevelsThroughThePointerReportsEachAndEndsAfterTheLast()
    {
        // The player skips the first level's guided moves, so it takes every toy itself.
        Assert.Equal(0, Run("--levels", "1-2", "--seed", "16", "--report", report, "--skip-tutorial"));

        var lines = File.ReadAllLines(report).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        Assert.Equal([1, 2], lines.Select(l => (int)l["level"]!));
        Assert.All(lines, line =>
        {
            // The keys are compared in order as well as by name, so moving a field in the report
            // line fails here.
            Assert.Equal(["mode", "level", "result", "seconds", "throws", "refused", "boosters", "coins"], line.Select(p => p.Key));
            Assert.Equal(1, (int)line["mode"]!);
            Assert.Equal("win", (string)line["result"]!);
            // Every toy of the twelve went to the basket at least once.
            Assert.True((int)line["throws"]! >= 12, $"{line["throws"]} throws");
            Assert.InRange((double)line["seconds"]!, 5, 300);
        });
        // Both wins were the progress level, so the stored progress went on past the last one played.
        Assert.Equal(3, StoredProgress(DataKeys.keynameLevelMode1));
    }

    [Fact]
    public void WatchingTheFirstLevelsGuidedMovesThePlayerTakesTheRestAndWins()
    {
        Assert.Equal(0, Run("--levels", "1-1", "--seed", "16", "--report", report));

        var line = JsonNode.Parse(File.ReadAllLines(report).Single())!;
        Assert.Equal((1, 1, "win"), ((int)line["mode"]!, (int)line["level"]!, (string)line["result"]!));
        // The guided moves scored one pair of the six; the player took the other five.
        Assert.InRange((int)line["throws"]!, 10, 11 + 2 * (int)line["refused"]!);
    }

    [Fact]
    public void TheLevelsOptionStartsTheModeAtItsFirstLevel()
    {
        // The data folder is new and holds no progress, so only the option can have opened level
        // 7. The win then stores 8.
        Assert.Equal(0, Run("--mode", "3", "--levels", "7-7", "--seed", "16", "--report", report));

        var line = JsonNode.Parse(File.ReadAllLines(report).Single())!;
        Assert.Equal((3, 7, "win"), ((int)line["mode"]!, (int)line["level"]!, (string)line["result"]!));
        Assert.Equal(8, StoredProgress(DataKeys.keynameLevelMode3));
    }

    [Fact]
    public void TheMissingPartsArePlayedFromTheHomeScreenThroughEachLevelsPanel()
    {
        Assert.Equal(0, Run("--mode", "2", "--levels", "1-2", "--seed", "16", "--report", report));

        var lines = File.ReadAllLines(report).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal([(2, 1, "win"), (2, 2, "win")], lines.Select(l => ((int)l["mode"]!, (int)l["level"]!, (string)l["result"]!)));
        // Only parts went to the basket: none was thrown back.
        Assert.All(lines, l => Assert.Equal(0, (int)l["refused"]!));
        Assert.Equal(3, StoredProgress(DataKeys.keynameLevelMode2));
    }

    [Fact]
    public void ThePlotOptionDrawsThePlayedLevelsAsAPictureWhenTheRunEnds()
    {
        var plot = Path.Combine(outDir, "balance.png");

        Assert.Equal(0, Run("--mode", "3", "--levels", "7-8", "--seed", "16", "--report", report, "--plot", plot));

        // Reading the file back as a PNG and checking its size shows that a whole picture was
        // written, not just that a file exists. The report is still written beside it, one line
        // for each of the two levels.
        var png = Platform.Hosting.PngPixels.Read(plot);
        Assert.Equal((ToyPile.Composition.BalancePlot.WIDTH, ToyPile.Composition.BalancePlot.HEIGHT), (png.width, png.height));
        Assert.Equal(2, File.ReadAllLines(report).Length);
    }

    [Fact]
    public void APlotNamingTheGamesStoreIsRefusedBeforeAnythingIsPlayed()
    {
        var store = Path.Combine(dataDir, "settings.db");
        // This text is no real settings store, so finding it unchanged shows that the run was
        // refused before the store was opened or the plot written.
        File.WriteAllText(store, "kept");

        Assert.Equal(2, Run("--levels", "1-1", "--plot", store));
        Assert.Equal("kept", File.ReadAllText(store));
    }

    [Theory]
    [InlineData("settings.db")]
    [InlineData("game.log")]
    [InlineData("game.lock")]
    public void AReportNamingOneOfTheGamesOwnFilesIsRefusedBeforeAnythingIsPlayed(string name)
    {
        var inDataDir = Path.Combine(dataDir, name);
        File.WriteAllText(inDataDir, "kept\n");

        Assert.Equal(2, Run("--levels", "1-1", "--report", inDataDir));
        // Only the beginning is compared, which permits lines added after the old content but not
        // a file that was emptied or replaced.
        Assert.StartsWith("kept\n", File.ReadAllText(inDataDir));
    }

    [Fact]
    public void AReportThroughALinkIntoTheDataDirIsRefused()
    {
        var store = Path.Combine(dataDir, "settings.db");
        File.WriteAllText(store, "kept");
        var link = Path.Combine(outDir, "report.jsonl");
        // The link's own path lies in the output folder, so comparing folder names would let it
        // through; the refusal depends on finding where the link leads.
        File.CreateSymbolicLink(link, store);

        Assert.Equal(2, Run("--levels", "1-1", "--report", link));
        Assert.Equal("kept", File.ReadAllText(store));
    }
}
