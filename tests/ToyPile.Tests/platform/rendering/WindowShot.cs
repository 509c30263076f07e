using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>Runs the real window for a few frames on a scene a test builds and reads back what it drew.</summary>
internal static class WindowShot
{
    /// <summary>Skips the calling test when this machine has no display.</summary>
    public static PngPixels Take(Action<Scene> build, int frames = 3)
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var folder = Directory.CreateTempSubdirectory("toypile-shot-").FullName;
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            Assert.Equal(0, WindowHost.Run(new WindowOptions { frames = frames, screenshot = shot }, build));
            return PngPixels.Read(shot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
