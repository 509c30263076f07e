using System.Numerics;

namespace ToyPile.Platform;

/// <summary>One thing fed to the scene between frames, as the recording kept it.</summary>
internal readonly record struct ReplayInput(byte tag, Vector2 position, byte flags, float wheel, Key key, ScreenInfo screen);

/// <summary>A recorded frame: what was fed before it, its ticks, and the answers its queue ran.</summary>
internal sealed record ReplayFrame(IReadOnlyList<ReplayInput> inputs, long ticks, IReadOnlyList<RecordedAnswer> answers);

/// <summary>The value a key held when the run first touched it; neither number nor text when it had none.</summary>
internal readonly record struct InitialValue(int? number, string? text);

/// <summary>A replay file as read: checked from end to end before anything of it is played.</summary>
public sealed class Replay
{
    internal Replay(ReplayHeader header, IReadOnlyDictionary<string, InitialValue> stored, IReadOnlyList<ReplayFrame> frames,
        IReadOnlyList<ReplayInput> inputsAtExit, IReadOnlyList<RecordedAnswer> answersAtExit)
    {
        this.header = header;
        this.stored = stored;
        this.frames = frames;
        this.inputsAtExit = inputsAtExit;
        this.answersAtExit = answersAtExit;
    }

    public ReplayHeader header { get; }
    public int frameCount => frames.Count;
    internal IReadOnlyDictionary<string, InitialValue> stored { get; }
    internal IReadOnlyList<ReplayFrame> frames { get; }
    internal IReadOnlyList<ReplayInput> inputsAtExit { get; }
    internal IReadOnlyList<RecordedAnswer> answersAtExit { get; }

    /// <summary>The replay in the file, or null and one sentence saying why it cannot be played.</summary>
    public static Replay? Read(string path, out string problem)
    {
        var bytes = RegularFile.ReadSmall(path, ReplayFormat.MAX_FILE_BYTES, out var unreadable);
        if (bytes is null)
        {
            problem = $"the replay {path} {unreadable ?? "does not exist"}";
            return null;
        }
        return Parse(bytes, path, out problem);
    }

    /// <summary>The replay in the bytes, or null and why not; <paramref name="name"/> names them in the reason.</summary>
    public static Replay? Parse(ReadOnlySpan<byte> bytes, string name, out string problem)
    {
        try
        {
            problem = "";
            return ReplayParser.Parse(bytes);
        }
        catch (ReplayFormatException e)
        {
            problem = $"the replay {name} cannot be played: {e.Message}";
            return null;
        }
    }
}
