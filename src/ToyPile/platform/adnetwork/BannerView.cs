namespace ToyPile.Platform;

/// <summary>
/// A strip at the bottom of the frame, <see cref="HEIGHT"/> reference units tall, that shows once loaded and asked to.
/// The network reports the height it takes, so the game can fit the play area above it.
/// </summary>
public sealed class BannerView : AdUnit
{
    /// <summary>The standard phone banner, 50 of 360 points across, on the 1080-wide reference canvas.</summary>
    public const float HEIGHT = 150f;

    internal BannerView(SimulatedAdNetwork network, string unitId) : base(network, unitId, AdFormat.banner) { }

    public bool isVisible { get; private set; }
    public override bool isOnScreen => isVisible;

    /// <summary>Shows the banner if it has loaded; false when it has not.</summary>
    public bool Show()
    {
        if (!isLoaded) return false;
        if (isVisible) return true;
        isVisible = true;
        network.BannerShown(this);
        return true;
    }

    public void Hide()
    {
        if (!isVisible) return;
        isVisible = false;
        network.BannerHidden(this);
    }
}
