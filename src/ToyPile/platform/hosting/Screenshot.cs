using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>Saves the whole window as a PNG, from inside a frame's drawing.</summary>
internal static class Screenshot
{
    public static void Save(string path, GameLog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Line($"screenshot: cannot make the folder for {path} ({e.Message}); no picture saved");
            return;
        }
        // Without flushing the queued drawing first the picture comes out black.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) log.Line($"screenshot: could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
