/*
 * Starts the game as separate processes and compares the state dumps they leave, as text. A run is
 * recorded either on request with --record or by the data dir's own keeping, and the file is then
 * played with --replay, intact or damaged. Each test works in its own temporary folder, with data
 * dirs inside it, so one test's progress and kept replays do not reach another.
 */
using System.Text.Json.Nodes;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Web;

namespace ToyPile.Tests.Composition;

/// <summary>
/// Whole runs of the game recorded and played back: the same seed gives the same end, a replay ends in the state its
/// run ended in, adverts and all, a file that cannot be played is refused before anything plays, and the data dir
/// keeps the replays of the last few runs.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string In(string name) => Path.Combine(dir, name);

    // Two levels from level 3, where the interstitials begin, played by the automatic player through the pointer.
    private string[] Autoplay(string data, string dump) =>
        ["--headless", "--autoplay", "--mode", "1", "--levels", "3-4", "--seed", "17", "--data-dir", In(data), "--dump-state", In(dump),
            "--report", In(data + "-report.jsonl")];

    [Fact]
    public async Task RunsWithTheSameSeedAndAReplayOfOneEndInTheSameState()
    {
        var first = await GameProcess.Run([.. Autoplay("first", "first.json"), "--record", In("first.replay")]);
        Assert.True(first.code == 0, first.errors);
        // This run has a data dir of its own, so it does not start from the first run's progress.
        // It is also not given --record, so the comparison shows that recording on request does
        // not change the outcome.
        var second = await GameProcess.Run(Autoplay("second", "second.json"));
        Assert.True(second.code == 0, second.errors);
        // No mode, levels or seed are given: the replay has to bring them itself.
        var replay = await GameProcess.Run(["--headless", "--replay", In("first.replay"), "--dump-state", In("replay.json")]);
        Assert.True(replay.code == 0, replay.errors);

        var recorded = File.ReadAllText(In("first.json"));
        Assert.Equal(recorded, File.ReadAllText(In("second.json")));
        Assert.Equal(recorded, File.ReadAllText(In("replay.json")));
        // Without at least one interstitial in the run, equal dumps would say nothing about
        // adverts.
        var adverts = JsonNode.Parse(recorded)!["adverts"]!;
        Assert.True(adverts["interstitialsToday"]!.GetValue<int>() >= 1, adverts.ToJsonString());
        Assert.Equal("win", JsonNode.Parse(File.ReadLines(In("first-report.jsonl")).Last())!["result"]!.GetValue<string>());
    }

    [Fact]
    public async Task AReplayHandsBackTheRemoteSettingsItsRunReceivedWithNoServerThere()
    {
        var tinyPiles = string.Join(",", Enumerable.Repeat(4, 100));
        Dictionary<string, string?> environment;
        // The block shuts the server down before the replay starts, and the replay also runs
        // without the address variable, so the settings have to come from the recording.
        using (var server = new LoopbackServer(c => LoopbackServer.Write(c, $$"""{"total_mode1": "{{tinyPiles}}"}""", contentType: "application/json")))
        {
            environment = new() { ["TOYPILE_REMOTE_CONFIG_URL"] = server.Path("config").AbsoluteUri };
            var run = await GameProcess.Run(["--headless", "--autoplay", "--mode", "1", "--levels", "1-2", "--seed", "4", "--data-dir", In("data"),
                "--dump-state", In("run.json"), "--record", In("run.replay"), "--report", In("report.jsonl")], environment);
            Assert.True(run.code == 0, run.errors);
        }

        var replay = await GameProcess.Run(["--headless", "--replay", In("run.replay"), "--dump-state", In("replay.json")],
            new Dictionary<string, string?> { ["TOYPILE_REMOTE_CONFIG_URL"] = null });
        Assert.True(replay.code == 0, replay.errors);

        var recorded = File.ReadAllText(In("run.json"));
        // A table entry of 4 shows up as a goal of 2, which tells that the served table was in
        // force. Without this check the two dumps could agree on the built-in tables.
        Assert.Equal(2, JsonNode.Parse(recorded)!["goal"]!["total"]!.GetValue<int>());
        Assert.Equal(recorded, File.ReadAllText(In("replay.json")));
    }

    /// <summary>
    /// Each case turns a good replay into a bad one: the first ignores it and returns other
    /// content, the second drops the last 7 bytes, the third raises the version byte, which
    /// directly follows the magic, by one in a copy.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Unplayable => new()
    {
        { "foreign", _ => "{\"not\": \"a replay\"}"u8.ToArray() },
        { "truncated", b => b[..^7] },
        { "newer", b => { var c = b.ToArray(); c[ReplayFormat.Magic.Length] = ReplayFormat.VERSION + 1; return c; } },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public async Task AReplayThatCannotBePlayedGetsOneLineAndPlaysNothing(string what, Func<byte[], byte[]> damage)
    {
        // Not given --record: the file to damage is the replay that the data dir keeps by itself,
        // where age 1 is the latest run.
        var recorded = await GameProcess.Run(["--headless", "--frames", "30", "--mode", "1", "--data-dir", In("data")]);
        Assert.True(recorded.code == 0, recorded.errors);
        File.WriteAllBytes(In(what), damage(File.ReadAllBytes(Path.Combine(In("data"), KeptReplays.ReplayName(1)))));

        var (code, output, errors) = await GameProcess.Run(["--headless", "--replay", In(what), "--dump-state", In("dump.json")]);

        Assert.Equal(2, code);
        // The refusal goes to the error stream as a single line; an empty output and no dump show
        // that play never began.
        Assert.Equal("", output);
        Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.Contains($"the replay {In(what)} cannot be played", errors);
        Assert.False(File.Exists(In("dump.json")));
    }

    [Fact]
    public async Task TheDataDirKeepsTheReplaysOfTheLastRunsNewestFirst()
    {
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            var run = await GameProcess.Run(["--headless", "--frames", "20", "--seed", $"{seed}", "--data-dir", In("data")]);
            Assert.True(run.code == 0, run.errors);
        }

        // Age counts back from the latest run, so four runs with three kept give seeds 4, 3, 2,
        // and the run with seed 1 is gone. An unreadable replay throws with the reader's reason
        // instead of showing up as a wrong seed.
        var seeds = Enumerable.Range(1, KeptReplays.KEPT_RUNS)
            .Select(age => ToyPile.Platform.Replay.Read(Path.Combine(In("data"), KeptReplays.ReplayName(age)), out var problem)?.header.seed ?? throw new InvalidOperationException(problem));
        Assert.Equal([4, 3, 2], seeds);
        Assert.False(File.Exists(Path.Combine(In("data"), KeptReplays.ReplayName(KeptReplays.KEPT_RUNS + 1))));
    }
}
