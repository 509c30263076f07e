/*
 * Runs the real window for three frames on two quads, one whose material carries a green-to-blue
 * gradient and one with nothing but its own red, then reads the saved screenshot back and judges
 * three single pixels. The screenshot lives in a temporary folder that is made with the test
 * instance and deleted by Dispose. Without a display the test is skipped before a window is
 * opened.
 */
using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>In the real window, a mesh whose material has a picture shows it, laid from above; one without shows its own colours.</summary>
[Collection(WindowCollection.Name)]
public sealed class MeshPictureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-picture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void APictureIsLaidOverItsMeshAndAMeshWithoutOneKeepsItsColours()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, "shot.png");

        Assert.Equal(0, WindowHost.Run(new WindowOptions { frames = 3, screenshot = shot }, scene =>
        {
            var camera = WindowScene.PlayCamera(scene, Color.black);
            // Highlights are off because added light would shift the colours sampled below.
            scene.lighting.specular = 0f;
            var pictured = WindowScene.Quad(scene, "pictured", new Vector3(-2.2f, 0, -0.5f), up: true, Color.white);
            // Green along the far edge, blue along the near one.
            pictured.GetComponent<MeshRenderer>()!.material!.texture = Texture.Gradient(4, 64, Color.FromHex("#00FF00"), Color.FromHex("#0000FF"));
            WindowScene.Quad(scene, "plain", new Vector3(2.2f, 0, -0.5f), up: true, Color.FromHex("#FF2020"));
        }));

        var png = PngPixels.Read(shot);
        var far = png[150, 385];
        // Same column as the far sample but lower in the frame, so nearer to the viewer.
        var near = png[150, 580];
        var plain = png[390, 480];
        Assert.True(far.g > 2 * far.b && far.r < 60, $"the far end of the picture is {far}, not green");
        Assert.True(near.b > 2 * near.g && near.r < 60, $"the near end of the picture is {near}, not blue");
        Assert.True(plain.r > 2 * plain.g && plain.r > 2 * plain.b, $"the plain quad is {plain}, not its red");
    }
}
