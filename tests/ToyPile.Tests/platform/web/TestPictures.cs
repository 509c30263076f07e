/*
 * Makes one-colour pictures by letting Raylib export a generated image to a temporary file, whose
 * extension picks the format, and reading the bytes back.
 */
using Raylib_cs;

namespace ToyPile.Tests.Platform.Web;

/// <summary>Small real PNG and JPEG files, written by the drawing library's own encoders.</summary>
internal static class TestPictures
{
    public static byte[] Png(int width, int height, Raylib_cs.Color color) => Encoded(width, height, color, ".png");

    public static byte[] Jpeg(int width, int height, Raylib_cs.Color color) => Encoded(width, height, color, ".jpg");

    private static byte[] Encoded(int width, int height, Raylib_cs.Color color, string extension)
    {
        // The new Guid keeps tests that run at the same time off each other's files.
        var path = Path.Combine(Path.GetTempPath(), $"toypile-picture-{Guid.NewGuid():N}{extension}");
        var image = Raylib.GenImageColor(width, height, color);
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new InvalidOperationException($"the drawing library wrote no {extension} file");
            return File.ReadAllBytes(path);
        }
        finally
        {
            // Runs after a failed export too; File.Delete accepts a file that was never written.
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
