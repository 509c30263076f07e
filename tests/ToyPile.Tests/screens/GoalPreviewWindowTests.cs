using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;
using ToyPile.Tests.Platform.Rendering;

namespace ToyPile.Tests.Screens;

/// <summary>
/// The real window, when this machine has a display: the goal object's own camera draws it into the picture of
/// the level info panel and of the full preview, on the picture's soft backdrop.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GoalPreviewWindowTests
{
    private static readonly (int r, int g, int b) backdrop = (0xF1, 0xED, 0xFC);

    /// <summary>Starts the missing-parts mode on the first frame, opens the full preview if asked, and notes where the picture lies.</summary>
    private sealed class Probe : Component
    {
        public bool full;
        public string picture = "";
        public UiRect placed;

        protected internal override void Update()
        {
            if (time.frameCount == 1) LevelManager.Instance.StartMode(ModeGameplay.mode2);
            if (time.frameCount == 2 && full) GoalPreviewController.Instance.DisplayFullPreview(true);
        }

        protected internal override void LateUpdate() => placed = scene.Find(picture)!.GetComponent<RectTransform>()!.pixelRect;
    }

    /// <summary>The panel's picture is drawn on one frame in two; it must still follow the model as it turns.</summary>
    [Fact]
    public void ThePanelsPictureFollowsTheTurningModel()
    {
        Probe? probe = null;
        PngPixels Shot(int frames) => WindowShot.Take(scene =>
        {
            GameScene.Build(scene);
            probe = scene.CreateObject("probe").AddComponent<Probe>();
            probe.picture = "PreviewPicture";
        }, frames);

        var early = Shot(61);
        var later = Shot(121);
        var rect = probe!.placed;
        var changed = 0;
        for (var y = (int)rect.y; y < rect.y + rect.height; y += 2)
            for (var x = (int)rect.x; x < rect.x + rect.width; x += 2)
            {
                var (a, b) = (early[x, y], later[x, y]);
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 24) changed++;
            }
        Assert.True(changed > 200, $"only {changed} sampled pixels of the picture changed in a second of turning");
    }

    [Theory]
    [InlineData(false, "PreviewPicture")]
    [InlineData(true, "FullPreviewPicture")]
    public void TheGoalObjectIsDrawnLiveIntoThePanelsPicture(bool full, string picture)
    {
        Probe? probe = null;
        var png = WindowShot.Take(scene =>
        {
            GameScene.Build(scene);
            probe = scene.CreateObject("probe").AddComponent<Probe>();
            probe.full = full;
            probe.picture = picture;
        }, frames: 90);

        var rect = probe!.placed;
        int drawn = 0, plain = 0;
        for (var y = (int)rect.y + 12; y < rect.y + rect.height - 12; y += 4)
            for (var x = (int)rect.x + 12; x < rect.x + rect.width - 12; x += 4)
            {
                var (r, g, b) = png[x, y];
                if (Math.Abs(r - backdrop.r) + Math.Abs(g - backdrop.g) + Math.Abs(b - backdrop.b) < 12) plain++;
                else drawn++;
            }
        // The model and its stand fill a good part of the picture; the clear rest shows the backdrop.
        var share = drawn / (float)(drawn + plain);
        Assert.InRange(share, 0.12f, 0.8f);
    }
}
