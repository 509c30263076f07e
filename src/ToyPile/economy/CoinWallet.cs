using ToyPile.Core;

namespace ToyPile.Economy;

/// <summary>
/// The coin balance and every change of it. This folder holds the state and rules of what the player earns and
/// spends (the wallet, the free claim, the online reward) as small models below the screens that show them: a
/// screen forwards the player's taps to its model and listens to its changes.
/// </summary>
public sealed class CoinWallet
{
    /// <summary>Raised after each change of the balance, with the balance before and after.</summary>
    public event Action<int, int>? changed;

    /// <summary>The stored balance; a negative one can only come from a damaged store, and reads as none.</summary>
    public int balance => Math.Max(0, GameData.gameCoin);

    /// <summary>Adds coins, or takes them with a negative amount; the balance stays between 0 and the largest int.</summary>
    public void Add(int coin)
    {
        var before = balance;
        var after = (int)Math.Clamp((long)before + coin, 0, int.MaxValue);
        GameData.gameCoin = after;
        if (after != before) changed?.Invoke(before, after);
    }

    /// <summary>Pays a price when the balance covers it, in one step; a balance short of it is left as it was.</summary>
    public bool TrySpend(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (balance < price) return false;
        Add(-price);
        return true;
    }
}
