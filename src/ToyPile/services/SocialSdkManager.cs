using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>
/// App events for the social network: completed levels and earned rewards. On the desktop the social network's
/// sink is the game's event log, which is always ready, so there is nothing to initialise or wait for.
/// </summary>
public sealed class SocialSdkManager : SceneSingleton<SocialSdkManager>
{
#pragma warning disable IDE1006 // the event names the game was designed with
    public const string eventNameRewardedShown = "rewarded_shown";
    public const string eventNameLevelComplete = "complete_levels";
#pragma warning restore IDE1006

    // A second manager takes its whole object with it.
    protected internal override void Awake()
    {
        if (Instance != this) Scene.Destroy(gameObject);
    }

    /// <summary>An app event with no value and no parameters. The event log keeps its own faults to itself, so play always goes on.</summary>
    public void LogEvent(string eventName) => EventJournal.Instance.Append(EventSink.social, eventName);
}
