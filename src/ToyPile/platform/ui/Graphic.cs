using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A widget that draws into its object's rect. The UI draws widgets in hierarchy order, so later ones are on
/// top and are hit first. Widgets describe their look through a <see cref="UiPainter"/> in reference-canvas
/// units, which is all the window backend needs and what headless tests can record.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransformCache;

    /// <summary>Whether this widget takes the pointer where it is drawn (and so hides the world behind it).</summary>
    public bool raycastTarget;

    protected Graphic(bool raycastTarget) => this.raycastTarget = raycastTarget;

    public RectTransform rectTransform
    {
        get
        {
            if (rectTransformCache is { destroyed: false }) return rectTransformCache;
            rectTransformCache = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectTransformCache;
        }
    }

    /// <summary>A scale about the rect's centre for this widget and everything under it (a tap punch).</summary>
    internal virtual float drawScale => 1f;

    /// <summary>A shift for what is under this widget (a pressed button carries its label down with it).</summary>
    internal virtual Vector2 childOffset => Vector2.Zero;

    /// <summary>The opacity of what is under this widget (a disabled button fades its label).</summary>
    internal virtual float childAlpha => 1f;

    /// <summary>Whether what is under this widget is drawn and hit only inside its rect (a scroll view's viewport).</summary>
    internal virtual bool clipsChildren => false;

    /// <summary>Describes the widget in its layout rect; the painter maps it to where the widget is placed.</summary>
    protected internal abstract void Paint(UiPainter painter, UiRect rect);

    // A widget is laid out by its rect, so one without gets a centred default.
    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnCopied() => rectTransformCache = null;

    /// <summary>One console line about bad input, through the scene's log when the widget is in one.</summary>
    protected internal void Warn(string problem)
    {
        var line = $"ui: {this}: {problem}";
        if ((gameObjectOrNull?.scene ?? Scene.CurrentOrNull) is { } s) s.log.Line(line);
        else Console.WriteLine(line);
    }
}
