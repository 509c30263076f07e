using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Services;

/// <summary>Game events, named after the event and the mode ("level_start_mode1"), with the level as "level_name".</summary>
public sealed class AnalyticsEventManager : SceneSingleton<AnalyticsEventManager>
{
    public readonly List<(string name, string parameter, string value)> sent = [];

    public void LogLevelEvent(string eventType, string level) =>
        LogEvent($"{eventType}_{LevelManager.Instance.modeGameplay}", "level_name", level);

    public void LogEvent(string name, string parameter, string value)
    {
        sent.Add((name, parameter, value));
        scene.log.Line($"event {name} {parameter}={value}");
    }
}
