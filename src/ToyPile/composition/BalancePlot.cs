using ScottPlot;
using ToyPile.Autoplay;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;

namespace ToyPile.Composition;

/// <summary>
/// The balance report as a picture: for each mode an autoplay run played, the seconds each level took on the game
/// clock next to the clock its level table gives (none in mode 1), and on the right-hand scale the throws it took, so
/// the difficulty curve can be judged at a glance. Lost tries show as crosses at the seconds they lasted.
/// </summary>
public static class BalancePlot
{
    public const int WIDTH = 1400;
    public const int HEIGHT = 800;

    /// <summary>The clock the level tables in force give a level of the mode, or null for a mode without one.</summary>
    public static int? TableClock(ModeGameplay mode, int level)
    {
        var i = Math.Clamp(level, 1, LevelTableText.LevelCount) - 1;
        return mode switch
        {
            ModeGameplay.mode2 => ToysManager.Instance.mode2Time[i],
            ModeGameplay.mode3 => ToysManager.Instance.mode3Time[i],
            _ => null,
        };
    }

    /// <summary>Writes the picture whole or not at all; a path that cannot be written gets one line. Returns whether it was written.</summary>
    public static bool Write(string path, IReadOnlyList<LevelResult> results, Func<ModeGameplay, int, int?> clockOf, Action<string> log)
    {
        var plot = Draw(results, clockOf);
        if (OutputFile.Replace(path, temp => plot.SavePng(temp, WIDTH, HEIGHT)) is not { } problem) return true;
        log($"The balance plot could not be written to '{path}': {problem}");
        return false;
    }

    public static Plot Draw(IReadOnlyList<LevelResult> results, Func<ModeGameplay, int, int?> clockOf)
    {
        var plot = new Plot();
        foreach (var played in results.GroupBy(r => r.mode).OrderBy(g => g.Key))
            DrawMode(plot, played.Key, [.. played], clockOf);
        plot.Title(results.Count == 0 ? "No level was played" : "Seconds and throws per level");
        plot.XLabel("level");
        plot.YLabel("seconds on the game clock");
        plot.Axes.Right.Label.Text = "throws";
        // Levels and throws are whole numbers, and both scales start at nothing, so heights compare at a glance.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimitsY(0, 1.08 * Math.Max(1, results.Select(r => (double)Math.Max(r.seconds, clockOf(r.mode, r.level) ?? 0)).DefaultIfEmpty().Max()), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 1.08 * Math.Max(1, results.Select(r => (double)r.throws).DefaultIfEmpty().Max()), plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static void DrawMode(Plot plot, ModeGameplay mode, List<LevelResult> tries, Func<ModeGameplay, int, int?> clockOf)
    {
        var name = $"mode {(int)mode}";
        var colour = plot.Add.Palette.GetColor((int)mode - 1);
        var wins = tries.Where(t => t.won).OrderBy(t => t.level).ToList();
        double[] levels = [.. wins.Select(w => (double)w.level)];

        var seconds = plot.Add.Scatter(levels, [.. wins.Select(w => (double)w.seconds)], colour);
        seconds.LegendText = $"{name}: seconds";
        seconds.MarkerSize = 3;

        var clocked = wins.Select(w => (w.level, clock: clockOf(mode, w.level))).Where(c => c.clock is not null).ToList();
        if (clocked.Count > 0)
        {
            var clock = plot.Add.Scatter(clocked.Select(c => (double)c.level).ToArray(), clocked.Select(c => (double)c.clock!.Value).ToArray(), colour);
            clock.LegendText = $"{name}: clock of the level table";
            clock.LinePattern = LinePattern.Dashed;
            clock.MarkerSize = 0;
        }

        var throws = plot.Add.Scatter(levels, [.. wins.Select(w => (double)w.throws)], colour.Lighten(0.4));
        throws.LegendText = $"{name}: throws (right scale)";
        throws.LinePattern = LinePattern.Dotted;
        throws.MarkerSize = 0;
        throws.Axes.YAxis = plot.Axes.Right;

        var lost = tries.Where(t => !t.won).ToList();
        if (lost.Count == 0) return;
        var losses = plot.Add.Markers(lost.Select(l => (double)l.level).ToArray(), lost.Select(l => (double)l.seconds).ToArray(), MarkerShape.Eks, 9, colour);
        losses.LegendText = $"{name}: lost tries";
    }
}
