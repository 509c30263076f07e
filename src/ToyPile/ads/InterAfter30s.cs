using System.Globalization;
using ToyPile.Core;
using ToyPile.Services;

namespace ToyPile.Ads;

/// <summary>
/// Asks for an interstitial when the player has not touched the screen for a while, in runs that start once the
/// install is old enough. Its settings come from the remote value "android_inactive_ads", read one second after
/// start; the install's age is judged once per run from the first run's date, kept in stored settings.
/// </summary>
public sealed class InterAfter30s : SceneSingleton<InterAfter30s>
{
    public const string KEYNAME_INACTIVE_ADS = "android_inactive_ads";

    public InactiveAds inactiveAds = InactiveAds.defaults;
    public string inactive_ads_value = "";
    public bool canShowAds;
    public bool bool_enable;
    /// <summary>No interstitial is on screen or asked for by this component; driven by the interstitials' events too.</summary>
    public bool isInterClosed = true;
    public float timeToShowInter30;

    protected internal override void Start() => Invoke(nameof(InitInter30s), 1f);

    public void InitInter30s()
    {
        GetInactiveAds();
        isInterClosed = true;
        bool_enable = inactiveAds.bool_enable;
        var store = scene.store;
        var stored = store.GetText(DataKeys.keynameLastDay30s, "");
        if (!DateTimeOffset.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var firstRun))
        {
            // A date that cannot be read counts as none: this run starts the count again, or the feature would
            // stay off for good.
            if (store.HasKey(DataKeys.keynameLastDay30s))
                scene.log.Line($"Inactivity adverts: the first run's date '{stored}' cannot be read; counting from this run");
            store.SetText(DataKeys.keynameLastDay30s, scene.wallClock().ToString("O", CultureInfo.InvariantCulture));
            canShowAds = false;
            return;
        }
        var elapsed = (scene.wallClock() - firstRun).TotalSeconds;
        scene.log.Line($"Inactivity adverts: first run {stored}");
        scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"Inactivity adverts: {elapsed:0} s since the first run"));
        canShowAds = elapsed > inactiveAds.int_start_timer;
    }

    /// <summary>The remote settings, or the defaults (off) when there are none or they do not read as the record.</summary>
    public void GetInactiveAds()
    {
        inactive_ads_value = RemoteConfigService.Instance.GetValue(KEYNAME_INACTIVE_ADS) ?? "";
        if (inactive_ads_value.Length == 0)
        {
            inactiveAds = InactiveAds.defaults;
            return;
        }
        inactiveAds = InactiveAds.Parse(inactive_ads_value, out var problem) ?? InactiveAds.defaults;
        if (problem != null) scene.log.Line($"Inactivity adverts: {KEYNAME_INACTIVE_ADS} is not used because {problem}; they stay off");
    }

    protected internal override void Update() => CheckToShowInter();

    /// <summary>Counts game-clock time without a press; at the inactivity time it asks once and rests until an interstitial closes.</summary>
    public void CheckToShowInter()
    {
        if (!(bool_enable && isInterClosed && canShowAds))
        {
            timeToShowInter30 = 0;
            return;
        }
        timeToShowInter30 += time.deltaTime;
        if (scene.pointer.pressedThisFrame) timeToShowInter30 = 0;
        if (timeToShowInter30 < inactiveAds.int_inactive_time) return;
        isInterClosed = false;
        timeToShowInter30 = 0;
        AdsManager.Instance.ShowAdsInter();
    }
}
