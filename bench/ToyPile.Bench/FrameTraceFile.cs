using System.Globalization;

namespace ToyPile.Bench;

/// <summary>A frame trace as the window writes it (see the game's --trace), read back for the benchmark's rows.</summary>
internal sealed record FrameTraceFile(List<FrameTraceFile.Row> rows)
{
    public sealed record Row(int frame, double workMs, bool viewDrawn, double compilingMs, double? anonymousMib, string slowCalls, string log);

    public static FrameTraceFile Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split('\t');
        int Column(string name) => Array.IndexOf(header, name);
        var (work, drawn, compiling, anonymous, slow, log) = (Column("work_ms"), Column("view_drawn"), Column("compiling_ms"),
            Column("anonymous_mib"), Column("slow_calls"), Column("log"));
        var rows = new List<Row>(lines.Length);
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split('\t');
            rows.Add(new Row(rows.Count, Number(f[work]), f[drawn] == "1", Number(f[compiling]),
                f[anonymous].Length > 0 ? Number(f[anonymous]) : null, f[slow], f[log]));
        }
        return new FrameTraceFile(rows);
    }

    /// <summary>The first frame after the level's panel slid away (START), or null.</summary>
    public int? playStart => rows.FirstOrDefault(r => r.log.Contains(Screens.LevelInfo.PLAY_BEGINS, StringComparison.Ordinal))?.frame;

    public double? peakAnonymousMib => rows.Max(r => r.anonymousMib);

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
