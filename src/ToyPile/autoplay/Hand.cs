using System.Collections;
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// The player's one pointer. The host reads it before every frame, as it reads the mouse; the player
/// moves it by performing gestures.
/// </summary>
public sealed class Hand : IPointerSource
{
    private PointerSample now;

    public Vector2 position => now.position;
    public bool isDown => now.down;

    public PointerSample Sample() => now;

    /// <summary>Puts the pointer there at once, for what the player does while the game stands still and its routines with it.</summary>
    public void Put(Vector2 at, bool down) => now = new PointerSample(at, down);

    /// <summary>A routine that plays the gesture frame by frame; its last state is held for a frame, so a final release is seen.</summary>
    public IEnumerator Perform(Gesture gesture, GameClock clock)
    {
        var start = clock.time;
        for (var t = 0f; t <= gesture.duration; t = clock.time - start)
        {
            now = gesture.At(t);
            yield return null;
        }
        now = gesture.At(gesture.duration);
        yield return null;
    }
}
