using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>In the real window, the slanted edges of what the camera sees are smoothed, and what lies inside them is not touched.</summary>
[Collection(WindowCollection.Name)]
public sealed class ViewSmoothingTests : IDisposable
{
    private static readonly Color Sky = new(0.2f, 0.4f, 1f);
    private const int Tolerance = 40;

    private readonly string folder = Directory.CreateTempSubdirectory("toypile-smooth-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // One frame shows the view just drawn; after thirty frames of a still scene the view has been kept for 29 of them,
    // and must show the same smoothed picture.
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void ASlantedEdgeGetsPixelsBetweenItsTwoColours(int frames)
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, "shot.png");

        Assert.Equal(0, WindowHost.Run(new WindowOptions { frames = frames, screenshot = shot }, BuildScene));

        var png = PngPixels.Read(shot);
        var quad = png[270, 480];
        var sky = (r: (byte)(Sky.r * 255), g: (byte)(Sky.g * 255), b: (byte)(Sky.b * 255));
        Assert.True(Near(quad, (224, 32, 32), 100), $"the frame centre is {quad}, not the red quad");
        // The view is drawn at the frame's own size here, so nothing but the smoothing can blend the two colours.
        var between = 0;
        for (var y = 0; y < png.height; y++)
            for (var x = 0; x < png.width; x++)
                if (!Near(png[x, y], sky, Tolerance) && !Near(png[x, y], quad, Tolerance)) between++;
        Assert.True(between >= 300, $"only {between} pixels between the quad's colour and the sky's along its edges");
        Assert.True(Near(png[270, 400], quad, 8) && Near(png[20, 20], sky, 8), "the insides of the quad and the sky must stay as they are");
    }

    private static bool Near((byte r, byte g, byte b) a, (int r, int g, int b) b, int tolerance) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < tolerance;

    private static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b, int tolerance) => Near(a, ((int)b.r, (int)b.g, (int)b.b), tolerance);

    private static void BuildScene(Scene scene)
    {
        WindowScene.PlayCamera(scene, Sky);
        scene.lighting.specular = 0f;
        // A large square turned a little, so all four of its edges run slanted across the pixels.
        var square = WindowScene.Quad(scene, "square", new Vector3(0, 0, -0.5f), up: true, Color.FromHex("#E02020"), half: 3f);
        square.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
    }
}
