using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

internal enum FileKind { Missing, Regular, Folder, Other }

/// <summary>
/// What a path or an open file is, following links: .NET reports pipes and devices as ordinary files,
/// and opening one to find out can block, so on Linux the kernel is asked directly.
/// </summary>
internal static partial class FileFacts
{
    private const int AT_FDCWD = -100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
#pragma warning disable IDE1006 // the system's own names for the file-type bits
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
#pragma warning restore IDE1006
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    private static bool kernelAnswers = OperatingSystem.IsLinux();

    public static (FileKind kind, long size) Of(string path) =>
        Kernel(AT_FDCWD, path, 0) ?? Portable(path);

    /// <summary>What an open file is; asked of the handle, so nothing put in its place since the open can answer instead.</summary>
    public static (FileKind kind, long size) Of(SafeFileHandle handle) =>
        Kernel((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH) ?? (FileKind.Regular, RandomAccess.GetLength(handle));

    private static (FileKind kind, long size)? Kernel(int directory, string path, int flags)
    {
        if (!kernelAnswers) return null;
        try
        {
            if (statx(directory, path, flags, STATX_TYPE | STATX_SIZE, out var facts) == 0)
                return ((facts.mode & S_IFMT) switch { S_IFREG => FileKind.Regular, S_IFDIR => FileKind.Folder, _ => FileKind.Other }, (long)facts.size);
            if (Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR)
                return (FileKind.Missing, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx: the portable answer is the best there is.
            kernelAnswers = false;
        }
        return null;
    }

    // Tells folders from files, not pipes or devices from files.
    private static (FileKind kind, long size) Portable(string path)
    {
        if (Directory.Exists(path))
            return (FileKind.Folder, 0);
        if (!File.Exists(path))
            return (FileKind.Missing, 0);
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? new FileInfo(path);
        return (FileKind.Regular, target.Length);
    }

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxFacts
    {
        [FieldOffset(28)] public ushort mode;
        [FieldOffset(40)] public ulong size;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int directory, string path, int flags, uint mask, out StatxFacts facts);
}
