using System.Numerics;

namespace ToyPile.Platform;

/// <summary>A widget the pointer drags (a scroll view). Points are in frame pixels.</summary>
internal interface IUiDragTarget
{
    /// <summary>A press landed on the widget or on something inside it; it may become a drag.</summary>
    void OnPress(Vector2 framePoint);

    /// <summary>Whether the pointer has gone far enough from where it was pressed to drag rather than tap.</summary>
    bool StartsDrag(Vector2 pressPoint, Vector2 framePoint);

    void OnBeginDrag(Vector2 framePoint);
    void OnDrag(Vector2 framePoint);
    void OnEndDrag(Vector2 framePoint);
}

/// <summary>
/// Follows one press from the widget it went down on to the nearest drag target above that widget. Once the
/// pointer has moved far enough, the press belongs to the drag target until release.
/// </summary>
internal sealed class UiDragGesture(Scene scene)
{
    private IUiDragTarget? target;
    private Vector2 pressPoint;

    public bool dragging { get; private set; }

    public void Press(GameObject hit, Vector2 framePoint)
    {
        target = DragTargetAt(hit);
        dragging = false;
        pressPoint = framePoint;
        if (Live() is { } t) scene.Guard(static s => s.t.OnPress(s.p), (t, p: framePoint), t);
    }

    /// <summary>True while the press is a drag: the pointer then moves the drag target and nothing else.</summary>
    public bool Move(Vector2 framePoint)
    {
        if (Live() is not { } t) return dragging = false;
        if (!dragging)
        {
            if (!t.StartsDrag(pressPoint, framePoint)) return false;
            dragging = true;
            scene.Guard(static s => s.t.OnBeginDrag(s.p), (t, p: framePoint), t);
        }
        scene.Guard(static s => s.t.OnDrag(s.p), (t, p: framePoint), t);
        return true;
    }

    public void Release(Vector2 framePoint)
    {
        if (dragging && Live() is { } t) scene.Guard(static s => s.t.OnEndDrag(s.p), (t, p: framePoint), t);
        target = null;
        dragging = false;
    }

    // A target switched off or removed mid-press takes no further part in it.
    private IUiDragTarget? Live() => target is Component { isActiveAndEnabled: true } ? target : null;

    private static IUiDragTarget? DragTargetAt(GameObject hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is IUiDragTarget drag && c.isActiveAndEnabled) return drag;
        return null;
    }
}
