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
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-remote-").FullName;
    private readonly List<LoopbackServer> servers = [];

    public void Dispose()
    {
        servers.ForEach(s => s.Dispose());
        Directory.Delete(dataDir, recursive: true);
    }

    private static readonly string Table12 = string.Join(",", Enumerable.Repeat(12, 100));
    private static readonly string Clock40 = string.Join(",", Enumerable.Repeat(40, 100));

    /// <summary>A server that answers every GET with this body and status (and a Retry-After when given).</summary>
    private string Serving(string body, int status = 200, string? retryAfter = null)
    {
        var server = new LoopbackServer(async context =>
        {
            if (retryAfter != null) context.Response.Headers.Add("Retry-After", retryAfter);
            await LoopbackServer.Write(context, body, status);
        });
        servers.Add(server);
        return server.Path("config").AbsoluteUri;
    }

    /// <summary>An address on this machine where nobody listens: the network is down.</summary>
    private string Nobody()
    {
        var server = new LoopbackServer(_ => Task.CompletedTask, start: false);
        servers.Add(server);
        return server.Path("config").AbsoluteUri;
    }

    /// <summary>One start of the game on the data dir, run until the configuration has been applied.</summary>
    private PlayFixture Start(string? address, string until = "config completed")
    {
        var game = new PlayFixture(online: OnlineSettings.offline with { remoteConfigUrl = address }, prepare: scene =>
        {
            scene.log = new GameLog(writeToConsole: false);
            scene.store = SqliteSettingsStore.InDataDir(dataDir, scene.log);
        });
        game.host.StepUntilWallClock(() => game.scene.log.Lines.Any(l => l.StartsWith(until, StringComparison.Ordinal)));
        game.host.Step();
        game.host.Activate();
        return game;
    }

    private static string Stored(PlayFixture game, string key) => game.scene.store.GetText(key, "(none)");

    [Fact]
    public void AFetchedTimeStepAppliesAndIsStoredAndTheNextStartWithoutTheServerAppliesItFromTheStore()
    {
        using (var first = Start(Serving("""{"time_step_inter": "45"}""")))
        {
            Assert.Equal(45f, Const.timeStepShowInter);
            Assert.Equal("45", Stored(first, RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
            Assert.Contains(first.scene.log.Lines, l => l.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
        }

        using var next = Start(Nobody());
        Assert.Equal(45f, Const.timeStepShowInter);
        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"],
            next.scene.log.Lines.Where(l => l.StartsWith("Fetch", StringComparison.Ordinal)));
    }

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
    public void WithNothingStoredAndNoServerTheBuiltInValuesApply()
    {
        using var game = Start(Nobody());
        var builtIn = game.toys.mode1TotalStr;

        Assert.Equal((20f, 3), (Const.timeStepShowInter, Const.startInterLevel));
        Assert.Equal(builtIn, game.toys.mode1TotalStr);
        Assert.False(game.scene.store.HasKey(RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP));
    }

    [Fact]
    public void AnEmptyTableReplacesNothingAndIsStoredAsEmpty()
    {
        using var game = Start(Serving("""{"total_mode1": "", "time_step_inter": "30"}"""));

        Assert.Equal(LevelTableSet.LoadShipped(_ => { }).mode1TotalStr, game.toys.mode1TotalStr);
        Assert.Equal("", Stored(game, RemoteConfigManager.KEYNAME_CONFIG_TOTAL_MODE1));
        Assert.Equal(30f, Const.timeStepShowInter);
    }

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
        var broken = string.Join(",", Enumerable.Repeat(1, 100));
        using var game = Start(Serving($$"""{"total_mode3": "{{Table12}}", "total_mode1": "{{broken}}"}"""));
        var shipped = LevelTableSet.LoadShipped(_ => { });

        Assert.Equal(shipped.mode1TotalStr, game.toys.mode1TotalStr);
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("Level tables: the remote mode1Total is not applied because entry 1", StringComparison.Ordinal));
        game.StartAndSettle(ModeGameplay.mode3, level: 9);
        Assert.Equal(12, game.pile.Count);
    }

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

        Assert.NotEqual(12, shipped);
        Assert.Equal(12, game.pile.Count);
    }

    [Fact]
    public void AThrottledFetchSaysUntilWhenAndFallsBackToTheStore()
    {
        using (Start(Serving("""{"start_inter_level": "6"}"""))) { }

        using var game = Start(Serving("slow down", status: 429, retryAfter: "120"));
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("Fetch throttled until ", StringComparison.Ordinal));
        Assert.DoesNotContain("Fetch failed for unknown reason", game.scene.log.Lines);
        Assert.Equal(6, Const.startInterLevel);
    }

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

    [Theory]
    [InlineData("http://config.example/toypile.json", "unavailableInsecure")]
    [InlineData("file:///etc/passwd", "unavailableInvalid")]
    public void AnAddressThatMayNotBeUsedFailsTheDependencyCheckAndNothingIsFetchedOrTakenFromTheStore(string address, string status)
    {
        using (Start(Serving("""{"time_step_inter": "45"}"""))) { }

        using var game = Start(address, until: "Could not resolve all remote configuration dependencies: ");
        Assert.Contains(game.scene.log.Lines, l => l.StartsWith("Could not resolve all remote configuration dependencies: " + status, StringComparison.Ordinal));
        game.host.RunFor(1f);
        Assert.DoesNotContain("Fetching data...", game.scene.log.Lines);
        Assert.Equal(20f, Const.timeStepShowInter);
    }

    [Fact]
    public void WithoutAnAddressTheStoredValuesApplyQuietly()
    {
        using (Start(Serving("""{"time_step_inter": "45"}"""))) { }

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
}
