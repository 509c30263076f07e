using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>One event as it was logged: its sink, its name and its text parameters in their order.</summary>
public sealed record LoggedEvent(EventSink sink, string name, IReadOnlyList<(string name, string value)> parameters)
{
    /// <summary>"name key=value key=value", as the debug log and tests read it.</summary>
    public override string ToString() => string.Join(" ", [name, .. parameters.Select(p => $"{p.name}={p.value}")]);
}

/// <summary>
/// Where the game's analytics and social events go: the event file of the data dir when there is one (which also
/// sends them on when an upload address is set), and the most recent ones in memory, which tests read back.
/// </summary>
public sealed class EventJournal : SceneSingleton<EventJournal>
{
    public const int KEPT_EVENTS = 1000;

    /// <summary>Set by the start-up when the game has a data dir; without it events stay in memory only.</summary>
    public EventFile? file;

    private readonly List<LoggedEvent> recent = [];

    /// <summary>The most recent events, oldest first, at most <see cref="KEPT_EVENTS"/>.</summary>
    public IReadOnlyList<LoggedEvent> events => recent;

    public void Append(EventSink sink, string name, params (string name, string value)[] parameters)
    {
        var logged = new LoggedEvent(sink, name, parameters);
        if (recent.Count == KEPT_EVENTS) recent.RemoveAt(0);
        recent.Add(logged);
        scene.log.Debug($"{sink} event {logged}");
        file?.Append(sink, name, parameters);
    }

    /// <summary>Forgets the events in memory; the file keeps them.</summary>
    public void Forget() => recent.Clear();
}
