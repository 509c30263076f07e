using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>How a file of the data dir is opened.</summary>
public enum DataDirAccess { Read, ReadOrCreate, ReadWriteOrCreate, AppendOrCreate }

/// <summary>
/// Opens the files the game keeps in its data dir (those of <see cref="DataDir.KeptFileNames"/>), every
/// one the same way: never through a symbolic link, without waiting on a pipe, and only when what
/// opened is a regular file. Anything else is left as it is, unread, and the caller gets an
/// <see cref="IOException"/> whose message says why.
/// </summary>
public static class DataDirFile
{
    /// <summary>
    /// Opens <paramref name="path"/>. With <see cref="FileShare.None"/> it also takes the file's exclusive lock, and a
    /// lock held by another process throws an <see cref="IOException"/> whose HResult is the system's error for it.
    /// </summary>
    public static SafeFileHandle Open(string path, DataDirAccess access, FileShare share = FileShare.ReadWrite | FileShare.Delete)
    {
        var handle = LinuxFiles.Available ? OpenOnLinux(path, access) : OpenPortably(path, access, share);
        try
        {
            var kind = FileFacts.Of(handle).kind;
            if (kind != FileKind.Regular)
                throw new UnfitFileException(kind == FileKind.Folder ? "it is a folder, not a file" : "it is not a regular file");
            if (LinuxFiles.Available && share == FileShare.None && LinuxFiles.LockExclusive(handle) is not 0 and var error)
                throw new IOException($"it is locked by another process ({LinuxFiles.Describe(error)})", error);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The whole of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>; null
    /// when there is no such file. Throws an <see cref="IOException"/> saying why it cannot be read.
    /// </summary>
    public static byte[]? ReadSmall(string path, long maxBytes)
    {
        if (FileFacts.Of(path).kind == FileKind.Missing && new FileInfo(path).LinkTarget is null) return null;
        using var handle = Open(path, DataDirAccess.Read);
        // Reading stops just past the limit, whatever size the file claims or grows to.
        var buffer = new byte[maxBytes + 1];
        var total = 0;
        for (int read; total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0;) total += read;
        if (total > maxBytes) throw new IOException($"it is too big (more than {maxBytes} bytes)");
        return buffer[..total];
    }

    private static SafeFileHandle OpenOnLinux(string path, DataDirAccess access)
    {
        var flags = access switch
        {
            DataDirAccess.Read => LinuxFiles.O_RDONLY,
            DataDirAccess.ReadOrCreate => LinuxFiles.O_RDONLY | LinuxFiles.O_CREAT,
            DataDirAccess.ReadWriteOrCreate => LinuxFiles.O_RDWR | LinuxFiles.O_CREAT,
            _ => LinuxFiles.O_WRONLY | LinuxFiles.O_CREAT | LinuxFiles.O_APPEND,
        };
        var handle = LinuxFiles.OpenNoFollow(path, flags, out var error);
        if (handle is null && error == LinuxFiles.ELOOP) throw new UnfitFileException(LinkRefusal);
        return handle ?? throw new IOException(LinuxFiles.Describe(error), error);
    }

    private static SafeFileHandle OpenPortably(string path, DataDirAccess access, FileShare share)
    {
        // Checked before the open, so a link made in between is still followed: the best a portable call can do.
        if (new FileInfo(path).LinkTarget is not null) throw new UnfitFileException(LinkRefusal);
        var (mode, rights) = access switch
        {
            DataDirAccess.Read => (FileMode.Open, FileAccess.Read),
            DataDirAccess.ReadOrCreate => (FileMode.OpenOrCreate, FileAccess.Read),
            DataDirAccess.ReadWriteOrCreate => (FileMode.OpenOrCreate, FileAccess.ReadWrite),
            _ => (FileMode.Append, FileAccess.Write),
        };
        return File.OpenHandle(path, mode, rights, share);
    }

    private const string LinkRefusal = "it is a symbolic link, which the game does not follow";
}

/// <summary>What lies under a data-dir file's name is no file of the game's (a link, a pipe, a folder): it is left as it is.</summary>
public sealed class UnfitFileException(string message) : IOException(message);
