namespace ToyPile.Platform;

/// <summary>
/// A file that a run writes once, at its end (a state dump, a screenshot): checked when the run starts,
/// so a run that could not deliver it is refused before it plays, then written whole or not at all.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Checks that <paramref name="path"/> can take an output: it is not one of the <paramref name="reserved"/>
    /// real paths, not a folder or anything but a plain file, and its folder (made when missing) takes a
    /// new file. Returns the real path to write to, or null with the reason in <paramref name="refusal"/>.
    /// </summary>
    public static string? Check(string path, IEnumerable<string> reserved, out string refusal)
    {
        refusal = "";
        try
        {
            var real = RealPath.Of(path);
            if (reserved.Contains(real, RealPath.Comparer))
                refusal = $"that is the game's own {Path.GetFileName(real)}, which it must not overwrite";
            else if (Directory.Exists(real))
                refusal = "that is a folder";
            else if (FileFacts.Of(real).kind == FileKind.Other)
                refusal = "that is not a plain file";
            else
                ProbeFolder(real);
            return refusal.Length == 0 ? real : null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            refusal = $"it cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="path"/> through a new temporary file beside it, which <paramref name="write"/>
    /// fills and which then takes the path's place in one rename: a reader never sees half a file, and a
    /// failed write leaves the old one as it was. Returns null, or why the file could not be written.
    /// </summary>
    public static string? Replace(string path, Action<string> write)
    {
        var temp = TemporaryBeside(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
            // Made here, so whatever write opens is a fresh plain file, never something planted under that name.
            new FileStream(temp, FileMode.CreateNew, FileAccess.Write).Dispose();
            write(temp);
            using (var written = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite))
                written.Flush(flushToDisk: true);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    private static void ProbeFolder(string path)
    {
        var probe = TemporaryBeside(path);
        Directory.CreateDirectory(Path.GetDirectoryName(probe)!);
        new FileStream(probe, FileMode.CreateNew, FileAccess.Write).Dispose();
        File.Delete(probe);
    }

    // Hidden, unique, and with the same extension, which some writers read to choose the format.
    private static string TemporaryBeside(string path) => Path.Combine(
        Path.GetDirectoryName(Path.GetFullPath(path))!,
        $".{Path.GetFileNameWithoutExtension(path)}.{Guid.NewGuid():N}.tmp{Path.GetExtension(path)}");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
