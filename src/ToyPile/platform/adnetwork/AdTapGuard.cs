namespace ToyPile.Platform;

/// <summary>
/// Lies over an advert's card while the card must not take taps: a press on it, and its release, go nowhere, so
/// they never reach the card or its call to action beneath.
/// </summary>
internal sealed class AdTapGuard : Component
{
    // Empty on purpose: a press goes to the nearest object that handles pointers, and this one keeps it.
    protected internal override void OnPointerDown(PointerEvent e) { }
}
