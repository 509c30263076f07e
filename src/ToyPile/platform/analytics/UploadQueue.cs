using System.Globalization;
using System.Text.Json;

namespace ToyPile.Platform;

/// <summary>Events read from the upload queue, and where in the queue they end.</summary>
public sealed record UploadBatch(IReadOnlyList<byte[]> events, long end)
{
    public bool isEmpty => events.Count == 0;
}

/// <summary>
/// The events waiting for upload, one JSON object per line in a file of the data dir, with a second small file that
/// says how far the server has confirmed them. A batch leaves the queue only when <see cref="Remove"/> is told it was
/// delivered, so events survive a server that is down and a game that is closed; when the queue is all delivered the
/// file starts again empty. A damaged line is dropped with one console line rather than holding up the rest.
/// </summary>
public sealed class UploadQueue : IDisposable
{
    public const string FILE_NAME = "events-upload.jsonl";
    public const string POSITION_FILE_NAME = "events-upload.pos";
    /// <summary>The next position while it is written, which then takes the place of the last one.</summary>
    public const string NEW_POSITION_FILE_NAME = POSITION_FILE_NAME + ".new";
    /// <summary>An event is a few hundred bytes; a line this long is not one.</summary>
    public const int MAX_LINE_BYTES = 64 * 1024;

    private readonly object gate = new();
    private readonly string path;
    private readonly string positionPath;
    private readonly Action<string> report;
    private FileStream? file;
    private long position;

    public UploadQueue(string dataDir, Action<string> report)
    {
        path = Path.Combine(dataDir, FILE_NAME);
        positionPath = Path.Combine(dataDir, POSITION_FILE_NAME);
        this.report = report;
        try
        {
            // One copy of the game at a time owns the queue; a second one still keeps its events in the event log.
            // A queue file that is no regular file (a pipe, a link to a device) is left where it is, unread.
            file = new FileStream(DataDirFile.Open(path, DataDirAccess.ReadWriteOrCreate, FileShare.None), FileAccess.ReadWrite);
            position = ReadPosition(file.Length);
            EndLastLine(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            file?.Dispose();
            file = null;
            report($"upload queue: cannot use {path} ({e.Message}); events are not uploaded in this run");
        }
    }

    /// <summary>False when the queue's file could not be opened; events are then only kept in the event log.</summary>
    public bool isOpen => file != null;

    /// <summary>True when every event added has been delivered (or the queue could not be opened).</summary>
    public bool isDrained
    {
        get
        {
            lock (gate) return file == null || position >= file.Length;
        }
    }

    /// <summary>Adds one event, a JSON object without its line end, in one write.</summary>
    public void Add(ReadOnlySpan<byte> json)
    {
        var line = new byte[json.Length + 1];
        json.CopyTo(line);
        line[^1] = (byte)'\n';
        lock (gate)
        {
            if (file == null) return;
            // Straight to the system in one write, past the stream's buffer and without a flush: the event outlives a
            // crash of the game as soon as the call returns, and play never waits for the disk.
            Guarded("adding an event", () => RandomAccess.Write(file.SafeFileHandle, line, RandomAccess.GetLength(file.SafeFileHandle)));
        }
    }

    /// <summary>Up to <paramref name="maxEvents"/> events from the first one not yet delivered.</summary>
    public UploadBatch Peek(int maxEvents)
    {
        lock (gate)
        {
            var events = new List<byte[]>();
            var end = position;
            if (file == null) return new UploadBatch(events, end);
            Guarded("reading events", () =>
            {
                file.Seek(position, SeekOrigin.Begin);
                while (events.Count < maxEvents && TryReadLine(file, out var line, out var length))
                {
                    if (line != null && IsEvent(line)) events.Add(line);
                    else report($"upload queue: the damaged event at byte {end} of {path} is dropped");
                    end += length;
                }
            });
            return new UploadBatch(events, end);
        }
    }

    /// <summary>The batch was delivered: the queue moves past it, and starts again empty once nothing is left.</summary>
    public void Remove(UploadBatch batch)
    {
        lock (gate)
        {
            if (file == null || batch.end <= position) return;
            Guarded("removing delivered events", () =>
            {
                // The position is written before the file is emptied: if the game stops in between, the queue
                // sends its events again, which the server recognises by their ids, rather than losing any.
                var drained = batch.end >= file.Length;
                WritePosition(drained ? 0 : batch.end);
                position = drained ? 0 : batch.end;
                if (drained) file.SetLength(0);
            });
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Guarded(string what, Action action)
    {
        try { action(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"upload queue: {what} failed ({e.Message})");
        }
    }

    // A line cut short when the game stopped would swallow the next event: end it, so it stays one damaged line.
    private static void EndLastLine(FileStream stream)
    {
        if (stream.Length == 0) return;
        stream.Seek(-1, SeekOrigin.End);
        if (stream.ReadByte() == '\n') return;
        stream.Seek(0, SeekOrigin.End);
        stream.WriteByte((byte)'\n');
        stream.Flush();
    }

    // The next whole line and the bytes it takes with its line end; false at the end of the queue. A line too long
    // to be an event comes back as null, so it counts as damaged without being held in memory.
    private static bool TryReadLine(FileStream stream, out byte[]? line, out long length)
    {
        using var content = new MemoryStream();
        length = 0;
        int b;
        while ((b = stream.ReadByte()) >= 0)
        {
            length++;
            if (b == '\n')
            {
                line = length - 1 <= MAX_LINE_BYTES ? content.ToArray() : null;
                return true;
            }
            if (content.Length < MAX_LINE_BYTES) content.WriteByte((byte)b);
        }
        line = null;
        return false;
    }

    private static bool IsEvent(byte[] line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private long ReadPosition(long length)
    {
        byte[]? bytes;
        try
        {
            bytes = DataDirFile.ReadSmall(positionPath, 64);
            if (bytes is null) return 0;
        }
        catch (UnfitFileException e)
        {
            // Writing the next position would replace it: the queue is left alone, the events wait on disk.
            throw new IOException($"{positionPath}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = [];
        }
        var text = System.Text.Encoding.ASCII.GetString(bytes).Trim();
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= length) return p;
        report($"upload queue: {positionPath} does not hold a place in the queue; every waiting event is sent again");
        return 0;
    }

    private void WritePosition(long value)
    {
        var temporary = Path.Combine(Path.GetDirectoryName(positionPath)!, NEW_POSITION_FILE_NAME);
        // A fresh file every time, so nothing planted under the name (a pipe, a link) is opened.
        File.Delete(temporary);
        using (var written = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            written.Write(System.Text.Encoding.ASCII.GetBytes(value.ToString(CultureInfo.InvariantCulture)));
        File.Move(temporary, positionPath, overwrite: true);
    }
}
