/*
 * Each test puts a LoopbackServer with a scripted answer in front of a JsonFetcher and checks the
 * JsonFetchResult that comes back. Most await GetAsync directly, several of them through Fetch;
 * one uses the callback form, whose answer arrives only while a HeadlessHost is being stepped.
 * Failures come back as results with a failure kind and an error text, not as exceptions, so the
 * tests assert on both. The servers are disposed with each test, which also cancels answers still
 * waiting.
 */
using System.Net;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Web;

/// <summary>JSON GETs against a real server on this machine: answers, throttling, broken answers and silence.</summary>
public sealed class JsonFetcherTests
{
    /// <summary>
    /// Stands in for the fetcher's clock in Fetch, so a wait given in seconds ends at an exact,
    /// predictable instant.
    /// </summary>
    private static readonly DateTimeOffset now = new(2026, 3, 7, 12, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(5);

    private static async Task<JsonFetchResult> Fetch(Func<HttpListenerContext, Task> answer, TimeSpan? timeout = null)
    {
        using var server = new LoopbackServer(answer);
        // Nothing pumps this dispatcher, so the result has to come from the awaited task and not
        // from a queued callback.
        var fetcher = new JsonFetcher(new MainThreadDispatcher(), () => now);
        return await fetcher.GetAsync(server.Path("config"), timeout ?? patience, TestContext.Current.CancellationToken);
    }

    [Fact]
    public void AnswerReachesTheMainThreadThroughTheScenesQueue()
    {
        using var server = new LoopbackServer(c => LoopbackServer.Write(c, """{ "time_step_inter": "45", "total_mode1": "" }"""));
        using var host = new HeadlessHost();
        JsonFetchResult? result = null;
        // No managed thread has the id -1, so the last assertion cannot pass unless the callback
        // has set it.
        var thread = -1;

        // Result and thread are set together in the callback. The wait below steps the host on the
        // test's own thread, which is why the recorded id must equal the current one.
        new JsonFetcher(host.scene.dispatcher).Get(server.Path("config"), patience, r => (result, thread) = (r, Environment.CurrentManagedThreadId));
        host.StepUntilWallClock(() => result != null);

        Assert.True(result!.ok, result.error);
        Assert.Equal("45", result.json!.Value.GetProperty("time_step_inter").GetString());
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public async Task TooManyRequestsWithSecondsToWaitIsThrottledUntilThen()
    {
        var result = await Fetch(c =>
        {
            c.Response.Headers["Retry-After"] = "120";
            return LoopbackServer.Write(c, "{}", status: 429);
        });

        Assert.Equal(WebFailure.throttled, result.failure);
        // Counted from the fixed clock: 12:00:00 plus 120 seconds gives 12:02:00.
        Assert.Equal(now.AddSeconds(120), result.throttledUntil);
    }

    [Fact]
    public async Task TooManyRequestsWithADateIsThrottledUntilThatDate()
    {
        var until = new DateTimeOffset(2026, 3, 7, 13, 30, 0, TimeSpan.Zero);
        var result = await Fetch(c =>
        {
            // "R" writes the HTTP date form, which carries whole seconds only; a fraction in the
            // date would be lost and the equality below would fail.
            c.Response.Headers["Retry-After"] = until.ToString("R");
            return LoopbackServer.Write(c, "{}", status: 429);
        });

        Assert.Equal(WebFailure.throttled, result.failure);
        Assert.Equal(until, result.throttledUntil);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the server's answer and a fragment the error
    /// must contain. The first shows that a 429 counts as throttled only when it says how long to
    /// wait. The last body is valid JSON of 1,200,001 bytes (600,000 digits, 599,999 commas and two
    /// brackets), so nothing but its size can get it refused.
    /// </summary>
    public static TheoryData<string, Func<HttpListenerContext, Task>, string> Failures => new()
    {
        { "429 without Retry-After", c => LoopbackServer.Write(c, "{}", status: 429), "HTTP 429" },
        { "a server error", c => LoopbackServer.Write(c, "{}", status: 500), "HTTP 500" },
        { "a body that is not JSON", c => LoopbackServer.Write(c, "{ \"time_step_inter\": 45", contentType: "text/plain"), "not valid JSON" },
        { "an HTML page", c => LoopbackServer.Write(c, "<html><body>Sign in</body></html>", contentType: "text/html"), "not valid JSON" },
        { "a body too big for settings", c => LoopbackServer.Write(c, "[" + string.Join(",", Enumerable.Repeat("1", 600_000)) + "]"), "bytes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AnyOtherFaultIsTheUnknownFailureWithItsReason(string what, Func<HttpListenerContext, Task> answer, string reason)
    {
        var result = await Fetch(answer);

        Assert.Equal(WebFailure.unknown, result.failure);
        Assert.True(result.error.Contains(reason), $"{what}: {result.error}");
        Assert.Null(result.json);
    }

    [Fact]
    public async Task ServerThatDoesNotAnswerInTimeIsTheUnknownFailure()
    {
        using var server = new LoopbackServer(async (c, stopped) =>
        {
            // Far longer than the client's 0.3 seconds, so the time-out comes first; the token
            // ends the wait as soon as the server is disposed.
            await Task.Delay(TimeSpan.FromSeconds(10), stopped);
            await LoopbackServer.Write(c, "{}");
        });

        var result = await new JsonFetcher(new MainThreadDispatcher()).GetAsync(server.Path("config"), TimeSpan.FromSeconds(0.3), TestContext.Current.CancellationToken);

        Assert.Equal(WebFailure.unknown, result.failure);
        Assert.Equal("no answer within 0.3 s", result.error);
    }

    [Fact]
    public async Task NobodyListeningIsTheUnknownFailure()
    {
        // Picks a port that was free a moment ago but does not listen on it, so the connection
        // itself fails and no HTTP status exists.
        using var server = new LoopbackServer(c => LoopbackServer.Write(c, "{}"), start: false);

        var result = await new JsonFetcher(new MainThreadDispatcher()).GetAsync(server.Path("config"), patience, TestContext.Current.CancellationToken);

        Assert.Equal(WebFailure.unknown, result.failure);
        Assert.NotEmpty(result.error);
    }

    [Theory]
    [MemberData(nameof(LoopbackServer.RedirectStatuses), MemberType = typeof(LoopbackServer))]
    public async Task RedirectToPlainHttpElsewhereIsNotFollowed(int status)
    {
        // This server really listens and would answer with good JSON, so a client that followed
        // the redirect would show up both as a success and in the request count.
        using var elsewhere = new LoopbackServer(c => LoopbackServer.Write(c, """{"time_step_inter": "1"}"""), host: "0.0.0.0");
        var target = elsewhere.Path("config").AbsoluteUri;

        var result = await Fetch(c => LoopbackServer.Redirect(c, target, status));

        Assert.Equal(WebFailure.unknown, result.failure);
        Assert.Equal($"redirected to {target}, which is neither https nor on this machine; not followed", result.error);
        Assert.Equal(0, elsewhere.requests);
    }

    [Fact]
    public async Task RedirectsOnThisMachineAreFollowedAndAnEndlessChainIsGivenUp()
    {
        // Covers a relative Location, then an absolute one, before the answer. Any other path
        // redirects to itself, so "/loop" never ends.
        using var server = new LoopbackServer(c => c.Request.Url!.AbsolutePath switch
        {
            "/config" => LoopbackServer.Redirect(c, "/moved", 301),
            "/moved" => LoopbackServer.Redirect(c, new Uri(c.Request.Url!, "/final").AbsoluteUri, 307),
            "/final" => LoopbackServer.Write(c, """{"time_step_inter": "45"}"""),
            _ => LoopbackServer.Redirect(c, c.Request.Url!.AbsolutePath),
        });
        var fetcher = new JsonFetcher(new MainThreadDispatcher());

        var moved = await fetcher.GetAsync(server.Path("config"), patience, TestContext.Current.CancellationToken);
        var endless = await fetcher.GetAsync(server.Path("loop"), patience, TestContext.Current.CancellationToken);

        Assert.True(moved.ok, moved.error);
        Assert.Equal("45", moved.json!.Value.GetProperty("time_step_inter").GetString());
        // The error names the last address, which for this chain is the one it began with.
        Assert.Equal($"more than {WebHttp.MAX_REDIRECTS} redirects; the last led to {server.Path("loop")}", endless.error);
    }
}
