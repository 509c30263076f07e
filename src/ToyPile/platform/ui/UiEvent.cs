namespace ToyPile.Platform;

/// <summary>A list of listeners called in the order they were added. One that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; a listener added or removed by another during the call takes effect next time.</summary>
    public void Invoke(Scene scene)
    {
        foreach (var listener in listeners.ToArray()) scene.Guard(listener);
    }

    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}
