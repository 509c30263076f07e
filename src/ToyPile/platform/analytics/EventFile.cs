using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ToyPile.Platform;

/// <summary>Which outside service an event is for.</summary>
public enum EventSink { analytics, social }

/// <summary>
/// The game's analytics and social events, appended to <c>events.jsonl</c> of the data dir (rolled over as the log is) as one JSON object per line,
/// <c>{"time", "sink", "name", "params"}</c> with the parameters in the caller's order, each line in one write. With an
/// upload address, every event also goes to the upload queue with an id of its own and is sent from there. A file that
/// cannot be written gets one console line; the game goes on and the events are not kept.
/// </summary>
public sealed class EventFile : IDisposable
{
    public const string FILE_NAME = "events.jsonl";
    /// <summary>The older events, kept once the event log reaches its size limit, as the game's log does.</summary>
    public const string ROLLED_FILE_NAME = FILE_NAME + RollingFile.ROLLED_SUFFIX;

    private static readonly JsonWriterOptions writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object gate = new();
    private readonly string path;
    private readonly Action<string> report;
    private readonly Func<DateTimeOffset> clock;
    private readonly UploadQueue? queue;
    private readonly EventUploader? uploader;
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private RollingFile? file;
    private bool broken;

    /// <param name="clock">The wall clock; events carry its time in UTC.</param>
    /// <param name="uploadAddress">Where to send the events, or null to keep them on this machine only.</param>
    public EventFile(string dataDir, Action<string> report, Func<DateTimeOffset> clock, Uri? uploadAddress = null, UploadPacing? pacing = null)
    {
        path = Path.Combine(dataDir, FILE_NAME);
        this.report = report;
        this.clock = clock;
        // Opened now, at start-up: the first event of play would otherwise wait for the file to be opened.
        try { file = RollingFile.Open(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Broke(e); }
        if (uploadAddress is null) return;
        queue = new UploadQueue(dataDir, report);
        if (!queue.isOpen) return;
        uploader = new EventUploader(uploadAddress, queue, report, pacing);
        uploader.Start();
    }

    /// <summary>True when nothing waits for upload: every event was delivered, or there is no upload.</summary>
    public bool allUploaded => queue?.isDrained ?? true;

    public void Append(EventSink sink, string name, params ReadOnlySpan<(string name, string value)> parameters)
    {
        var time = clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (gate)
        {
            WriteLine(Serialize(null, time, sink, name, parameters));
            if (uploader is null) return;
            queue!.Add(Serialize(Guid.CreateVersion7().ToString(), time, sink, name, parameters)[..^1]);
            uploader.Notify();
        }
    }

    public void Dispose()
    {
        uploader?.Dispose();
        queue?.Dispose();
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private ReadOnlySpan<byte> Serialize(string? id, string time, EventSink sink, string name, ReadOnlySpan<(string name, string value)> parameters)
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer, writing))
        {
            json.WriteStartObject();
            if (id != null) json.WriteString("id", id);
            json.WriteString("time", time);
            json.WriteString("sink", sink.ToString());
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    private void WriteLine(ReadOnlySpan<byte> line)
    {
        if (broken || file is null) return;
        try { file.Append(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Broke(e); }
    }

    private void Broke(Exception e)
    {
        broken = true;
        report($"events: cannot write {path} ({e.Message}); events are not kept in this run");
    }
}
