using System.Text.Json;

namespace ToyPile.Platform;

/// <summary>
/// Parses JSON the game did not write (a file in the data dir or shipped beside it, an answer from the network) so that
/// reading it can no longer fail: every name and text in it is decoded once here, and a byte that is not UTF-8 or an
/// escape that is half a surrogate pair makes the whole document malformed, like a syntax error. A name that appears
/// twice in an object is valid JSON; its readers take the last one.
/// </summary>
public static class UntrustedJson
{
    // The parser's reason quotes the token it stopped at, which may be a whole broken document.
    private const int REASON_CHARS = 160;

    /// <summary>What a file that people edit by hand may hold beyond strict JSON.</summary>
    public static readonly JsonDocumentOptions handEdited = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The document in <paramref name="utf8"/>, or null and why not, as a phrase such as "is not valid JSON (...)".</summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options, out string? problem) =>
        Checked(() => JsonDocument.Parse(utf8, options), out problem);

    /// <inheritdoc cref="Parse(ReadOnlyMemory{byte}, JsonDocumentOptions, out string?)"/>
    public static JsonDocument? Parse(string text, JsonDocumentOptions options, out string? problem) =>
        Checked(() => JsonDocument.Parse(text, options), out problem);

    private static JsonDocument? Checked(Func<JsonDocument> parse, out string? problem)
    {
        JsonDocument? document = null;
        try
        {
            document = parse();
            Decode(document.RootElement);
            problem = null;
            return document;
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({Shown.Text(e.Message, REASON_CHARS)})";
        }
        // Thrown for text that cannot be decoded: invalid UTF-8 as it is read, or a lone surrogate, escaped or not.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            problem = $"holds text that cannot be decoded ({Shown.Text(e.Message, REASON_CHARS)})";
        }
        document?.Dispose();
        return null;
    }

    private static void Decode(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    Decode(member.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Decode(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }
}
