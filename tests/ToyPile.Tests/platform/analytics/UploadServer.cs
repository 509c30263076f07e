using System.Net;
using System.Text.Json.Nodes;
using ToyPile.Tests.Platform.Web;

namespace ToyPile.Tests.Platform.Analytics;

/// <summary>
/// An analytics server on 127.0.0.1 that keeps the first copy of each event id and drops repeats. What it answers to
/// the n-th batch (from 0) is up to the test: a status to send, or null to keep the batch and never answer.
/// </summary>
internal sealed class UploadServer : IDisposable
{
    private readonly object gate = new();
    private readonly HashSet<string> ids = [];
    private readonly List<JsonObject> kept = [];
    private int batches;

    public UploadServer(Func<int, int?> answer, bool start = true)
    {
        server = new LoopbackServer(async (context, stopped) =>
        {
            using var reader = new StreamReader(context.Request.InputStream);
            var events = JsonNode.Parse(await reader.ReadToEndAsync(stopped))!.AsArray();
            int n;
            lock (gate)
            {
                n = batches++;
                received += events.Count;
                foreach (var e in events.Select(e => e!.AsObject()))
                    if (ids.Add(e["id"]!.GetValue<string>())) kept.Add((JsonObject)e.DeepClone());
            }
            if (answer(n) is not { } status)
            {
                await Task.Delay(Timeout.Infinite, stopped);
                return;
            }
            await LoopbackServer.Write(context, "", status);
        }, start);
    }

    private readonly LoopbackServer server;

    public Uri address => server.Path("events");

    /// <summary>Events received, repeats included.</summary>
    public int received { get; private set; }

    public int batchCount { get { lock (gate) return batches; } }

    /// <summary>The events kept, once each, in the order they first arrived.</summary>
    public List<JsonObject> events { get { lock (gate) return [.. kept]; } }

    public List<string> names => [.. events.Select(e => e["name"]!.GetValue<string>())];

    public void Start() => server.Start();

    /// <summary>Waits, a few milliseconds at a time, until the server has kept the given number of events.</summary>
    public void WaitForEvents(int count, string description)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (events.Count < count)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"the server kept {events.Count} of {count} events: {description}");
            Thread.Sleep(5);
        }
    }

    public void Dispose() => server.Dispose();
}
