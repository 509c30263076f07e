namespace ToyPile.Economy;

/// <summary>
/// An amount of the game's coins, never below zero. This folder holds the state and rules of what the player earns
/// and spends (the wallet, the shop's and the theme store's stock, the online reward) as small models below the
/// screens that show them: a screen controller forwards the player's taps to its model and listens to its changes.
/// </summary>
public readonly record struct Coins
{
    public int amount { get; }

    public Coins(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        this.amount = amount;
    }
}
