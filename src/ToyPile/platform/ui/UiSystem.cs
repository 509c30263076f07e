using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace ToyPile.Platform;

/// <summary>
/// The user interface of one scene: its enabled canvases, the order they draw in, and the pointer.
/// A press goes to the topmost widget under the pointer that takes pointers; the object that handles it
/// is that widget's own or its nearest ancestor with pointer callbacks (so an image on a button presses
/// the button). Held and up then go to that object wherever the pointer moves. A widget that takes
/// pointers swallows the press even when nothing handles it, so the world behind never gets it.
/// A press inside a drag target (a scroll view) that moves far enough becomes its drag: the pressed object
/// then gets a cancelled pointer up at once (so a button does not click) and nothing more of that press.
/// </summary>
public sealed class UiSystem : IUiPointerTarget
{
    private static readonly ConcurrentDictionary<Type, bool> handlesPointer = new();

    private readonly Scene scene;
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawEntry> hitList = [];
    private readonly UiDragGesture drag;
    private GameObject? captured;

    private UiSystem(Scene scene)
    {
        this.scene = scene;
        drag = new UiDragGesture(scene);
    }

    /// <summary>The scene's UI, made and handed to the scene's pointer on first use.</summary>
    public static UiSystem Of(Scene scene)
    {
        if (scene.ui is UiSystem own) return own;
        var made = new UiSystem(scene);
        scene.ui = made;
        return made;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Every widget to draw this frame, bottom first, placed in frame pixels.</summary>
    public void CollectDrawList(List<UiDrawEntry> into)
    {
        into.Clear();
        foreach (var canvas in OrderedCanvases()) UiDrawOrder.Collect(canvas, into);
    }

    /// <summary>The object that would handle a press at this frame point, or none.</summary>
    public GameObject? HandlerAt(Vector2 framePoint) => HitAt(framePoint) is { } hit ? HandlerFor(hit) : null;

    /// <summary>The object of the topmost widget that takes the pointer at this frame point, or none.</summary>
    internal GameObject? HitAt(Vector2 framePoint)
    {
        CollectDrawList(hitList);
        for (var i = hitList.Count - 1; i >= 0; i--)
        {
            var entry = hitList[i];
            if (entry.graphic.raycastTarget && entry.Covers(framePoint)) return entry.graphic.gameObject;
        }
        return null;
    }

    public bool PointerDown(Vector2 position)
    {
        if (HitAt(position) is not { } hit) return false;
        captured = HandlerFor(hit);
        drag.Press(hit, position);
        Send(captured, static (c, e) => c.OnPointerDown(e), position);
        return true;
    }

    public void PointerHeld(Vector2 position)
    {
        if (drag.Move(position))
        {
            if (captured is { destroyed: false } pressed) Send(pressed, static (c, e) => c.OnPointerUp(e), position, cancelled: true);
            captured = null;
            return;
        }
        if (captured is { destroyed: false } go) Send(go, static (c, e) => c.OnPointerHeld(e), position);
    }

    public void PointerUp(Vector2 position)
    {
        var go = captured;
        captured = null;
        drag.Release(position);
        if (go is { destroyed: false }) Send(go, static (c, e) => c.OnPointerUp(e), position);
    }

    private List<Canvas> OrderedCanvases()
    {
        canvases.RemoveAll(c => c.destroyed);
        var roots = canvases.Where(c => c.isActiveAndEnabled && !HasCanvasAbove(c)).ToList();
        roots.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : HierarchyOrder(a, b));
        return roots;
    }

    // A canvas inside another canvas's tree draws as part of that tree.
    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private int HierarchyOrder(Canvas a, Canvas b)
    {
        var pa = PathOf(a.transform);
        var pb = PathOf(b.transform);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    private List<int> PathOf(Transform t)
    {
        var path = new List<int>();
        for (; t.parent != null; t = t.parent) path.Add(IndexIn(t.parent.Children, t));
        path.Add(IndexIn(scene.RootObjects, t.gameObject));
        path.Reverse();
        return path;
    }

    private static int IndexIn<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    private static GameObject HandlerFor(GameObject hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
            if (t.gameObject.Components.Any(c => c.isActiveAndEnabled && HandlesPointer(c))) return t.gameObject;
        return hit;
    }

    private static bool HandlesPointer(Component c) => handlesPointer.GetOrAdd(c.GetType(), static t =>
        Overrides(t, nameof(Component.OnPointerDown)) || Overrides(t, nameof(Component.OnPointerHeld)) || Overrides(t, nameof(Component.OnPointerUp)));

    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(PointerEvent)])?.DeclaringType != typeof(Component);

    private void Send(GameObject go, Action<Component, PointerEvent> call, Vector2 position, bool cancelled = false)
    {
        var e = new PointerEvent(position, cancelled: cancelled);
        foreach (var c in go.Components.ToArray())
            if (c.isActiveAndEnabled) scene.Guard(() => call(c, e), c);
    }
}
