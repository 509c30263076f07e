using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Services;

/// <summary>Game events, named after the event and the mode ("level_start_mode1"), with the level as "level_name".</summary>
public sealed class AnalyticsEventManager : SceneSingleton<AnalyticsEventManager>
{
    public readonly List<(string name, string parameter, string value)> sent = [];

    public void LogLevelEvent(string eventType, string level)
    {
        var name = $"{eventType}_{LevelManager.Instance.modeGameplay}";
        sent.Add((name, "level_name", level));
        scene.log.Line($"event {name} level_name={level}");
    }
}
