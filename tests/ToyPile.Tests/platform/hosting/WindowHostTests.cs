using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>The real window, when this machine has a display: it runs the frames it is told and draws what the camera sees.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHostTests : IDisposable
{
    private static readonly Color Sky = new(0.2f, 0.4f, 1f);

    private readonly string folder = Directory.CreateTempSubdirectory("toypile-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void RunsTheFramesAskedForAndSavesWhatTheCameraSees()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, "not", "yet", "made", "shot.png");
        FrameCounter? counter = null;

        var code = WindowHost.Run(new WindowOptions { frames = 5, screenshot = shot }, scene =>
        {
            counter = scene.CreateObject("counter").AddComponent<FrameCounter>();
            BuildScene(scene);
        });

        Assert.Equal(0, code);
        Assert.Equal(5, counter!.frames);
        Assert.Equal(new ScreenInfo(540, 960), counter.screen);
        var png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.width, png.height));

        // The quad facing the camera is drawn, lit and red, where the camera math puts it.
        var (r, g, b) = png[270, 480];
        Assert.True(r > 140 && g < 90 && b < 90, $"the frame centre is ({r}, {g}, {b}), not the red quad");
        // The quad turned away from the camera is not drawn at all: the sky shows through.
        AssertSky(png[270, 130], "where the quad facing away lies");
        AssertSky(png[10, 10], "in a corner");
    }

    private static void AssertSky((byte r, byte g, byte b) pixel, string where)
    {
        var sky = (r: (int)(Sky.r * 255), g: (int)(Sky.g * 255), b: (int)(Sky.b * 255));
        Assert.True(Math.Abs(pixel.r - sky.r) < 4 && Math.Abs(pixel.g - sky.g) < 4 && Math.Abs(pixel.b - sky.b) < 4,
            $"{where} the frame is {pixel}, not the background {sky}");
    }

    private static void BuildScene(Scene scene)
    {
        var camera = WindowScene.PlayCamera(scene, Sky);
        WindowScene.Quad(scene, "facing up", new Vector3(0, 0, -0.5f), up: true, Color.FromHex("#E02020"));
        var away = WindowScene.Quad(scene, "facing down", Vector3.Zero, up: false, Color.FromHex("#20E020"));
        var screenTop = camera.ScreenPointToRay(new Vector2(270, 130));
        away.transform.position = screenTop.GetPoint(-screenTop.origin.Y / screenTop.direction.Y);
    }

    private sealed class FrameCounter : Component
    {
        public int frames;
        public ScreenInfo screen;

        protected internal override void Update()
        {
            frames++;
            screen = scene.screen;
        }
    }
}
