namespace ToyPile.Core;

/// <summary>
/// Whether the world takes the pointer now. What covers play (the messages, the level info panel, the tutorial's
/// pointing hand) registers what tells that it is up; a toy asks the gate before it is picked, carried or thrown.
/// </summary>
public sealed class InputGate
{
    private readonly List<Func<bool>> blockers = [];

    /// <summary>Called by the composition root once for each thing that can cover play.</summary>
    public void Register(Func<bool> isBlocking) => blockers.Add(isBlocking);

    public bool isBlocked
    {
        get
        {
            foreach (var blocks in blockers)
                if (blocks()) return true;
            return false;
        }
    }
}
