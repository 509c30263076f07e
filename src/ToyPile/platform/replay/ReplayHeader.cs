namespace ToyPile.Platform;

/// <summary>
/// What a run starts from, as the head of its replay: enough to build the same scene again. The settings are the
/// publisher's settings the run played with, by name, so that the replay's game asks the outside the same things.
/// </summary>
public sealed record ReplayHeader(string gameVersion, int seed, int? mode, int? level, int? pile, ScreenInfo screen, DateTimeOffset start,
    IReadOnlyDictionary<string, string> settings)
{
    public const int MAX_SETTINGS = 64;

    /// <summary>The game's version as the build stamps it (the project file's Version).</summary>
    public static string CurrentGameVersion { get; } =
        typeof(ReplayHeader).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
