using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Ads;

/// <summary>
/// Stands in for a rewarded video that is not ready: shows "Loading...", tries the video once more after a
/// moment while the primary unit loads again, says it is not ready when it still cannot show, and closes itself
/// shortly after. The caller's reward action stays set, so a video shown from here pays the same reward.
/// </summary>
public sealed class VideoLoadingPopup : SceneSingleton<VideoLoadingPopup>
{
    /// <summary>The object shown and hidden: the component's first child.</summary>
    public GameObject? loadingPanel;
    public float showAdsTime = 3f;
    public float showAdsFailedTime = 1.5f;
    public string loadingText = "Loading...";
    public string notReadyText = "Reward is not ready\nTry again";
    public AdsManager? adsManager;
    public Label? txtTitle;

    // A second panel takes its whole object with it.
    protected internal override void Awake()
    {
        if (Instance != this)
        {
            Scene.Destroy(gameObject);
            return;
        }
        loadingPanel = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
    }

    public bool IsShowing() => loadingPanel is { activeInHierarchy: true };

    /// <summary>Shows or hides the panel; showing again while open starts both waits from zero.</summary>
    public void DisplayVideoLoading(bool isShow)
    {
        CancelInvoke();
        loadingPanel?.SetActive(isShow);
        if (!isShow) return;
        if (txtTitle != null) txtTitle.text = loadingText;
        Invoke(nameof(CheckVideo), showAdsTime);
        Invoke(nameof(CheckLoadingTimeout), showAdsTime + showAdsFailedTime);
    }

    /// <summary>The second attempt: whatever loaded since the request shows now; otherwise the player reads that it is not ready.</summary>
    public void CheckVideo()
    {
        var ads = adsManager ?? AdsManager.Instance;
        var shown = false;
        ads.StartShowVideoAd(ads.rewardedAd, showed => shown = showed);
        if (!shown) ads.StartShowVideoAd(ads.rewardedAd2, showed => shown = showed);
        if (shown) loadingPanel?.SetActive(false);
        else if (txtTitle != null) txtTitle.text = notReadyText;
    }

    public void CheckLoadingTimeout() => loadingPanel?.SetActive(false);
}
