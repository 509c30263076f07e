using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>
/// A file of the data dir that only grows (the log, the event log): opened as every data-dir file is,
/// each line appended with one write so that two writers never split or lose each other's lines, and
/// rolled over to one older copy once it reaches <see cref="SIZE_LIMIT"/>, so it never grows without end.
/// </summary>
internal sealed class RollingFile : IDisposable
{
    public const long SIZE_LIMIT = 1 << 20;
    public const string ROLLED_SUFFIX = ".1";

    private readonly string path;
    private SafeFileHandle handle;

    private RollingFile(string path, SafeFileHandle handle)
    {
        this.path = path;
        this.handle = handle;
    }

    /// <summary>Opens <paramref name="path"/> for appending; throws <see cref="IOException"/> saying why it cannot.</summary>
    public static RollingFile Open(string path) => new(path, DataDirFile.Open(path, DataDirAccess.AppendOrCreate));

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
        // Another copy writing the same file may have rolled it already; its fresh file stays.
        if (FileFacts.Of(path) is (FileKind.Regular, >= SIZE_LIMIT))
            File.Move(path, path + ROLLED_SUFFIX, overwrite: true);
        handle = DataDirFile.Open(path, DataDirAccess.AppendOrCreate);
    }
}
