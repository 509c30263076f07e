namespace ToyPile.Platform;

/// <summary>
/// An advert that covers the whole window until the player closes it. Showing it raises opening, closing it closed;
/// a handle that is not loaded, was shown already, or finds another advert in front raises failed to show instead.
/// Its own countdowns run on the unscaled clock, so they go on while the game stands still underneath.
/// </summary>
public abstract class FullScreenAd : AdUnit
{
    private protected FullScreenAd(SimulatedAdNetwork network, string unitId, AdFormat format) : base(network, unitId, format) { }

    /// <summary>Unscaled seconds at which the advert opened.</summary>
    private protected float openedAt;

    public bool isShowing { get; private set; }
    public bool wasShown { get; private set; }
    public override bool isOnScreen => isShowing;

    public event Action? opening;
    /// <summary>With the reason, for example "the advert is not loaded".</summary>
    public event Action<string>? failedToShow;
    public event Action? closed;

    /// <summary>Seconds the advert has been on screen.</summary>
    public float secondsShown => isShowing ? network.unscaledNow - openedAt : 0;

    /// <summary>Whether the player can close it now (the close button is on screen).</summary>
    public abstract bool canClose { get; }

    public void Show()
    {
        var refusal = !isLoaded ? "the advert is not loaded"
            : wasShown ? "the advert was already shown"
            : network.showing != null ? "another advert is showing"
            : null;
        if (refusal != null)
        {
            network.Post(() => failedToShow?.Invoke(refusal));
            return;
        }
        isShowing = wasShown = true;
        openedAt = network.unscaledNow;
        network.Opened(this);
        network.Post(() => opening?.Invoke());
    }

    /// <summary>What the close button does; nothing until <see cref="canClose"/>.</summary>
    public void Close()
    {
        if (!isShowing) return;
        Advance();
        if (!canClose) return;
        isShowing = false;
        network.Closed(this);
        network.Post(() => closed?.Invoke());
    }

    /// <summary>Moves the advert's own countdowns on; called every frame while it shows.</summary>
    internal virtual void Advance() { }
}
