/*
 * Starts the game against loopback servers with chosen answers and checks which values are in
 * force, what the settings store holds and what the log says. Serving and Nobody supply an
 * address, and Start runs one launch until a given log line appears. Launches within a test share
 * dataDir, so a second one finds what the first stored; the first is disposed before the second
 * begins. With nothing fetched or stored, the time step is 20 and the start level 3, which is how
 * tests recognise a refused value. The last tests go through Program.Main on the same directory.
 */
using System.Globalization;
using System.Net;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Services;
using ToyPile.Tests.Platform.Web;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Services;

/// <summary>Remote configuration against a real HTTP server on this machine, with its cache in the stored settings of a data dir.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case begins with an empty
    /// directory and no stored values.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-remote-").FullName;
    private readonly List<LoopbackServer> servers = [];

    public void Dispose()
    {
        // Games declared with using inside a test are disposed before this runs, so the directory
        // is deleted after them and after the servers.
        servers.ForEach(s => s.Dispose());
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// A table has 100 entries, one per level. With the same number throughout, a test can expect
    /// 12 toys whichever level it plays.
    /// </summary>
    private static readonly string Table12 = string.Join(",", Enumerable.Repeat(12, 100));
    private static readonly string Clock40 = string.Join(",", Enumerable.Repeat(40, 100));

    /// <summary>A server that answers every GET with this body and status (and a Retry-After when given).</summary>
    private string Serving(string body, int status = 200, string? retryAfter = null)
    {
        var server = new LoopbackServer(async context =>
        {
            // The header has to be set before Write sends the response.
            if (retryAfter != null) context.Response.Headers.Add("Retry-After", retryAfter);
            await LoopbackServer.Write(context, body, status);
        });
        servers.Add(server);
        return server.Path("config").AbsoluteUri;
    }

    /// <summary>A server that answers every GET with these bytes as JSON.</summary>
    private string Serving(byte[] body)
    {
        // Takes raw bytes so that a body can hold sequences that are not valid UTF-8, which a
        // string could not carry.
        var server = new LoopbackServer(context => LoopbackServer.Write(context, body, contentType: "application/json"));
        servers.Add(server);
        return server.Path("config").AbsoluteUri;
    }

    /// <summary>An address on this machine where nobody listens: the network is down.</summary>
    private string Nobody()
    {
        // The server is created but not started: it supplies a well-formed local address, and its
        // handler is never reached.
        var server = new LoopbackServer(_ => Task.CompletedTask, start: false);
        servers.Add(server);
        return server.Path("config").AbsoluteUri;
    }

    /// <summary>One start of the game on the data dir, run until the configuration has been applied.</summary>
    private PlayFixture Start(string? address, string until = "config completed")
    {
        // The log is replaced first because the store is opened with it. The store lives in
        // dataDir, which is what carries values from one launch to the next.
        var game = new PlayFixture(online: OnlineSettings.offline with { remoteConfigUrl = address }, prepare: scene =>
        {
            scene.log = new GameLog(writeToConsole: false);
            scene.store = SqliteSettingsStore.InDataDir(dataDir, scene.log);
        });
        // The fetch takes real time, so the game is stepped until a line beginning with the given
        // text appears; a launch that does not log "config completed" must pass another one.
        game.host.StepUntilWallClock(() => game.scene.log.Lines.Any(l => l.StartsWith(until, StringComparison.Ordinal)));
        game.host.Step();
        game.host.Activate();
        return game;
    }

    /// <summary>
    /// The "(none)" default tells a key that was never stored from one stored as empty text.
    /// </summary>
    private static string Stored(PlayFixture game, string key) => game.scene.store.GetText(key, "(none)");

    [Fact]
    public void AFetchedTimeStepAppliesAndIsStoredAndTheNextStartWithoutTheServerAppliesItFromTheStore()
    {
        // The block ends the first launch before the second opens the same store.
        using (var first = Start(Serving("""{"time_step_inter": "45"}""")))
        {
            Assert.Equal(45f, Const.timeStepShowInter);
            Assert.Equal("45", Stored(first, RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
            Assert.Contains(first.scene.log.Lines, l => l.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
        }

        using var next = Start(Nobody());
        Assert.Equal(45f, Const.timeStepShowInter);
        // Compares the full sequence, so an additional line beginning with "Fetch", or a different
        // order, fails the test.
        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"],
            next.scene.log.Lines.Where(l => l.StartsWith("Fetch", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Stored values are merged key by key: the second answer brings only start_inter_level, so 9
    /// comes from the fetch while 45 survives from the first launch.
    /// </summary>
    [Fact]
    public void AGoodFetchThatLacksAKeyKeepsItsStoredValue()
    {
        using (Start(Serving("""{"time_step_inter": "45", "start_inter_level": "7"}"""))) { }

        using var next = Start(Serving("""{"start_inter_level": "9"}"""));
        Assert.Contains(next.scene.log.Lines, l => l.StartsWith("Remote data loaded and ready", StringComparison.Ordinal));
        Assert.Equal((45f, 9), (Const.timeStepShowInter, Const.startInterLevel));
        Assert.Equal("45", Stored(next, RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
    }

    [Fact]
    public void AConfigurationRedirectedToPlainHttpElsewhereIsNeitherFetchedNorStored()
    {
        using var elsewhere = new LoopbackServer(c => LoopbackServer.Write(c, """{"time_step_inter": "45"}"""), host: "0.0.0.0");
        var target = elsewhere.Path("config").AbsoluteUri;
        var server = new LoopbackServer(c => LoopbackServer.Redirect(c, target));
        servers.Add(server);

        using var game = Start(server.Path("config").AbsoluteUri);

        Assert.Equal(20f, Const.timeStepShowInter);
        Assert.False(game.scene.store.HasKey(RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
        Assert.Contains($"Remote configuration: redirected to {target}, which is neither https nor on this machine; not followed", game.scene.log.Lines);
        Assert.Equal(0, elsewhere.requests);
    }

    [Fact]
    public void WithNothingStoredAndNoServerTheBuiltInValuesApply()
    {
        using var game = Start(Nobody());
        var builtIn = game.toys.mode1TotalStr;

        Assert.Equal((20f, 3), (Const.timeStepShowInter, Const.startInterLevel));
        Assert.Equal(builtIn, game.toys.mode1TotalStr);
        // Built-in values are used without being written to the store, so the key stays absent.
        Assert.False(game.scene.store.HasKey(RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
    }

    /// <summary>
    /// An empty table is a value to store but not one to play: the store holds "" rather than
    /// "(none)", while the shipped table stays in force and the time step from the same answer
    /// applies.
    /// </summary>
    [Fact]
    public void AnEmptyTableReplacesNothingAndIsStoredAsEmpty()
    {
        using var game = Start(Serving("""{"total_mode1": "", "time_step_inter": "30"}"""));

        Assert.Equal(LevelTableSet.LoadShipped(_ => { }).mode1TotalStr, game.toys.mode1TotalStr);
        Assert.Equal("", Stored(game, RemoteConfigManager.KEYNAME_CONFIG_TOTAL_MODE1));
        Assert.Equal(30f, Const.timeStepShowInter);
    }

    /// <summary>
    /// Keys are judged one by one, so the unreadable level leaves 3 in force while the time step
    /// and both mode 3 tables apply. The 12.5 also shows that the step may be fractional.
    /// </summary>
    [Fact]
    public void AStartLevelThatIsNotAnIntegerKeepsItsValueWhileTheOtherKeysStillApply()
    {
        using var game = Start(Serving($$"""{"start_inter_level": "soon", "time_step_inter": "12.5", "total_mode3": "{{Table12}}", "time_mode3": "{{Clock40}}"}"""));

        Assert.Equal((12.5f, 3), (Const.timeStepShowInter, Const.startInterLevel));
        Assert.Equal((Table12, Clock40), (game.toys.mode3TotalStr, game.toys.mode3TimeStr));
        Assert.Contains("Remote configuration: start_inter_level is 'soon', not an integer; the value in force stays", game.scene.log.Lines);
    }

    [Fact]
    public void ANewTableTakesEffectAtTheNextLevelSetUpAndOneThatFailsTheChecksIsNotApplied()
    {
        // The right number of entries, but with a value that the checks refuse at entry 1.
        var broken = string.Join(",", Enumerable.Repeat(1, 100));
        using var game = Start(Serving($$"""{"total_mode3": "{{Table12}}", "total_mode1": "{{broken}}"}"""));
        var shipped = LevelTableSet.LoadShipped(_ => { });

        Assert.Equal(shipped.mode1TotalStr, game.toys.mode1TotalStr);
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("Level tables: the remote mode1Total is not applied because entry 1", StringComparison.Ordinal));
        game.StartAndSettle(ModeGameplay.mode3, level: 9);
        Assert.Equal(12, game.pile.Count);
    }

    /// <summary>
    /// Updating the table leaves the toys already on the pile alone; the new count is used when
    /// ReloadLevel sets the level up again.
    /// </summary>
    [Fact]
    public void ATableReceivedDuringALevelPlaysFromTheNextSetUpOn()
    {
        using var game = Start(Nobody());
        game.StartAndSettle(ModeGameplay.mode3, level: 9);
        var shipped = game.pile.Count;

        game.toys.UpdateConfigTotalMode3(Table12);
        Assert.Equal(shipped, game.pile.Count);
        game.host.Activate();
        LevelManager.Instance.ReloadLevel();
        game.host.RunFor(4f);

        // Guards the test itself: if the shipped count for this level were 12, the last assertion
        // would pass without the new table.
        Assert.NotEqual(12, shipped);
        Assert.Equal(12, game.pile.Count);
    }

    /// <summary>
    /// A 429 answer has its own log line in place of the general failure, but falls back in the
    /// same way: level 6 comes from the first launch's store.
    /// </summary>
    [Fact]
    public void AThrottledFetchSaysUntilWhenAndFallsBackToTheStore()
    {
        using (Start(Serving("""{"start_inter_level": "6"}"""))) { }

        using var game = Start(Serving("slow down", status: 429, retryAfter: "120"));
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("Fetch throttled until ", StringComparison.Ordinal));
        Assert.DoesNotContain("Fetch failed for unknown reason", game.scene.log.Lines);
        Assert.Equal(6, Const.startInterLevel);
    }

    /// <summary>
    /// The cases are an object cut off before its closing brace, an array where an object is
    /// expected, and a good body sent with status 500. All three mention 45, so a step of 20 proves
    /// that nothing was taken from them.
    /// </summary>
    [Theory]
    [InlineData("{\"time_step_inter\": \"45\"", 200)]
    [InlineData("[\"time_step_inter\", \"45\"]", 200)]
    [InlineData("{\"time_step_inter\": \"45\"}", 500)]
    public void AMalformedOrFailedAnswerFallsBackWithoutACrash(string body, int status)
    {
        using var game = Start(Serving(body, status));

        Assert.Contains("Fetch failed for unknown reason", game.scene.log.Lines);
        Assert.Equal(20f, Const.timeStepShowInter);
        game.StartAndSettle(ModeGameplay.mode1);
        Assert.NotEmpty(game.pile);
    }

    public static TheoryData<string, byte[]> UndecodableAnswers => new()
    {
        { "half a surrogate pair in a key", """{"\uD800": "1", "time_step_inter": "30"}"""u8.ToArray() },
        { "half a surrogate pair in a value", """{"start_inter_level": "2", "time_step_inter": "\uDC00"}"""u8.ToArray() },
        { "a byte that is not UTF-8", [.. """{"time_step_inter": "30", "total_mode1": "caf"""u8, 0xE9, .. "\"}"u8] },
    };

    /// <summary>
    /// One undecodable text discards the whole answer: the first case also carries a readable step
    /// of 30, yet the stored 45 stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(UndecodableAnswers))]
    public void AnAnswerWithTextThatCannotBeDecodedIsAFailedFetchAndTheStoredValuesApply(string what, byte[] body)
    {
        using (Start(Serving("""{"time_step_inter": "45", "start_inter_level": "6"}"""))) { }

        using var game = Start(Serving(body));

        // Passing the description as the message names the failing case, which a byte array would
        // not.
        Assert.True(game.scene.log.Lines.Contains("Fetch failed for unknown reason"), what);
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("Remote configuration: the answer holds text that cannot be decoded", StringComparison.Ordinal));
        Assert.Equal((45f, 6), (Const.timeStepShowInter, Const.startInterLevel));
    }

    /// <summary>
    /// The repeated key goes from 30 to 45, and the last value is both applied and stored; the
    /// table placed between the two is not lost.
    /// </summary>
    [Fact]
    public void AKeySentTwiceTakesItsLastValueAndTheOtherKeysStillApply()
    {
        using var game = Start(Serving($$"""{"time_step_inter": "30", "total_mode3": "{{Table12}}", "time_step_inter": "45", "start_inter_level": "6"}"""));

        Assert.Equal((45f, 6), (Const.timeStepShowInter, Const.startInterLevel));
        Assert.Equal("45", Stored(game, RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
        Assert.Equal(Table12, game.toys.mode3TotalStr);
    }

    /// <summary>
    /// The values lie just outside the accepted ranges, 10 to 86400 for the step and 1 to 100 for
    /// the level, or far from them. 1e30 is refused for its size, not as unreadable text. The table
    /// in the same answer must still apply.
    /// </summary>
    [Theory]
    [InlineData("time_step_inter", "9.5")]
    [InlineData("time_step_inter", "0")]
    [InlineData("time_step_inter", "-30")]
    [InlineData("time_step_inter", "86401")]
    [InlineData("time_step_inter", "1e30")]
    [InlineData("start_inter_level", "0")]
    [InlineData("start_inter_level", "-2")]
    [InlineData("start_inter_level", "101")]
    public void APacingValueOutsideItsRangeIsUnreadableAndTheValueInForceStays(string key, string value)
    {
        using var game = Start(Serving($$"""{"{{key}}": "{{value}}", "total_mode3": "{{Table12}}"}"""));

        Assert.Equal((20f, 3), (Const.timeStepShowInter, Const.startInterLevel));
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith($"Remote configuration: {key} is '{value}', outside ", StringComparison.Ordinal));
        Assert.Equal(Table12, game.toys.mode3TotalStr);
    }

    /// <summary>
    /// Both ends of each range are inclusive.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]
    [InlineData(86400f, 100)]
    public void APacingValueAtEitherEndOfItsRangeApplies(float step, int level)
    {
        // The invariant culture keeps the machine's regional settings out of the number written
        // into the JSON.
        using var game = Start(Serving(string.Create(CultureInfo.InvariantCulture, $$"""{"time_step_inter": "{{step}}", "start_inter_level": "{{level}}"}""")));

        Assert.Equal((step, level), (Const.timeStepShowInter, Const.startInterLevel));
    }

    /// <summary>
    /// A forbidden address is treated more strictly than a failed fetch: the stored 45 is not used
    /// either, and the built-in 20 stays.
    /// </summary>
    [Theory]
    [InlineData("http://config.example/toypile.json", "unavailableInsecure")]
    [InlineData("file:///etc/passwd", "unavailableInvalid")]
    public void AnAddressThatMayNotBeUsedFailsTheDependencyCheckAndNothingIsFetchedOrTakenFromTheStore(string address, string status)
    {
        using (Start(Serving("""{"time_step_inter": "45"}"""))) { }

        using var game = Start(address, until: "Could not resolve all remote configuration dependencies: ");
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("Could not resolve all remote configuration dependencies: " + status, StringComparison.Ordinal));
        // Gives a late fetch one more second to show itself before its absence is asserted.
        game.host.RunFor(1f);
        Assert.DoesNotContain("Fetching data...", game.scene.log.Lines);
        Assert.Equal(20f, Const.timeStepShowInter);
    }

    [Fact]
    public void WithoutAnAddressTheStoredValuesApplyQuietly()
    {
        using (Start(Serving("""{"time_step_inter": "45"}"""))) { }

        // Built by hand because Start waits for a log line, and this launch must write none.
        var game = new PlayFixture(prepare: scene =>
        {
            scene.log = new GameLog(writeToConsole: false);
            scene.store = SqliteSettingsStore.InDataDir(dataDir, scene.log);
        });
        using (game)
        {
            game.host.Step();
            game.host.Activate();
            Assert.Equal(45f, Const.timeStepShowInter);
            Assert.Empty(game.scene.log.Lines);
        }
    }

    /// <summary>The game itself on the data dir, with the remote configuration at <paramref name="address"/> when given.</summary>
    private int Run(string? address, params string[] args)
    {
        // Without an address no config.json is written, so the run has no remote configuration.
        if (address != null) File.WriteAllText(Path.Combine(dataDir, "config.json"), $$"""{"remote_config_url": "{{address}}"}""");
        return Program.Main(["--headless", "--data-dir", dataDir, .. args]);
    }

    private string StoredAfterTheRun(string key)
    {
        // Opens the store afresh after the run has ended, so the value read is what reached the
        // disk.
        using var store = SqliteSettingsStore.InDataDir(dataDir, new GameLog(writeToConsole: false));
        return store.GetText(key, "(none)");
    }

    /// <summary>
    /// With a single frame the run can end before the answer is applied, yet the answer must still
    /// be fetched and saved for the next start.
    /// </summary>
    [Fact]
    public void ARunThatEndsBeforeTheAnswerIsAppliedStillStoresIt()
    {
        Assert.Equal(0, Run(Serving("""{"time_step_inter": "45"}"""), "--frames", "1"));

        Assert.Contains("Remote data loaded and ready", File.ReadAllText(Path.Combine(dataDir, "game.log")));
        Assert.Equal("45", StoredAfterTheRun(RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
    }

    /// <summary>A level started from the command line plays the stored table, unless the address may not be used at all.</summary>
    [Theory]
    [InlineData("none", true)]
    [InlineData("nobody listens", true)]
    [InlineData("plain http elsewhere", false)]
    public void ALevelStartedDirectlyPlaysTheStoredTable(string address, bool stored)
    {
        // The store is closed again before the run opens it.
        using (var store = SqliteSettingsStore.InDataDir(dataDir, new GameLog(writeToConsole: false)))
            store.SetText(RemoteConfigManager.KEYNAME_CONFIG_TOTAL_MODE1, Table12);
        var dump = Path.Combine(dataDir, "state.json");

        // Nobody() is called just for its own case, and the default arm stands for the plain http
        // address, which is refused before the stored table is considered.
        var code = Run(address switch { "none" => null, "nobody listens" => Nobody(), _ => "http://config.invalid/toypile.json" },
            "--frames", "60", "--mode", "1", "--level", "5", "--dump-state", dump);

        Assert.Equal(0, code);
        LevelTableText.TryParse(LevelTableSet.LoadShipped(_ => { }).mode1TotalStr, LevelTableRule.mode1Total, out var shipped, out _);
        // Level 5 is index 4 in the table. The shipped number there must differ from 12, or the
        // check below could not tell the stored table from the shipped one.
        Assert.NotEqual(12, shipped![4]);
        Assert.Equal(stored ? 12 : shipped[4], System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!["toys"]!.AsArray().Count);
    }
}
