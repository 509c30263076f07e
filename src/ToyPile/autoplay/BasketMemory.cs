using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// What the player has seen waiting in the basket: the kinds of the toys resting there at the last look.
/// Two alike side by side are a pair being taken away, not a toy waiting.
/// </summary>
public sealed class BasketMemory
{
    private readonly List<Mesh> kinds = [];

    public IReadOnlyList<Mesh> waiting => kinds;

    public void Remember(PileView view)
    {
        kinds.Clear();
        foreach (var group in view.inBasket.GroupBy(t => t.kind))
            if (group.Count() == 1) kinds.Add(group.Key);
    }

    public void Forget() => kinds.Clear();
}
