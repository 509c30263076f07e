/*
 * Proves with pixels from a real frame that a second camera's picture appears upright inside the
 * interface and nowhere else. The scene callback sets up both cameras, the box and the panel, and
 * notes where the box falls in each camera's view. Once the shot is taken, the test reads the box,
 * the panel and the sky at chosen points, using those notes to look where a wrongly drawn box
 * would appear.
 */
using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>
/// The real window, when this machine has a display: a second camera draws a red box on a layer of its own
/// into a picture, and a UI image shows that picture over a yellow panel in the top-left corner of the frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CameraPictureWindowTests
{
    /// <summary>
    /// The box's layer and both culling masks must use this same number, or the box would show in
    /// the wrong view.
    /// </summary>
    private const int PreviewLayer = 9;
    private static readonly Color Sky = new(0.2f, 0.4f, 1f);
    /// <summary>
    /// The box sits 1.5 above the point both cameras look at, so a flipped picture would show it in
    /// the lower half.
    /// </summary>
    private static readonly Vector3 boxAt = new(100, 1.5f, 0);

    [Fact]
    public void ASecondCamerasPictureShowsUprightInAUiImageWithThePanelBehindItsClearColour()
    {
        // These are filled inside the scene callback and read after the shot has been taken.
        Vector2 boxInMainView = default, boxInPicture = default;

        var png = WindowShot.Take(scene =>
        {
            scene.lighting.ambient = Color.white;
            var main = CameraAt(scene, "main", new Vector3(100, 0, -10));
            main.gameObject.tag = Camera.MainCameraTag;
            main.backgroundColor = Sky;
            // This mask has every bit set except the preview layer's, while the preview camera's
            // mask has that bit alone.
            main.cullingMask = ~(1 << PreviewLayer);
            var point = main.WorldToScreenPoint(boxAt);
            boxInMainView = new Vector2(point.X, point.Y);

            // Standing at half the main camera's distance, this camera sees the box farther from
            // its centre, which keeps the two spots checked later apart.
            var preview = CameraAt(scene, "preview", new Vector3(100, 0, -5));
            preview.backgroundColor = Color.clear;
            preview.cullingMask = 1 << PreviewLayer;
            preview.targetTexture = new RenderTexture("preview", 200, 200);
            var inPicture = preview.WorldToViewportPoint(boxAt);
            boxInPicture = new Vector2(inPicture.X, inPicture.Y);
            Box(scene);
            Panel(scene, preview.targetTexture);
        });

        // The panel spans frame pixels 20 to 220 both ways; the box lies in the upper part of the picture.
        var (r, g, b) = png[120, 60];
        Assert.True(r > 200 && g < 80 && b < 80, $"the box's place in the picture shows ({r}, {g}, {b}), not red: is the picture upside down?");
        AssertNear(png[120, 190], (255, 235, 4), "below the box, where the picture is transparent and the yellow panel shows");
        AssertNear(png[(int)boxInMainView.X, (int)boxInMainView.Y], ToBytes(Sky), "where the main camera, which leaves the preview layer out, would see the box");
        AssertNear(png[400, 100], ToBytes(Sky), "beside the panel");
        // The viewport position is a fraction of the view, so multiplying by 540 and 960 turns it
        // into a frame pixel.
        AssertNear(png[(int)(boxInPicture.X * 540), (int)(boxInPicture.Y * 960)], ToBytes(Sky), "where the preview camera would put the box if it drew into the frame too");
    }

    /// <summary>
    /// Each channel may be off by at most 5, which leaves room for rounding on the way to the
    /// screen.
    /// </summary>
    private static void AssertNear((byte r, byte g, byte b) pixel, (int r, int g, int b) expected, string where) =>
        Assert.True(Math.Abs(pixel.r - expected.r) < 6 && Math.Abs(pixel.g - expected.g) < 6 && Math.Abs(pixel.b - expected.b) < 6,
            $"{where} the frame is {pixel}, not {expected}");

    /// <summary>
    /// The cast cuts off the fraction, so a channel can come out one below its rounded value,
    /// within what AssertNear accepts.
    /// </summary>
    private static (int r, int g, int b) ToBytes(Color c) => ((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255));

    private static Camera CameraAt(Scene scene, string name, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        var camera = go.AddComponent<Camera>();
        camera.LookAt(new Vector3(100, 0, 0));
        return camera;
    }

    private static void Box(Scene scene)
    {
        var box = scene.CreateObject("box");
        box.layer = PreviewLayer;
        box.transform.position = boxAt;
        box.AddComponent<MeshFilter>().mesh = new MeshBuilder().Box(Color.white, new Vector3(1.2f), Matrix4x4.Identity).Build("box");
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.material = new Material { name = "red", color = new Color(1, 0, 0), specular = 0 };
        renderer.castShadows = false;
    }

    private static void Panel(Scene scene, RenderTexture picture)
    {
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        // Layout units are halved in this frame, so 40 to 440 becomes pixels 20 to 220.
        var panel = canvas.GetComponent<RectTransform>()!.CreateChild("panel").Place(Anchor.TopLeft, new Vector2(40, 40), new Vector2(400, 400));
        panel.gameObject.AddComponent<Image>().color = Color.yellow;
        // The image fills the panel as its child and is drawn over it, so yellow shows just where
        // the picture is transparent.
        panel.CreateChild("preview").Stretch().gameObject.AddComponent<RawImage>().texture = picture;
    }
}
