using System.Diagnostics;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// The game itself in a window, as a player starts it, with its frame figures: 300 toys (the last 600 of 1500 frames
/// are the pile at rest) and a 200-toy pile raining in. Skipped without a display.
/// </summary>
internal static class WindowFrames
{
    public static void Report(int runs)
    {
        if (!DisplayProbe.CanOpenDisplay())
        {
            Console.WriteLine("window: no display, skipped (run the benchmark under xvfb-run for these figures)");
            return;
        }
        for (var i = 0; i < runs; i++)
        {
            Console.WriteLine($"window, 300 toys, run {i + 1}: {Stats("--pile", "300", "--frames", "1500")}");
            Console.WriteLine($"window, 200 toys raining in, run {i + 1}: {Stats("--pile", "200", "--frames", "360")}");
        }
    }

    private static string Stats(params string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("toypile-bench-").FullName;
        try
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ToyPile"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in args) start.ArgumentList.Add(a);
            foreach (var a in new[] { "--stats", "--seed", "5", "--data-dir", dataDir }) start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            game.ErrorDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            string? stats = null;
            while (game.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("stats:", StringComparison.Ordinal)) stats = line["stats:".Length..].Trim();
            game.WaitForExit();
            return stats ?? $"no figures (exit code {game.ExitCode})";
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
