namespace ToyPile.Autoplay;

/// <summary>
/// Chooses the next move when the basket matches pairs: the partner of the toy seen waiting in the
/// basket; with an empty basket, a toy whose partner is in sight too. When the partner cannot be seen
/// the player uncovers the pile a few times, then takes the waiting toy back out.
/// </summary>
public sealed class PairStrategy(PileClearing clearing)
{
    /// <summary>Toys uncovered while looking for a partner before the waiting toy is taken back.</summary>
    public const int Searches = 6;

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
            if (searched < Searches && clearing.Uncover(view) is { } uncover)
            {
                searched++;
                return uncover;
            }
            searched = 0;
            var waiting = view.inBasket.FirstOrDefault(t => memory.waiting.Contains(t.kind));
            return waiting != null && clearing.OpenSpot(view) is { } free ? new TakeBack(waiting, free) : new LookAgain();
        }

        var pair = view.onFloor.GroupBy(t => t.kind).Where(g => g.Count() >= 2).MaxBy(g => g.Max(t => t.hits));
        return MostInSight((IEnumerable<SeenToy>?)pair ?? view.onFloor) is { } toy ? new Throw(toy) : new LookAgain();
    }

    /// <summary>Of the toys given, the one that shows most.</summary>
    public static SeenToy? MostInSight(IEnumerable<SeenToy> toys) => toys.MaxBy(t => t.hits);
}
