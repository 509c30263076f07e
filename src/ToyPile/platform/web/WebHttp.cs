using System.Globalization;
using System.Net;

namespace ToyPile.Platform;

/// <summary>
/// The one HTTP client the game's online services share, so connections are pooled and none is left to linger.
/// It has no time-out of its own: every request carries the one its caller gives it. It follows no redirect by
/// itself: a hop could lead a request off https to plain http elsewhere, so <see cref="GetAsync"/> checks each one.
/// </summary>
public static class WebHttp
{
    public static readonly HttpClient shared = new(new SocketsHttpHandler
    {
        // Addresses can move between servers; a pooled connection is dropped after a while so a new lookup happens.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>More hops than any honest server needs; beyond them a GET fails.</summary>
    public const int MAX_REDIRECTS = 5;

    /// <summary>
    /// GETs the address and follows its redirects, each only to an https address or a plain http one on this machine;
    /// a hop anywhere else, or more than <see cref="MAX_REDIRECTS"/> of them, fails the request with the reason.
    /// <paramref name="prepare"/> sets the headers of every hop's request.
    /// </summary>
    public static async Task<HttpResponseMessage> GetAsync(HttpClient http, Uri address, Action<HttpRequestMessage>? prepare, CancellationToken cancel)
    {
        for (var hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            prepare?.Invoke(request);
            var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (RedirectTarget(response) is not { } next) return response;
            response.Dispose();
            if (!WebAddress.IsSecureOrLoopback(next))
                throw new UnsafeRedirectException($"redirected to {next.AbsoluteUri}, which is neither https nor on this machine; not followed");
            if (hops == MAX_REDIRECTS) throw new UnsafeRedirectException($"more than {MAX_REDIRECTS} redirects; the last led to {next.AbsoluteUri}");
            address = next;
        }
    }

    /// <summary>Where a redirect answer points, resolved against the address asked; null for any other answer.</summary>
    public static Uri? RedirectTarget(HttpResponseMessage response)
    {
        var redirect = response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
        if (!redirect || response.Headers.Location is not { } location) return null;
        return location.IsAbsoluteUri ? location : new Uri(response.RequestMessage!.RequestUri!, location);
    }

    /// <summary>
    /// The body of an answer, read only up to <paramref name="maxBytes"/>: an announced length above it is refused
    /// before anything is read, and a body without one stops as soon as it passes the limit.
    /// </summary>
    public static async Task<(byte[]? body, string? problem)> ReadLimitedAsync(HttpResponseMessage response, long maxBytes, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength is { } announced && announced > maxBytes)
            return (null, $"the answer announces {announced} bytes, more than the {maxBytes} allowed");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) return (null, $"the answer is larger than the {maxBytes} bytes allowed");
            body.Write(buffer, 0, read);
        }
        return (body.ToArray(), null);
    }

    /// <summary>
    /// Runs one request under a time-out and turns every fault but the caller's own cancellation into a failed result,
    /// so a network problem never escapes as an exception.
    /// </summary>
    public static async Task<T> WithinTimeout<T>(TimeSpan timeout, CancellationToken cancel, Func<CancellationToken, Task<T>> request, Func<string, T> failed)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            return await request(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return failed(string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.###} s"));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return failed(e.Message);
        }
    }

    /// <summary>An HTTP status as a console line shows it.</summary>
    public static string Describe(HttpResponseMessage response) => $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
}

/// <summary>A redirect the game does not follow; its message is the reason as a console line shows it.</summary>
public sealed class UnsafeRedirectException(string message) : HttpRequestException(message);
