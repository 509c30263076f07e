using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Where the player makes room when what it looks for is not in sight: one of the few highest toys comes off the
/// pile, so what it covers shows, and goes down on open floor clear of the basket. A toy already set down on open
/// floor covers nothing: the player turns to the others before moving it again, or tall toys lying alone would
/// be moved round for ever while a flat part stays under a low one.
/// </summary>
public sealed class PileClearing(BasketView basket, GameRandom random)
{
    private readonly HashSet<GameObject> setAside = [];

    /// <summary>Open floor this far from every toy seen is free to set a toy down on.</summary>
    public const float Room = 1.2f;

    /// <summary>Toys are set down at least this far from the catching point, so they are not caught by chance.</summary>
    public const float KeepClearOfBasket = 2f;

    /// <summary>A toy off the top of the pile and a spot to set it down, when there are both.</summary>
    public Uncover? Uncover(PileView view)
    {
        if (OnTop(view) is not { } top || OpenSpot(view) is not { } spot) return null;
        setAside.Add(top.toy);
        return new Uncover(top, spot);
    }

    /// <summary>A new level: no toy has been set aside yet.</summary>
    public void Forget() => setAside.Clear();

    // One of the few highest toys not yet set aside, so what it covers comes into sight; once all have been, a new round.
    private SeenToy? OnTop(PileView view)
    {
        var candidates = view.onFloor.Where(t => !setAside.Contains(t.toy)).ToList();
        if (candidates.Count == 0)
        {
            setAside.Clear();
            candidates = [.. view.onFloor];
        }
        var highest = candidates.OrderByDescending(t => t.centre.Y).Take(3).ToList();
        return highest.Count == 0 ? null : highest[random.Next(highest.Count)];
    }

    public Vector3? OpenSpot(PileView view)
    {
        var clearOfBasket = basket.catchPoint.Z + KeepClearOfBasket;
        var spots = view.openFloor.Where(p => p.Z >= clearOfBasket).ToList();
        if (spots.Count == 0) return null;
        float Space(Vector3 p) => view.onFloor.Count == 0 ? float.MaxValue : view.onFloor.Min(t => Flat(t.centre - p).Length());
        var roomy = spots.Where(p => Space(p) >= Room).ToList();
        return roomy.Count > 0 ? roomy[random.Next(roomy.Count)] : spots.MaxBy(Space);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
