using ToyPile.Core;

namespace ToyPile.Autoplay;

/// <summary>
/// What an autoplay run plays: the mode, from which stored progress (none: the progress as it stands),
/// up to which level, at what pace, where its lines go, and whether the player skips the first level's guided moves.
/// </summary>
public sealed record AutoplayPlan(ModeGameplay mode, int? firstLevel, int lastLevel, AutoplayPace pace, LevelReport report, bool skipsTutorial = false)
{
    /// <summary>
    /// The plan for a run: headless runs play as fast as play allows, window runs at a watchable pace.
    /// Returns null with the reason when the report file cannot be used.
    /// </summary>
    public static AutoplayPlan? Open(ModeGameplay mode, LevelRange? levels, bool headless, string? reportPath, out string? problem, bool skipsTutorial = false)
    {
        problem = null;
        var report = reportPath == null ? LevelReport.ToStandardOutput() : LevelReport.ToFile(reportPath, out problem);
        return report == null ? null : new AutoplayPlan(mode, levels?.first, levels?.last ?? LevelRange.LastLevel,
            headless ? AutoplayPace.Quick : AutoplayPace.Watchable, report, skipsTutorial);
    }
}
