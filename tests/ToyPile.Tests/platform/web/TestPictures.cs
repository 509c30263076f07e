using Raylib_cs;

namespace ToyPile.Tests.Platform.Web;

/// <summary>Small real PNG and JPEG files, written by the drawing library's own encoders.</summary>
internal static class TestPictures
{
    public static byte[] Png(int width, int height, Raylib_cs.Color color) => Encoded(width, height, color, ".png");

    public static byte[] Jpeg(int width, int height, Raylib_cs.Color color) => Encoded(width, height, color, ".jpg");

    /// <summary>A picture whose every row and column differs, so its compressed data has structure to damage.</summary>
    public static byte[] Gradient(int width, int height, string extension) =>
        Encoded(Raylib.GenImageGradientRadial(width, height, 0.3f, new Raylib_cs.Color(250, 200, 20, 255), new Raylib_cs.Color(20, 40, 160, 128)), extension);

    private static byte[] Encoded(int width, int height, Raylib_cs.Color color, string extension) =>
        Encoded(Raylib.GenImageColor(width, height, color), extension);

    private static byte[] Encoded(Image image, string extension)
    {
        var path = Path.Combine(Path.GetTempPath(), $"toypile-picture-{Guid.NewGuid():N}{extension}");
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new InvalidOperationException($"the drawing library wrote no {extension} file");
            return File.ReadAllBytes(path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
