/*
 * Runs EventFile with an upload address against a loopback server and checks what arrives, what is
 * repeated and what stays queued on disk. Appended events go to the log and to a queue in the same
 * directory, and batches are sent from that queue in the background. UploadServer keeps the first
 * copy of each id, so its names show the result while its received count shows the repeats. Tests
 * wait on the server or on the reported messages, close the writer, and only then open the queue
 * to count what is left.
 */
using System.Text.Json.Nodes;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Web;

namespace ToyPile.Tests.Platform.Analytics;

/// <summary>Events sent in batches to a real server on this machine: through outages, lost answers and restarts, each arrives once.</summary>
public sealed class EventUploadTests : IDisposable
{
    /// <summary>
    /// Short waits let retries happen within milliseconds. The batch size is part of the expected
    /// numbers: the restart test counts on 60 events splitting into 50 and 10.
    /// </summary>
    private static readonly UploadPacing quick = new()
    {
        batchSize = 50,
        firstRetryDelay = TimeSpan.FromMilliseconds(10),
        maxRetryDelay = TimeSpan.FromMilliseconds(100),
        idleCheck = TimeSpan.FromMilliseconds(100),
        attemptTimeout = TimeSpan.FromSeconds(5),
    };

    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-upload-").FullName;
    private readonly List<string> lines = [];

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private EventFile Open(UploadServer server) => Open(server.address);

    /// <summary>
    /// The uploader reports from a background thread while a test may be searching the messages,
    /// hence the lock, which Said takes as well. The clock stands at the Unix epoch because no test
    /// here depends on the time.
    /// </summary>
    private EventFile Open(Uri address, UploadPacing? pacing = null) =>
        new(dataDir, line => { lock (lines) lines.Add(line); }, () => DateTimeOffset.UnixEpoch, address, pacing ?? quick);

    /// <summary>
    /// Numbers run from the given start, so calls with adjoining ranges continue one sequence: 60
    /// and 5 give event_60 to event_64, which Numbered(65) expects at its end.
    /// </summary>
    private static void AppendNumbered(EventFile events, int from, int count)
    {
        for (var i = from; i < from + count; i++) events.Append(EventSink.analytics, $"event_{i}", ("level_name", $"{i}"));
    }

    private static List<string> Numbered(int count) => [.. Enumerable.Range(0, count).Select(i => $"event_{i}")];

    /// <summary>
    /// Opens the queue from disk as a later run would, so it is called after the writer is
    /// disposed. The unlimited count returns everything still waiting.
    /// </summary>
    private int QueuedLines()
    {
        using var queue = new UploadQueue(dataDir, _ => { });
        return queue.Peek(int.MaxValue).events.Count;
    }

    /// <summary>
    /// The server keeps events before it answers, so seeing them there does not mean the queue is
    /// empty. This waits for the answer to have been taken in as well.
    /// </summary>
    private static void WaitUntilUploaded(EventFile events) =>
        Assert.True(SpinWait.SpinUntil(() => events.allUploaded, TimeSpan.FromSeconds(10)), "the queue should have emptied");

    private bool Said(string part)
    {
        lock (lines) return lines.Any(l => l.Contains(part));
    }

    [Fact]
    public void ServerThatIsDownAndThenUpReceivesEveryEventInOrder()
    {
        // The address is already known although nothing listens yet, so the writer can be opened
        // against a server that is down.
        using var server = new UploadServer(_ => 200, start: false);
        using (var events = Open(server))
        {
            AppendNumbered(events, 0, 120);
            SpinWait.SpinUntil(() => Said("trying again with growing waits"), TimeSpan.FromSeconds(10));
            // SpinUntil only returns false when its time runs out, so the condition is asserted
            // again to stop the test with a clear message.
            Assert.True(Said("trying again with growing waits"), "the uploader should have found the server down");

            server.Start();
            server.WaitForEvents(120, "after the server came up");
            WaitUntilUploaded(events);
        }

        Assert.Equal(Numbered(120), server.names);
        Assert.Equal(0, QueuedLines());
        Assert.True(Said("delivered again after"));
    }

    [Fact]
    public void UploadedEventsAreTheLoggedOnesEachWithAnId()
    {
        using var server = new UploadServer(_ => 204);
        using (var events = Open(server))
        {
            events.Append(EventSink.analytics, "level_complete_mode2", ("level_name", "7"));
            events.Append(EventSink.social, "complete_levels");
            server.WaitForEvents(2, "both events");
        }

        var logged = File.ReadAllLines(Path.Combine(dataDir, EventFile.FILE_NAME)).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        var uploaded = server.events;
        // The id is checked apart from the rest because the log does not have it; once it is
        // removed, both texts must match, down to the order of their properties.
        Assert.All(uploaded, e => Assert.True(Guid.TryParse(e["id"]!.GetValue<string>(), out _)));
        // The list is a copy but its objects are the server's own, so this also removes the ids
        // from what the server holds.
        foreach (var e in uploaded) e.Remove("id");
        Assert.Equal(logged.Select(l => l.ToJsonString()), uploaded.Select(u => u.ToJsonString()));
    }

    [Fact]
    public void BatchWhoseAnswerIsLostIsSentAgainWithTheSameIdsSoTheServerKeepsEachEventOnce()
    {
        // The server keeps every batch but fails to answer the first three times.
        using var server = new UploadServer(n => n < 3 ? 500 : 200);
        using (var events = Open(server))
        {
            AppendNumbered(events, 0, 30);
            server.WaitForEvents(30, "all events");
            WaitUntilUploaded(events);
        }

        // The exact number is left open, since it depends on how many events were queued when each
        // batch was taken. If all 30 went together, three failures and a success would make 120.
        Assert.True(server.received > 30, $"the server should have seen repeats, saw {server.received} events");
        Assert.Equal(Numbered(30), server.names);
        Assert.Equal(0, QueuedLines());
    }

    [Fact]
    public void AfterARestartOnlyTheBatchThatWasUnderWayIsSentAgainAndKeptOnce()
    {
        // Sixty events wait on disk from a run that found nobody there.
        using var server = new UploadServer(n => n == 1 && firstRun ? null : 200, start: false);
        using (var events = Open(server)) AppendNumbered(events, 0, 60);
        server.Start();

        // The next run delivers a first batch of fifty; the server keeps the second and never answers before the game closes.
        // A loaded machine can be slow to answer the first, so no attempt here gives up on its answer and sends it again.
        using (var events = Open(server.address, quick with { attemptTimeout = TimeSpan.FromMinutes(2) }))
            server.WaitForEvents(60, "the second run's two batches");
        Assert.Equal(2, server.batchCount);
        // The answered batch of 50 has left the queue; the 10 without an answer must stay, since
        // the game cannot know they were kept.
        Assert.Equal(10, QueuedLines());

        // Stays set through the first two runs of the game and is cleared here, before the third
        // starts.
        firstRun = false;
        using (var events = Open(server))
        {
            AppendNumbered(events, 60, 5);
            server.WaitForEvents(65, "the third run");
            WaitUntilUploaded(events);
        }

        Assert.Equal(Numbered(65), server.names);
        // The last 15 are the 10 events sent again plus the 5 new ones, so 75 were received for 65
        // kept.
        Assert.Equal(50 + 10 + 15, server.received);
    }

    /// <summary>
    /// Volatile because the server's answer reads it on another thread than the test's.
    /// </summary>
    private volatile bool firstRun = true;

    [Fact]
    public void ServerThatKeepsFailingLeavesEveryEventOnDisk()
    {
        using var server = new UploadServer(_ => 503);
        using (var events = Open(server))
        {
            AppendNumbered(events, 0, 8);
            SpinWait.SpinUntil(() => server.batchCount >= 3, TimeSpan.FromSeconds(10));
        }

        Assert.True(server.batchCount >= 3);
        // Three or more failed attempts have not removed or doubled any of the eight events.
        Assert.Equal(8, QueuedLines());
    }

    [Theory]
    [MemberData(nameof(LoopbackServer.RedirectStatuses), MemberType = typeof(LoopbackServer))]
    public void RedirectedUploadIsNotFollowedEvenOnThisMachineAndItsBatchStaysQueued(int status)
    {
        // Answers 200 to whatever reaches it, so a followed redirect would look like a delivery;
        // its request count shows that none was.
        using var elsewhere = new LoopbackServer(c => LoopbackServer.Write(c, "", 200));
        using var server = new LoopbackServer(c => LoopbackServer.Redirect(c, elsewhere.Path("events").AbsoluteUri, status));
        using (var events = Open(server.Path("events")))
        {
            AppendNumbered(events, 0, 8);
            SpinWait.SpinUntil(() => server.requests >= 3, TimeSpan.FromSeconds(10));
        }

        Assert.True(server.requests >= 3, "the uploader should have kept trying");
        Assert.Equal(0, elsewhere.requests);
        Assert.Equal(8, QueuedLines());
        // At least three attempts were redirected, but the reason is given only once.
        Assert.Single(lines, l => l.Contains($"answered HTTP {status}") && l.Contains($"to {elsewhere.Path("events")}; an upload follows no redirect"));
    }

    [Fact]
    public void DamagedLineInTheQueueIsDroppedWithOneLineAndTheRestStillArrive()
    {
        using var server = new UploadServer(_ => 200, start: false);
        // The server is not listening yet, so both events are still in the queue when the damaged
        // text is added behind them.
        using (var events = Open(server)) AppendNumbered(events, 0, 2);
        var queuePath = Path.Combine(dataDir, UploadQueue.FILE_NAME);
        // Ends in the middle of a string with no line break, like a write cut off part way. The
        // event appended next must still come through whole.
        File.AppendAllText(queuePath, "{\"id\": \"cut short\", \"name\": \"ev");

        server.Start();
        using (var events = Open(server))
        {
            AppendNumbered(events, 2, 1);
            server.WaitForEvents(3, "the whole events");
        }

        Assert.Equal(Numbered(3), server.names);
        Assert.Single(lines, l => l.Contains("damaged event"));
    }

    [Fact]
    public void SecondCopyOfTheGameKeepsItsEventsInTheLogWithoutUploadingThem()
    {
        using var server = new UploadServer(_ => 200);
        using var first = Open(server);
        // The order matters: the copy opened first has the upload queue, and the second finds it
        // taken.
        using var second = Open(server);

        second.Append(EventSink.analytics, "from_the_second_copy");

        Assert.Single(lines, l => l.Contains("events are not uploaded in this run"));
        // Both copies write to the same log, so the second's event is found there although it is
        // not uploaded.
        Assert.Contains("from_the_second_copy", File.ReadAllText(Path.Combine(dataDir, EventFile.FILE_NAME)));
    }
}
