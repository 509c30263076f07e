using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Chooses the next move when the basket takes the missing parts of a goal object: a toy that looks like a part
/// still missing on the model; when none is in sight, a toy off the top of the pile is set aside to uncover more.
/// </summary>
public sealed class PartsStrategy(PileClearing clearing)
{
    public Move Next(PileView view, IReadOnlyCollection<Mesh> wanted) =>
        PairStrategy.MostInSight(view.onFloor.Where(t => wanted.Contains(t.kind))) is { } part ? new Throw(part)
        : clearing.Uncover(view) ?? (Move)new LookAgain();
}
