using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Draws every enabled canvas of a scene straight into the window at the window's own resolution, after the
/// 3D pass, clipped to the game frame. <c>frameOffset</c> and <c>frameScale</c> map frame pixels to window pixels.
/// </summary>
internal sealed class RaylibUiRenderer : IDisposable
{
    private readonly RaylibFontCache fonts = new();
    private readonly RaylibTextures textures = new();
    private readonly RaylibUiSurface surface;
    private readonly UiPainter painter;
    private readonly List<UiDrawEntry> entries = [];

    public RaylibUiRenderer()
    {
        surface = new RaylibUiSurface(fonts, textures);
        painter = new UiPainter(surface);
    }

    public void Draw(Scene scene, Vector2 frameOffset, float frameScale)
    {
        if (scene.ui is not UiSystem ui) return;
        ui.CollectDrawList(entries);
        if (entries.Count == 0) return;
        fonts.BeginFrame();
        painter.frameToSurface = new UiPlacement(new Vector2(frameScale), frameOffset);
        surface.PushClip(new UiRect(frameOffset.X, frameOffset.Y, scene.screen.width * frameScale, scene.screen.height * frameScale));
        foreach (var entry in entries) scene.Guard(static s => s.painter.Paint(s.entry), (painter, entry), entry.graphic);
        painter.EndClip();
        surface.PopClip();
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
    }
}
