using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The draw order of a screen that slides in and out, on its canvas. The next screen comes in while the last one is
/// still sliding out (the game never waits for a slide-out), so the one arriving is drawn, and pressed, above the
/// ones leaving, whatever their own orders; a screen takes its own order back when it arrives again. A screen that
/// leaves to uncover one already there (the level list over the home screen) keeps its order and slides off over it.
/// </summary>
public sealed class SlideLayer : Component
{
    private readonly List<SlideLayer> others = [];
    private Canvas? canvas;
    private int ownOrder;
    private bool leaving;

    protected internal override void Awake()
    {
        canvas = GetComponent<Canvas>();
        ownOrder = canvas?.sortingOrder ?? 0;
    }

    public void Arrive()
    {
        leaving = false;
        if (canvas == null) return;
        canvas.sortingOrder = ownOrder;
        others.Clear();
        scene.FindObjectsOfType(others);
        foreach (var other in others)
            if (other != this && other.leaving && other.canvas is { } under && under.sortingOrder >= ownOrder)
                under.sortingOrder = ownOrder - 1;
    }

    public void Leave() => leaving = true;
}
