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

    [Fact]
    public void ASlantedEdgeGetsPixelsBetweenItsTwoColours()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, "shot.png");

        Assert.Equal(0, WindowHost.Run(new WindowOptions { frames = 3, screenshot = shot }, BuildScene));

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
        var eye = scene.CreateObject("camera");
        eye.tag = Camera.MainCameraTag;
        eye.transform.position = new Vector3(0, 14.5f, -3f);
        var camera = eye.AddComponent<Camera>();
        camera.LookAt(new Vector3(0, 0, -0.5f));
        camera.backgroundColor = Sky;
        scene.lighting.specular = 0f;

        // A large flat square turned a little, so all four of its edges run slanted across the pixels.
        Vector3[] corners = [new(-3, 0, -3), new(3, 0, -3), new(3, 0, 3), new(-3, 0, 3)];
        var go = scene.CreateObject("square");
        go.transform.position = new Vector3(0, 0, -0.5f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        go.AddComponent<MeshFilter>().mesh = new Mesh("square", corners, [.. corners.Select(_ => Vector3.UnitY)],
            [.. corners.Select(_ => Color.FromHex("#E02020"))], [0, 3, 2, 0, 2, 1]);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = new Material { name = "square" };
        renderer.castShadows = false;
    }
}
