using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// Makes a widget that is not a button tappable (the goal line): a press on it released over it calls the
/// listeners. The widget on its object must take the pointer.
/// </summary>
public sealed class TapArea : Component
{
    private bool pressed;

    public UiEvent onTap = new();

    protected internal override void OnPointerDown(PointerEvent e) => pressed = true;

    protected internal override void OnPointerUp(PointerEvent e)
    {
        var released = pressed && !e.cancelled;
        pressed = false;
        if (released && UiSystem.Of(scene).HandlerAt(e.position) == gameObject) onTap.Invoke(scene);
    }

    protected internal override void OnDisable() => pressed = false;
}
