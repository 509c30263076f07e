using System.Numerics;
using System.Text.Json.Nodes;
using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition;

/// <summary>
/// A bug report as files: a run that meets a fault nothing handles leaves its state beside its replay in the data
/// dir and names both, and playing that replay meets the same fault on the same frame.
/// </summary>
public sealed class FaultReportTests : IDisposable
{
    private static readonly Lazy<IReadOnlyList<Mesh>> catalogue = new(ToyCatalogue.Build);
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-fault-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A fault of the game that a press of the pointer in the frame's lower half sets off, wherever it comes from.</summary>
    private sealed class Tripwire : Component
    {
        protected internal override void Update()
        {
            if (scene.pointer.pressedThisFrame && scene.pointer.position.Y > scene.screen.height / 2f)
                throw new InvalidOperationException("the tripwire was touched");
        }
    }

    private static void BuildGame(Scene scene)
    {
        GameScene.Build(scene, catalogue.Value);
        scene.CreateObject("tripwire").AddComponent<Tripwire>();
    }

    [Fact]
    public void AFaultLeavesItsStateBesideItsReplayAndTheReplayMeetsItAgain()
    {
        var log = new GameLog();
        var report = new FaultReport(log);
        int faultFrame;
        using (var host = new HeadlessHost(seed: 21))
        {
            host.scene.log = log;
            report.scene = host.scene;
            report.recorder = KeptReplays.StartRecording(dir, new ReplayHeader(ReplayHeader.CurrentGameVersion, 21, null, null, null,
                host.scene.screen, new DateTimeOffset(2026, 5, 1, 9, 30, 0, TimeSpan.FromHours(2)), new Dictionary<string, string>()), log.Line)!;
            host.scene.Record(report.recorder);
            BuildGame(host.scene);
            host.Step(20);
            host.PointerPress(new Vector2(300, 400));
            host.Step(3);
            host.PointerRelease();
            host.Step(10);
            host.PointerPress(new Vector2(540, 1500));
            try
            {
                host.Step(10);
                Assert.Fail("the tripwire did not go off");
            }
            catch (InvalidOperationException e) when (report.Capture(e)) { }
            faultFrame = host.scene.clock.frameCount;
        }

        var replayPath = Path.Combine(dir, KeptReplays.ReplayName(1));
        var statePath = Path.Combine(dir, KeptReplays.StateName(1));
        Assert.Contains(replayPath, report.line);
        Assert.Contains(statePath, report.line);
        Assert.Equal(faultFrame, JsonNode.Parse(File.ReadAllText(statePath))!["frame"]!.GetValue<int>());

        var replay = ToyPile.Platform.Replay.Read(replayPath, out var problem) ?? throw new InvalidOperationException(problem);
        using var again = new HeadlessHost(replay.header.seed, replay.header.screen);
        var player = new ReplayPlayer(replay);
        player.Prepare(again.scene);
        BuildGame(again.scene);
        var fault = Assert.Throws<InvalidOperationException>(() => player.PlayHeadless(again.scene));
        Assert.Equal("the tripwire was touched", fault.Message);
        Assert.Equal(faultFrame, again.scene.clock.frameCount);
    }
}
