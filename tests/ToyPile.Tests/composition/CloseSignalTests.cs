using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition;

/// <summary>
/// The game ended from outside by a signal, as a logout or <c>kill</c> ends it, closes as it does when its window
/// is closed: the dump is written, the log says why, and the exit code is that of a run that played.
/// </summary>
[Collection(Platform.Hosting.WindowCollection.Name)]
public sealed class CloseSignalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-signal").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(true, PosixSignal.SIGTERM)]
    [InlineData(true, PosixSignal.SIGINT)]
    [InlineData(false, PosixSignal.SIGTERM)]
    public async Task ASignalClosesTheGameAsItsWindowDoes(bool headless, PosixSignal signal)
    {
        if (!headless && !DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var data = Path.Combine(dir, "data");
        var dump = Path.Combine(dir, "state.json");
        // Far more frames than the test waits for: only the signal ends this run.
        string[] args = ["--frames", "100000000", "--mode", "1", "--level", "3", "--data-dir", data, "--dump-state", dump];
        using var game = GameProcess.Start(headless ? ["--headless", .. args] : args);
        await game.UntilFileHolds(Path.Combine(data, "events.jsonl"), "\"level_start_mode1\"");

        game.Signal(signal);
        var (code, _, errors) = await game.Finish();

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal(3, (int?)state["mapLevel"]);
        Assert.NotEmpty(state["toys"]!.AsArray());
        Assert.Contains($"closing: {signal} received", File.ReadAllText(Path.Combine(data, "game.log")));
    }
}
