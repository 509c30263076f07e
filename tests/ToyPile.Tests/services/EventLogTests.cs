/*
 * Checks the event log at both ends: the lines a whole headless run leaves in events.jsonl, and
 * their upload to a server that is first down and then fails once. The first test goes through
 * Program.Main and reads the file afterwards. The second drives a PlayFixture and gives the shared
 * EventJournal an EventFile of its own with short retry times. xunit builds a new instance for
 * each test, so each has fresh temporary directories, which Dispose deletes.
 */
using System.Text.Json.Nodes;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Services;
using ToyPile.Tests.Platform.Analytics;
using ToyPile.Tests.Platform.Web;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Services;

/// <summary>The game's events on disk in events.jsonl, and sent on to an upload server exactly once.</summary>
public sealed class EventLogTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-events-").FullName;
    private readonly string outDir = Directory.CreateTempSubdirectory("toypile-events-out-").FullName;

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(outDir, recursive: true);
    }

    [Fact]
    public void AfterAPlayedLevelTheEventLogHoldsTheLevelEventsNamedAfterTheModeWithTheLevelAsText()
    {
        var report = Path.Combine(outDir, "report.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--levels", "1-1", "--seed", "16", "--data-dir", dataDir, "--report", report]));

        var lines = File.ReadAllLines(Path.Combine(dataDir, "events.jsonl")).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        Assert.All(lines, line =>
        {
            // The sequences are compared in order, so moving a field fails here just as renaming
            // one does.
            Assert.Equal(["time", "sink", "name", "params"], line.Select(p => p.Key));
            Assert.True(DateTimeOffset.TryParse((string)line["time"]!, out var when) && when.Offset == TimeSpan.Zero, $"{line["time"]} is not a UTC time");
        });
        var named = lines.Select(l => ((string)l["sink"]!, (string)l["name"]!, l["params"]!.ToJsonString())).ToList();
        Assert.Equal(("analytics", "level_start_mode1", """{"level_name":"1"}"""), named[0]);
        // Whatever was logged between the start and the win is skipped; from complete_levels on,
        // the two events must be neighbours in this order.
        Assert.Equal(
            [("social", "complete_levels", "{}"), ("analytics", "level_complete_mode1", """{"level_name":"1"}""")],
            named.SkipWhile(n => n.Item2 != "complete_levels").Take(2));
    }

    [Fact]
    public void AnUploadServerThatIsDownThenUpReceivesEveryEventAndDroppingRepeatedIdsEachOnce()
    {
        // The first batch that reaches the server is kept but its answer is an error, so it comes again with the same ids.
        using var server = new UploadServer(n => n == 0 ? 500 : 200, start: false);
        using var game = new PlayFixture(prepare: scene => scene.log = new GameLog(writeToConsole: false));
        var pacing = new UploadPacing { firstRetryDelay = TimeSpan.FromMilliseconds(50), maxRetryDelay = TimeSpan.FromMilliseconds(200), attemptTimeout = TimeSpan.FromSeconds(2) };
        using var file = new EventFile(dataDir, game.scene.log.Line, () => DateTimeOffset.UtcNow, server.address, pacing);
        game.host.Activate();
        // Attached before the level starts, because the expected list begins with that level's
        // level_start_mode1.
        EventJournal.Instance.file = file;

        game.host.RunFor(3.2f);
        game.Start(ModeGameplay.mode1, level: 4);
        GoalManager.Instance.DisplayWinPopup();
        LevelManager.Instance.ReloadLevel();
        // Real time, longer than the 50 ms first retry delay, passes while nobody listens.
        Thread.Sleep(300);
        server.Start();
        server.WaitForEvents(5, "the game's events");
        // Arrival at the server is not enough: the file must also have taken in the answer, so the
        // game keeps stepping until it has.
        game.host.StepUntilWallClock(() => file.allUploaded);

        // Start gives the first event, the win the next two, and the reload a replay followed by a
        // new start.
        Assert.Equal(["level_start_mode1", "complete_levels", "level_complete_mode1", "level_replay_mode1", "level_start_mode1"], server.names);
        Assert.True(server.received > server.events.Count, "the first batch was sent again");
        Assert.Equal(5, server.events.Select(e => (string)e["id"]!).Distinct().Count());
        Assert.Equal(5, File.ReadAllLines(Path.Combine(dataDir, "events.jsonl")).Length);
    }
}
