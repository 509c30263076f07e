using System.Globalization;
using ToyPile.Bench;
using ToyPile.Composition;
using ToyPile.Platform;

// The frame cost of the game (update and physics) against a bare physics world holding copies of the same bodies,
// for piles falling and at rest, with how soon each pile falls asleep; the longest frame while a pile rains in and
// while it is shuffled; what a steady frame allocates; and, when there is a display, the real window's frames against the renderer's floor
// (see WindowFrames), in --rounds rounds.
// Run: dotnet run -c Release --project bench/ToyPile.Bench [-- [--repeats N] [--rounds N] [--no-window | --window-only] [sizes...]]
// With "preview" first, the goal preview's camera is timed in the window instead (see PreviewCameraBenchmark).
// With "soak [SEED [MODES]]" first (MODES such as 123, the default): 300 autoplayed levels and the process's memory over them (see Soak).
if (args is ["preview"])
{
    PreviewCameraBenchmark.Run();
    return 0;
}
// With "floor" first, the renderer's floor replays the game's views of one run in a window (see RendererFloor).
if (args is ["floor", .. var floorArgs]) return FloorRun(floorArgs);
// With "soak" first, 300 levels are autoplayed in this process instead, watching its memory (see Soak).
if (args is ["soak", ..])
{
    var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 16;
    Environment.Exit(Soak.Run(seed, args.Length > 2 ? [.. args[2].Select(c => c - '0')] : [1, 2, 3]));
}
// With "screens [FRAMES]" first: the bytes a steady frame allocates on every screen (see ScreenAllocations).
if (args is ["screens", ..])
{
    ScreenAllocations.Report(ToyCatalogue.Build(), args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600);
    return 0;
}
// With "store [CALLS]" first: single writes and reads of the settings store (see StoreTiming).
if (args is ["store", ..])
{
    StoreTiming.Report(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000);
    return 0;
}
var repeats = 5;
var rounds = 5;
var window = true;
var headless = true;
var sizes = new List<int>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--repeats" && i + 1 < args.Length) repeats = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
    else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
    else if (args[i] == "--no-window") window = false;
    else if (args[i] == "--window-only") headless = false;
    else sizes.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
}
if (sizes.Count == 0) sizes = [100, 300, 600];

if (headless)
{
    var catalogue = ToyCatalogue.Build();
    Console.WriteLine($"medians of {repeats} runs, after a warm-up run at each size; game and bare frames in turn; ratio and extra: medians of the runs' own; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
    Console.WriteLine("toys | phase   | game µs/frame | bare µs/frame | ratio | extra µs/toy | awake at the end (game/bare) | asleep after (game/bare)");
    foreach (var n in sizes)
    {
        PileComparison.Run(n, catalogue);
        var runs = Enumerable.Range(0, repeats).Select(_ => PileComparison.Run(n, catalogue)).ToList();
        var awake = $"{runs.Max(r => r.game.awake),4} / {runs.Max(r => r.bare.awake),-4}";
        var asleep = $"{Seconds(runs.Select(r => r.game.asleepAfter))} / {Seconds(runs.Select(r => r.bare.asleepAfter))}";
        Row(n, "falling", runs.Select(r => (r.game.falling, r.bare.falling)).ToList(), awake, asleep);
        Row(n, "at rest", runs.Select(r => (r.game.resting, r.bare.resting)).ToList(), awake, asleep);
    }

    var longest = Enumerable.Range(0, repeats).Select(_ => HeadlessFrames.LongestWhileRainingIn(200, catalogue)).ToList();
    Console.WriteLine($"longest headless frame while a 200-toy pile rains in: median {Median(longest):F2} ms, worst {longest.Max():F2} ms");
    var shuffled = Enumerable.Range(0, repeats).Select(_ => HeadlessFrames.LongestWhileShuffled(200, catalogue)).ToList();
    Console.WriteLine($"longest headless frame while a 200-toy pile is shuffled: median {Median(shuffled):F2} ms, worst {shuffled.Max():F2} ms");
    Console.WriteLine($"allocated per headless frame with 300 toys at rest: {HeadlessFrames.AllocatedPerFrame(300, catalogue, carrying: false):F1} bytes");
    Console.WriteLine($"allocated per headless frame with 300 toys, one carried: {HeadlessFrames.AllocatedPerFrame(300, catalogue, carrying: true):F1} bytes");
}
if (window) WindowFrames.Report(rounds);
return 0;

static int FloorRun(string[] args)
{
    var (toys, frames, autoplay, trace) = (300, 1500, false, (string?)null);
    for (var i = 0; i < args.Length; i++)
    {
        if (args[i] == "--pile") toys = int.Parse(args[++i], CultureInfo.InvariantCulture);
        else if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
        else if (args[i] == "--autoplay") autoplay = true;
        else if (args[i] == "--trace") trace = args[++i];
    }
    // The game's window opens at 540 x 960 and its frame fills it.
    var recording = PoseRecording.Of(toys, frames, autoplay, seed: 5, new ScreenInfo(540, 960));
    return RendererFloor.Run(recording, 540, 960, trace);
}

static void Row(int n, string phase, List<(double game, double bare)> runs, string awake, string asleep)
{
    var (game, bare) = (Median(runs.Select(r => r.game)), Median(runs.Select(r => r.bare)));
    var (ratio, extra) = (Median(runs.Select(r => r.game / r.bare)), Median(runs.Select(r => (r.game - r.bare) / n)));
    Console.WriteLine($"{n,4} | {phase} | {game,13:F1} | {bare,13:F1} | {ratio,5:F2} | {extra,12:F3} | {awake,25} | {asleep}");
}

static double Median(IEnumerable<double> values) => WindowFrames.Median(values);

// A pile that never slept in any run reads as "awake".
static string Seconds(IEnumerable<double?> values)
{
    var all = values.ToList();
    return all.Any(v => v == null) ? "awake" : $"{Median(all.Select(v => v!.Value)):F1} s";
}
