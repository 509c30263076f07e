namespace ToyPile.Platform;

/// <summary>
/// The run's store, with each key's value written to the replay the first time the run touches the key, so a replay
/// starts from the same stored values without the player's store. A key the run writes before it reads it is kept with
/// the value written: a replay that does not repeat that write (a setting made by the command line's automatic
/// player, say) still starts from it, and one that does repeat it changes nothing.
/// </summary>
internal sealed class RecordingStore(ISettingsStore inner, ReplayRecorder recorder) : ISettingsStore
{
    // Never a stored text: tells a key that holds a text from one that holds a number.
    private static readonly string notText = new('\0', 1);
    private readonly HashSet<string> touched = new(StringComparer.Ordinal);

    public ISettingsStore inner { get; } = inner;

    private bool FirstTouch(string key)
    {
        lock (touched) return touched.Add(key);
    }

    private void Touch(string key)
    {
        if (!FirstTouch(key)) return;
        if (!inner.HasKey(key)) recorder.Stored(key, null, null);
        else if (inner.GetText(key, notText) is var text && !ReferenceEquals(text, notText)) recorder.Stored(key, null, text);
        else recorder.Stored(key, inner.GetIntOrNearestEnd(key, 0), null);
    }

    public bool HasKey(string key)
    {
        Touch(key);
        return inner.HasKey(key);
    }

    public int GetInt(string key, int fallback)
    {
        Touch(key);
        return inner.GetInt(key, fallback);
    }

    public int GetIntOrNearestEnd(string key, int fallback)
    {
        Touch(key);
        return inner.GetIntOrNearestEnd(key, fallback);
    }

    public string GetText(string key, string fallback)
    {
        Touch(key);
        return inner.GetText(key, fallback);
    }

    public void SetInt(string key, int value)
    {
        if (FirstTouch(key)) recorder.Stored(key, value, null);
        inner.SetInt(key, value);
    }

    public void SetText(string key, string value)
    {
        if (FirstTouch(key)) recorder.Stored(key, null, value);
        inner.SetText(key, value);
    }

    public void Dispose() => inner.Dispose();
}
