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

    /// <summary>
    /// Builds, before the first frame, the font atlas of every size the scene's labels are drawn at when their
    /// screens are at rest, shown or hidden: no screen that opens later waits for its text.
    /// </summary>
    public void WarmUp(Scene scene, float frameScale)
    {
        var pixelsPerUnit = Canvas.ScaleOf(scene.screen) * frameScale;
        var labels = new List<Label>();
        foreach (var root in scene.RootObjects) LabelsUnder(root, labels);
        fonts.WarmUp(labels.Select(l => (l.font, l.drawnFontSize * pixelsPerUnit)));
    }

    private static void LabelsUnder(GameObject go, List<Label> into)
    {
        foreach (var component in go.Components)
            if (component is Label label) into.Add(label);
        foreach (var child in go.transform.Children) LabelsUnder(child.gameObject, into);
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
    }
}
