using System.Numerics;

namespace ToyPile.Platform;

public enum TouchPhase { None, Began, Moved, Stationary, Ended }

/// <summary>
/// The one pointer of the game (the mouse is the touch), in pixels of the game frame with the origin
/// at its top-left corner. A backend or a test feeds it before each frame with <see cref="Feed"/>.
/// </summary>
public sealed class PointerInput
{
    // A burst of clicks faster than the frames keeps this many changes of the button; beyond them only
    // the latest state is kept, so a flood of events never builds a backlog of frames.
    private const int MaxQueuedChanges = 4;

    private bool wasDown;
    private int queuedChanges;

    public Vector2 position { get; private set; }
    public Vector2 delta { get; private set; }
    public bool isDown { get; private set; }
    public bool pressedThisFrame => isDown && !wasDown;
    public bool releasedThisFrame => !isDown && wasDown;

    /// <summary>False while the pointer is outside the frame (on the bars), so nothing there is hit.</summary>
    public bool insideFrame { get; private set; } = true;

    public TouchPhase phase =>
        pressedThisFrame ? TouchPhase.Began
        : releasedThisFrame ? TouchPhase.Ended
        : isDown ? (delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary)
        : TouchPhase.None;

    /// <summary>
    /// Sets the pointer as the backend sees it for the coming frame. Fed more than once before a frame,
    /// the position is the latest and the button's changes queue up: each lasts a frame of its own, so a
    /// press and release that both came before one frame reach the game as a press, then a release.
    /// </summary>
    public void Feed(Vector2 framePosition, bool down, bool inside = true)
    {
        recorder?.Pointer(framePosition, down, inside);
        delta += framePosition - position;
        position = framePosition;
        insideFrame = inside;
        var latest = queuedChanges % 2 == 0 ? isDown : !isDown;
        if (down == latest) return;
        if (isDown == wasDown && queuedChanges == 0) isDown = down;
        else if (queuedChanges < MaxQueuedChanges) queuedChanges++;
        // Full: the change queued last and this one cancel out.
        else queuedChanges--;
    }

    /// <summary>Wheel notches turned this frame: positive away from the player (to scroll up), negative toward.</summary>
    public float wheel { get; private set; }

    /// <summary>Sets the wheel's turn for the coming frame; it reads zero again once that frame is over.</summary>
    public void FeedWheel(float notches)
    {
        recorder?.Wheel(notches);
        wheel = notches;
    }

    internal IInputRecorder? recorder { get; set; }

    internal void EndFrame()
    {
        wasDown = isDown;
        delta = Vector2.Zero;
        wheel = 0;
        if (queuedChanges == 0) return;
        isDown = !isDown;
        queuedChanges--;
    }
}

/// <summary>The keys the game listens to.</summary>
public enum Key { Escape, F11, Space, Enter, P, R, H, S }

public sealed class KeyboardInput
{
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> held = [];

    public bool WasPressed(Key key) => pressed.Contains(key);
    public bool IsHeld(Key key) => held.Contains(key);

    public void FeedPressed(Key key)
    {
        recorder?.KeyDown(key);
        pressed.Add(key);
        held.Add(key);
    }

    // A backend reports every key that is up, every frame; only a release of a held key changes anything.
    public void FeedReleased(Key key)
    {
        if (held.Remove(key)) recorder?.KeyUp(key);
    }

    internal IInputRecorder? recorder { get; set; }

    internal void EndFrame() => pressed.Clear();
}
