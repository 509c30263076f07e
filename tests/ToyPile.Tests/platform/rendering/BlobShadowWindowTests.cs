using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>In the real window, a blob shadow is dark at its middle and melts into the floor without a rim.</summary>
[Collection(WindowCollection.Name)]
public sealed class BlobShadowWindowTests : IDisposable
{
    private static readonly Color Floor = Color.FromHex("#F2E6CC");

    private readonly string folder = Directory.CreateTempSubdirectory("toypile-shadow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AShadowFadesFromItsMiddleIntoTheFloorWithoutAnEdge()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var shot = Path.Combine(folder, "shot.png");

        Assert.Equal(0, WindowHost.Run(new WindowOptions { frames = 3, screenshot = shot }, BuildScene));

        var png = PngPixels.Read(shot);
        var floor = Brightness(png[270 + 120, 480]);
        var middle = Brightness(png[270, 480]);
        Assert.True(floor - middle >= 60, $"the shadow's middle ({middle}) is hardly darker than the floor ({floor})");
        // Outward from the middle the floor only brightens, and never by a step an eye would see as a rim.
        for (var x = 271; x <= 270 + 120; x++)
        {
            var step = Brightness(png[x, 480]) - Brightness(png[x - 1, 480]);
            Assert.True(step is >= -4 and <= 15, $"a step of {step} at {x - 270} px from the shadow's middle");
        }
    }

    private static int Brightness((byte r, byte g, byte b) pixel) => pixel.r + pixel.g + pixel.b;

    private static void BuildScene(Scene scene)
    {
        WindowScene.PlayCamera(scene, Color.black);
        WindowScene.Quad(scene, "floor", new Vector3(0, 0, -0.5f), up: true, Floor, half: 6f);
        // Facing away from the camera, the caster itself is not drawn: only its shadow shows, whole.
        var caster = WindowScene.Quad(scene, "caster", new Vector3(0, 0.02f, -0.5f), up: false, Color.white, half: 0.5f);
        caster.GetComponent<MeshRenderer>()!.castShadows = true;
    }
}
