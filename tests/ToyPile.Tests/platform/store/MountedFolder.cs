using System.Diagnostics;

namespace ToyPile.Tests.Platform.Store;

/// <summary>
/// A folder on media that misbehaves for real: a read-only view of another folder, or a tiny file
/// system that can be filled up. Making one needs the right to mount; where that is missing
/// (not root, no mount tool, a sandbox) the test is skipped.
/// </summary>
internal sealed class MountedFolder : IDisposable
{
    private MountedFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>The files of <paramref name="source"/>, seen through a mount that refuses every write.</summary>
    public static MountedFolder ReadOnlyViewOf(string source)
    {
        var folder = Mount("bind", source);
        folder.Run("mount", "-o", "remount,bind,ro", folder.Path);
        return folder;
    }

    /// <summary>An empty file system of <paramref name="kilobytes"/> KiB that a test can fill.</summary>
    public static MountedFolder SmallDisk(int kilobytes) => Mount("tmpfs", "tmpfs", $"size={kilobytes}k");

    /// <summary>Writes zeros until the file system has no room left, in a file that <see cref="Free"/> removes.</summary>
    public void Fill()
    {
        try
        {
            using var filler = new FileStream(FillerPath, FileMode.Append);
            var block = new byte[4096];
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
            // Full: the filler stays as large as it grew.
        }
    }

    public void Free() => File.Delete(FillerPath);

    public void Dispose()
    {
        // Lazy, so a file a failing test left open cannot keep the mount alive.
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private string FillerPath => System.IO.Path.Combine(Path, "filler");

    private static MountedFolder Mount(string kind, string source, string? options = null)
    {
        if (!OperatingSystem.IsLinux())
            Assert.Skip("mounting test media needs Linux");
        var folder = new MountedFolder(Directory.CreateTempSubdirectory("toypile-media-").FullName);
        string[] arguments = kind == "bind"
            ? ["--bind", source, folder.Path]
            : ["-t", kind, "-o", options!, source, folder.Path];
        if (!TryRun("mount", arguments, out var error))
        {
            Directory.Delete(folder.Path);
            Assert.Skip($"cannot mount test media here ({error})");
        }
        return folder;
    }

    private void Run(params string[] command)
    {
        if (!TryRun(command[0], command[1..], out var error))
            throw new InvalidOperationException($"{string.Join(' ', command)} failed: {error}");
    }

    private static bool TryRun(string program, string[] arguments, out string error)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            error = process.StandardError.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = e.Message;
            return false;
        }
    }
}
