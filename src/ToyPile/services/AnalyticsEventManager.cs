using System.Globalization;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>
/// The game's analytics events: named events with text parameters, level events named after the mode
/// ("level_start_mode1") with the level as "level_name", the advert counts of the day and the cross-promotion taps.
/// Fire and forget: nothing comes back to the game.
/// </summary>
public sealed class AnalyticsEventManager : SceneSingleton<AnalyticsEventManager>
{
#pragma warning disable IDE1006 // the event and parameter names the game was designed with
    public const string levelStart = "level_start";
    public const string levelFail = "level_fail";
    public const string levelReplay = "level_replay";
    public const string levelComplete = "level_complete";
    public const string adViewVideo = "ad_view_video";
    public const string adViewInter = "ad_view_inter";
    public const string adClickInter = "ad_click_inter";
    public const string adViewPerday = "ad_view_perday";
    public const string showHint = "show_hint";
    public const string extratime = "extratime";
    public const string moreGameClick = "more_game_click";
    public const string paramNameLevel = "level_name";
    public const string paramNameGameUrl = "more_game_url";
    public const string paramNameScreen = "ad_screen";
    public const string paramNameAdType = "ad_type";
    public const string paramNameAdPerday = "ad_perday";
    public const string paramAdType = "ad_type";
#pragma warning restore IDE1006

    // A later manager registers nothing and stays inert; the first one goes on logging.
    protected internal override void Awake()
    {
        if (instance is null or { destroyed: true }) instance = this;
    }

    public void LogEvent(string eventType) => Append(eventType);

    public void LogEvent(string eventType, string paramName, string paramValue) => Append(eventType, (paramName, paramValue));

    public void LogEvent(string eventType, string paramName, string paramValue, string paramName2, string paramValue2) =>
        Append(eventType, (paramName, paramValue), (paramName2, paramValue2));

    public void LogLevelEvent(string eventType, ModeGameplay mode, string level) =>
        LogEvent($"{eventType}_{mode}", paramNameLevel, level);

    public void LogMoreGameEvent(string url) => LogEvent(moreGameClick, paramNameGameUrl, url);

    public void LogEventAdsPerdayWithParam(int viewCount, string adType) =>
        LogEvent(adViewPerday, paramNameAdPerday, Decimal(viewCount), paramNameAdType, adType);

    public void LogEventAdsPerday(int viewCount, string adType) => LogEvent(adViewPerday + Decimal(viewCount), paramNameAdType, adType);

    public void LogEventAdsPerdayWithParam(string adType) => LogEvent(adViewPerday, paramNameAdType, adType);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Append(string name, params (string name, string value)[] parameters) =>
        EventJournal.Instance.Append(EventSink.analytics, name, parameters);
}
