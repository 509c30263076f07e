using System.Globalization;
using System.Text;
using CsCheck;

namespace ToyPile.Tests;

/// <summary>
/// Inputs the game must survive from people and servers it does not control: real samples cut, spliced and bent at
/// random, and JSON made up from the names a reader knows. A reader is driven with each one and must return within a
/// few seconds, never throw, and say what it refused in one short printable line. <c>CsCheck_Iter</c> in the
/// environment sets how many inputs a run tries (CsCheck's own default otherwise).
/// </summary>
internal static class UntrustedInputs
{
    /// <summary>Longer than any one reader has a reason to wait on a small input: past it the reader hangs.</summary>
    private static readonly TimeSpan HANG = TimeSpan.FromSeconds(10);

    /// <summary>Long enough for a path and a reason; an echoed input of kilobytes would bury the log.</summary>
    public const int MAX_LINE_CHARS = 600;

    // Bytes and fragments that sit on the edges of what parsers of text, numbers and JSON take.
    private static readonly byte[][] Tokens =
    [
        "\""u8.ToArray(), "\\"u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), ","u8.ToArray(),
        ":"u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "-"u8.ToArray(), "1e999"u8.ToArray(), "-0"u8.ToArray(),
        "99999999999999999999"u8.ToArray(), "2147483648"u8.ToArray(), "NaN"u8.ToArray(), "Infinity"u8.ToArray(),
        "\\uD800"u8.ToArray(), "\\uDC00"u8.ToArray(), "\\u0000"u8.ToArray(), "/*"u8.ToArray(), "//"u8.ToArray(), "\n"u8.ToArray(),
        "\r"u8.ToArray(), "\t"u8.ToArray(), " "u8.ToArray(), [0x00], [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF], [0x80],
        Encoding.UTF8.GetBytes(new string('[', 70)), Encoding.UTF8.GetBytes(new string('{', 40)),
        Encoding.UTF8.GetBytes(new string('9', 400)), Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("1,", 300))),
    ];

    private enum Edit { FlipBit, SetByte, Insert, Delete, Duplicate, Truncate, Splice }

    private readonly record struct Mutation(Edit edit, double at, double span, int value);

    private static readonly Gen<Mutation> mutation =
        Gen.Select(Gen.Enum<Edit>(), Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[0, int.MaxValue], (e, a, s, v) => new Mutation(e, a, s, v));

    /// <summary>One of <paramref name="samples"/> with one to eight edits.</summary>
    public static Gen<byte[]> Mutations(params byte[][] samples) => Mutations(0, samples);

    /// <summary>
    /// One of <paramref name="samples"/> with one to eight edits after its first <paramref name="keptHead"/> bytes, so
    /// that a reader that checks a file's signature first lets the damage through to the code behind it.
    /// </summary>
    public static Gen<byte[]> Mutations(int keptHead, params byte[][] samples) =>
        Gen.Select(Gen.Int[0, samples.Length - 1], mutation.Array[1, 8], byte[] (i, edits) =>
        {
            var head = samples[i].AsSpan(0, Math.Min(keptHead, samples[i].Length)).ToArray();
            var tails = samples.Select(s => s[Math.Min(keptHead, s.Length)..]).ToArray();
            return [.. head, .. edits.Aggregate(tails[i], (bytes, m) => Apply(bytes, m, tails))];
        });

    /// <inheritdoc cref="Mutations(byte[][])"/>
    public static Gen<string> Mutations(params string[] samples) =>
        Mutations([.. samples.Select(Encoding.UTF8.GetBytes)]).Select(Encoding.UTF8.GetString);

    private static byte[] Apply(byte[] bytes, Mutation m, byte[][] samples)
    {
        var at = (int)(m.at * bytes.Length);
        var length = Math.Min(bytes.Length - at, 1 + (int)(m.span * m.span * 64));
        var list = bytes.ToList();
        switch (m.edit)
        {
            case Edit.FlipBit when bytes.Length > 0:
                list[Math.Min(at, bytes.Length - 1)] ^= (byte)(1 << (m.value % 8));
                break;
            case Edit.SetByte when bytes.Length > 0:
                list[Math.Min(at, bytes.Length - 1)] = (byte)m.value;
                break;
            case Edit.Insert:
                list.InsertRange(at, Tokens[m.value % Tokens.Length]);
                break;
            case Edit.Delete when length > 0:
                list.RemoveRange(at, length);
                break;
            case Edit.Duplicate when length > 0:
                list.InsertRange(at, bytes.AsSpan(at, length).ToArray());
                break;
            case Edit.Truncate:
                list.RemoveRange(at, bytes.Length - at);
                break;
            case Edit.Splice:
                var other = samples[m.value % samples.Length];
                var from = (int)(m.span * other.Length);
                list = [.. bytes.AsSpan(0, at), .. other.AsSpan(from)];
                break;
        }
        return [.. list];
    }

    /// <summary>
    /// A JSON document, mostly an object whose members carry the given names, with values of every kind: texts that
    /// hold numbers or comma lists, numbers at the edges, flags, null, nested arrays and objects.
    /// </summary>
    public static Gen<string> Json(params string[] names)
    {
        var name = Gen.Frequency((4, Gen.OneOf(names)), (1, Text));
        var scalar = Gen.Frequency(
            (3, Text.Select(Quote)),
            (2, Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e999")),
            (2, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
            (1, Gen.OneOf("true", "false", "null", "-0", "0.0", "1e-400", "12345678901234567890")));
        var value = Gen.Recursive<string>((depth, self) => depth >= 4 ? scalar : Gen.Frequency(
            (6, scalar),
            (1, self.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]")),
            (2, Gen.Select(name, self).Array[0, 5].Select(Object))));
        return Gen.Frequency((8, Gen.Select(name, value).Array[0, 8].Select(Object)), (1, value));
    }

    private static string Object((string name, string value)[] members) =>
        "{" + string.Join(",", members.Select(m => Quote(m.name) + ":" + m.value)) + "}";

    // Texts that a reader of numbers, tables and addresses has to tell apart.
    private static readonly Gen<string> Text = Gen.Frequency(
        (3, Gen.Int[-5, 200].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (2, Gen.Int[-5, 200].Array[0, 120].Select(a => string.Join(",", a))),
        (2, Gen.String),
        (1, Gen.OneOf("", " ", "1e9", "NaN", "-Infinity", "0x10", "1,,2", "https://game.invalid/p.png", "http://0.0.0.0/", "javascript:x", "\uD800", "\n")));

    private static readonly UTF8Encoding strictUtf8 = new(false, throwOnInvalidBytes: true);

    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    /// <summary>
    /// Runs <paramref name="read"/> on every input of <paramref name="inputs"/>: each must return within
    /// <see cref="HANG"/> and throw nothing. A failure shows the input as its bytes, so it can be kept as a case.
    /// </summary>
    /// <remarks>
    /// Without <c>CsCheck_Iter</c> a slow reader (one that starts the game per input) tries only <paramref name="quickCount"/>
    /// inputs, so the whole suite stays quick; a fuzzing run sets the variable for all of them.
    /// </remarks>
    public static void EachReadSafely<T>(this Gen<T> inputs, Action<T> read, Func<T, string> show, int threads = -1, int quickCount = -1) =>
        inputs.Sample(input =>
        {
            var reading = Task.Run(() => read(input));
            if (!reading.Wait(HANG)) throw new TimeoutException($"the reader did not return within {HANG.TotalSeconds} s");
            reading.GetAwaiter().GetResult();
        }, iter: Environment.GetEnvironmentVariable("CsCheck_Iter") is null ? quickCount : -1, threads: threads, print: show);

    /// <summary>Bytes as a C# literal that can be pasted into a table of cases.</summary>
    public static string Show(byte[] bytes) => Convert.ToBase64String(bytes) + " = " + Show(Encoding.UTF8.GetString(bytes));

    /// <inheritdoc cref="Show(byte[])"/>
    public static string Show(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    /// <summary>A console line a player can read: one line, short, and nothing in it that a terminal acts on.</summary>
    public static void AssertOneClearLine(string line)
    {
        if (line.Length > MAX_LINE_CHARS) Assert.Fail($"a line of {line.Length} characters: {Show(line[..200])}...");
        if (line.Any(char.IsControl)) Assert.Fail($"a line with a control character: {Show(line)}");
        try { _ = strictUtf8.GetByteCount(line); }
        catch (EncoderFallbackException) { Assert.Fail($"a line with half a surrogate pair: {Show(line)}"); }
    }
}
