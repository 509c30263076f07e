namespace ToyPile.Economy;

/// <summary>The theme store's items as the online reward gives them: gates (basket looks) or backgrounds.</summary>
public interface IRewardUnlocks
{
    /// <summary>Whether an item of the kind is still locked, so a reward of that kind can be given.</summary>
    bool AnyLocked(bool isGate);

    /// <summary>Unlocks one locked item of the kind, drawn at random, without putting it in use; nothing when none is left.</summary>
    void UnlockRandom(bool isGate);
}
