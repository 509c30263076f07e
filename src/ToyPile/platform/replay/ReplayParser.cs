/*
 * Turns the bytes of a replay into a Replay in a single forward pass. Parse reads the header
 * first, then loops over tagged records until the end record, sorting them into stored values,
 * frames, and what came at the exit. The helpers share one reader, passed by ref, so each must
 * consume exactly its own fields for the next tag to be read at the right byte. A broken rule is
 * raised as a ReplayFormatException, which Replay.Parse turns into a reason for the caller, so no
 * half-read replay gets out.
 */
using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Reads the records of a replay file strictly: any byte out of place refuses the whole file.</summary>
internal static class ReplayParser
{
    /// <summary>
    /// The order of records carries meaning: inputs belong to the frame record that follows them,
    /// answers to the frame record before them.
    /// </summary>
    public static Replay Parse(ReadOnlySpan<byte> bytes)
    {
        var r = new ReplayBytesReader(bytes);
        var header = Header(ref r);
        var stored = new Dictionary<string, InitialValue>(StringComparer.Ordinal);
        var frames = new List<ReplayFrame>();
        var inputs = new List<ReplayInput>();
        var exitAnswers = new List<RecordedAnswer>();
        // Null until the first frame record, which is how an answer ahead of every frame is
        // recognised.
        List<RecordedAnswer>? answers = null;
        var exited = false;
        while (true)
        {
            if (r.atEnd) throw new ReplayFormatException("it is cut short: the run it records did not end (the file has no end record)");
            // Taken before the tag is read, so messages give the byte where the record starts and
            // not where reading stopped.
            var at = r.position;
            var tag = r.Byte("a record");
            // The exit closes the run to further frames and inputs, and a second exit record is
            // refused here too. Whatever inputs had gathered since the last frame therefore stay
            // as they are until the end record.
            if (exited && tag is not (ReplayFormat.ANSWER or ReplayFormat.STORED or ReplayFormat.END))
                throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a record of kind {tag} follows the exit (byte {at})"));
            switch (tag)
            {
                case ReplayFormat.FRAME:
                    var ticks = r.Int32("a frame's ticks");
                    if (ticks is < 0 or > ReplayFormat.MAX_TICKS_PER_FRAME)
                        throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a frame of {ticks} ticks is outside 0 to {ReplayFormat.MAX_TICKS_PER_FRAME} (byte {at})"));
                    // The frame keeps this same list, so answer records read later still land in
                    // it through the local variable.
                    answers = [];
                    frames.Add(new ReplayFrame(inputs, ticks, answers));
                    // A new list is needed here; clearing the old one would empty the inputs of
                    // the frame just added.
                    inputs = [];
                    break;
                case ReplayFormat.POINTER:
                    var position = new Vector2(r.Single("a pointer's x"), r.Single("a pointer's y"));
                    var flags = r.Byte("a pointer's buttons");
                    // The two flags are bits 1 and 2, so 0 to 3 are the valid combinations and 4
                    // is the first value refused.
                    if (flags > (ReplayFormat.POINTER_DOWN | ReplayFormat.POINTER_INSIDE)) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a pointer's buttons are {flags} (byte {at})"));
                    inputs.Add(new ReplayInput(tag, position, flags, 0, default, default));
                    break;
                case ReplayFormat.WHEEL:
                    inputs.Add(new ReplayInput(tag, default, 0, r.Single("a wheel's turn"), default, default));
                    break;
                case ReplayFormat.KEY_DOWN or ReplayFormat.KEY_UP:
                    var key = r.Byte("a key");
                    // The cast alone accepts any byte, so the check is what keeps a number with no
                    // Key member out of the inputs.
                    if (!Enum.IsDefined((Key)key)) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"key {key} is not one the game knows (byte {at})"));
                    inputs.Add(new ReplayInput(tag, default, 0, 0, (Key)key, default));
                    break;
                case ReplayFormat.SCREEN:
                    inputs.Add(new ReplayInput(tag, default, 0, 0, default, Screen(ref r, "a screen")));
                    break;
                case ReplayFormat.ANSWER:
                    var answer = Answer(ref r, at);
                    // Before the exit, an answer must come after a frame record with no input in
                    // between. In the order frame, answer, pointer, answer, the second answer is
                    // refused, because the pointer already belongs to the next frame.
                    if (exited) exitAnswers.Add(answer);
                    else if (answers is null || inputs.Count > 0) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"an answer comes outside a frame's queue (byte {at})"));
                    else answers.Add(answer);
                    break;
                case ReplayFormat.STORED:
                    var (name, value) = Stored(ref r, at);
                    // The first record for a key wins and later ones are ignored, since the value
                    // wanted is the one held at the first touch.
                    stored.TryAdd(name, value);
                    break;
                case ReplayFormat.EXIT:
                    exited = true;
                    break;
                case ReplayFormat.END:
                    if (!r.atEnd) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"bytes follow its end record (byte {r.position})"));
                    // Inputs not claimed by a frame record become the inputs at exit.
                    return new Replay(header, stored, frames, inputs, exitAnswers);
                default:
                    throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a record of unknown kind {tag} (byte {at})"));
            }
        }
    }

    /// <summary>
    /// The format version is checked before the fields after it, because a higher version may lay
    /// them out differently.
    /// </summary>
    private static ReplayHeader Header(ref ReplayBytesReader r)
    {
        r.Expect(ReplayFormat.Magic, "it is not a replay of this game");
        var version = r.UInt16("the format version");
        if (version > ReplayFormat.VERSION)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"it was written by a newer version of the game (replay format {version}; this one reads {ReplayFormat.VERSION})"));
        if (version < 1) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"its format version {version} is not one there ever was"));
        var gameVersion = r.Text("the game's version", 64) ?? throw new ReplayFormatException("it names no version of the game");
        if (!Version.TryParse(gameVersion, out var recorded)) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"the game's version '{gameVersion}' is not a version"));
        // Compared as versions and not as text, so 1.10.0 counts as newer than 1.9.0. An equal or
        // older version is accepted.
        if (Version.TryParse(ReplayHeader.CurrentGameVersion, out var ours) && recorded > ours)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"it was recorded by version {gameVersion} of the game, newer than this one ({ReplayHeader.CurrentGameVersion})"));
        var seed = r.Int32("the seed");
        var mode = r.Byte("the mode");
        if (mode > 3) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"mode {mode} is not one of the game's"));
        var level = r.Byte("the level");
        if (level > 100) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"level {level} is not one of the game's"));
        var pile = r.UInt16("the pile");
        if (pile > 1000 || pile % 2 != 0) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a pile of {pile} toys is not one the game makes"));
        var screen = Screen(ref r, "the window");
        var start = AnswerKinds.Moment(r.Int64("the start moment"));
        var offset = r.Int32("the start's offset from UTC");
        if (offset is < -14 * 60 or > 14 * 60) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"an offset of {offset} minutes from UTC is not a time zone"));
        var count = r.UInt16("the count of settings");
        if (count > ReplayHeader.MAX_SETTINGS) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"it claims {count} settings, more than {ReplayHeader.MAX_SETTINGS}"));
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = r.Text("a setting's name", ReplayFormat.MAX_TEXT_BYTES) ?? throw new ReplayFormatException("a setting has no name");
            // A repeated name overwrites the earlier value, unlike stored keys, where the first
            // stays.
            settings[name] = r.Text("a setting", ReplayFormat.MAX_TEXT_BYTES) ?? throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"the setting {name} has no value"));
        }
        // Zero in the file stands for no mode, level or pile and becomes null. The offset changes
        // only the clock reading, not the instant: 10:00 UTC with an offset of 120 becomes 12:00
        // at +02:00.
        return new ReplayHeader(gameVersion, seed, mode == 0 ? null : mode, level == 0 ? null : level, pile == 0 ? null : pile, screen,
            start.ToOffset(TimeSpan.FromMinutes(offset)), settings);
    }

    /// <summary>
    /// A side of 0 passes; the 16-bit fields rule out negatives but reach 65535, hence the upper
    /// limit.
    /// </summary>
    private static ScreenInfo Screen(ref ReplayBytesReader r, string what)
    {
        var width = r.UInt16(what + "'s width");
        var height = r.UInt16(what + "'s height");
        if (width > ReplayFormat.MAX_SCREEN_SIDE || height > ReplayFormat.MAX_SCREEN_SIDE)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"{what} of {width} x {height} pixels is larger than any screen"));
        return new ScreenInfo(width, height);
    }

    private static RecordedAnswer Answer(ref ReplayBytesReader r, int at)
    {
        var id = r.Byte("an answer's kind");
        var kind = AnswerKind.ById(id) ?? throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"an answer of unknown kind {id} (byte {at})"));
        var request = r.Int32("an answer's request");
        var drainIndex = r.Int32("an answer's place in the queue");
        if (request < 1 || drainIndex < 0) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"an answer to request {request} at place {drainIndex} (byte {at})"));
        // The content gets a reader of its own, so a kind's reader cannot run on into the next
        // record, and leftover bytes show up as an error. Byte positions in that reader's messages
        // count from the start of the content, not of the file.
        var content = new ReplayBytesReader(r.Bytes($"a {kind.name}", ReplayFormat.MAX_ANSWER_BYTES));
        var value = kind.ReadBoxed(ref content);
        if (!content.atEnd) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a {kind.name} holds more than its content (byte {at})"));
        return new RecordedAnswer(kind, request, drainIndex, value);
    }

    /// <summary>
    /// An absent key gives the default InitialValue, with neither number nor text. An empty text is
    /// a valid value, kept apart from a missing one, which is refused.
    /// </summary>
    private static (string, InitialValue) Stored(ref ReplayBytesReader r, int at)
    {
        var key = r.Text("a stored key", ReplayFormat.MAX_TEXT_BYTES) ?? throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a stored value has no key (byte {at})"));
        return r.Byte("a stored value's type") switch
        {
            ReplayFormat.STORED_ABSENT => (key, default),
            ReplayFormat.STORED_INT => (key, new InitialValue(r.Int32("a stored number"), null)),
            ReplayFormat.STORED_TEXT => (key, new InitialValue(null, r.Text("a stored text", ReplayFormat.MAX_TEXT_BYTES)
                ?? throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"the stored text of {key} is missing")))),
            var other => throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a stored value of unknown type {other} (byte {at})")),
        };
    }
}
