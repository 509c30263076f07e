namespace ToyPile.Economy;

/// <summary>
/// What the theme store asks of the wallet: the price of the tab it shows, and one step that checks the balance and
/// pays that price.
/// </summary>
public interface IUnlockWallet
{
    int unlockThemePrice { get; }

    /// <summary>The store's tab changed: the price becomes that of gates or of backgrounds.</summary>
    void ChangeTabTheme(bool isGate);

    /// <summary>Pays the current price when the balance covers it; otherwise changes nothing. Returns whether it paid.</summary>
    bool IsEnoughGateUnlock();
}
