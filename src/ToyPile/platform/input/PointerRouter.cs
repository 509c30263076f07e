using System.Numerics;

namespace ToyPile.Platform;

/// <summary>What the user interface answers when the pointer goes down: true when a widget took it.</summary>
public interface IUiPointerTarget
{
    bool PointerDown(Vector2 position);
    void PointerHeld(Vector2 position);
    void PointerUp(Vector2 position);
}

/// <summary>
/// Sends the pointer to the user interface first; if no widget takes a press, a physics ray from the main
/// camera finds the nearest collider and its object gets pointer down, then held every frame and up on
/// release, wherever the pointer is by then.
/// </summary>
internal static class PointerRouter
{
    internal sealed class State
    {
        public bool uiHasPointer;
        public GameObject? pressedObject;
    }

    public static void Route(Scene scene)
    {
        var p = scene.pointer;
        var s = scene.pointerState;
        var e = new PointerEvent(p.position);

        if (p.pressedThisFrame && p.insideFrame)
        {
            if (scene.ui?.PointerDown(p.position) == true) s.uiHasPointer = true;
            else if (scene.mainCamera is { destroyed: false } cam && scene.physics.Raycast(cam.ScreenPointToRay(p.position), 1000f, out var hit, ignoreTriggers: true))
            {
                s.pressedObject = hit.collider.gameObject;
                Send(scene, s.pressedObject, static (c, ev) => c.OnPointerDown(ev), e);
            }
            return;
        }

        if (p.isDown)
        {
            if (s.uiHasPointer) scene.ui?.PointerHeld(p.position);
            else if (s.pressedObject is { destroyed: false } held) Send(scene, held, static (c, ev) => c.OnPointerHeld(ev), e);
            return;
        }

        if (p.releasedThisFrame)
        {
            if (s.uiHasPointer) scene.ui?.PointerUp(p.position);
            else if (s.pressedObject is { destroyed: false } up) Send(scene, up, static (c, ev) => c.OnPointerUp(ev), e);
        }
        s.uiHasPointer = false;
        s.pressedObject = null;
    }

    private static void Send(Scene scene, GameObject go, Action<Component, PointerEvent> call, PointerEvent e)
    {
        // Components leave an object only at a frame's end, so the count taken now is every one there is
        // and leaves out any a callback adds.
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.isActiveAndEnabled) scene.Guard(static s => s.call(s.c, s.e), (call, c, e), c);
        }
    }
}
