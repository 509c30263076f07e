/*
 * Compares two cameras that share a place and a target but not an output: one measures in the 540
 * by 960 frame, the other in a render texture of 200 by 100. The constructor builds both for each
 * test on a UI fixture, without opening a window. The tests then check screen coordinates, the
 * limits on texture sizes and how a UI image draws such a texture and receives presses.
 */
using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Ui;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>A camera that draws into a picture for the interface, as far as it works without a window.</summary>
public sealed class CameraPictureTests : IDisposable
{
    private static readonly Vector3 lookedAt = new(100, 0, 0);
    private readonly UiFixture ui = new(540, 960);
    private readonly Camera main;
    private readonly Camera preview;

    public CameraPictureTests()
    {
        // Both cameras stand in the same place, so a difference between their results comes from
        // the size they draw to.
        main = CameraAt("main", new Vector3(100, 0, -10));
        preview = CameraAt("preview", new Vector3(100, 0, -10));
        preview.targetTexture = new RenderTexture("preview", 200, 100);
    }

    public void Dispose() => ui.Dispose();

    private Camera CameraAt(string name, Vector3 position)
    {
        var go = ui.scene.CreateObject(name);
        go.transform.position = position;
        var camera = go.AddComponent<Camera>();
        camera.LookAt(lookedAt);
        return camera;
    }

    [Fact]
    public void ACameraDrawingIntoAPictureMeasuresInThatPicturesPixels()
    {
        var centre = preview.WorldToScreenPoint(lookedAt);
        // This point lies 2 beyond the plane of the target, so the round trip succeeds only if the
        // screen point also keeps its depth.
        var aside = new Vector3(103, 1, 2);
        var back = preview.ScreenToWorldPoint(preview.WorldToScreenPoint(aside));

        Assert.Equal((100f, 50f), (centre.X, centre.Y));
        Assert.Equal(2f, preview.aspect);
        Assert.True(Vector3.Distance(aside, back) < 1e-3f, $"{aside} came back as {back}");
        var mainCentre = main.WorldToScreenPoint(lookedAt);
        Assert.Equal((270f, 480f), (mainCentre.X, mainCentre.Y));
        // Wider than tall, the picture shows more of the world to the side than the frame at the same height.
        Assert.True(preview.WorldToViewportPoint(aside).X - 0.5f < main.WorldToViewportPoint(aside).X - 0.5f);

        // The texture is resized in place, without being assigned again, so the camera must follow
        // its current size: the centre moves to (150, 150).
        preview.targetTexture!.SetSize(300, 300);
        var resized = preview.WorldToScreenPoint(lookedAt);
        Assert.Equal((150f, 150f), (resized.X, resized.Y));
    }

    /// <summary>
    /// The last column tells whether a console line is expected. Sides below 1 become 1, and a side
    /// above MaxSide becomes MaxSide.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Sizes => new()
    {
        { 320, 240, 320, 240, false },
        { 0, 10, 1, 10, true },
        { -5, -5, 1, 1, true },
        { 5000, 20, RenderTexture.MaxSide, 20, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void APictureSizeOutsideTheBoundsIsBroughtWithinThemWithOneLine(int width, int height, int expectedWidth, int expectedHeight, bool warned)
    {
        // Counting from here leaves out lines logged earlier. Two bad sides, as in -5 by -5, must
        // still give a single line.
        var linesBefore = ui.scene.log.Lines.Count;

        preview.targetTexture!.SetSize(width, height);

        Assert.Equal((expectedWidth, expectedHeight), (preview.targetTexture.width, preview.targetTexture.height));
        Assert.Equal(warned ? 1 : 0, ui.scene.log.Lines.Count - linesBefore);
    }

    [Fact]
    public void ARawImageShowsItsPictureOverItsPlacedRectAndTakesPresses()
    {
        var rt = ui.root.CreateChild("preview panel").Place(Anchor.TopLeft, new Vector2(100, 200), new Vector2(600, 300));
        var image = rt.gameObject.AddComponent<RawImage>();
        image.texture = preview.targetTexture;
        image.color = Color.white.WithAlpha(0.5f);

        var drawn = RecordingSurface.Of(ui.ui);

        var (texture, rect, tint) = Assert.Single(drawn.cameraPictures);
        Assert.Same(preview.targetTexture, texture);
        // Layout units come out at half size in this frame, so position (100, 200) and size (600,
        // 300) become (50, 100) and (300, 150).
        Assert.Equal(new UiRect(50, 100, 300, 150), rect);
        Assert.Equal(0.5f, tint.a, 4);
        Assert.Same(rt.gameObject, ui.ui.HandlerAt(rect.center));
        // One pixel left of the image nothing may take the press, so the pressable area ends where
        // the picture does.
        Assert.Null(ui.ui.HandlerAt(new Vector2(rect.x - 1, rect.y)));
    }
}
