namespace ToyPile.Platform;

/// <summary>
/// The layout of a replay file: a header, then records of one tag byte each, in the order things happened; the
/// README describes it. Newer versions of the game may write a higher version, which this one refuses.
/// </summary>
internal static class ReplayFormat
{
    public const int VERSION = 1;

    public static ReadOnlySpan<byte> Magic => "ToyPile replay\n"u8;

    /// <summary>An hour of play at 60 frames a second, every one with input, stays well below this.</summary>
    public const int MAX_FILE_BYTES = 64 * 1024 * 1024;
    public const int MAX_TEXT_BYTES = 1024 * 1024;
    public const int MAX_ANSWER_BYTES = 32 * 1024 * 1024;
    /// <summary>Ten seconds a frame: the window clamps its frames to far less, a test may pick a long one.</summary>
    public const int MAX_TICKS_PER_FRAME = 10 * GameClock.TicksPerSecond;
    public const int MAX_SCREEN_SIDE = 16384;

    // The tags of the records.
    public const byte FRAME = 1;
    public const byte POINTER = 2;
    public const byte WHEEL = 3;
    public const byte KEY_DOWN = 4;
    public const byte KEY_UP = 5;
    public const byte SCREEN = 6;
    public const byte ANSWER = 7;
    public const byte STORED = 8;
    public const byte EXIT = 9;
    public const byte END = 10;

    // What a stored value was when the run first touched its key.
    public const byte STORED_ABSENT = 0;
    public const byte STORED_INT = 1;
    public const byte STORED_TEXT = 2;

    public const byte POINTER_DOWN = 1;
    public const byte POINTER_INSIDE = 2;
}
