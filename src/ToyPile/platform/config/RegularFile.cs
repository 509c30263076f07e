namespace ToyPile.Platform;

/// <summary>Reads a small file the game keeps in its data dir, with the checks every data-dir file gets.</summary>
public static class RegularFile
{
    /// <summary>
    /// The whole file when it is a regular file of at most <paramref name="maxBytes"/>; otherwise null and the reason.
    /// A missing file is no problem: null with a null reason.
    /// </summary>
    public static byte[]? ReadSmall(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            return DataDirFile.ReadSmall(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }
}
