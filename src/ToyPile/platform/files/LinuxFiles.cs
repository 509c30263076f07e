using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>
/// The two file calls .NET does not offer: an open that refuses a symbolic link, and the kind of a file
/// (plain, pipe, device). Only on Linux on the processors whose flag values are written here; elsewhere
/// <see cref="Available"/> is false and callers use their portable check.
/// </summary>
internal static partial class LinuxFiles
{
    public const int ELOOP = 40;

    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    // A pipe with no reader would otherwise block the open, and the game with it.
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_SIZE = 256;
    private const int STATX_MODE_OFFSET = 28;
#pragma warning disable IDE1006 // the system's own names for the file-type bits
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
#pragma warning restore IDE1006
    private const int CREATED_FILE_MODE = 0x1A4; // rw-r--r--, less the umask

    public static bool Available { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    // The one flag whose value differs between the two processors.
    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it when missing, but never through a symbolic
    /// link as its last part. Returns null with the system's error number when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenForAppendNoFollow(string path, out int error)
    {
        var fd = open(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, CREATED_FILE_MODE);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Whether the existing <paramref name="path"/> (links followed) is a plain file; null when the system cannot say.</summary>
    public static unsafe bool? IsRegularFile(string path)
    {
        var buffer = stackalloc byte[STATX_SIZE];
        try
        {
            if (statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than the call.
            return null;
        }
        return (*(ushort*)(buffer + STATX_MODE_OFFSET) & S_IFMT) == S_IFREG;
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    // open(2) takes its mode as a variadic argument, which on these two processors travels like a fixed one.
    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int directory, string path, int flags, uint mask, byte* buffer);
}
