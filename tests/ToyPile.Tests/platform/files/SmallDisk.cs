using System.Diagnostics;

namespace ToyPile.Tests.Platform.Files;

/// <summary>
/// A tmpfs of a few pages mounted for one test, to show what a full or read-only disk does: as root a
/// chmod makes nothing read-only, so only a real mount shows it. Null where this machine does not let
/// the tests mount one.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => this.path = path;

    public string path { get; }

    /// <summary>Mounts a tmpfs of 64 KiB at a new folder <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static SmallDisk? Mount(string parent, string name, bool readOnly = false)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var path = Directory.CreateDirectory(Path.Combine(parent, name)).FullName;
        return Run("mount", "-t", "tmpfs", "-o", readOnly ? "ro,size=64k" : "size=64k", "tmpfs", path) ? new SmallDisk(path) : null;
    }

    /// <summary>Fills the disk to the last byte: files can still be made, but not one byte more written.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(path, "filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose() => Run("umount", path);

    private static bool Run(string command, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
