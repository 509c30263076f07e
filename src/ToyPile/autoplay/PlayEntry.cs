using System.Collections;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// How the player gets into play. The game starts play on its own for now, so this waits until the play
/// screen shows a level; once the game opens on a home screen, this is where the player presses the
/// mode's play button.
/// </summary>
public sealed class PlayEntry(ScreenReader screen)
{
    public const float LongestWait = 10f;

    /// <summary>The level the play screen shows once in play; null when play never began.</summary>
    public int? level { get; private set; }

    public IEnumerator Enter(GameClock clock)
    {
        var start = clock.time;
        while ((level = screen.Look().level) == null && clock.time - start < LongestWait) yield return null;
    }
}
