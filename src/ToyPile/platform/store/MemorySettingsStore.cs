namespace ToyPile.Platform;

/// <summary>Stored settings that live only as long as the process: for scenes that need no disk.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback) =>
        values.TryGetValue(key, out var value) && value is int number ? number : fallback;

    // Only 32-bit numbers can be set, so none lies beyond either end.
    public int GetIntOrNearestEnd(string key, int fallback) => GetInt(key, fallback);

    public string GetText(string key, string fallback) =>
        values.TryGetValue(key, out var value) && value is string text ? text : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetText(string key, string value) => values[key] = value;

    public void Dispose() { }
}
