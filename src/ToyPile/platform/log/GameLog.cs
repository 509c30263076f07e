using System.Text;

namespace ToyPile.Platform;

/// <summary>
/// The game's console lines: each goes to standard output, to the log file of the data dir when there
/// is one, and to a bounded list of recent lines that tests read back. Debug lines do the same, but
/// only while <see cref="debugEnabled"/> is on. Safe to call from any thread.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const int KEPT_LINES = 1000;
    public const string FILE_NAME = "game.log";
    /// <summary>The size at which the log file is rolled over, in bytes.</summary>
    public const long SIZE_LIMIT = RollingFile.SIZE_LIMIT;
    /// <summary>The older log, kept once the log file reaches its size limit.</summary>
    public const string ROLLED_FILE_NAME = FILE_NAME + RollingFile.ROLLED_SUFFIX;

    private readonly object gate = new();
    private readonly List<string> recent = new();
    private readonly bool writeToConsole;
    private RollingFile? file;
    private long written;

    /// <summary>A log without a file: console (unless silenced) and memory.</summary>
    public GameLog(bool writeToConsole = true)
    {
        this.writeToConsole = writeToConsole;
        Lines = recent.AsReadOnly();
    }

    /// <summary>
    /// A log that also appends to <paramref name="filePath"/>. A file that cannot be opened, is a
    /// symbolic link or is not a regular file, leaves the log on console and memory, with one line saying why.
    /// </summary>
    public GameLog(string filePath, bool writeToConsole = true) : this(writeToConsole)
    {
        try
        {
            file = RollingFile.Open(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Line($"log: cannot open {filePath} ({e.Message}); logging to the console only");
        }
    }

    /// <summary>The most recent lines, oldest first, at most <see cref="KEPT_LINES"/>.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>Every line written since the log was made, counting those no longer in <see cref="Lines"/>.</summary>
    public long lineCount
    {
        get { lock (gate) return written; }
    }

    /// <summary>The lines written after the first <paramref name="seen"/>, as far as the recent ones reach.</summary>
    public List<string> LinesSince(long seen)
    {
        lock (gate)
        {
            var n = (int)Math.Clamp(written - seen, 0, recent.Count);
            return recent.GetRange(recent.Count - n, n);
        }
    }

    /// <summary>Whether <see cref="Debug"/> lines are written; off unless the player asks for them.</summary>
    public bool debugEnabled { get; set; }

    public void Line(string text)
    {
        lock (gate)
        {
            if (recent.Count == KEPT_LINES)
                recent.RemoveAt(0);
            recent.Add(text);
            written++;
            if (writeToConsole)
                Console.Out.WriteLine(text);
            WriteToFile(text);
        }
    }

    /// <summary>A line that helps find a fault but would bury a player's bug report: written only while <see cref="debugEnabled"/>.</summary>
    public void Debug(string text)
    {
        if (debugEnabled)
            Line(text);
    }

    private void WriteToFile(string text)
    {
        if (file is null)
            return;
        try
        {
            file.Append(Encoding.UTF8.GetBytes(text + Environment.NewLine));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or vanished disk must not stop the game; the console and memory still get the lines.
            file.Dispose();
            file = null;
            Line($"log: writing the log file failed ({e.Message}); logging to the console only");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
