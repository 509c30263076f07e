using System.Net;
using System.Text.Json;

namespace ToyPile.Platform;

/// <summary>How a web request ended: answered, refused for now by a server that said when to come back, or anything else.</summary>
public enum WebFailure { none, throttled, unknown }

/// <summary>The outcome of a JSON request: the parsed answer, every text in it decoded, or the failure with its reason as text.</summary>
public sealed record JsonFetchResult(JsonElement? json, WebFailure failure, string error, DateTimeOffset? throttledUntil = null)
{
    public bool ok => failure == WebFailure.none;
}

/// <summary>
/// GETs a JSON document off the main thread with a time-out and hands the result back through the scene's queue.
/// A 429 answer with a Retry-After header is the throttled failure; every other fault (no connection, a time-out,
/// a redirect off https to elsewhere, another HTTP status, a body that is too big or is not JSON) is the unknown one. Nothing is ever thrown at the caller.
/// </summary>
public sealed class JsonFetcher(MainThreadDispatcher dispatcher, Func<DateTimeOffset>? utcNow = null, HttpClient? http = null)
{
    /// <summary>A settings document is a few kilobytes; anything this big is not one.</summary>
    public const long MAX_BODY_BYTES = 1024 * 1024;

    private readonly HttpClient http = http ?? WebHttp.shared;
    private readonly Func<DateTimeOffset> utcNow = utcNow ?? (() => DateTimeOffset.UtcNow);

    /// <summary>Starts the request; <paramref name="done"/> runs on the main thread with the result.</summary>
    public void Get(Uri address, TimeSpan timeout, Action<JsonFetchResult> done) =>
        OffMainThread.Run(dispatcher, AnswerKinds.json, () => GetAsync(address, timeout), done);

    /// <summary>The request itself, on whatever thread awaits it. Only the caller's own cancellation throws.</summary>
    public Task<JsonFetchResult> GetAsync(Uri address, TimeSpan timeout, CancellationToken cancel = default) =>
        WebHttp.WithinTimeout(timeout, cancel, token => Request(address, token), Unknown);

    private async Task<JsonFetchResult> Request(Uri address, CancellationToken cancel)
    {
        using var response = await WebHttp.GetAsync(http, address, r => r.Headers.Accept.ParseAdd("application/json"), cancel).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.TooManyRequests && ThrottledUntil(response) is { } until)
            return new JsonFetchResult(null, WebFailure.throttled, WebHttp.Describe(response), until);
        if (!response.IsSuccessStatusCode) return Unknown(WebHttp.Describe(response));
        var (body, problem) = await WebHttp.ReadLimitedAsync(response, MAX_BODY_BYTES, cancel).ConfigureAwait(false);
        if (body is null) return Unknown(problem!);
        using var document = UntrustedJson.Parse(body, default, out var malformed);
        return document is null ? Unknown($"the answer {malformed}") : new JsonFetchResult(document.RootElement.Clone(), WebFailure.none, "");
    }

    private DateTimeOffset? ThrottledUntil(HttpResponseMessage response) => response.Headers.RetryAfter switch
    {
        { Date: { } date } => date,
        { Delta: { } delta } => utcNow() + delta,
        _ => null,
    };

    private static JsonFetchResult Unknown(string error) => new(null, WebFailure.unknown, error);
}
