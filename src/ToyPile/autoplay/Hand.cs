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
    private int puts;

    public Vector2 position => now.position;
    public bool isDown => now.down;

    public PointerSample Sample() => now;

    /// <summary>Puts the pointer there at once, for what the player does while the game stands still and its routines with it.</summary>
    public void Put(Vector2 at, bool down)
    {
        now = new PointerSample(at, down);
        puts++;
    }

    /// <summary>
    /// A routine that plays the gesture frame by frame; its last state is held for a frame, so a final release is seen.
    /// A gesture the hand was taken from (to close an advert) is over, with the pointer up where it was left: going on
    /// would press anew wherever the gesture had got to, on whatever the advert uncovered there.
    /// </summary>
    public IEnumerator Perform(Gesture gesture, GameClock clock)
    {
        var start = clock.time;
        var taken = puts;
        for (var t = 0f; t <= gesture.duration; t = clock.time - start)
        {
            if (puts != taken) yield break;
            now = gesture.At(t);
            yield return null;
        }
        if (puts != taken) yield break;
        now = gesture.At(gesture.duration);
        yield return null;
    }
}
