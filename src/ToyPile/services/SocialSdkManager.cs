using ToyPile.Core;

namespace ToyPile.Services;

/// <summary>App events for the social network: completed levels and earned rewards.</summary>
public sealed class SocialSdkManager : SceneSingleton<SocialSdkManager>
{
    public readonly List<string> sent = [];

    public void LogEvent(string name)
    {
        sent.Add(name);
        scene.log.Line($"social event {name}");
    }
}
