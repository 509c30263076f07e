namespace ToyPile.Platform;

/// <summary>
/// Shows what a camera draws into a <see cref="RenderTexture"/> (a live 3D preview) stretched over the rect and
/// tinted by <see cref="color"/>. Where the camera cleared to a transparent colour, what lies behind the image
/// shows through. Takes the pointer by default, like <see cref="Image"/>, so a press on the preview stays in the UI.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture;
    public Color color = Color.white;

    public RawImage() : base(raycastTarget: true) { }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        if (texture != null) painter.CameraPicture(texture, rect, color);
    }
}
