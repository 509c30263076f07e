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
    private readonly List<Canvas> orderedRoots = [];
    private readonly CanvasDrawOrder drawOrder;
    private GameObject? captured;

    private UiSystem(Scene scene)
    {
        this.scene = scene;
        drag = new UiDragGesture(scene);
        drawOrder = new CanvasDrawOrder(scene);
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
        canvases.RemoveAll(static c => c.destroyed);
        orderedRoots.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && !HasCanvasAbove(c)) orderedRoots.Add(c);
        // By insertion, by hand: a game has a few canvases, and List.Sort wraps its comparer in a new delegate every call.
        for (var i = 1; i < orderedRoots.Count; i++)
        {
            var c = orderedRoots[i];
            var j = i - 1;
            for (; j >= 0 && drawOrder.Compare(orderedRoots[j], c) > 0; j--) orderedRoots[j + 1] = orderedRoots[j];
            orderedRoots[j + 1] = c;
        }
        return orderedRoots;
    }

    // A canvas inside another canvas's tree draws as part of that tree.
    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    /// <summary>By sorting order, then as the canvases stand in the hierarchy: a parent before its children, siblings in order.</summary>
    private sealed class CanvasDrawOrder(Scene scene) : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            if (a!.sortingOrder != b!.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
            return HierarchyOrder(a.transform, b.transform);
        }

        private int HierarchyOrder(Transform a, Transform b)
        {
            // Climb to the same depth; if one then stands where the other is, it is the other's ancestor.
            var depthA = Depth(a);
            var depthB = Depth(b);
            var upA = a;
            var upB = b;
            for (var d = depthA; d > depthB; d--) upA = upA.parent!;
            for (var d = depthB; d > depthA; d--) upB = upB.parent!;
            if (upA == upB) return depthA.CompareTo(depthB);
            while (upA.parent != upB.parent)
            {
                upA = upA.parent!;
                upB = upB.parent!;
            }
            return SiblingIndex(upA).CompareTo(SiblingIndex(upB));
        }

        private static int Depth(Transform t)
        {
            var depth = 0;
            for (; t.parent != null; t = t.parent) depth++;
            return depth;
        }

        private int SiblingIndex(Transform t) => t.parent is { } p ? IndexIn(p.Children, t) : IndexIn(scene.RootObjects, t.gameObject);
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
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i].isActiveAndEnabled && HandlesPointer(components[i])) return t.gameObject;
        }
        return hit;
    }

    private static bool HandlesPointer(Component c) => handlesPointer.GetOrAdd(c.GetType(), static t =>
        Overrides(t, nameof(Component.OnPointerDown)) || Overrides(t, nameof(Component.OnPointerHeld)) || Overrides(t, nameof(Component.OnPointerUp)));

    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(PointerEvent)])?.DeclaringType != typeof(Component);

    private void Send(GameObject go, Action<Component, PointerEvent> call, Vector2 position, bool cancelled = false)
    {
        var e = new PointerEvent(position, cancelled: cancelled);
        // Components added by a handler wait for the next event; removals wait for the end of the frame.
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.isActiveAndEnabled) scene.Guard(static s => s.call(s.c, s.e), (call, c, e), c);
        }
    }
}
