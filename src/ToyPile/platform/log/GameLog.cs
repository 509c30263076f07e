namespace ToyPile.Platform;

/// <summary>
/// The game's console lines: each goes to standard output, to the log file of the data dir when there
/// is one, and to a bounded list of recent lines that tests read back. Safe to call from any thread.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const int KEPT_LINES = 1000;

    private readonly object gate = new();
    private readonly List<string> recent = new();
    private readonly bool writeToConsole;
    private StreamWriter? file;

    /// <summary>A log without a file: console (unless silenced) and memory.</summary>
    public GameLog(bool writeToConsole = true)
    {
        this.writeToConsole = writeToConsole;
        Lines = recent.AsReadOnly();
    }

    /// <summary>
    /// A log that also appends to <paramref name="filePath"/>. A file that cannot be opened leaves
    /// the log on console and memory, with one line saying why.
    /// </summary>
    public GameLog(string filePath, bool writeToConsole = true) : this(writeToConsole)
    {
        try
        {
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Line($"log: cannot open {filePath} ({e.Message}); logging to the console only");
        }
    }

    /// <summary>Whether <see cref="Debug"/> lines are written; off unless asked for.</summary>
    public bool debugEnabled { get; set; }

    /// <summary>A line for a developer chasing a fault, not for a player's bug report: written only while debugging.</summary>
    public void Debug(string text)
    {
        if (debugEnabled) Line(text);
    }

    /// <summary>The most recent lines, oldest first, at most <see cref="KEPT_LINES"/>.</summary>
    public IReadOnlyList<string> Lines { get; }

    public void Line(string text)
    {
        lock (gate)
        {
            if (recent.Count == KEPT_LINES)
                recent.RemoveAt(0);
            recent.Add(text);
            if (writeToConsole)
                Console.Out.WriteLine(text);
            WriteToFile(text);
        }
    }

    private void WriteToFile(string text)
    {
        if (file is null)
            return;
        try
        {
            file.WriteLine(text);
        }
        catch (IOException e)
        {
            // A full or vanished disk must not stop the game; the console and memory still get the lines.
            var broken = file;
            file = null;
            try { broken.Dispose(); } catch (IOException) { }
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
