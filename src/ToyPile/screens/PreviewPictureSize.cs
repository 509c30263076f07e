using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// Keeps the preview's picture at the pixel size of the largest image that shows it, so the model is sharp in any
/// window; on the preview's root, so it works only while the preview is drawn.
/// </summary>
public sealed class PreviewPictureSize : Component
{
    public RenderTexture? picture;
    public RectTransform? largest;

    protected internal override void LateUpdate()
    {
        if (picture == null || largest == null) return;
        var r = largest.pixelRect;
        var w = Math.Max(1, (int)MathF.Round(r.width));
        var h = Math.Max(1, (int)MathF.Round(r.height));
        if (w != picture.width || h != picture.height) picture.SetSize(w, h);
    }
}
