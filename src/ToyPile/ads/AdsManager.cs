using ToyPile.Core;

namespace ToyPile.Ads;

/// <summary>
/// Where the game asks for adverts: interstitials between screens and rewarded videos that pay their
/// caller's reward action. No advertising network is attached yet, so no interstitial shows and every
/// rewarded video answers that it is not ready: the caller's state stays as it was.
/// </summary>
public sealed class AdsManager : SceneSingleton<AdsManager>
{
    /// <summary>The reward action of the current rewarded-video caller; callers set it before each request.</summary>
    public Action? displayVideoCompletion;

    public void ShowAdsVideo() => scene.log.Line("Rewarded video: not ready");

    public void ShowAdsInter(Action? complete = null) { }
}
