using System.Text.Json.Nodes;
using ToyPile.Autoplay;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Autoplay;

/// <summary>The automatic player on levels it cannot win: it reports each, replays while it may, and stops.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    // No advert ever fills, so the offer of more time for a video is a way out that never opens.
    private readonly PlayFixture game = new(seed: 5, online: OnlineSettings.offline with { ads = new AdNetworkSettings { fillRate = 0 } });
    private readonly StringWriter lines = new();

    public void Dispose() => game.Dispose();

    private List<JsonNode> Report() => [.. lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!)];

    private int Play(ModeGameplay mode)
    {
        AutoplaySetup.Install(game.scene, new AutoplayPlan(mode, null, 100, AutoplayPace.Quick, new LevelReport(lines)));
        return game.host.RunUntilExit(60 * 60 * 10);
    }

    [Fact]
    public void ALevelLostToTheClockIsReplayedUntilItIsLostThreeTimesInARow()
    {
        game.SetTotals(ModeGameplay.mode3, 40);
        game.toys.mode3TimeStr = string.Join(",", Enumerable.Repeat(2, 100));
        game.Start(ModeGameplay.mode3, 4);

        Assert.Equal(AutoplaySetup.CouldNotFinish, Play(ModeGameplay.mode3));

        // Each loss but the last was followed by a press of "REPLAY", which played the same level again.
        var report = Report();
        Assert.Equal(AutoPlayer.LossesToStop, report.Count);
        Assert.All(report, l => Assert.Equal((4, "lose"), ((int)l["level"]!, (string)l["result"]!)));
        Assert.Contains(game.scene.log.Lines, l => l.Contains("lost 3 times in a row"));
    }

    [Fact]
    public void ALevelWithAToyNoRayCanMeetIsGivenUpAfterAWhileWithoutProgress()
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        game.ToyOf(game.pile[0]).meshCollider!.enabled = false;

        Assert.Equal(AutoplaySetup.CouldNotFinish, Play(ModeGameplay.mode1));

        var line = Assert.Single(Report());
        Assert.Equal("lose", (string)line["result"]!);
        // The two pairs it could see went; the third, whose toy cannot be pressed, never could.
        Assert.Equal(2, game.pile.Count);
        Assert.InRange((double)line["seconds"]!, AutoPlayer.GiveUpAfter, AutoPlayer.GiveUpAfter + 30);
    }

    [Fact]
    public void APlayerThatFindsNothingToTakeReachesForAHintAndThenAShuffleOnTheBoosterBar()
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        (GameData.countHint, GameData.countShuffle) = (3, 3);
        game.ToyOf(game.pile[0]).meshCollider!.enabled = false;

        Play(ModeGameplay.mode1);

        var boosters = Assert.Single(Report())["boosters"]!;
        Assert.True((int)boosters["hint"]! >= 1 && (int)boosters["shuffle"]! >= 1, $"boosters used: {boosters}");
        // No advert fills here, so what was used came from stock.
        Assert.True(GameData.countHint < 3 && GameData.countShuffle < 3, "the stock was spent");
    }
}
