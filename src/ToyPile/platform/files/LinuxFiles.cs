using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>
/// The file calls .NET does not offer: an open that refuses a symbolic link and never waits, and a lock
/// taken on a handle already open. Only on Linux on the processors whose flag values are written here;
/// elsewhere <see cref="Available"/> is false and callers use their portable check.
/// </summary>
internal static partial class LinuxFiles
{
    public const int ELOOP = 40;
    public const int EWOULDBLOCK = 11;

    public const int O_RDONLY = 0x0;
    public const int O_WRONLY = 0x1;
    public const int O_RDWR = 0x2;
    public const int O_CREAT = 0x40;
    public const int O_APPEND = 0x400;
    // A pipe with no writer or reader would otherwise block the open, and the game with it.
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 0x2;
    private const int LOCK_NB = 0x4;
    private const int CREATED_FILE_MODE = 0x1A4; // rw-r--r--, less the umask

    public static bool Available { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    // The one flag whose value differs between the two processors.
    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens <paramref name="path"/> with <paramref name="flags"/> (an access mode, <see cref="O_CREAT"/>,
    /// <see cref="O_APPEND"/>) without waiting and never through a symbolic link as its last part.
    /// Returns null with the system's error number when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenNoFollow(string path, int flags, out int error)
    {
        var fd = open(path, flags | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, CREATED_FILE_MODE);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes the exclusive lock of an open file without waiting; the system's error number when it cannot, else 0.</summary>
    public static int LockExclusive(SafeFileHandle handle) =>
        flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    // open(2) takes its mode as a variadic argument, which on these two processors travels like a fixed one.
    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
