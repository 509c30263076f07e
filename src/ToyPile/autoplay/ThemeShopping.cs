using System.Collections;
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// A visit to the theme store from the home screen: on each tab, the player unlocks a random item for as long as
/// the balance shown covers the price on the unlock button, waits for each reveal, and goes back home.
/// </summary>
public sealed class ThemeShopping(ScreenReader screen, Hand hand, HandMoves moves)
{
    public const string OpenButton = "THEMES";
    public const string UnlockButton = "UNLOCK";
    public const string RevealText = "NEW!";
    public static readonly string[] Tabs = ["BACKGROUNDS", "BASKETS"];
    private const float RevealTakes = 6f;
    private const int MostBuys = 20;

    /// <summary>Items unlocked on this visit.</summary>
    public int bought { get; private set; }

    public IEnumerator Visit(GameClock clock)
    {
        bought = 0;
        // The home screen slides in at the start: its buttons answer once it has come to rest.
        yield return new WaitForSeconds(PlayEntry.Settle);
        if (screen.Look().Button(OpenButton) is not { } open) yield break;
        yield return hand.Perform(moves.Click(open), clock);
        yield return new WaitForSeconds(PlayEntry.Settle);
        foreach (var tab in Tabs)
        {
            if (screen.Look().Button(tab) is { } tabButton) yield return hand.Perform(moves.Click(tabButton), clock);
            yield return new WaitForSeconds(0.2f);
            for (var i = 0; i < MostBuys && CanPay() is { } unlock; i++)
            {
                yield return hand.Perform(moves.Click(unlock), clock);
                bought++;
                var start = clock.time;
                yield return null;
                while (screen.Look().Shows(RevealText) && clock.time - start < RevealTakes) yield return null;
            }
        }
        if (screen.Look().IconButton(IconKind.Home) is { } home) yield return hand.Perform(moves.Click(home), clock);
        yield return new WaitForSeconds(PlayEntry.Settle);
    }

    /// <summary>The unlock button when the balance covers its price: the price is the number on the button's row, the balance the one at the top.</summary>
    private Vector2? CanPay()
    {
        if (screen.Look().Button(UnlockButton) is not { } unlock) return null;
        var numbers = screen.Numbers().ToList();
        if (numbers.Count < 2) return null;
        var price = numbers.MinBy(n => MathF.Abs(n.at.Y - unlock.Y));
        var balance = numbers.MinBy(n => n.at.Y);
        return balance.value >= price.value && balance != price ? unlock : null;
    }
}
