namespace ToyPile.Platform;

/// <summary>What a run starts from, as the head of its replay: enough to build the same scene again.</summary>
public sealed record ReplayHeader(string gameVersion, int seed, int? mode, int? level, int? pile, ScreenInfo screen, DateTimeOffset start)
{
    /// <summary>The game's version as the build stamps it (the project file's Version).</summary>
    public static string CurrentGameVersion { get; } =
        typeof(ReplayHeader).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
