using System.Text.Json.Nodes;
using ToyPile.Core;

namespace ToyPile.Autoplay;

/// <summary>How one level went: one JSON line of the report.</summary>
public sealed record LevelResult(ModeGameplay mode, int level, bool won, float seconds, int throws, int refused, BoostersUsed boosters = default, int coins = 0)
{
    public string ToJsonLine() => new JsonObject
    {
        ["mode"] = (int)mode,
        ["level"] = level,
        ["result"] = won ? "win" : "lose",
        ["seconds"] = Math.Round(seconds, 2),
        ["throws"] = throws,
        ["refused"] = refused,
        ["boosters"] = new JsonObject { ["hint"] = boosters.hints, ["extraTime"] = boosters.extraTimes, ["shuffle"] = boosters.shuffles },
        ["coins"] = coins,
    }.ToJsonString();
}

/// <summary>How many of each booster the player used on a level.</summary>
public readonly record struct BoostersUsed(int hints, int extraTimes, int shuffles);

/// <summary>
/// Where the autoplay's lines go: standard output, or a file given with --report, which the start-up
/// checks like every other file a run writes (never one of the game's own files in the data dir).
/// </summary>
public sealed class LevelReport : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool ownsWriter;
    private readonly List<LevelResult> written = [];

    public LevelReport(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    /// <summary>Every line written so far, for the balance plot drawn at the end of the run.</summary>
    public IReadOnlyList<LevelResult> results => written;

    public void Write(LevelResult result)
    {
        written.Add(result);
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

    /// <summary>Opens (and empties) the report file, a path the start-up has already checked; on failure returns null and the reason.</summary>
    public static LevelReport? ToFile(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            return new LevelReport(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)), ownsWriter: true);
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
}
