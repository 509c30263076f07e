using System.Text.Json;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>Whether the service can be used at all: it needs an address it may talk to.</summary>
public enum DependencyStatus { unavailableOther, available, unavailableInvalid, unavailableInsecure }

public enum LastFetchStatus { success, failure }

public enum FetchFailureReason { none, error, throttled }

/// <summary>What the service knows of its last fetch.</summary>
public sealed record FetchInfo(LastFetchStatus status, FetchFailureReason reason, DateTimeOffset fetchTime, DateTimeOffset? throttledEndTime, string error);

/// <summary>
/// The remote-configuration service: the publisher's address answers a GET with a JSON object of values by key.
/// A fetch runs off the main thread within a time-out; its values become the active ones only when activated.
/// An address must be https, or plain http that stays on this machine: settings of the game never travel in the clear.
/// </summary>
public sealed class RemoteConfigService : SceneSingleton<RemoteConfigService>
{
    public static readonly TimeSpan FETCH_TIMEOUT = TimeSpan.FromSeconds(10);

    /// <summary>Set by the start-up from the publisher's settings; none leaves remote configuration off.</summary>
    public string? address;

    private volatile IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();

    /// <summary>The service's dependency check; the answer comes on another thread.</summary>
    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> done)
    {
        var status = dependencies;
        _ = Task.Run(() => done(status));
    }

    /// <summary>What the dependency check will answer, known at once.</summary>
    public DependencyStatus dependencies => StatusOf(address);

    private static DependencyStatus StatusOf(string? address) =>
        WebAddress.Http(address) is not { } web ? DependencyStatus.unavailableInvalid
        : !WebAddress.IsSecureOrLoopback(web) ? DependencyStatus.unavailableInsecure
        : DependencyStatus.available;

    /// <summary>
    /// Asks the server, never a cache. The task never faults: a failure is its result. The values it brought stay
    /// fetched until <see cref="Activate"/>.
    /// </summary>
    public async Task<(FetchInfo info, IReadOnlyDictionary<string, string>? values)> FetchAsync()
    {
        var clock = scene.wallClock;
        var fetcher = new JsonFetcher(scene.dispatcher, () => clock().ToUniversalTime());
        var result = await fetcher.GetAsync(WebAddress.Http(address)!, FETCH_TIMEOUT).ConfigureAwait(false);
        var now = clock().ToUniversalTime();
        if (result.failure == WebFailure.throttled)
            return (new FetchInfo(LastFetchStatus.failure, FetchFailureReason.throttled, now, result.throttledUntil, result.error), null);
        string? problem = result.error;
        var values = result.ok ? ValuesOf(result.json, out problem) : null;
        return values != null
            ? (new FetchInfo(LastFetchStatus.success, FetchFailureReason.none, now, null, ""), values)
            : (new FetchInfo(LastFetchStatus.failure, FetchFailureReason.error, now, null, problem!), null);
    }

    /// <summary>The given values become the active ones, which every reader sees from now on.</summary>
    public void Activate(IReadOnlyDictionary<string, string> values) => active = values;

    /// <summary>The active value of the key as text, or null when the service has none.</summary>
    public string? GetValue(string key) => active.GetValueOrDefault(key);

    // Values are texts; a number, a flag or a record written without quotes is read as its JSON text. A key sent twice
    // takes its last value, as most readers of JSON do.
    private static Dictionary<string, string>? ValuesOf(JsonElement? json, out string? problem)
    {
        if (json is not { ValueKind: JsonValueKind.Object } members)
        {
            problem = "the answer is not a JSON object of values";
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in members.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.Null) values.Remove(member.Name);
            else values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        problem = null;
        return values;
    }
}
