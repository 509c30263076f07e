using System.Net;
using System.Net.Http.Headers;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace ToyPile.Platform;

/// <summary>How the uploader paces itself.</summary>
public sealed record UploadPacing
{
    public int batchSize { get; init; } = 50;
    /// <summary>The first wait after a failed attempt; each further wait is about twice as long.</summary>
    public TimeSpan firstRetryDelay { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan maxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);
    public TimeSpan attemptTimeout { get; init; } = TimeSpan.FromSeconds(15);
    /// <summary>How often the queue is looked at when no new event says so.</summary>
    public TimeSpan idleCheck { get; init; } = TimeSpan.FromSeconds(30);
}

/// <summary>
/// Sends the upload queue to the analytics server in batches, on a thread of its own: each batch is a POST of a
/// JSON array of events, each with its id, and leaves the queue only after a 2xx answer to that POST itself. A redirect
/// is a failed attempt and is never followed: its hop would carry the events somewhere the settings never named, or
/// turn the POST into a GET that drops them while answering 200. A failed attempt is tried
/// again with growing, jittered waits (and the server's Retry-After where it gives one) for as long as the game runs;
/// what is left when the game closes is sent at the next start. A batch whose answer was lost is sent again with the
/// same ids, so a server that drops repeated ids keeps every event exactly once.
/// </summary>
public sealed class EventUploader : IDisposable
{
    private readonly Uri address;
    private readonly UploadQueue queue;
    private readonly Action<string> report;
    private readonly UploadPacing pacing;
    private readonly HttpClient http;
    private readonly ResiliencePipeline<HttpResponseMessage> delivery;
    private readonly SemaphoreSlim newEvents = new(0);
    private readonly CancellationTokenSource stopping = new();
    private Task? loop;
    private int failedAttempts;

    public EventUploader(Uri address, UploadQueue queue, Action<string> report, UploadPacing? pacing = null, HttpClient? http = null)
    {
        this.address = address;
        this.queue = queue;
        this.report = report;
        this.pacing = pacing ?? new UploadPacing();
        this.http = http ?? WebHttp.shared;
        delivery = BuildDelivery();
    }

    public void Start() => loop ??= Task.Run(() => Run(stopping.Token));

    /// <summary>New events are in the queue.</summary>
    public void Notify()
    {
        if (newEvents.CurrentCount == 0) newEvents.Release();
    }

    /// <summary>Stops sending; the batch under way stays in the queue for the next start.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        // A moment for the batch under way to settle; the queue stays consistent either way.
        try { loop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }

    private async Task Run(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var batch = queue.Peek(pacing.batchSize);
                if (batch.isEmpty)
                {
                    // Damaged lines alone make an empty batch that still moves the queue on.
                    queue.Remove(batch);
                    await newEvents.WaitAsync(pacing.idleCheck, stop).ConfigureAwait(false);
                    continue;
                }
                using var response = await delivery.ExecuteAsync(token => Post(batch, token), stop).ConfigureAwait(false);
                queue.Remove(batch);
                if (failedAttempts > 0) report($"analytics upload: delivered again after {failedAttempts} failed attempts");
                failedAttempts = 0;
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                report($"analytics upload stopped for this run ({e.Message}); the waiting events are sent at the next start");
                return;
            }
        }
    }

    private async ValueTask<HttpResponseMessage> Post(UploadBatch batch, CancellationToken cancel)
    {
        using var content = new ByteArrayContent(JsonArray(batch.events));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return await http.PostAsync(address, content, cancel).ConfigureAwait(false);
    }

    private static byte[] JsonArray(IReadOnlyList<byte[]> events)
    {
        var size = 2 + events.Sum(e => e.Length + 1);
        using var body = new MemoryStream(size);
        body.WriteByte((byte)'[');
        for (var i = 0; i < events.Count; i++)
        {
            if (i > 0) body.WriteByte((byte)',');
            body.Write(events[i]);
        }
        body.WriteByte((byte)']');
        return body.ToArray();
    }

    private ResiliencePipeline<HttpResponseMessage> BuildDelivery() => new ResiliencePipelineBuilder<HttpResponseMessage>()
        .AddRetry(new RetryStrategyOptions<HttpResponseMessage>
        {
            ShouldHandle = args => ValueTask.FromResult(args.Outcome switch
            {
                { Exception: OperationCanceledException } => !args.Context.CancellationToken.IsCancellationRequested,
                { Exception: not null } => true,
                { Result.IsSuccessStatusCode: false } => true,
                _ => false,
            }),
            MaxRetryAttempts = int.MaxValue,
            BackoffType = DelayBackoffType.Exponential,
            UseJitter = true,
            Delay = pacing.firstRetryDelay,
            MaxDelay = pacing.maxRetryDelay,
            DelayGenerator = args => ValueTask.FromResult(ServerAskedWait(args.Outcome.Result)),
            OnRetry = args =>
            {
                if (failedAttempts++ == 0)
                    report($"analytics upload: {Reason(args.Outcome)}; trying again with growing waits");
                return ValueTask.CompletedTask;
            },
        })
        .AddTimeout(pacing.attemptTimeout)
        .Build();

    // A busy server may say how long to stay away; within reason, that wait replaces the back-off.
    private TimeSpan? ServerAskedWait(HttpResponseMessage? response)
    {
        if (response?.StatusCode is not (HttpStatusCode.TooManyRequests or HttpStatusCode.ServiceUnavailable)) return null;
        var wait = response.Headers.RetryAfter switch
        {
            { Delta: { } delta } => delta,
            { Date: { } date } => date - DateTimeOffset.UtcNow,
            _ => (TimeSpan?)null,
        };
        return wait is { } w && w > TimeSpan.Zero ? TimeSpan.FromTicks(Math.Min(w.Ticks, pacing.maxRetryDelay.Ticks)) : null;
    }

    private static string Reason(Outcome<HttpResponseMessage> outcome) => outcome switch
    {
        { Exception: TimeoutRejectedException } => "no answer in time",
        { Exception: { } e } => e.Message,
        { Result: { } r } when WebHttp.RedirectTarget(r) is { } elsewhere =>
            $"the server answered {WebHttp.Describe(r)} to {elsewhere.AbsoluteUri}; an upload follows no redirect",
        { Result: { } r } => $"the server answered {WebHttp.Describe(r)}",
        _ => "no answer",
    };
}
