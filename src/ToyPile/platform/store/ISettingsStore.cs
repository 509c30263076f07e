namespace ToyPile.Platform;

/// <summary>
/// Stored settings: 32-bit integers and texts by key, kept across restarts. A key holds one value of
/// one type; reading it as the other type gives the fallback, as if the key were absent.
/// Every write reads back as soon as the call returns, whatever happens to the medium behind the store.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>True when the key holds a value of either type.</summary>
    bool HasKey(string key);

    int GetInt(string key, int fallback);

    /// <summary>
    /// As <see cref="GetInt"/>, except that a stored integer too big for 32 bits, which only a damaged or hand-edited
    /// store holds, reads as the nearer of <see cref="int.MinValue"/> and <see cref="int.MaxValue"/>.
    /// </summary>
    int GetIntOrNearestEnd(string key, int fallback);

    string GetText(string key, string fallback);

    void SetInt(string key, int value);

    void SetText(string key, string value);
}
