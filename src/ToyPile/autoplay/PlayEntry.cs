using System.Collections;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// How the player gets into play: on the home screen it finds the mode's card by its heading, turns the
/// page when the card is not in view, and presses the card's play button; a game started straight into a
/// level needs none of that.
/// </summary>
public sealed class PlayEntry(Scene scene, ScreenReader screen, Hand hand, HandMoves moves)
{
    public const float LongestWait = 10f;

    /// <summary>Seconds a sliding screen or page takes to come to rest.</summary>
    public const float Settle = 0.6f;
    public const string PlayButton = "PLAY";

    /// <summary>Each mode's card heading on the home screen.</summary>
    public static string CardOf(ModeGameplay mode) => mode switch
    {
        ModeGameplay.mode1 => "CLASSIC",
        ModeGameplay.mode2 => "MISSING PARTS",
        _ => "TIME RUSH",
    };

    /// <summary>The level the play screen shows once in play; null when play never began.</summary>
    public int? level { get; private set; }

    public IEnumerator Enter(ModeGameplay mode, GameClock clock)
    {
        var start = clock.time;
        var card = CardOf(mode);
        level = null;
        // The home screen's cards show their levels too: play has begun once no card is left in sight.
        while (clock.time - start < LongestWait)
        {
            screen.Look();
            if (screen.ButtonUnder(card, PlayButton) is { } play) yield return hand.Perform(moves.Click(play), clock);
            else if (screen.Where(card) is { } heading)
            {
                // Half in sight while the screen or its pages still slide: wait for them to come to rest first.
                yield return new WaitForSeconds(Settle);
                if (screen.Look().ButtonUnder(card, PlayButton) == null && screen.Where(card) is { } still && still.X == heading.X)
                    yield return hand.Perform(moves.Swipe(Toward(still)), clock);
            }
            else if ((level = screen.level) != null) yield break;
            else yield return null;
        }
    }

    // The pages lie side by side: a card off to the right comes in with a drag to the left, and back.
    private (Vector2 from, Vector2 to) Toward(Vector2 heading)
    {
        var w = scene.screen.width;
        var y = scene.screen.height * 0.9f;
        var (from, to) = heading.X > w / 2 ? (0.8f, 0.2f) : (0.2f, 0.8f);
        return (new Vector2(w * from, y), new Vector2(w * to, y));
    }
}
