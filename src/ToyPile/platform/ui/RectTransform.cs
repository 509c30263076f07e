using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// The layout of a user-interface object in units of the 1080-wide reference canvas, origin top-left, y down.
/// Anchors are fractions of the parent's rect; the pivot is a fraction of this rect, and
/// <see cref="anchoredPosition"/> is the pivot's distance from the anchors' reference point (so a positive y
/// moves down). The transform's local scale scales the drawn widget and its children about the pivot
/// without changing the layout; its local position is not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = Anchor.Center;
    public Vector2 anchorMax = Anchor.Center;
    public Vector2 pivot = Anchor.Center;
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The nearest canvas at or above this object, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>The layout rect in reference-canvas units. A canvas's own object covers the whole canvas.</summary>
    public UiRect rect
    {
        get
        {
            if (GetComponent<Canvas>() is { } own) return new UiRect(0, 0, own.size.X, own.size.Y);
            var parentRect = ParentRect();
            var anchorLow = parentRect.position + anchorMin * parentRect.size;
            var anchorHigh = parentRect.position + anchorMax * parentRect.size;
            var size = anchorHigh - anchorLow + sizeDelta;
            var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
            var topLeft = pivotAt - pivot * size;
            return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
        }
    }

    /// <summary>The layout rect in pixels of the game frame.</summary>
    public UiRect pixelRect => UiPlacement.Scaled(Canvas.ScaleOf(scene.screen)).Apply(rect);

    /// <summary>The pivot's place in reference-canvas units, the point the transform's scale works about.</summary>
    public Vector2 pivotPoint
    {
        get
        {
            var r = rect;
            return r.position + pivot * r.size;
        }
    }

    private UiRect ParentRect()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<RectTransform>() is { } p) return p.rect;
        // Outside any canvas the rect still follows the reference canvas, so layout reads sensibly.
        var s = Canvas.SizeOf(scene.screen);
        return new UiRect(0, 0, s.X, s.Y);
    }

    // ---- placing things quickly ----

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        return this;
    }

    /// <summary>Pins the rect to one anchor point with a fixed size; the pivot defaults to the anchor itself,
    /// so <paramref name="position"/> is measured from that corner or edge.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0) => Stretch(inset, inset, inset, inset);

    public RectTransform Stretch(float left, float top, float right, float bottom)
    {
        anchorMin = Anchor.TopLeft;
        anchorMax = Anchor.BottomRight;
        pivot = Anchor.Center;
        sizeDelta = new Vector2(-left - right, -top - bottom);
        anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>Makes a child object with its own rect, centred in this one.</summary>
    public RectTransform CreateChild(string childName)
    {
        var go = scene.CreateObject(childName, transform);
        return go.AddComponent<RectTransform>();
    }
}

/// <summary>Anchor and pivot points by name; y grows downwards.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
