using System.Globalization;
using ToyPile.Core;
using ToyPile.Services;

namespace ToyPile.Ads;

/// <summary>
/// How many interstitials and rewarded videos opened today, kept in stored settings as "count#date" (3#03/07/2025).
/// The counts limit nothing; they feed the daily advert events.
/// </summary>
public sealed partial class AdsManager
{
    public const string AD_TYPE_INTER = "inter";
    public const string AD_TYPE_VIDEO = "video";

    public char countSplitKey = '#';
#pragma warning disable IDE1006 // the counters keep the names the game was designed with, those of their stored keys
    public int AdVideoCount;
    public int AdInterCount;
#pragma warning restore IDE1006

    /// <summary>Today's local date, taken once at start: a run that passes midnight goes on counting under it.</summary>
    public string date = "";

    public void GetToday() => date = scene.wallClock().ToString("MM/dd/yyyy", CultureInfo.InvariantCulture);

    public void GetSavedAdCount()
    {
        if (StoredCountOfToday(DataKeys.keynameAdVideoCount) is { } videos) AdVideoCount = videos;
        else
        {
            AdVideoCount = 0;
            SaveAdCountVideo();
        }
        if (StoredCountOfToday(DataKeys.keynameAdInterCount) is { } interstitials) AdInterCount = interstitials;
        else
        {
            AdInterCount = 0;
            SaveAdCountInter();
        }
    }

    public void SaveAdCountVideo() => scene.store.SetText(DataKeys.keynameAdVideoCount, CountText(AdVideoCount));

    public void SaveAdCountInter() => scene.store.SetText(DataKeys.keynameAdInterCount, CountText(AdInterCount));

    public void UpdateVideoCount()
    {
        AdVideoCount++;
        LogOpeningOfTheDay(AdVideoCount, AD_TYPE_VIDEO);
        SaveAdCountVideo();
    }

    public void UpdateInterCount()
    {
        AdInterCount++;
        LogOpeningOfTheDay(AdInterCount, AD_TYPE_INTER);
        SaveAdCountInter();
        AnalyticsEventManager.Instance.LogEvent(AnalyticsEventManager.adViewInter, AnalyticsEventManager.paramNameScreen, AD_SCREEN_POPUP);
    }

    // Every opening logs one "ad_view_perday"; the 10th, 15th ... 50th of a day a numbered one before it as well.
    private static void LogOpeningOfTheDay(int n, string adType)
    {
        var analytics = AnalyticsEventManager.Instance;
        var everyFifth = n % 5 == 0;
        if (everyFifth && n is >= 10 and <= 50) analytics.LogEventAdsPerday(n, adType);
        if (everyFifth && n is >= 5 and <= 100) analytics.LogEventAdsPerdayWithParam(n, adType);
        else analytics.LogEventAdsPerdayWithParam(adType);
    }

    // The count stored under the key when it was stored today; none for another day or for a value not of the form
    // count#date (a damaged store), which then starts again from 0.
    private int? StoredCountOfToday(string key)
    {
        var pieces = scene.store.GetText(key, CountText(0)).Split(countSplitKey);
        return pieces.Length == 2 && pieces[1] == date && int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            ? count
            : null;
    }

    private string CountText(int count) => count.ToString(CultureInfo.InvariantCulture) + countSplitKey + date;
}
