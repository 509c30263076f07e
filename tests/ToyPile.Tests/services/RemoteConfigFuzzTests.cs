using CsCheck;
using ToyPile.Ads;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Services;
using ToyPile.Tests.Platform.Web;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Services;

/// <summary>
/// Remote configuration answers garbled in every way a publisher's server can garble them, fetched by the real game
/// from a server on this machine: the start always completes, the pacing and level tables in force are values the
/// game can play, the inactivity settings read or stay off, and every refusal is one clear line.
/// </summary>
public sealed class RemoteConfigFuzzTests : IDisposable
{
    private static readonly string Table = string.Join(",", Enumerable.Range(0, 100).Select(i => 12 + 2 * (i / 5)));
    private static readonly string Clock = string.Join(",", Enumerable.Range(0, 100).Select(i => 60 + i));

    private static readonly string[] samples =
    [
        $$"""{"time_step_inter": "45", "start_inter_level": "6", "total_mode1": "{{Table}}", "total_mode3": "{{Table}}", "time_mode3": "{{Clock}}", "android_inactive_ads": "{\"bool_enable\": true, \"int_start_timer\": 0, \"int_inactive_time\": 30}"}""",
        """{"time_step_inter": 30, "start_inter_level": "", "total_mode1": ""}""",
    ];

    private static readonly string[] keys =
    [
        RemoteConfigManager.KEYNAME_CONFIG_INTER_TIMESTEP, RemoteConfigManager.KEYNAME_CONFIG_INTER_START_LEVEL, RemoteConfigManager.KEYNAME_CONFIG_TOTAL_MODE1,
        RemoteConfigManager.KEYNAME_CONFIG_TOTAL_MODE3, RemoteConfigManager.KEYNAME_CONFIG_TIME_MODE3, InterAfter30s.KEYNAME_INACTIVE_ADS,
    ];

    private byte[] answer = [];
    private readonly LoopbackServer server;

    public RemoteConfigFuzzTests() =>
        server = new LoopbackServer(context => LoopbackServer.Write(context, Volatile.Read(ref answer), contentType: "application/json"));

    public void Dispose() => server.Dispose();

    [Fact]
    public void AGarbledAnswerLeavesPlayableValuesAndSaysWhatItRefusedInClearLines() =>
        Gen.Frequency(
                (3, UntrustedInputs.Mutations([.. samples.Select(System.Text.Encoding.UTF8.GetBytes)])),
                (1, UntrustedInputs.Json(keys).Select(System.Text.Encoding.UTF8.GetBytes)))
            .EachReadSafely(Start, UntrustedInputs.Show, threads: 1, quickCount: 40);

    // Inputs the fuzzing found, kept so that what it found stays fixed.
    [Theory]
    [InlineData("""{"time_step_inter": [{"total_mode1": "13", "time_step_inter": -105, "android_inactive_ads": {"total_mode3": "Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn Y;;cVIGg*3#V Z5Zzk5x*2AI=JKu+ICwhh{NqMCO[ PT`5Tri0D8SpwUn"}}]}""")]
    [InlineData("""{"start_inter_level": "3\n\u001b[2Jfetch completed"}""")]
    public void AFoundAnswerIsReadWithClearLines(string body) => Start(System.Text.Encoding.UTF8.GetBytes(body));

    private void Start(byte[] body)
    {
        Volatile.Write(ref answer, body);
        using var game = new PlayFixture(online: OnlineSettings.offline with { remoteConfigUrl = server.Path("config").AbsoluteUri },
            prepare: scene => scene.log = new GameLog(writeToConsole: false));
        // The inactivity settings are read a second after start, from what has come by then.
        game.host.StepUntilWallClock(() => game.scene.log.Lines.Contains("config completed"));
        game.host.RunFor(1.2f);
        game.host.Activate();

        Assert.All(game.scene.log.Lines, UntrustedInputs.AssertOneClearLine);
        Assert.InRange(Const.timeStepShowInter, RemoteConfigManager.MIN_INTER_TIMESTEP_SECONDS, RemoteConfigManager.MAX_INTER_TIMESTEP_SECONDS);
        Assert.InRange(Const.startInterLevel, 1, GameData.LEVEL_COUNT);
        foreach (var (text, rule) in new[] { (game.toys.mode1TotalStr, LevelTableRule.mode1Total), (game.toys.mode3TotalStr, LevelTableRule.mode3Total), (game.toys.mode3TimeStr, LevelTableRule.mode3Time) })
            Assert.True(LevelTableText.TryParse(text, rule, out _, out var problem), $"{rule.key} in force is unusable: {problem}");
    }
}
