using System.Text.Json;
using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>
/// The games the cross-promotion panel may show, and whether it shows at all. The JSON form is
/// <c>{"enable": true, "listGames": [{"url": "https://...", "imageURL": "https://..."}]}</c>; pictures come from
/// <c>imageURL</c>, never from the JSON itself.
/// </summary>
public sealed class MoreGamesConfig
{
    public bool enable;
    public List<GameInfo> listGames = [];

    // The reader's reason quotes the token it stopped at, which may be most of a broken configuration.
    private const int REASON_CHARS = 160;

    private static readonly JsonSerializerOptions reading = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The record in the JSON, or null and why not.</summary>
    public static MoreGamesConfig? Parse(string json, out string? problem)
    {
        try
        {
            if (JsonSerializer.Deserialize<Form>(json, reading) is not { } form)
            {
                problem = "it holds no record";
                return null;
            }
            problem = null;
            return new MoreGamesConfig
            {
                enable = form.enable,
                listGames = [.. (form.listGames ?? []).OfType<EntryForm>().Select(e => new GameInfo { url = e.url ?? "", imageURL = e.imageURL ?? "" })],
            };
        }
        catch (JsonException e)
        {
            problem = $"it is not the promotion record ({Shown.Text(e.Message, REASON_CHARS)})";
            return null;
        }
    }

    private sealed record Form(bool enable, List<EntryForm?>? listGames);

    private sealed record EntryForm(string? url, string? imageURL);
}
