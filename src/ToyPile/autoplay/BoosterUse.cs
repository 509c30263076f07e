using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// When the player reaches for the booster bar: a hint after a stretch without taking anything or a search that goes on, a shuffle when that
/// hint did not help or it sees nothing it can take for a while, extra time once when the clock runs low;
/// and where a hint's rings show in the pile.
/// </summary>
public sealed class BoosterUse(Scene scene)
{
    /// <summary>Seconds without a toy taken, or since the last booster, before the player reaches for the next one.</summary>
    public const float HelpAfter = 6f;
    /// <summary>Moves in a row that took nothing to the basket (searching the pile) before the player asks for a hint.</summary>
    public const int SearchesBeforeHint = 1;
    /// <summary>Seconds of looks in a row with nothing to take (not a pile still coming down) before the player shuffles.</summary>
    public const float EmptyFor = 4f;
    /// <summary>Seconds left on the clock at which the player buys more time, once a level.</summary>
    public const int LowClock = 12;
    /// <summary>Looks in a row that see a hint's rings but no toy under them that a press would reach.</summary>
    public const int RingLooks = 3;
    /// <summary>How near, in frame pixels, a toy's press point lies to a ring to be the toy it marks.</summary>
    private const float RingReach = 40f;

    private float lastHelp;
    private IconKind lastBooster = IconKind.Shuffle;
    private float? emptySince;
    private int searches;
    private int ringsOutOfReach;
    private bool boughtTime;

    public void NewLevel(float now)
    {
        lastHelp = now;
        lastBooster = IconKind.Shuffle;
        emptySince = null;
        searches = 0;
        ringsOutOfReach = 0;
        boughtTime = false;
    }

    public void Looked(Move move, float now)
    {
        emptySince = move is LookAgain ? emptySince ?? now : null;
        searches = move is Uncover or TakeBack ? searches + 1 : move is Throw ? 0 : searches;
    }

    /// <summary>The booster the player reaches for now, if any.</summary>
    public IconKind? Due(float now, float lastTaken, int? clockSeconds)
    {
        if (!boughtTime && clockSeconds is <= LowClock) return IconKind.Clock;
        // A hint's rings show where no toy can be pressed: they are buried, and the pile is thrown up.
        if (now - emptySince > EmptyFor || ringsOutOfReach >= RingLooks) return IconKind.Shuffle;
        // A search that goes on: one hint, until something is taken.
        if (searches >= SearchesBeforeHint && lastHelp <= lastTaken) return IconKind.Hint;
        if (now - MathF.Max(lastTaken, lastHelp) <= HelpAfter) return null;
        // After a hint that led nowhere, the pile is thrown up; after a shuffle, or a toy taken, a hint again.
        return lastBooster == IconKind.Hint && lastHelp > lastTaken ? IconKind.Shuffle : IconKind.Hint;
    }

    public void Used(IconKind booster, float now)
    {
        lastHelp = now;
        emptySince = null;
        searches = 0;
        ringsOutOfReach = 0;
        if (booster == IconKind.Clock) boughtTime = true;
        else lastBooster = booster;
    }

    /// <summary>Of the toys seen, one a hint's ring shows on, if any: the rings are drawn over the pile, so they are seen wherever their toy lies.</summary>
    public SeenToy? Marked(PileView view)
    {
        if (scene.mainCamera is not { } camera) return null;
        var rings = new List<ParticleEffect>();
        scene.FindObjectsOfType(rings);
        var ringsShow = false;
        foreach (var ring in rings)
        {
            if (ring is not { kind: ParticleKind.Halo, drawnOver: true, isPlaying: true }) continue;
            ringsShow = true;
            var at = camera.WorldToScreenPoint(ring.transform.position);
            var seen = view.onFloor.Where(t => Vector2.Distance(t.pressPoint, new Vector2(at.X, at.Y)) < RingReach).MaxBy(t => t.hits);
            if (seen == null) continue;
            ringsOutOfReach = 0;
            return seen;
        }
        ringsOutOfReach = ringsShow ? ringsOutOfReach + 1 : 0;
        return null;
    }
}
