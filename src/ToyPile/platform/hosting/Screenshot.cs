using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>Saves the whole window as a PNG, from inside a frame's drawing.</summary>
internal static class Screenshot
{
    /// <summary>Saves the picture whole or not at all; returns whether it was saved, with one line when it was not.</summary>
    public static bool Save(string path, GameLog log)
    {
        // Without flushing the queued drawing first the picture comes out black.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var problem = OutputFile.Replace(path, temp =>
            {
                if (!Raylib.ExportImage(image, temp)) throw new IOException("the picture could not be encoded or written");
            });
            if (problem is null) return true;
            log.Line($"screenshot: could not write {path} ({problem}); no picture saved");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
