using ToyPile.Core;

namespace ToyPile.Economy;

/// <summary>
/// The theme store's prices, paid straight from the stored balance: the unlock side of the wallet, for as long as the
/// store has no shop screen to pay through.
/// </summary>
public sealed class StoredCoinWallet : IUnlockWallet
{
    public int gateUnlockPrice = 500;
    public int backgroundUnlockPrice = 250;

    public int unlockThemePrice { get; private set; } = 250;

    /// <summary>Told after every payment, so whatever shows the balance can redraw it.</summary>
    public event Action? paid;

    public void ChangeTabTheme(bool isGate) => unlockThemePrice = isGate ? gateUnlockPrice : backgroundUnlockPrice;

    public bool IsEnoughGateUnlock()
    {
        var balance = GameData.gameCoin;
        if (balance < unlockThemePrice) return false;
        GameData.gameCoin = new Coins(balance - unlockThemePrice).amount;
        paid?.Invoke();
        return true;
    }
}
