namespace ToyPile.Platform;

/// <summary>Calls its action when a press on its object is released over it, as a tap on the banner's strip.</summary>
internal sealed class AdTapArea : Component
{
    private bool pressed;

    public Action? tapped;

    protected internal override void OnPointerDown(PointerEvent e) => pressed = true;

    protected internal override void OnPointerUp(PointerEvent e)
    {
        var tap = pressed && UiSystem.Of(scene).HandlerAt(e.position) == gameObject;
        pressed = false;
        if (tap) tapped?.Invoke();
    }

    protected internal override void OnDisable() => pressed = false;
}
