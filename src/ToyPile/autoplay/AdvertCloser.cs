using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Closes a full-screen advert as a player does once it lets them: an interstitial when its close button comes, a
/// rewarded video once its reward is earned, never earlier, so the video pays. The game stands still under an advert,
/// routines included, so this runs frame by frame on the unscaled clock and moves the hand itself: over the close
/// button with the pointer up, down, and up again.
/// </summary>
public sealed class AdvertCloser(Scene scene, Hand hand)
{
    /// <summary>The advert's close button, as the network names it.</summary>
    public const string CloseButton = "advert close";

    /// <summary>Unscaled seconds the player takes to reach for the button once it may close the advert.</summary>
    public const float Reach = 0.3f;

    private float closableSince = float.NaN;
    private int frame;

    /// <summary>Moves the hand on by one frame; true while an advert is in front and the hand is the closer's.</summary>
    public bool Tick()
    {
        if (scene.ads.showing is not { } advert)
        {
            closableSince = float.NaN;
            frame = 0;
            return false;
        }
        var now = scene.clock.unscaledTime;
        if (!MayClose(advert) || scene.Find(CloseButton) is not { } button)
        {
            closableSince = float.NaN;
            return true;
        }
        if (float.IsNaN(closableSince)) closableSince = now;
        if (now - closableSince < Reach) return true;
        var at = button.GetComponent<RectTransform>()!.pixelRect.center;
        // Up over the button, pressed, let go: a click, whatever the hand was doing when the advert came.
        hand.Put(at, down: frame++ % 3 == 1);
        return true;
    }

    private static bool MayClose(FullScreenAd advert) => advert is RewardedAd rewarded ? rewarded.rewardEarned : advert.canClose;
}
