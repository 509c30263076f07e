using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Chooses the next move when the basket matches pairs: the partner of the toy seen waiting in the
/// basket; with an empty basket, a toy whose partner is in sight too. When the partner cannot be seen
/// the player uncovers the pile a few times, then takes the waiting toy back out.
/// </summary>
public sealed class PairStrategy(BasketView basket, GameRandom random)
{
    /// <summary>Toys uncovered while looking for a partner before the waiting toy is taken back.</summary>
    public const int Searches = 6;

    /// <summary>Open floor this far from every toy seen is free to set a toy down on.</summary>
    public const float Room = 1.2f;

    /// <summary>Toys are set down at least this far from the catching point, so they are not caught by chance.</summary>
    public const float KeepClearOfBasket = 2f;

    private int searched;

    public Move Next(PileView view, BasketMemory memory)
    {
        foreach (var kind in memory.waiting)
            if (MostInSight(view.OfKind(kind)) is { } partner)
            {
                searched = 0;
                return new Throw(partner);
            }

        if (memory.waiting.Count > 0)
        {
            if (searched < Searches && OnTop(view) is { } top && OpenSpot(view) is { } spot)
            {
                searched++;
                return new Uncover(top, spot);
            }
            searched = 0;
            var waiting = view.inBasket.FirstOrDefault(t => memory.waiting.Contains(t.kind));
            return waiting != null && OpenSpot(view) is { } free ? new TakeBack(waiting, free) : new LookAgain();
        }

        var pair = view.onFloor.GroupBy(t => t.kind).Where(g => g.Count() >= 2).MaxBy(g => g.Max(t => t.hits));
        return MostInSight((IEnumerable<SeenToy>?)pair ?? view.onFloor) is { } toy ? new Throw(toy) : new LookAgain();
    }

    private static SeenToy? MostInSight(IEnumerable<SeenToy> toys) => toys.MaxBy(t => t.hits);

    // One of the few highest toys, so what it covers comes into sight.
    private SeenToy? OnTop(PileView view)
    {
        var highest = view.onFloor.OrderByDescending(t => t.centre.Y).Take(3).ToList();
        return highest.Count == 0 ? null : highest[random.Next(highest.Count)];
    }

    private Vector3? OpenSpot(PileView view)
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
