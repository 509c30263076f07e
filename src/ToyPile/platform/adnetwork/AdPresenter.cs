namespace ToyPile.Platform;

/// <summary>
/// The network's own scene object: once a frame it answers the loads that are due and moves the advert in front on,
/// and it keeps the full-screen card and the banner strip in step with what the network shows.
/// </summary>
internal sealed class AdPresenter : Component
{
    private SimulatedAdNetwork network = null!;
    private FullScreenAdCard card = null!;
    private BannerStrip strip = null!;

    public static AdPresenter Create(Scene scene, SimulatedAdNetwork network)
    {
        var go = scene.CreateObject("advert");
        var presenter = go.AddComponent<AdPresenter>();
        presenter.network = network;
        presenter.card = new FullScreenAdCard(scene, go.transform);
        presenter.strip = new BannerStrip(scene, go.transform);
        presenter.Refresh();
        return presenter;
    }

    protected internal override void Update()
    {
        network.Tick();
        Refresh();
    }

    public void Refresh()
    {
        card.Refresh(network.showing);
        strip.Refresh(network.banner);
    }

    /// <summary>A canvas of the adverts' own, drawn above the game's canvases.</summary>
    public static RectTransform CanvasOnTop(Scene scene, Transform parent, string name, int sortingOrder)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go.GetComponent<RectTransform>()!;
    }
}
