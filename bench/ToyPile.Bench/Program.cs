using System.Globalization;
using ToyPile.Bench;
using ToyPile.Composition;
using ToyPile.Platform;

// The frame cost of the game (update and physics) against a bare physics world holding copies of the same bodies,
// for piles falling and at rest, with how soon each pile falls asleep; the longest frame while a pile rains in; what a
// steady frame allocates; and, when there is a display, the real window's frame figures with 300 toys.
// Run: dotnet run -c Release --project bench/ToyPile.Bench [-- [--repeats N] [--no-window] [sizes...]]
// With "preview" first, the goal preview's camera is timed in the window instead (see PreviewCameraBenchmark).
// With "soak [SEED [MODES]]" first (MODES such as 123, the default): 300 autoplayed levels and the process's memory over them (see Soak).
if (args is ["preview"])
{
    PreviewCameraBenchmark.Run();
    return;
}
// With "soak" first, 300 levels are autoplayed in this process instead, watching its memory (see Soak).
if (args is ["soak", ..])
{
    var seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 16;
    Environment.Exit(Soak.Run(seed, args.Length > 2 ? [.. args[2].Select(c => c - '0')] : [1, 2, 3]));
}
var repeats = 3;
var window = true;
var sizes = new List<int>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--repeats" && i + 1 < args.Length) repeats = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
    else if (args[i] == "--no-window") window = false;
    else sizes.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
}
if (sizes.Count == 0) sizes = [100, 300, 600];

var catalogue = ToyCatalogue.Build();
Console.WriteLine($"medians of {repeats} runs, after a warm-up run at each size");
Console.WriteLine("toys | phase   | game µs/frame | bare µs/frame | ratio | extra µs/toy | awake at the end (game/bare) | asleep after (game/bare)");
foreach (var n in sizes)
{
    PileComparison.Run(n, catalogue);
    var runs = Enumerable.Range(0, repeats).Select(_ => PileComparison.Run(n, catalogue)).ToList();
    var awake = $"{runs.Max(r => r.game.awake),4} / {runs.Max(r => r.bare.awake),-4}";
    var asleep = $"{Seconds(runs.Select(r => r.game.asleepAfter))} / {Seconds(runs.Select(r => r.bare.asleepAfter))}";
    Row(n, "falling", Median(runs.Select(r => r.game.falling)), Median(runs.Select(r => r.bare.falling)), awake, asleep);
    Row(n, "at rest", Median(runs.Select(r => r.game.resting)), Median(runs.Select(r => r.bare.resting)), awake, asleep);
}

var longest = Enumerable.Range(0, repeats).Select(_ => HeadlessFrames.LongestWhileRainingIn(200, catalogue)).ToList();
Console.WriteLine($"longest headless frame while a 200-toy pile rains in: median {Median(longest):F2} ms, worst {longest.Max():F2} ms");
Console.WriteLine($"allocated per headless frame with 300 toys at rest: {HeadlessFrames.AllocatedPerFrame(300, catalogue, carrying: false):F1} bytes");
Console.WriteLine($"allocated per headless frame with 300 toys, one carried: {HeadlessFrames.AllocatedPerFrame(300, catalogue, carrying: true):F1} bytes");
if (window) WindowFrames.Report(repeats);

static void Row(int n, string phase, double game, double bare, string awake, string asleep) =>
    Console.WriteLine($"{n,4} | {phase} | {game,13:F1} | {bare,13:F1} | {game / bare,5:F2} | {(game - bare) / n,12:F3} | {awake,25} | {asleep}");

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}

// A pile that never slept in any run reads as "awake".
static string Seconds(IEnumerable<double?> values)
{
    var all = values.ToList();
    return all.Any(v => v == null) ? "awake" : $"{Median(all.Select(v => v!.Value)):F1} s";
}
