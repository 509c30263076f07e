using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>
/// Checks that a path in the data dir is a plain file before the game reads or appends to it. A named pipe or a
/// terminal put in its place would block an ordinary open for good, so on Unix the check opens without waiting
/// and asks whether the file can seek, which pipes, sockets and terminals cannot.
/// </summary>
public static class RegularFile
{
    /// <summary>Why the path cannot be read or appended to as a plain file, or null when it can (or does not exist yet).</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        if (!File.Exists(path) || OperatingSystem.IsWindows()) return null;
        var fd = NativeOpen(path, OpenReadOnly | NonBlockingFlag);
        if (fd < 0) return $"cannot be opened (error {Marshal.GetLastPInvokeError()})";
        using var handle = new SafeFileHandle((nint)fd, ownsHandle: true);
        try
        {
            using var probe = new FileStream(handle, FileAccess.Read, bufferSize: 1);
            return probe.CanSeek ? null : "is not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"is not a regular file ({e.Message})";
        }
    }

    /// <summary>
    /// The whole file when it is a plain file of at most <paramref name="maxBytes"/>; otherwise null and the reason.
    /// A missing file is no problem: null with a null reason.
    /// </summary>
    public static byte[]? ReadSmall(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return null;
            problem = Problem(path);
            if (problem != null) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Reading stops just past the limit, whatever size the file claims.
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > maxBytes)
            {
                problem = $"is too big (more than {maxBytes} bytes)";
                return null;
            }
            return buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    private const int OpenReadOnly = 0;
    private static readonly int NonBlockingFlag = OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 : 0x800;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
