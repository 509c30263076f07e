using System.Numerics;

namespace ToyPile.Platform;

/// <summary>What a backend or a test feeds the scene's pointer and keys, as a recording sees it.</summary>
internal interface IInputRecorder
{
    void Pointer(Vector2 position, bool down, bool inside);
    void Wheel(float notches);
    void KeyDown(Key key);
    void KeyUp(Key key);
}

/// <summary>
/// Writes a run as a replay while it plays: its header, then in the order things happen the stored values it first
/// touches, the input fed before each frame, each frame's ticks, and every answer from elsewhere as it reaches the
/// main thread. Each frame's records reach the file as the next frame begins, so a run that dies leaves all but its
/// last frame. A file that can no longer be written gets one console line, and the run goes on unrecorded.
/// </summary>
public sealed class ReplayRecorder : IAnswerRecorder, IInputRecorder, IDisposable
{
    private readonly Stream file;
    private readonly Action<string> report;
    private readonly ReplayBytesWriter records = new();
    private readonly ReplayBytesWriter content = new();
    private readonly object gate = new();
    private ScreenInfo screen;
    private (Vector2 position, bool down, bool inside) pointer = (new Vector2(float.NaN), false, true);
    private bool failed;
    private long written;
    private readonly long maxBytes;
    private bool ended;

    /// <param name="maxBytes">Where the file stops growing: what comes after is not recorded, and the file ends there.</param>
    public ReplayRecorder(Stream file, string path, ReplayHeader header, Action<string> report, long maxBytes = ReplayFormat.MAX_FILE_BYTES)
    {
        this.maxBytes = maxBytes;
        this.file = file;
        this.report = report;
        this.path = path;
        this.header = header;
        screen = header.screen;
        records.Raw(ReplayFormat.Magic);
        records.UInt16(ReplayFormat.VERSION);
        records.Text(header.gameVersion);
        records.Int32(header.seed);
        records.Byte(header.mode ?? 0);
        records.Byte(header.level ?? 0);
        records.UInt16(header.pile ?? 0);
        records.UInt16(header.screen.width);
        records.UInt16(header.screen.height);
        records.Int64(header.start.ToUnixTimeMilliseconds());
        records.Int32((int)header.start.Offset.TotalMinutes);
        records.UInt16(Math.Min(header.settings.Count, ReplayHeader.MAX_SETTINGS));
        foreach (var (name, value) in header.settings.OrderBy(setting => setting.Key, StringComparer.Ordinal).Take(ReplayHeader.MAX_SETTINGS))
        {
            records.Text(name);
            records.Text(value);
        }
        Flush();
    }

    public string path { get; }
    public ReplayHeader header { get; }

    /// <summary>A frame of <paramref name="ticks"/> starts on this screen; what was fed since the last one comes before it.</summary>
    internal void Frame(long ticks, ScreenInfo frameScreen)
    {
        lock (gate)
        {
            if (frameScreen != screen)
            {
                screen = frameScreen;
                records.Byte(ReplayFormat.SCREEN);
                records.UInt16(Math.Clamp(frameScreen.width, 0, ReplayFormat.MAX_SCREEN_SIDE));
                records.UInt16(Math.Clamp(frameScreen.height, 0, ReplayFormat.MAX_SCREEN_SIDE));
            }
            Flush();
            records.Byte(ReplayFormat.FRAME);
            records.Int32((int)Math.Min(ticks, ReplayFormat.MAX_TICKS_PER_FRAME));
        }
    }

    // Feeding the same pointer again changes nothing, so only changes are kept.
    void IInputRecorder.Pointer(Vector2 position, bool down, bool inside)
    {
        lock (gate)
        {
            if (pointer == (position, down, inside)) return;
            pointer = (position, down, inside);
            records.Byte(ReplayFormat.POINTER);
            records.Single(position.X);
            records.Single(position.Y);
            records.Byte((down ? ReplayFormat.POINTER_DOWN : 0) | (inside ? ReplayFormat.POINTER_INSIDE : 0));
        }
    }

    void IInputRecorder.Wheel(float notches)
    {
        if (notches == 0) return;
        lock (gate)
        {
            records.Byte(ReplayFormat.WHEEL);
            records.Single(notches);
        }
    }

    void IInputRecorder.KeyDown(Key key) => KeyRecord(ReplayFormat.KEY_DOWN, key);
    void IInputRecorder.KeyUp(Key key) => KeyRecord(ReplayFormat.KEY_UP, key);

    private void KeyRecord(byte tag, Key key)
    {
        lock (gate)
        {
            records.Byte(tag);
            records.Byte((int)key);
        }
    }

    void IAnswerRecorder.Answer(AnswerKind kind, int request, int drainIndex, object? value)
    {
        lock (gate)
        {
            content.Clear();
            kind.WriteBoxed(value, content);
            records.Byte(ReplayFormat.ANSWER);
            records.Byte(kind.id);
            records.Int32(request);
            records.Int32(drainIndex);
            records.Int32(content.length);
            content.CopyTo(records);
        }
    }

    /// <summary>The value a key held when the run first touched it: a number, a text, or neither (no such key).</summary>
    internal void Stored(string key, int? number, string? text)
    {
        lock (gate)
        {
            records.Byte(ReplayFormat.STORED);
            records.Text(key);
            records.Byte(number is not null ? ReplayFormat.STORED_INT : text is not null ? ReplayFormat.STORED_TEXT : ReplayFormat.STORED_ABSENT);
            if (number is { } n) records.Int32(n);
            else if (text is not null) records.Text(text);
        }
    }

    /// <summary>The last frame has run: what follows is the work the exit runs.</summary>
    internal void Exit()
    {
        lock (gate) records.Byte(ReplayFormat.EXIT);
    }

    /// <summary>Ends the file: a replay without its end is a run cut short, which is not played.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (ended) return;
            ended = true;
            records.Byte(ReplayFormat.END);
            Flush();
            file.Dispose();
        }
    }

    private void Flush()
    {
        if (failed)
        {
            records.Clear();
            return;
        }
        // The end record fits after the limit's check: a replay that reached its limit is still whole up to there.
        if (written + records.length >= maxBytes - 1)
        {
            failed = true;
            records.Clear();
            records.Byte(ReplayFormat.END);
            report($"replay: {path} has reached {maxBytes} bytes; the rest of this run is not recorded");
        }
        try
        {
            records.CopyTo(file);
            file.Flush();
            written += records.length;
        }
        catch (IOException e)
        {
            failed = true;
            report($"replay: {path} can no longer be written ({e.Message}); the rest of this run is not recorded");
        }
        records.Clear();
    }
}
