using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// One widget to draw: where its layout rect lands in frame pixels, how opaque it is drawn, and the part of the
/// frame it is limited to when it lies inside a widget that clips (a scroll view's viewport).
/// </summary>
public readonly record struct UiDrawEntry(Graphic graphic, UiRect layoutRect, UiPlacement placement, float alpha, UiRect? clip = null)
{
    public UiRect placedRect => placement.Apply(layoutRect);

    /// <summary>Whether a frame point is on the widget and not cut away by its clip.</summary>
    public bool Covers(Vector2 framePoint) => placedRect.Contains(framePoint) && (clip is not { } c || c.Contains(framePoint));
}

/// <summary>
/// Walks a canvas tree parent first, children in order, skipping inactive objects and disabled widgets.
/// Drawing and hit testing both read this order and the clips it hands down, so what is seen on top is what is hit.
/// </summary>
internal static class UiDrawOrder
{
    private const float ClipMargin = 8f;

    public static void Collect(Canvas canvas, List<UiDrawEntry> into) =>
        Walk(canvas.gameObject, UiPlacement.Scaled(canvas.scale), 1f, null, into);

    private static void Walk(GameObject go, UiPlacement placement, float alpha, UiRect? clip, List<UiDrawEntry> into)
    {
        if (!go.activeInHierarchy || go.destroyRequested) return;
        var childOffset = Vector2.Zero;
        var childAlpha = alpha;
        var childClip = clip;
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
                var entry = new UiDrawEntry(g, rect, placement, alpha, clip);
                if (clip is not { } c || Reaches(entry.placedRect, c)) into.Add(entry);
                childOffset += g.childOffset;
                childAlpha *= g.childAlpha;
                if (g.clipsChildren)
                {
                    var own = placement.Apply(rect);
                    childClip = childClip is { } outer ? own.Intersect(outer) : own;
                }
            }
        }
        if (childOffset != Vector2.Zero) placement = placement.Then(UiPlacement.Shift(childOffset));
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, placement, childAlpha, childClip, into);
    }

    // A widget scrolled out of its viewport can be neither seen nor hit: a long list draws only what shows. The margin
    // keeps one whose shadow or outline still reaches in.
    private static bool Reaches(UiRect placed, UiRect clip)
    {
        var margin = MathF.Max(ClipMargin, 0.1f * MathF.Max(placed.width, placed.height));
        return placed.Inset(-margin).Overlaps(clip);
    }
}
