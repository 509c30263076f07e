using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Economy;

/// <summary>
/// The store items as their stored states keep them, for a game without a theme store of its own yet: item 0 of
/// each kind is the default in use, so only the others can be locked and given.
/// </summary>
public sealed class StoredThemeUnlocks(int gateCount, int backgroundCount) : IRewardUnlocks
{
    public bool AnyLocked(bool isGate) => Locked(isGate).Any();

    public void UnlockRandom(bool isGate)
    {
        var locked = Locked(isGate).ToArray();
        if (locked.Length == 0) return;
        var id = locked[Scene.Current.random.Range(0, locked.Length)];
        if (isGate) GameData.SetGateState(id, GateState.unlocked);
        else GameData.SetBackgroundState(id, GateState.unlocked);
    }

    private IEnumerable<int> Locked(bool isGate) =>
        Enumerable.Range(1, Math.Max(0, (isGate ? gateCount : backgroundCount) - 1))
            .Where(id => (isGate ? GameData.GetGateState(id) : GameData.GetBackgroundState(id)) == GateState.locked);
}
