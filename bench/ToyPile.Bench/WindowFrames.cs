using System.Diagnostics;
using System.Globalization;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// The game itself in a window, as a player starts it, next to the renderer's floor (see <see cref="RendererFloor"/>)
/// replaying the game's own views of the same run: rounds of game and floor runs, their order swapped every round,
/// the ratios taken in each round and their medians reported. The figures are those of frames of play, read from
/// each run's frame trace; the load average is read before every run. Skipped without a display.
/// </summary>
internal static class WindowFrames
{
    private const double Budget = 1000.0 / 60;

    /// <summary>A window run and which of its frames a row measures.</summary>
    private sealed record Scenario(string name, int toys, int frames, bool autoplay, Func<FrameTraceFile, IEnumerable<FrameTraceFile.Row>> measured,
        bool listSlowFrames = false);

    private sealed record Run(FrameTraceFile trace, List<FrameTraceFile.Row> rows, string load)
    {
        public double mean => rows.Count == 0 ? double.NaN : rows.Average(r => r.workMs);
        public double p99 => Percentile(rows.Select(r => r.workMs), 0.99);
        public IEnumerable<FrameTraceFile.Row> overBudget => rows.Where(r => r.workMs > Budget);
    }

    // Play is measured from START, when the level's panel has slid away (the line the panel writes then); the automatic
    // player comes in through the home screen, and the pile starts raining in at PLAY, under the panel.
    private static readonly Scenario[] scenarios =
    [
        new("200 toys raining in and settling, the first 10 s of play", 200, 1000, true, t => FromPlay(t, 600), listSlowFrames: true),
        new("300 toys in play, frames with the view drawn anew", 300, 1300, true, t => FromPlay(t, int.MaxValue).Where(r => r.viewDrawn)),
        new("500 toys in play, frames with the view drawn anew", 500, 1300, true, t => FromPlay(t, int.MaxValue).Where(r => r.viewDrawn)),
        new("300 toys at rest under the level's panel, the last 600 frames (the view is kept)", 300, 1500, false, t => t.rows.TakeLast(600)),
    ];

    public static void Report(int rounds)
    {
        if (!DisplayProbe.CanOpenDisplay())
        {
            Console.WriteLine("window: no display, skipped (run the benchmark under xvfb-run for these figures)");
            return;
        }
        Console.WriteLine($"window: {rounds} rounds of game and renderer floor, interleaved; work of a frame in ms (without the wait for the next)");
        var results = scenarios.ToDictionary(s => s, _ => new List<(Run game, Run floor)>());
        for (var round = 0; round < rounds; round++)
            foreach (var s in scenarios)
            {
                // Which goes first alternates, so that neither always runs on the machine the other has just warmed.
                Run? game = null, floor = null;
                for (var k = 0; k < 2; k++)
                    if ((k + round) % 2 == 0) game = Measure(s, floor: false);
                    else floor = Measure(s, floor: true);
                results[s].Add((game!, floor!));
            }
        foreach (var s in scenarios) Summarise(s, results[s]);
    }

    private static void Summarise(Scenario s, List<(Run game, Run floor)> runs)
    {
        Console.WriteLine($"window, {s.name}:");
        Console.WriteLine($"  game  mean {Median(runs.Select(r => r.game.mean)):F2} ms, p99 {Median(runs.Select(r => r.game.p99)):F2} ms over {runs[0].game.rows.Count} frames (round 1); " +
                          $"peak anonymous {Median(runs.Select(r => r.game.trace.peakAnonymousMib ?? double.NaN)):F1} MiB (median), {runs.Max(r => r.game.trace.peakAnonymousMib ?? double.NaN):F1} MiB (most)");
        Console.WriteLine($"  floor mean {Median(runs.Select(r => r.floor.mean)):F2} ms, p99 {Median(runs.Select(r => r.floor.p99)):F2} ms over {runs[0].floor.rows.Count} frames (round 1)");
        Console.WriteLine($"  game / floor: mean {Median(runs.Select(r => r.game.mean / r.floor.mean)):F2}, p99 {Median(runs.Select(r => r.game.p99 / r.floor.p99)):F2} (medians of the rounds' ratios)");
        for (var i = 0; i < runs.Count; i++)
        {
            var (game, floor) = runs[i];
            Console.WriteLine($"  round {i + 1}: game {game.mean:F2}/{game.p99:F2} ms, {game.overBudget.Count()} frames over {Budget:F1} ms (load {game.load}); " +
                              $"floor {floor.mean:F2}/{floor.p99:F2} ms, {floor.overBudget.Count()} over (load {floor.load})");
            // The frames over budget that carried one-off work of their own: code compiled, or a slow call of game code.
            // The rest were the machine's, as the floor's own frames over budget in the same round tell.
            if (s.listSlowFrames)
                foreach (var r in game.overBudget.Where(r => r.compilingMs >= 0.5 || r.slowCalls.Length > 0))
                    Console.WriteLine($"    game frame {r.frame}: {r.workMs:F1} ms, compiling {r.compilingMs:F1} ms{(r.slowCalls.Length > 0 ? $", {r.slowCalls}" : "")}");
        }
    }

    private static IEnumerable<FrameTraceFile.Row> FromPlay(FrameTraceFile trace, int frames) =>
        trace.playStart is { } start ? trace.rows.Skip(start).Take(frames) : [];

    private static Run Measure(Scenario s, bool floor)
    {
        var folder = Directory.CreateTempSubdirectory("toypile-bench-").FullName;
        try
        {
            var trace = Path.Combine(folder, "frames.tsv");
            var args = new List<string> { "--pile", s.toys.ToString(CultureInfo.InvariantCulture), "--frames", s.frames.ToString(CultureInfo.InvariantCulture), "--trace", trace };
            if (s.autoplay) args.Add("--autoplay");
            var program = floor ? "ToyPile.Benchmarks" : "ToyPile";
            if (floor) args.Insert(0, "floor");
            else args.AddRange(["--seed", "5", "--data-dir", Path.Combine(folder, "data"), "--debug-log"]);
            var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            var code = RunToEnd(Path.Combine(AppContext.BaseDirectory, program), args);
            if (!File.Exists(trace)) throw new InvalidOperationException($"{program} {string.Join(' ', args)} wrote no trace (exit code {code})");
            var read = FrameTraceFile.Read(trace);
            var rows = s.measured(read).ToList();
            if (rows.Count == 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: no frames of play in its trace");
            return new Run(read, rows, load);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int RunToEnd(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return process.ExitCode;
    }

    public static double Percentile(IEnumerable<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Max(0, (int)Math.Ceiling(sorted.Count * fraction) - 1)];
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
