namespace ToyPile.Platform;

/// <summary>
/// The file a path really names: absolute, with every symbolic link on the way followed, and "." and
/// ".." taken where the system takes them (after the link before them, not by cutting the text).
/// The part that does not exist yet is kept as written.
/// </summary>
public static class RealPath
{
    // Where Linux itself gives up with ELOOP.
    private const int MAX_LINKS = 40;

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    /// <summary>How this system compares names: case matters on Linux only.</summary>
    public static StringComparer Comparer { get; } = OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase;

    /// <summary>The real path of <paramref name="path"/>; throws <see cref="IOException"/> on a loop of links.</summary>
    public static string Of(string path)
    {
        var links = 0;
        return Follow(Path.IsPathRooted(path) ? path : Path.Combine(Environment.CurrentDirectory, path), ref links);
    }

    private static string Follow(string absolute, ref int links)
    {
        var root = Path.GetPathRoot(absolute)!;
        var current = root;
        foreach (var part in absolute[root.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MAX_LINKS) throw new IOException($"{absolute} goes through more than {MAX_LINKS} symbolic links");
            current = Follow(Path.IsPathRooted(target) ? target : Path.Combine(current, target), ref links);
        }
        return current;
    }
}
