using System.Globalization;
using System.Runtime;
using System.Text;

namespace ToyPile.Platform;

/// <summary>
/// One row per window frame, kept in memory and written as tab-separated text when the run ends, so that the
/// trace itself puts nothing on the disk during play: the frame's start and work, its phases, whether the 3D view
/// was drawn anew, the garbage collections it ran into, the time the window's thread spent compiling code, the anonymous memory last sampled, the calls of game code that
/// took over a millisecond, and the log lines it wrote.
/// A slow frame can then be told apart by what it did. Rows beyond <see cref="MaxFrames"/> are not kept.
/// </summary>
internal sealed class FrameTrace
{
    public const int MaxFrames = 60 * 60 * 10;

    private readonly record struct Row(FrameTimes times, bool viewDrawn, int collections, double compiledMs, long? anonymousBytes,
        string? slowCalls, string? lines);

    private readonly List<Row> rows = new(4096);
    private readonly string path;
    private readonly GameLog log;
    private readonly SlowCalls? slowCalls;
    private long linesSeen;
    private TimeSpan compiledBefore = JitInfo.GetCompilationTime(currentThread: true);

    /// <param name="slowCalls">The game's calls to time, switched on here; null where no game code runs.</param>
    public FrameTrace(string path, GameLog log, SlowCalls? slowCalls)
    {
        this.path = path;
        this.log = log;
        this.slowCalls = slowCalls;
        if (slowCalls != null) slowCalls.enabled = true;
    }

    public void Add(FrameTimes times, bool viewDrawn, long? anonymousBytes)
    {
        if (rows.Count == MaxFrames) return;
        string? lines = null;
        if (log.lineCount != linesSeen)
        {
            var written = log.LinesSince(linesSeen);
            linesSeen = log.lineCount;
            lines = string.Join(" | ", written).ReplaceLineEndings(" ").Replace('\t', ' ');
        }
        var compiled = JitInfo.GetCompilationTime(currentThread: true);
        rows.Add(new Row(times, viewDrawn, GC.CollectionCount(0), (compiled - compiledBefore).TotalMilliseconds, anonymousBytes, slowCalls?.Take(), lines));
        compiledBefore = compiled;
    }

    /// <summary>Writes the rows; a file that cannot be written gets one console line.</summary>
    public void Write()
    {
        var text = new StringBuilder("frame\tstart_ms\twork_ms\tscene_ms\tphysics_ms\tview_ms\tinterface_ms\tpresent_ms\tview_drawn\tcollections\tcompiling_ms\tanonymous_mib\tslow_calls\tlog\n");
        var inv = CultureInfo.InvariantCulture;
        var collectionsBefore = rows.Count > 0 ? rows[0].collections : 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var (t, drawn, collections, compiling, anonymous, slow, lines) = rows[i];
            text.Append(inv, $"{i}\t{t.startMs:0.00}\t{t.workMs:0.00}\t{t.sceneMs:0.00}\t{t.physicsMs:0.00}\t{t.viewMs:0.00}\t{t.interfaceMs:0.00}\t{t.presentMs:0.00}\t");
            text.Append(inv, $"{(drawn ? 1 : 0)}\t{collections - collectionsBefore}\t{compiling:0.00}\t{(anonymous is { } a ? (a / 1048576.0).ToString("0.0", inv) : "")}\t{slow}\t{lines}\n");
            collectionsBefore = collections;
        }
        try
        {
            File.WriteAllText(path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"trace: cannot write {path} ({e.Message}); the frame trace is lost");
        }
    }
}
