using System.Diagnostics;

namespace ToyPile.Tests.Composition;

/// <summary>
/// A data dir after one run (a store and a log), with a rolled log, and beside them a plain file, a pipe,
/// a link to the store and a link to the folder itself: everything a refused command line must leave as it was.
/// In the arguments of a case, {dir} stands for the folder and {name} for its name.
/// </summary>
internal sealed class GuardedDataDir : IDisposable
{
    public readonly string dir = Directory.CreateTempSubdirectory("toypile-guarded-").FullName;

    public GuardedDataDir()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "10", "--data-dir", dir]));
        File.WriteAllText(Path.Combine(dir, "game.log.1"), "an older log\n");
        File.WriteAllText(Path.Combine(dir, "a-file"), "not a folder");
        File.CreateSymbolicLink(Path.Combine(dir, "store-link"), Path.Combine(dir, "settings.db"));
        Directory.CreateSymbolicLink(Path.Combine(dir, "folder-link"), dir);
        using var mkfifo = Process.Start("mkfifo", [Path.Combine(dir, "pipe")]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public string[] Expand(IEnumerable<string> args) =>
        [.. args.Select(a => a.Replace("{dir}", dir).Replace("{name}", Path.GetFileName(dir)))];

    /// <summary>Every entry of the folder, with the bytes of every file.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos())
        {
            entries[entry.Name] = entry switch
            {
                { LinkTarget: { } target } => "link to " + target,
                DirectoryInfo => "folder",
                FileInfo { Length: > 0 } file => Convert.ToHexString(File.ReadAllBytes(file.FullName)),
                _ => "empty or special",
            };
        }
        return entries;
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
