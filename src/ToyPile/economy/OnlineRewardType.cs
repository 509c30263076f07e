namespace ToyPile.Economy;

/// <summary>What an online reward gives; the names are sent with the claim event.</summary>
public enum OnlineRewardType
{
    hint = 0,
    extra = 1,
    shuffle = 2,
    coin = 3,
    background = 4,
    gate = 5,
}
