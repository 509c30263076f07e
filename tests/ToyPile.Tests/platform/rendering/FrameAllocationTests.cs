using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Physics;
using ToyPile.Tests.Platform.Ui;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>
/// A steady frame of the game allocates nothing: the scene's frame, what the camera gathers to draw and what the
/// interface paints, with the pile at rest and with a toy being carried over it.
/// </summary>
[Collection(nameof(AllocationTests))]
public sealed class FrameAllocationTests
{
    private const int Frames = 240;
    // Under sixteen bytes a frame. Nothing is expected; the margin is for the runtime's own rare bookkeeping
    // (a few kilobytes once were seen while its compiler settled), while even the smallest object a frame exceeds it.
    private const long Allowed = 16 * Frames;

    public enum Handling { AtRest, Carried }

    [Theory]
    [InlineData(Handling.AtRest)]
    [InlineData(Handling.Carried)]
    public void AFrameOfTheGameAllocatesNothing(Handling handling)
    {
        using var game = new PlayFixture(seed: 8);
        // One thread, so that everything the physics allocates is counted here.
        game.scene.physics.multithreadBodyThreshold = int.MaxValue;
        game.SetTotals(ModeGameplay.mode1, 40);
        game.StartAndSettle(ModeGameplay.mode1);
        var frame = new DrawnFrame(game.scene);
        var toy = game.pile.MaxBy(t => t.transform.position.Y)!.transform;
        if (handling == Handling.Carried)
        {
            game.host.PointerPressAt(toy.position);
            game.host.Step();
        }
        // Everything a frame meets is met once before counting: a carried toy first rises, a text first lays out.
        for (var i = 0; i < Frames; i++) Frame(game, frame, i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) Frame(game, frame, i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(frame.drawn > 0, "nothing was gathered to draw");
        if (handling == Handling.Carried) Assert.True(toy.position.Y > 0.8f, "the toy is not being carried");
        Assert.True(allocated <= Allowed, $"{allocated} bytes allocated over {Frames} frames {handling}");
    }

    public static TheoryData<string> Widgets => [.. widgets.Keys];

    private static readonly Dictionary<string, Func<Graphic>> widgets = new()
    {
        ["label"] = () => new Label { text = "Level 12", shadowColor = Color.black },
        ["best-fit label"] = () => new Label { text = "A longer line that wraps", bestFit = true },
        ["badge"] = () => new Badge { count = 12 },
        ["panel with a title"] = () => new Panel { title = "Level complete" },
        ["icon"] = () => new Icon { kind = IconKind.Clock },
        ["radial picture"] = () => new Image { sprite = Texture.Disc(16, "disc"), fillMethod = FillMethod.Radial360, fillAmount = 0.6f },
        ["part-filled bar"] = () => new Image { fillAmount = 0.3f, cornerRadius = 20, shadow = true },
        ["button"] = () => new Button(),
    };

    [Theory]
    [MemberData(nameof(Widgets))]
    public void PaintingAWidgetThatStaysAsItIsAllocatesNothing(string widget)
    {
        using var ui = new UiFixture();
        ui.root.CreateChild(widget).Place(Anchor.Center, Vector2.Zero, new Vector2(400, 160)).gameObject.AddComponent(widgets[widget]());
        var frame = new DrawnFrame(ui.scene);
        frame.Draw();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) frame.Draw();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(frame.drawn > 0 && frame.surfaceCalls > 0, "the widget was not painted");
        Assert.True(allocated <= Allowed, $"{allocated} bytes allocated over {Frames} paints of a {widget}");
    }

    private static void Frame(PlayFixture game, DrawnFrame frame, int i)
    {
        // A slow circle over the middle of the pile.
        var (sin, cos) = MathF.SinCos(i * MathF.Tau / Frames);
        game.host.PointerMoveTo(new Vector3(1.5f * cos, 1.5f, -1f + 2f * sin));
        game.host.Step();
        frame.Draw();
    }

    /// <summary>What the window draws each frame, short of the drawing library: the gathered view and the painted interface.</summary>
    private sealed class DrawnFrame
    {
        private readonly Scene scene;
        private readonly RenderQueue queue = new();
        private readonly List<UiDrawEntry> entries = [];
        private readonly CountingSurface surface = new();
        private readonly UiPainter painter;
        public int drawn;

        public DrawnFrame(Scene scene)
        {
            this.scene = scene;
            painter = new UiPainter(surface);
        }

        public int surfaceCalls => surface.calls;

        public void Draw()
        {
            if (scene.mainCamera is { } camera) queue.Gather(scene, camera);
            UiSystem.Of(scene).CollectDrawList(entries);
            foreach (var entry in entries) painter.Paint(entry);
            drawn = queue.batches.Count + entries.Count;
        }
    }

    private sealed class CountingSurface : IUiSurface
    {
        public int calls;
        public void FillRoundedRect(UiRect rect, float radius, Color color) => calls++;
        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) => calls++;
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => calls++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => calls++;
        public void FillLine(Vector2 from, Vector2 to, float width, Color color) => calls++;
        public void Picture(Texture texture, UiRect rect, Color tint) => calls++;
        public void CameraPicture(RenderTexture texture, UiRect rect, Color tint) => calls++;
        public void PictureFan(Texture texture, UiRect rect, Vector2 center, ReadOnlySpan<Vector2> rim, Color tint) => calls++;
        public void Glyph(FontStyle font, int codepoint, Vector2 topLeft, float size, Color color) => calls++;
        public void PushClip(UiRect rect) => calls++;
        public void PopClip() => calls++;
    }
}
