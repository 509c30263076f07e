using System.Numerics;

namespace ToyPile.Platform;

/// <summary>One widget to draw: where its layout rect lands in frame pixels, and how opaque it is drawn.</summary>
public readonly record struct UiDrawEntry(Graphic graphic, UiRect layoutRect, UiPlacement placement, float alpha)
{
    public UiRect placedRect => placement.Apply(layoutRect);
}

/// <summary>
/// Walks a canvas tree parent first, children in order, skipping inactive objects and disabled widgets.
/// Drawing and hit testing both read this order, so what is seen on top is what is hit.
/// </summary>
internal static class UiDrawOrder
{
    public static void Collect(Canvas canvas, List<UiDrawEntry> into) =>
        Walk(canvas.gameObject, UiPlacement.Scaled(canvas.scale), 1f, into);

    private static void Walk(GameObject go, UiPlacement placement, float alpha, List<UiDrawEntry> into)
    {
        if (!go.activeInHierarchy || go.destroyRequested) return;
        var childOffset = Vector2.Zero;
        var childAlpha = alpha;
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            var local = go.transform.localScale;
            if (local.X != 1 || local.Y != 1)
                placement = placement.Then(UiPlacement.ScaleAbout(rt.pivotPoint, new Vector2(local.X, local.Y)));
            var rect = rt.rect;
            // By index here and below: these are read-only lists, whose enumerators would be allocated every frame.
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.isActiveAndEnabled) continue;
                var punch = g.drawScale;
                if (punch != 1) placement = placement.Then(UiPlacement.ScaleAbout(rect.center, new Vector2(punch)));
                into.Add(new UiDrawEntry(g, rect, placement, alpha));
                childOffset += g.childOffset;
                childAlpha *= g.childAlpha;
            }
        }
        if (childOffset != Vector2.Zero) placement = placement.Then(UiPlacement.Shift(childOffset));
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, placement, childAlpha, into);
    }
}
