using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// Keeps the preview's picture at the pixel size of the largest image that shows it now, so the model is sharp in
/// any window and no more pixels are drawn than are seen; on the preview's root, so it works only while the preview
/// is drawn.
/// </summary>
public sealed class PreviewPictureSize : Component
{
    public RenderTexture? picture;
    public readonly List<RectTransform> shownBy = [];

    protected internal override void LateUpdate()
    {
        if (picture == null) return;
        var largest = default(UiRect);
        foreach (var image in shownBy)
            if (image.gameObject.activeInHierarchy && image.pixelRect is var r && r.width * r.height > largest.width * largest.height) largest = r;
        if (largest.width <= 0) return;
        var w = Math.Max(1, (int)MathF.Round(largest.width));
        var h = Math.Max(1, (int)MathF.Round(largest.height));
        if (w != picture.width || h != picture.height) picture.SetSize(w, h);
    }
}
