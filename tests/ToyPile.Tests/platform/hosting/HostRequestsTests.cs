using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Ui;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>A scene that names its own pointer source and ends its run, in both hosts.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostRequestsTests
{
    private const int ExitCode = 7;
    private static readonly Vector2 buttonCenter = new(540, 960);

    /// <summary>Holds the pointer down over a point for a few frames, then lets go there.</summary>
    private sealed class ScriptedPress(Func<Vector2> at) : IPointerSource
    {
        private int frames;
        public PointerSample Sample() => new(at(), ++frames is >= 3 and <= 6);
    }

    private sealed class FrameCounter : Component
    {
        public int frames;
        protected internal override void Update() => frames++;
    }

    /// <summary>A button whose click asks the host to end the run.</summary>
    private static Func<Vector2> ButtonThatEndsTheRun(Scene scene)
    {
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        var rect = canvas.GetComponent<RectTransform>()!.CreateChild("end").Place(Anchor.TopLeft, buttonCenter, new Vector2(400, 160), Anchor.Center);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(() => scene.RequestExit(ExitCode));
        return () => buttonCenter * canvas.scale;
    }

    [Fact]
    public void TheHeadlessHostFeedsTheSourcesPointerAndStopsWhenTheSceneAsks()
    {
        using var ui = new UiFixture(540, 960);
        var (_, clicks) = ui.AddButton("other", new Vector2(540, 400));
        var over = ButtonThatEndsTheRun(ui.scene);
        ui.scene.pointerSource = new ScriptedPress(over);
        var counter = ui.scene.CreateObject("counter").AddComponent<FrameCounter>();
        // The host's own pointer is not what the scene sees while a source is named.
        ui.host.PointerPress(ui.Pixels(new Vector2(540, 400)));

        Assert.Equal(ExitCode, ui.host.RunUntilExit(600));
        Assert.Equal(7, counter.frames);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void TheWindowFeedsTheSourcesPointerAndEndsWithTheScenesExitCode()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        FrameCounter? counter = null;

        var code = WindowHost.Run(new WindowOptions { frames = 600 }, scene =>
        {
            scene.pointerSource = new ScriptedPress(ButtonThatEndsTheRun(scene));
            counter = scene.CreateObject("counter").AddComponent<FrameCounter>();
        });

        Assert.Equal(ExitCode, code);
        Assert.Equal(7, counter!.frames);
    }
}
