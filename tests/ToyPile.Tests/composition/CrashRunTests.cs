using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Analytics;

namespace ToyPile.Tests.Composition;

/// <summary>
/// The game autoplaying, killed the hard way at random moments again and again, as a power cut would: each restart
/// opens its store whole, the progress it holds is never behind the last win that was decided (as its event or the
/// report says) nor past the level after the last one started, and an upload server that drops repeated ids ends with every event of the event log
/// exactly once. <c>TOYPILE_CRASH_KILLS</c> sets how many kills a run makes (a few by default).
/// </summary>
public sealed class CrashRunTests : IDisposable
{
    private const int QUICK_KILLS = 5;
    private static readonly TimeSpan SHORTEST_RUN = TimeSpan.Zero;
    private static readonly TimeSpan LONGEST_RUN = TimeSpan.FromMilliseconds(1500);

    private readonly string folder = Directory.CreateTempSubdirectory("toypile-crash-run-").FullName;
    private string dataDir => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task EveryKillLeavesAWholeStoreTheDecidedProgressAndEveryEventUploadedOnce()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("TOYPILE_CRASH_KILLS"), CultureInfo.InvariantCulture, out var asked) ? asked : QUICK_KILLS;
        var seed = Environment.TickCount;
        var random = new Random(seed);
        using var server = new UploadServer(_ => 200);
        var environment = new Dictionary<string, string?> { ["TOYPILE_UPLOAD_URL"] = server.address.AbsoluteUri };
        var stored = 1;
        var passStart = 0;
        var decided = 0;
        var passes = 0;

        for (var kill = 0; kill < kills; kill++)
        {
            var context = $"seed {seed}, kill {kill + 1} of {kills}";
            // A pass of the mode starts from level 1 (the last level won leads back there); later starts go on from
            // the stored progress.
            var startsOver = kill == 0 || decided >= 90;
            if (startsOver) (passStart, decided, passes) = (LoggedEvents().Count, 0, passes + 1);
            var report = Path.Combine(folder, $"report-{kill}.jsonl");
            string[] args = ["--headless", "--autoplay", "--mode", "1", "--data-dir", dataDir, "--report", report, .. startsOver ? ["--levels", "1-100"] : Array.Empty<string>()];
            var loggedBefore = LoggedEvents().Count;
            using (var game = GameProcess.Start(args, environment))
            {
                // Starting takes a second or more on a loaded machine, so the moment is counted from this start's
                // first event: every kill then falls in play, where the store and the queue are written.
                await UntilLoggedMore(loggedBefore);
                await Task.Delay(SHORTEST_RUN + (LONGEST_RUN - SHORTEST_RUN) * random.NextDouble(), TestContext.Current.CancellationToken);
                await game.Kill();
            }

            // A win is stored as it is decided, announced by its event with the message two seconds later, and then
            // read off the message by the player: a kill may fall anywhere between.
            var events = LoggedEvents().Skip(passStart).Select(e => JsonNode.Parse(e)!).ToList();
            decided = Math.Max(decided, Math.Max(WinsIn(report).DefaultIfEmpty(0).Max(), Levels(events, "level_complete_mode1").DefaultIfEmpty(0).Max()));
            var started = Levels(events, "level_start_mode1").DefaultIfEmpty(1).Max();
            var before = stored;
            stored = StoredProgress(context);
            Assert.True(stored >= decided + 1, $"{context}: the stored progress is {stored}, behind the decided win of level {decided}");
            Assert.True(stored <= started + 1, $"{context}: the stored progress is {stored}, though no level after {started} was started");
            Assert.True(startsOver || stored >= before, $"{context}: the stored progress went back from {before} to {stored}");
        }

        await DrainUploads(environment, server);
        var logged = LoggedEvents();
        var uploaded = server.events.Select(e => Normal(Without(e, "id"))).ToList();
        Assert.True(logged.Count > 0, "the game logged no event");
        Assert.Equal(logged.Order(StringComparer.Ordinal), uploaded.Order(StringComparer.Ordinal));
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"seed {seed}: {kills} kills, {passes} passes from level 1, the last up to level {decided}; {logged.Count} events, each kept once of {server.received} received");
    }

    // The store opens with no line of damage, and every value in it reads.
    private int StoredProgress(string context)
    {
        var log = new GameLog(writeToConsole: false);
        using var store = SqliteSettingsStore.InDataDir(dataDir, log);
        Assert.True(log.Lines.Count == 0, $"{context}: {string.Join(" | ", log.Lines)}");
        return store.GetInt(DataKeys.keynameLevelMode1, 1);
    }

    private static IEnumerable<int> Levels(IEnumerable<JsonNode> events, string name) =>
        events.Where(e => (string?)e["name"] == name).Select(e => int.Parse((string)e["params"]!["level_name"]!, CultureInfo.InvariantCulture));

    private static IEnumerable<int> WinsIn(string report) => File.Exists(report)
        ? File.ReadLines(report).Select(l => JsonNode.Parse(l)!).Where(l => (string?)l["result"] == "win").Select(l => (int)l["level"]!)
        : [];

    // One last start, without the player, until the server holds every logged event; then the hard way out once more,
    // so that closing adds no event of its own.
    private async Task DrainUploads(Dictionary<string, string?> environment, UploadServer server)
    {
        using var game = GameProcess.Start(["--headless", "--frames", "100000000", "--data-dir", dataDir], environment);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (server.events.Count < LoggedEvents().Count && DateTime.UtcNow < deadline)
            await Task.Delay(50, TestContext.Current.CancellationToken);
        await game.Kill();
    }

    private async Task UntilLoggedMore(int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (LoggedEvents().Count <= count && DateTime.UtcNow < deadline)
            await Task.Delay(20, TestContext.Current.CancellationToken);
    }

    private List<string> LoggedEvents() =>
        [.. new[] { EventFile.ROLLED_FILE_NAME, EventFile.FILE_NAME }
            .Select(name => Path.Combine(dataDir, name))
            .Where(File.Exists)
            .SelectMany(File.ReadLines)
            .Select(l => Normal(JsonNode.Parse(l)!.AsObject()))];

    private static JsonObject Without(JsonObject e, string member)
    {
        var copy = (JsonObject)e.DeepClone();
        copy.Remove(member);
        return copy;
    }

    private static string Normal(JsonObject e) => e.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
}
