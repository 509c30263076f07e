using System.Globalization;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The publisher's settings of the game's online side, from <c>config.json</c> in the data dir and <c>TOYPILE_*</c>
/// environment variables. All are optional: without them the game runs offline, with adverts from the network's
/// sample units that load in about a second.
/// </summary>
public sealed record OnlineSettings(string? remoteConfigUrl, string? uploadUrl, string? moreGames, AdNetworkSettings ads)
{
    public const string REMOTE_CONFIG_URL = "remote_config_url";
    public const string UPLOAD_URL = "upload_url";
    public const string MORE_GAMES = "more_games";
    public const string AD_LOAD_SECONDS = "ad_load_seconds";
    public const string AD_FILL_RATE = "ad_fill_rate";

    public static readonly IReadOnlyList<string> names = [REMOTE_CONFIG_URL, UPLOAD_URL, MORE_GAMES, AD_LOAD_SECONDS, AD_FILL_RATE];

    public static readonly OnlineSettings offline = new(null, null, null, new AdNetworkSettings());

    public static OnlineSettings Load(string? dataDir, Func<string, string?> environment, Action<string> report)
    {
        var settings = PublisherSettings.Load(dataDir, names, environment, report);
        return new OnlineSettings(
            Blank(settings.Text(REMOTE_CONFIG_URL)),
            Blank(settings.Text(UPLOAD_URL)),
            Blank(settings.Text(MORE_GAMES)),
            new AdNetworkSettings
            {
                loadSeconds = (float)settings.Number(AD_LOAD_SECONDS, AdNetworkSettings.DEFAULT_LOAD_SECONDS, 0, 60),
                fillRate = (float)settings.Number(AD_FILL_RATE, AdNetworkSettings.DEFAULT_FILL_RATE, 0, 1),
            });
    }

    /// <summary>The settings a recorded run played with, as its replay keeps them, read as the environment is.</summary>
    public static OnlineSettings Recorded(IReadOnlyDictionary<string, string> recorded, Action<string> report) =>
        Load(null, variable => names.FirstOrDefault(name => PublisherSettings.EnvironmentVariable(name) == variable) is { } name
            ? recorded.GetValueOrDefault(name)
            : null, report);

    /// <summary>
    /// The settings a replay keeps: those that decide what the game asks of the outside. The upload address is left
    /// out: a replay sends no events.
    /// </summary>
    public IReadOnlyDictionary<string, string> ForReplay()
    {
        var kept = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [AD_LOAD_SECONDS] = ads.loadSeconds.ToString("R", CultureInfo.InvariantCulture),
            [AD_FILL_RATE] = ads.fillRate.ToString("R", CultureInfo.InvariantCulture),
        };
        if (remoteConfigUrl is not null) kept[REMOTE_CONFIG_URL] = remoteConfigUrl;
        if (moreGames is not null) kept[MORE_GAMES] = moreGames;
        return kept;
    }

    /// <summary>
    /// Where events are sent, or none. Events say how a person plays, so they go only over https, or plain http that
    /// stays on this machine; any other address gets one line and the events stay on disk.
    /// </summary>
    public Uri? UploadAddress(Action<string> report)
    {
        if (uploadUrl is null) return null;
        if (WebAddress.Http(uploadUrl) is { } web && WebAddress.IsSecureOrLoopback(web)) return web;
        report($"config: {UPLOAD_URL} '{Shown.Text(uploadUrl)}' is not an https address (or http to this machine); events are kept on disk only");
        return null;
    }

    // An empty setting, as an environment variable set to nothing gives, switches the feature off like an absent one.
    private static string? Blank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
