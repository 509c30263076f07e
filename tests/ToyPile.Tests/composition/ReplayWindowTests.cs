using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Composition;

/// <summary>
/// A run in the real window, played with the real mouse, recorded and then played back headless: the window measures
/// its own frames and its adverts answer from timer threads, and the replay still ends in the same state.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-replay-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string In(string name) => Path.Combine(dir, name);

    private static string[] Carry(int x, int y) =>
    [
        "mousemove", "--window", "%1", $"{x}", $"{y}", "mousedown", "1", "sleep", "0.4", "mousemove", "--window", "%1", $"{(x + 270) / 2}", "620",
        "sleep", "0.2", "mousemove", "--window", "%1", "270", "760", "sleep", "0.4", "mouseup", "1",
    ];

    [Fact]
    public async Task AWindowRunPlayedWithTheMouseReplaysHeadlessToTheSameState()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        if (!Xdotool.Available()) Assert.Skip("xdotool is not installed");

        using var game = GameProcess.Start(["--frames", "900", "--seed", "9", "--mode", "1", "--level", "3", "--data-dir", In("data"),
            "--record", In("window.replay"), "--dump-state", In("window.json")]);
        // The level's start button, then two toys carried from the settled pile into the basket.
        using (var mouse = Xdotool.Start(["search", "--sync", "--all", "--pid", $"{game.Id}", "--name", $"^{WindowHost.Title}$",
            "sleep", "2", "mousemove", "--window", "%1", "270", "700", "click", "1", "sleep", "4",
            .. Carry(300, 495), "sleep", "1.5", .. Carry(392, 453)]))
            await mouse.WaitForExitAsync(TestContext.Current.CancellationToken);
        var window = await game.Finish();
        Assert.True(window.code == 0, window.errors);

        var replay = await GameProcess.Run(["--headless", "--replay", In("window.replay"), "--dump-state", In("headless.json")]);
        Assert.True(replay.code == 0, replay.errors);

        Assert.Equal(File.ReadAllText(In("window.json")), File.ReadAllText(In("headless.json")));
        var recorded = ToyPile.Platform.Replay.Read(In("window.replay"), out var problem) ?? throw new InvalidOperationException(problem);
        Assert.Contains(recorded.frames, f => f.inputs.Any(i => i.tag == ReplayFormat.POINTER && (i.flags & ReplayFormat.POINTER_DOWN) != 0));
        Assert.Contains(recorded.frames, f => f.answers.Any(a => a.kind == AnswerKinds.advertLoad));
    }
}
