using System.Text.Json.Nodes;

namespace ToyPile.Tests.Composition;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-run").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AHeadlessRunStartsTheChosenLevelAndDumpsItsState()
    {
        var dump = Path.Combine(dir, "out", "state.json");
        var code = Program.Main(["--headless", "--frames", "240", "--seed", "4", "--mode", "3", "--level", "12", "--data-dir", dir, "--dump-state", dump]);
        Assert.Equal(0, code);

        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("mode3", (string?)state["mode"]);
        Assert.Equal(12, (int?)state["mapLevel"]);
        Assert.Equal(4, (int?)state["currentLevel"]);
        var toys = state["toys"]!.AsArray();
        Assert.NotEmpty(toys);
        Assert.All(toys, t => Assert.Equal(3, t!["position"]!.AsArray().Count));
        Assert.Null(state["basket"]!["selectedToy"]);
        Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        Assert.Contains("level_start_mode3", File.ReadAllText(Path.Combine(dir, "game.log")));
    }

    [Fact]
    public void ARunOnABrokenStoreStartsFromDefaultsAndKeepsTheFile()
    {
        var bad = new byte[4096];
        new Random(3).NextBytes(bad);
        File.WriteAllBytes(Path.Combine(dir, "settings.db"), bad);
        var dump = Path.Combine(dir, "state.json");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "10", "--data-dir", dir, "--dump-state", dump]));

        Assert.Equal(1, (int?)JsonNode.Parse(File.ReadAllText(dump))!["levelLabel"]);
        var kept = Directory.GetFiles(dir, "settings.db.broken-*");
        Assert.Single(kept);
        Assert.Equal(bad, File.ReadAllBytes(kept[0]));
    }
}
