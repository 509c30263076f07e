using System.Text.Json.Nodes;
using ToyPile.Autoplay;
using ToyPile.Core;
using ToyPile.Services;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Autoplay;

/// <summary>The automatic player with adverts on: it closes what it may close and takes a video where one pays.</summary>
public sealed class AutoplayAdvertTests : IDisposable
{
    private readonly PlayFixture game = new(seed: 5);
    private readonly StringWriter lines = new();

    public void Dispose() => game.Dispose();

    private List<JsonNode> Report() => [.. lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!)];

    private int Play(ModeGameplay mode, int last)
    {
        AutoplaySetup.Install(game.scene, new AutoplayPlan(mode, null, last, AutoplayPace.Quick, new LevelReport(lines)));
        return game.host.RunUntilExit(60 * 60 * 10);
    }

    private static List<string> Events() => [.. EventJournal.Instance.events.Select(e => e.name)];

    [Fact]
    public void WhenTheClockRunsOutThePlayerWatchesAVideoForMoreTimeAndWins()
    {
        game.SetTotals(ModeGameplay.mode3, 12);
        game.toys.mode3TimeStr = string.Join(",", Enumerable.Repeat(3, 100));
        game.Start(ModeGameplay.mode3, 4);

        Assert.Equal(0, Play(ModeGameplay.mode3, last: 4));

        Assert.Equal("win", (string)Assert.Single(Report())["result"]!);
        Assert.Contains("extratime", Events());
        Assert.DoesNotContain("level_fail_mode3", Events());
    }

    [Fact]
    public void AnInterstitialBetweenLevelsIsClosedOnceItCanBeAndPlayGoesOn()
    {
        GameData.levelMode1 = 5;
        game.SetTotals(ModeGameplay.mode1, 10);
        game.host.RunFor(15f);
        game.Start(ModeGameplay.mode1);

        Assert.Equal(0, Play(ModeGameplay.mode1, last: 6));

        Assert.Equal(["win", "win"], Report().Select(l => (string)l["result"]!));
        // Opened before the next level began, which the game plays only once the advert is closed; another may open
        // with the last win, just as the run ends.
        var events = Events();
        var closed = events.IndexOf("ad_view_inter");
        Assert.InRange(closed, 0, events.LastIndexOf("level_start_mode1"));
    }
}
