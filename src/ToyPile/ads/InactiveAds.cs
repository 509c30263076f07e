using System.Text.Json;
using System.Text.Json.Serialization;
using ToyPile.Platform;

namespace ToyPile.Ads;

/// <summary>
/// The settings of the inactivity interstitial, as the remote value "android_inactive_ads" carries them:
/// <c>{"bool_enable": true, "int_start_timer": 86400, "int_inactive_time": 30}</c>. Members absent from the JSON read as
/// false or 0.
/// </summary>
public sealed record InactiveAds(bool bool_enable, int int_start_timer, int int_inactive_time)
{
    /// <summary>Off, a day after the first run, thirty seconds without a touch.</summary>
    public static readonly InactiveAds defaults = new(false, 86400, 30);

    private static readonly JsonSerializerOptions reading = new() { NumberHandling = JsonNumberHandling.Strict };

    /// <summary>The record in the text, or null and why not when it is not a JSON object of these members.</summary>
    public static InactiveAds? Parse(string text, out string? problem)
    {
        using var document = UntrustedJson.Parse(text, default, out var malformed);
        if (document is null)
        {
            problem = $"it {malformed}";
            return null;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            problem = $"it is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            return null;
        }
        try
        {
            problem = null;
            return document.RootElement.Deserialize<InactiveAds>(reading);
        }
        catch (JsonException e)
        {
            problem = $"it is not a JSON record of the inactivity settings ({e.Message})";
            return null;
        }
    }
}
