using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>The full preview's picture: pressing it starts turning the model by dragging, lifting stops.</summary>
public sealed class PreviewDragArea : Component
{
    public GoalPreviewController? preview;

    protected internal override void OnPointerDown(PointerEvent e) => preview?.OnTappedDown();

    protected internal override void OnPointerUp(PointerEvent e) => preview?.OnTappedUp();
}
