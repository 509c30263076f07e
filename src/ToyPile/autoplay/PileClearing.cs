using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Where the player makes room when what it looks for is not in sight: one of the few highest toys comes off the
/// pile, so what it covers shows, and goes down on open floor clear of the basket.
/// </summary>
public sealed class PileClearing(BasketView basket, GameRandom random)
{
    /// <summary>Open floor this far from every toy seen is free to set a toy down on.</summary>
    public const float Room = 1.2f;

    /// <summary>Toys are set down at least this far from the catching point, so they are not caught by chance.</summary>
    public const float KeepClearOfBasket = 2f;

    /// <summary>A toy off the top of the pile and a spot to set it down, when there are both.</summary>
    public Uncover? Uncover(PileView view) => OnTop(view) is { } top && OpenSpot(view) is { } spot ? new Uncover(top, spot) : null;

    // One of the few highest toys, so what it covers comes into sight.
    private SeenToy? OnTop(PileView view)
    {
        var highest = view.onFloor.OrderByDescending(t => t.centre.Y).Take(3).ToList();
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
