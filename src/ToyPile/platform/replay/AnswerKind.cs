using System.Globalization;
using System.Text.Json;

namespace ToyPile.Platform;

/// <summary>
/// A kind of answer that reaches the main thread from elsewhere (a network, a timer), with how its content is kept
/// in a replay, so the replay can hand the same answer to the same request instead of asking again.
/// </summary>
public abstract class AnswerKind(int id, string name)
{
    /// <summary>The kind's number in a replay file; never reused for another kind.</summary>
    public int id { get; } = id;
    public string name { get; } = name;

    internal abstract void WriteBoxed(object? value, ReplayBytesWriter into);
    internal abstract object? ReadBoxed(ref ReplayBytesReader from);

    /// <summary>Every kind a replay may hold, by its number.</summary>
    internal static AnswerKind? ById(int id) => id switch
    {
        1 => AnswerKinds.advertLoad,
        2 => AnswerKinds.json,
        3 => AnswerKinds.picture,
        4 => AnswerKinds.textValues,
        _ => null,
    };
}

internal delegate T ReadAnswer<out T>(ref ReplayBytesReader from);

public sealed class AnswerKind<T> : AnswerKind
{
    private readonly Action<T, ReplayBytesWriter> write;
    private readonly ReadAnswer<T> read;

    internal AnswerKind(int id, string name, Action<T, ReplayBytesWriter> write, ReadAnswer<T> read) : base(id, name)
    {
        this.write = write;
        this.read = read;
    }

    internal override void WriteBoxed(object? value, ReplayBytesWriter into) => write((T)value!, into);
    internal override object? ReadBoxed(ref ReplayBytesReader from) => read(ref from);
}

/// <summary>The answers the game takes from elsewhere, and their content as a replay keeps it.</summary>
public static class AnswerKinds
{
    private const int MaxTextBytes = 1024 * 1024;
    // A picture is kept at the size it is shown, well under this.
    private const int MaxPictureSide = PictureDecoder.MAX_SIDE;
    private const int MaxValues = 4096;

    /// <summary>Whether the advert network found an advert for a load.</summary>
    public static readonly AnswerKind<bool> advertLoad = new(1, "advert load",
        static (filled, w) => w.Byte(filled ? 1 : 0),
        static (ref r) => r.Byte("an advert answer") switch
        {
            0 => false,
            1 => true,
            var other => throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"an advert answer is {other}, not 0 or 1")),
        });

    /// <summary>A JSON answer over HTTP: the document, or the failure with its reason.</summary>
    public static readonly AnswerKind<JsonFetchResult> json = new(2, "JSON answer", WriteJson, ReadJson);

    /// <summary>A downloaded picture as the game keeps it, or the reason there is none.</summary>
    public static readonly AnswerKind<PictureResult> picture = new(3, "picture", WritePicture, ReadPicture);

    /// <summary>Values by key (remote settings), or none when the answer failed.</summary>
    public static readonly AnswerKind<IReadOnlyDictionary<string, string>?> textValues = new(4, "values", WriteValues, ReadValues);

    private static void WriteJson(JsonFetchResult result, ReplayBytesWriter w)
    {
        w.Byte((int)result.failure);
        w.Text(result.error);
        w.Text(result.json?.GetRawText());
        w.Byte(result.throttledUntil is null ? 0 : 1);
        if (result.throttledUntil is { } until) w.Int64(until.ToUnixTimeMilliseconds());
    }

    private static JsonFetchResult ReadJson(ref ReplayBytesReader r)
    {
        var failure = r.Byte("a JSON answer's outcome");
        if (!Enum.IsDefined((WebFailure)failure)) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a JSON answer's outcome is {failure}"));
        var error = r.Text("a JSON answer's error", MaxTextBytes) ?? "";
        var text = r.Text("a JSON answer", MaxTextBytes);
        JsonElement? document = null;
        if (text is not null)
        {
            using var parsed = UntrustedJson.Parse(text, default, out var malformed)
                ?? throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a JSON answer {malformed}"));
            document = parsed.RootElement.Clone();
        }
        DateTimeOffset? until = r.Byte("a JSON answer's throttle flag") switch
        {
            0 => null,
            1 => Moment(r.Int64("a JSON answer's throttle time")),
            var other => throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a JSON answer's throttle flag is {other}")),
        };
        return new JsonFetchResult(document, (WebFailure)failure, error, until);
    }

    private static void WritePicture(PictureResult result, ReplayBytesWriter w)
    {
        w.Text(result.error);
        w.Byte(result.picture is null ? 0 : 1);
        if (result.picture is not { } picture) return;
        w.Text(picture.name);
        w.Int32(picture.width);
        w.Int32(picture.height);
        w.Raw(picture.pixels);
    }

    private static PictureResult ReadPicture(ref ReplayBytesReader r)
    {
        var error = r.Text("a picture's error", MaxTextBytes) ?? "";
        var present = r.Byte("a picture's flag");
        if (present == 0) return new PictureResult(null, error);
        if (present != 1) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a picture's flag is {present}"));
        var name = r.Text("a picture's name", MaxTextBytes) ?? "";
        var width = r.Int32("a picture's width");
        var height = r.Int32("a picture's height");
        if (width is <= 0 or > MaxPictureSide || height is <= 0 or > MaxPictureSide)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"a picture claims {width} x {height} pixels"));
        var pixels = r.Fixed(width * height * 4, "a picture's pixels");
        var picture = new Texture(name, width, height);
        pixels.CopyTo(picture.pixels);
        return new PictureResult(picture, error);
    }

    private static void WriteValues(IReadOnlyDictionary<string, string>? values, ReplayBytesWriter w)
    {
        w.Int32(values?.Count ?? -1);
        if (values is null) return;
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            w.Text(key);
            w.Text(value);
        }
    }

    private static IReadOnlyDictionary<string, string>? ReadValues(ref ReplayBytesReader r)
    {
        var count = r.Int32("a count of values");
        if (count == -1) return null;
        if (count is < 0 or > MaxValues) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"an answer claims {count} values"));
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = r.Text("a value's key", MaxTextBytes) ?? throw new ReplayFormatException("a value has no key");
            values[key] = r.Text("a value", MaxTextBytes) ?? throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"the value of {key} is missing"));
        }
        return values;
    }

    internal static DateTimeOffset Moment(long unixMilliseconds) =>
        unixMilliseconds is >= -62135596800000 and <= 253402300799999
            ? DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds)
            : throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"the moment {unixMilliseconds} is outside the calendar"));
}
