using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// The soak: the game's own command line run once per mode in this one process (modes 1, 2 and 3 unless told), each
/// mode's levels 1 to 100 autoplayed headless on a scratch data dir, so that whatever one level or one run leaves behind
/// adds up over 300 levels. It reads the process's anonymous memory as each level's report line appears, and fails when a run does not end
/// well, when a log line reports a fault, or when that memory after level 300 is more than 8 MiB above that after level 50.
/// </summary>
internal static partial class Soak
{
    private const int LEVELS_PER_MODE = 100;
    private const int BASELINE_LEVEL = 50;
    private const long MOST_GROWTH_BYTES = 8L * 1024 * 1024;

    /// <param name="modes">The modes played, one run of levels 1 to 100 each, in this order.</param>
    public static int Run(int seed, IReadOnlyList<int> modes)
    {
        var root = Directory.CreateTempSubdirectory("toypile-soak-").FullName;
        var memory = new List<ProcessMemory>();
        var faults = new List<string>();
        try
        {
            for (var run = 0; run < modes.Count; run++)
                faults.AddRange(PlayMode(modes[run], seed, Path.Combine(root, $"run-{run}"), memory));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        Console.WriteLine("level | anonymous MiB | managed heap MiB");
        for (var level = 10; level <= memory.Count; level += 10)
            Console.WriteLine($"{level,5} | {MiB(memory[level - 1].anonymousBytes ?? 0),13} | {MiB(memory[level - 1].managedHeapBytes),16}");
        if (memory.Count < modes.Count * LEVELS_PER_MODE) faults.Add($"only {memory.Count} levels were played");
        else
        {
            var growth = (memory[^1].anonymousBytes ?? 0) - (memory[BASELINE_LEVEL - 1].anonymousBytes ?? 0);
            Console.WriteLine($"after level {memory.Count}: {MiB(growth)} MiB above level {BASELINE_LEVEL} (at most {MiB(MOST_GROWTH_BYTES)} MiB)");
            if (growth > MOST_GROWTH_BYTES) faults.Add($"the anonymous memory grew by {MiB(growth)} MiB");
        }
        faults.ForEach(f => Console.WriteLine("FAULT " + f));
        Console.WriteLine(faults.Count == 0 ? "soak passed" : $"soak failed: {faults.Count} faults");
        return faults.Count == 0 ? 0 : 1;
    }

    private static List<string> PlayMode(int mode, int seed, string root, List<ProcessMemory> memory)
    {
        var dataDir = Path.Combine(root, $"data-{mode}");
        var report = Path.Combine(root, $"report-{mode}.jsonl");
        var faults = new List<string>();
        var lines = new List<string>();
        using var stop = new CancellationTokenSource();
        // Reads each report line as it is written, and the memory at that moment: the level has just ended.
        var watcher = Task.Run(async () =>
        {
            while (true)
            {
                Take(report, lines, memory);
                if (stop.IsCancellationRequested) return;
                try { await Task.Delay(10, stop.Token); }
                catch (OperationCanceledException) { }
            }
        });
        var started = DateTime.UtcNow;
        var code = OnItsOwnThread(() => Program.Main(["--headless", "--autoplay", "--mode", $"{mode}", "--levels", $"1-{LEVELS_PER_MODE}",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--report", report]));
        stop.Cancel();
        watcher.Wait();
        var results = lines.Select(l => JsonNode.Parse(l)!).ToList();
        var lost = results.Count(r => (string?)r["result"] != "win");
        Console.WriteLine($"mode {mode}: exit {code}, {results.Count - lost} levels won, {lost} tries lost, {(DateTime.UtcNow - started).TotalSeconds:F0} s");
        if (code != 0) faults.Add($"mode {mode} ended with exit code {code}");
        faults.AddRange(File.ReadLines(Path.Combine(dataDir, GameLog.FILE_NAME)).Where(l => FaultLine().IsMatch(l)).Select(l => $"mode {mode} logged: {l}"));
        return faults;
    }

    // A run makes its scene the current one of the thread it runs on; on a thread of its own, the finished scene
    // goes with that thread instead of staying current here, as it would in a process that had played only it.
    private static int OnItsOwnThread(Func<int> run)
    {
        var code = 0;
        // The stack a process's main thread gets, where the game runs otherwise.
        var thread = new Thread(() => code = run(), maxStackSize: 8 * 1024 * 1024);
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        return code;
    }

    // Lines come whole: the report flushes each one after its newline.
    private static void Take(string report, List<string> lines, List<ProcessMemory> memory)
    {
        if (!File.Exists(report)) return;
        using var stream = new FileStream(report, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var all = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (all.Length <= lines.Count) return;
        // Garbage the collector has not come for yet is no leak: what a level leaves behind is what outlives a full collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var now = ProcessMemory.Now();
        foreach (var line in all[lines.Count..])
        {
            lines.Add(line);
            if ((string?)JsonNode.Parse(line)!["result"] != "win") continue;
            memory.Add(now);
        }
    }

    private static string MiB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\b(error|exception|fail|failed|cannot|could not)\b", RegexOptions.IgnoreCase)]
    private static partial Regex FaultLine();
}
