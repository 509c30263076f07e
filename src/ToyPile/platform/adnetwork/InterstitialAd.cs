namespace ToyPile.Platform;

/// <summary>A full-screen card between screens; its close button comes after a short wait.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public const float CLOSE_DELAY_SECONDS = 2f;

    internal InterstitialAd(SimulatedAdNetwork network, string unitId) : base(network, unitId, AdFormat.interstitial) { }

    public override bool canClose => isShowing && secondsShown >= CLOSE_DELAY_SECONDS;
}
