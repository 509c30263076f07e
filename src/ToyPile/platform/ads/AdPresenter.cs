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

/// <summary>Calls its action when a press on its object is released over it, as a tap on an advert's picture.</summary>
internal sealed class AdTapArea : Component
{
    private bool pressed;

    public Action? tapped;

    protected internal override void OnPointerDown(PointerEvent e) => pressed = true;

    protected internal override void OnPointerUp(PointerEvent e)
    {
        var tap = pressed && UiSystem.Of(scene).HandlerAt(e.position) == gameObject;
        pressed = false;
        if (tap) tapped?.Invoke();
    }

    protected internal override void OnDisable() => pressed = false;
}

/// <summary>The white cross on an advert's close button.</summary>
internal sealed class CloseCross : Graphic
{
    public CloseCross() : base(raycastTarget: false) { }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        var width = rect.width * 0.16f;
        var r = rect.Inset(width / 2);
        painter.FillCapsule(r.position, new(r.xMax, r.yMax), width, UiPalette.textOnColour);
        painter.FillCapsule(new(r.xMax, r.y), new(r.x, r.yMax), width, UiPalette.textOnColour);
    }
}
