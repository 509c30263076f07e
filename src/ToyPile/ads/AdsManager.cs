using System.Globalization;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Services;

namespace ToyPile.Ads;

/// <summary>
/// Where the game shows adverts: the banner at the bottom of the frame, interstitials between screens (paced by the
/// level threshold and the time step of <see cref="Const"/>) and rewarded videos that pay their caller's reward action.
/// Interstitials and rewarded videos each have a primary unit and a secondary one that is asked only when the primary
/// fails to load; every close loads the primary again. The network's events reach these handlers on the main thread.
/// While a full-screen advert covers the game, the game stands still.
/// </summary>
public sealed partial class AdsManager : SceneSingleton<AdsManager>, IRewardedVideo
{
    public const string AD_SCREEN_POPUP = "popup";
    private const string FULL_SCREEN_STOP = "full-screen advert";

    public bool isTest;
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public InterstitialAd? interstitial2;
    public RewardedAd? rewardedAd;
    public RewardedAd? rewardedAd2;
    /// <summary>For reference only: the network starts without it.</summary>
    public string appId = "";
    public string bannerId = "";
    public string interstitialID = "";
    public string videoID = "";
    public string interstitialID2 = "";
    public string videoID2 = "";

    /// <summary>
    /// The reward of the last rewarded-video request: it stays through the loading panel's second attempt, and
    /// the next request replaces it, so a video pays only the request that asked for it.
    /// </summary>
    public Action? displayVideoCompletion { get; private set; }

    /// <summary>Game-clock seconds of the last interstitial shown or rewarded video closed: the base of the time step.</summary>
    public float lastInterShowedTime;

    private SimulatedAdNetwork network => scene.ads;

    protected internal override void Start()
    {
        isTest = AppInfo.appId == "";
        Guarded("starting the advert network", () => network.Initialize());
        network.fullScreenChanged += OnFullScreenChanged;
        InitAdUnitIds();
        GetToday();
        GetSavedAdCount();
        RequestVideo();
        RequestInter();
        RequestBanner();
    }

    protected internal override void OnDestroy() => network.fullScreenChanged -= OnFullScreenChanged;

    /// <summary>Test mode uses the network's sample units and has no secondary ones.</summary>
    public void InitAdUnitIds()
    {
        (appId, bannerId, interstitialID, videoID, interstitialID2, videoID2) = isTest
            ? (AppInfo.testAppId, AppInfo.testBannerId, AppInfo.testInterstitialId, AppInfo.testRewardedId, "", "")
            : (AppInfo.appId, AppInfo.bannerId, AppInfo.interstitialId1, AppInfo.rewardedId1, AppInfo.interstitialId2, AppInfo.rewardedId2);
    }

    // ---- showing ----

    /// <summary>An interstitial, if the pacing allows and a unit has one; otherwise a fresh primary load for next time.</summary>
    public void ShowAdsInter(Action? complete = null)
    {
        if (!InterstitialAllowed()) return;
        if (TryShow(interstitial) || TryShow(interstitial2))
        {
            // Right after the show call, while the advert covers the game: not when it closes.
            complete?.Invoke();
            lastInterShowedTime = time.time;
            return;
        }
        RequestInter();
    }

    /// <summary>
    /// Interstitials wait for the level threshold and for the time step since the last advert. A refused request
    /// leaves no trace; the next request point asks again.
    /// </summary>
    public bool InterstitialAllowed() =>
        LevelManager.Instance.levelLabel >= Const.startInterLevel && time.time - lastInterShowedTime >= Const.timeStepShowInter;

    /// <summary>
    /// A rewarded video from the primary unit, else the secondary, else the loading panel, which tries once more
    /// after a moment while the primary loads again. <paramref name="reward"/> runs only when the reward is earned.
    /// </summary>
    public void ShowAdsVideo(Action reward)
    {
        displayVideoCompletion = reward;
        var loading = VideoLoadingPopup.Instance;
        if (TryShow(rewardedAd) || TryShow(rewardedAd2))
        {
            // An earlier request still waiting on the panel is over: its second attempt would show a video nobody asked for.
            loading.DisplayVideoLoading(false);
            return;
        }
        loading.DisplayVideoLoading(true);
        RequestVideo();
    }

    public void StartShowVideoAd(RewardedAd? ad, Action<bool> callback) => callback(TryShow(ad));

    public void StartShowVideoAd(InterstitialAd? ad, Action<bool> callback) => callback(TryShow(ad));

    // A handle serves one showing: once shown it no longer counts as loaded.
    private bool TryShow(FullScreenAd? ad)
    {
        if (ad is not { isLoaded: true, wasShown: false }) return false;
        ad.Show();
        StandStillUnderFullScreen();
        return true;
    }

    // Set at the show call, so not one more frame of play runs under the advert; lifted when the network says it closed.
    private void StandStillUnderFullScreen() => TimeStops.Set(FULL_SCREEN_STOP, network.isShowingFullScreen);

    private void OnFullScreenChanged(bool covered) => StandStillUnderFullScreen();

    // ---- requests ----

    public void RequestBanner() => bannerView = Guarded("requesting the banner", () =>
    {
        var banner = network.CreateBanner(bannerId);
        banner.loaded += () => HandleOnAdLoaded(banner);
        banner.Load(NewRequest());
        return banner;
    });

    /// <summary>A banner shows as soon as it has loaded and stays for the run; a banner that fails is not asked again.</summary>
    public static void HandleOnAdLoaded(BannerView banner) => banner.Show();

    public void RequestInter() => interstitial = NewInterstitial(interstitialID, HandleOnAdFailedToLoad);

    /// <summary>The secondary interstitial: as the primary, but a failed load asks for nothing more.</summary>
    public void RequestInter2() => interstitial2 = NewInterstitial(interstitialID2, null);

    public void RequestVideo() => rewardedAd = NewRewarded(videoID, HandleRewardedAdFailedToLoad);

    /// <summary>The secondary rewarded video: as the primary, but a failed load only says so.</summary>
    public void RequestVideo2() => rewardedAd2 = NewRewarded(videoID2, HandleRewardedAdFailedToLoad2);

    private InterstitialAd? NewInterstitial(string unitId, Action<string>? failedToLoad) => Guarded("requesting an interstitial", () =>
    {
        var ad = network.CreateInterstitial(unitId);
        ad.leftApplication += HandleInterstitialLeftApplication;
        if (failedToLoad != null) ad.failedToLoad += failedToLoad;
        ad.opening += HandleOnAdOpened;
        ad.closed += HandleOnAdClosed;
        ad.Load(NewRequest());
        return ad;
    });

    private RewardedAd? NewRewarded(string unitId, Action<string> failedToLoad) => Guarded("requesting a rewarded video", () =>
    {
        var ad = network.CreateRewarded(unitId);
        ad.loaded += HandleRewardedAdLoaded;
        ad.failedToLoad += failedToLoad;
        ad.opening += HandleRewardedAdOpening;
        ad.failedToShow += HandleRewardedAdFailedToShow;
        ad.userEarnedReward += HandleUserEarnedReward;
        ad.closed += HandleRewardedAdClosed;
        ad.Load(NewRequest());
        return ad;
    });

    private AdRequest NewRequest() => isTest ? new AdRequest([AppInfo.testDeviceId]) : AdRequest.plain;

    // The network is an outside party: a fault in it costs the game that one advert, never the frame.
    private T? Guarded<T>(string what, Func<T> call) where T : class
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            scene.log.Line($"adverts: {what} failed ({e.Message}); the game goes on without it");
            return null;
        }
    }

    private void Guarded(string what, Action call) => Guarded<object>(what, () =>
    {
        call();
        return this;
    });

    // ---- interstitial events, both units ----

    public void HandleInterstitialLeftApplication() =>
        AnalyticsEventManager.Instance.LogEvent(AnalyticsEventManager.adClickInter, AnalyticsEventManager.paramNameScreen, AD_SCREEN_POPUP);

    /// <summary>Only the primary's failure asks for the secondary, once.</summary>
    public void HandleOnAdFailedToLoad(string message) => RequestInter2();

    public void HandleOnAdOpened()
    {
        InterAfter30s.Instance.isInterClosed = false;
        UpdateInterCount();
    }

    /// <summary>Whichever unit closed, the primary loads next, so it is always tried first.</summary>
    public void HandleOnAdClosed()
    {
        InterAfter30s.Instance.isInterClosed = true;
        RequestInter();
    }

    // ---- rewarded events, both units ----

    public void HandleRewardedAdLoaded() => scene.log.Debug("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(string message)
    {
        RequestVideo2();
        HandleRewardedAdFailedToLoad2(message);
    }

    public void HandleRewardedAdFailedToLoad2(string message) =>
        scene.log.Line("HandleRewardedAdFailedToLoad event received with message: " + message);

    public void HandleRewardedAdOpening() => UpdateVideoCount();

    /// <summary>The caller hears nothing: its state stays as it was and it may offer the video again.</summary>
    public void HandleRewardedAdFailedToShow(string message) =>
        scene.log.Line("HandleRewardedAdFailedToShow event received with message: " + message);

    public void HandleUserEarnedReward(AdReward reward)
    {
        SocialSdkManager.Instance.LogEvent(SocialSdkManager.eventNameRewardedShown);
        displayVideoCompletion?.Invoke();
        scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"HandleRewardedAdRewarded event received for {reward.amount} {reward.type}"));
    }

    /// <summary>A video closed counts as an advert for the interstitials' time step.</summary>
    public void HandleRewardedAdClosed()
    {
        lastInterShowedTime = time.time;
        RequestVideo();
        scene.log.Line("HandleRewardedAdClosed event received");
    }
}
