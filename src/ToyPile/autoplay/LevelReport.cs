using System.Text.Json.Nodes;
using ToyPile.Core;

namespace ToyPile.Autoplay;

/// <summary>How one level went: one JSON line of the report.</summary>
public sealed record LevelResult(ModeGameplay mode, int level, bool won, float seconds, int throws, int refused)
{
    public string ToJsonLine() => new JsonObject
    {
        ["mode"] = (int)mode,
        ["level"] = level,
        ["result"] = won ? "win" : "lose",
        ["seconds"] = Math.Round(seconds, 2),
        ["throws"] = throws,
        ["refused"] = refused,
    }.ToJsonString();
}

/// <summary>
/// Where the autoplay's lines go: standard output, or a file given with --report. A file in the data
/// dir is refused: it could take the place of the player's store or log. A pipe is a fine place for a
/// stream of lines, so it is written like any file.
/// </summary>
public sealed class LevelReport : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool ownsWriter;

    public LevelReport(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    public void Write(LevelResult result)
    {
        writer.WriteLine(result.ToJsonLine());
        writer.Flush();
    }

    /// <summary>
    /// The report on standard output, which it then has to itself: the game's own console lines move
    /// to standard error, so the output reads as JSON lines only.
    /// </summary>
    public static LevelReport ToStandardOutput()
    {
        var output = Console.Out;
        Console.SetOut(Console.Error);
        return new LevelReport(output);
    }

    /// <summary>Opens (and empties) the report file; on failure returns null and the reason.</summary>
    public static LevelReport? ToFile(string path, string dataDir, out string? problem)
    {
        problem = null;
        try
        {
            var full = Resolved(path);
            if (IsWithin(full, Resolved(dataDir)))
            {
                problem = $"--report {path} lies in the data dir, among the game's own files: name a file elsewhere";
                return null;
            }
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new LevelReport(new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)), ownsWriter: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--report {path} cannot be written: {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        if (ownsWriter) writer.Dispose();
    }

    private static string Resolved(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        return info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
    }

    private static bool IsWithin(string path, string dir)
    {
        var prefix = Path.TrimEndingDirectorySeparator(dir) + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }
}
