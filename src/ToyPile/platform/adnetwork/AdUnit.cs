namespace ToyPile.Platform;

/// <summary>Where a handle is in its one load.</summary>
public enum AdLoadState { idle, loading, loaded, failed }

/// <summary>
/// One advert handle of the simulated network: it serves one load, and its events reach the game on the main
/// thread through the scene's queue, like a real network's callbacks marshalled there.
/// </summary>
public abstract class AdUnit
{
    private protected readonly SimulatedAdNetwork network;

    private protected AdUnit(SimulatedAdNetwork network, string unitId, AdFormat format)
    {
        this.network = network;
        this.unitId = unitId;
        this.format = format;
    }

    public string unitId { get; }
    public AdFormat format { get; }

    /// <summary>The request of the load, once one was made.</summary>
    public AdRequest? request { get; private set; }

    public AdLoadState loadState { get; private set; } = AdLoadState.idle;
    public bool isLoaded => loadState == AdLoadState.loaded;

    public event Action? loaded;
    /// <summary>With the network's message, for example "No fill".</summary>
    public event Action<string>? failedToLoad;
    /// <summary>The player tapped the advert: on a real device the game would go to the background here.</summary>
    public event Action? leftApplication;

    /// <summary>Asks the network for an advert; the answer comes after the network's load time.</summary>
    public void Load(AdRequest adRequest)
    {
        if (loadState != AdLoadState.idle)
        {
            network.Post(() => failedToLoad?.Invoke("this advert handle was already loaded; make a new one"));
            return;
        }
        request = adRequest;
        loadState = AdLoadState.loading;
        network.AfterLoadTime(network.DrawFill(), Answer);
    }

    private void Answer(bool filled)
    {
        if (string.IsNullOrEmpty(unitId)) Fail("the ad unit id is empty");
        else if (!filled) Fail("No fill");
        else
        {
            loadState = AdLoadState.loaded;
            loaded?.Invoke();
        }
    }

    private void Fail(string message)
    {
        loadState = AdLoadState.failed;
        failedToLoad?.Invoke(message);
    }

    /// <summary>Whether the advert is in front of the player now.</summary>
    public abstract bool isOnScreen { get; }

    /// <summary>What a tap on the advert's call to action does while it is on screen: the house page opens, and the game hears of it.</summary>
    public void Click()
    {
        if (!isOnScreen) return;
        network.OpenHousePage();
        network.Post(() => leftApplication?.Invoke());
    }
}
