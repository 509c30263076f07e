namespace ToyPile.Platform;

/// <summary>The scene's stored settings, console log and wall clock, which the game's static facades read.</summary>
public sealed partial class Scene
{
    /// <summary>In memory until the host gives the scene the data dir's store.</summary>
    public ISettingsStore store { get; set; } = new MemorySettingsStore();

    /// <summary>Console and memory until the host gives the scene the data dir's log.</summary>
    public GameLog log { get; set; } = new GameLog();

    /// <summary>
    /// The device's wall clock, in local time. Only what must span restarts or follow the calendar reads it;
    /// everything else runs on the game clock. Tests set a fixed one.
    /// </summary>
    public Func<DateTimeOffset> wallClock { get; set; } = () => DateTimeOffset.Now;
}
