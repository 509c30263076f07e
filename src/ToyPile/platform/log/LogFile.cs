using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>
/// The file under the game's log: never opened through a symbolic link, each line appended with one
/// write so that two writers never split or lose each other's lines, and rolled over to one older copy
/// once it reaches <see cref="SIZE_LIMIT"/>, so the log never grows without end.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long SIZE_LIMIT = 1 << 20;
    public const string ROLLED_SUFFIX = ".1";

    private readonly string path;
    private SafeFileHandle handle;

    private LogFile(string path, SafeFileHandle handle)
    {
        this.path = path;
        this.handle = handle;
    }

    /// <summary>Opens <paramref name="path"/> for appending; null with the reason when it cannot.</summary>
    public static LogFile? Open(string path, out string problem)
    {
        var handle = OpenHandle(path, out problem);
        return handle is null ? null : new LogFile(path, handle);
    }

    /// <summary>Appends one whole line; throws <see cref="IOException"/> when the file cannot take it.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        if (RandomAccess.GetLength(handle) >= SIZE_LIMIT)
            RollOver();
        // Opened for appending, Linux puts every write at the end as one piece, whatever offset it is given.
        // Elsewhere the end is looked up first, which another writer could still slip between.
        RandomAccess.Write(handle, line, LinuxFiles.Available ? 0 : RandomAccess.GetLength(handle));
    }

    public void Dispose() => handle.Dispose();

    private void RollOver()
    {
        handle.Dispose();
        // Another copy writing the same log may have rolled it already; its fresh file stays.
        if (new FileInfo(path).Length >= SIZE_LIMIT)
            File.Move(path, path + ROLLED_SUFFIX, overwrite: true);
        handle = OpenHandle(path, out var problem) ?? throw new IOException(problem);
    }

    private static SafeFileHandle? OpenHandle(string path, out string problem)
    {
        problem = "";
        if (LinuxFiles.Available)
        {
            var handle = LinuxFiles.OpenForAppendNoFollow(path, out var error);
            if (handle is null)
                problem = error == LinuxFiles.ELOOP ? IsALink(path) : CannotOpen(path, LinuxFiles.Describe(error));
            return handle;
        }
        try
        {
            // Checked before the open, so a link made in between is still followed: the best a portable call can do.
            if (new FileInfo(path).LinkTarget is not null)
            {
                problem = IsALink(path);
                return null;
            }
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = CannotOpen(path, e.Message);
            return null;
        }
    }

    private static string IsALink(string path) => $"log: {path} is a symbolic link, which the log does not follow; logging to the console only";

    private static string CannotOpen(string path, string reason) => $"log: cannot open {path} ({reason}); logging to the console only";
}
