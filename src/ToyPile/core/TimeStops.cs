using ToyPile.Platform;

namespace ToyPile.Core;

/// <summary>
/// The reasons the game stands still now (the pause message, a full-screen advert). The world runs again only
/// when the last one is lifted, so an advert closing under the pause message never sets it going.
/// </summary>
public static class TimeStops
{
    private static readonly PerScene<HashSet<string>> reasons = new();

    /// <summary>Adds or lifts one reason, then sets the current scene's time scale to 0 while any is left, 1 otherwise.</summary>
    public static void Set(string reason, bool stops)
    {
        var held = reasons.Current;
        if (stops) held.Add(reason);
        else held.Remove(reason);
        Scene.Current.clock.timeScale = held.Count > 0 ? 0f : 1f;
    }
}
