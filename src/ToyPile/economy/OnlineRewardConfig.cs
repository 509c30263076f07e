using System.Globalization;
using ToyPile.Platform;

namespace ToyPile.Economy;

/// <summary>
/// One row of the online reward table: what it gives, its band of the roll (0 to 100, both ends included), the
/// picture the popup shows and the amount with its unit word.
/// </summary>
public sealed record OnlineRewardConfig
{
    public const int MIN_RANDOM_COUNT = 50;
    public const int MAX_RANDOM_COUNT = 100;

    public OnlineRewardType rewardType { get; init; } = OnlineRewardType.coin;
    public int minPercent { get; init; }
    public int maxPercent { get; init; }
    /// <summary>The name of the picture the popup shows (an icon of the interface).</summary>
    public string image { get; init; } = "";
    /// <summary>The amount given; a coin row draws a fresh one whenever its message is built.</summary>
    public int count { get; set; } = 1;
    public string rewardUnit { get; init; } = "";

    /// <summary>A random amount of coins, 50 to 100.</summary>
    public int randomCount => Scene.Current.random.Range(MIN_RANDOM_COUNT, MAX_RANDOM_COUNT + 1);

    public bool Contains(int percent) => percent >= minPercent && percent <= maxPercent;

    /// <summary>The amount line ("+75 coins"); a coin row draws its amount here, so the amount shown is the amount paid.</summary>
    public string GetMessageContent()
    {
        if (rewardType == OnlineRewardType.coin) count = randomCount;
        return "+" + count.ToString(CultureInfo.InvariantCulture) + " " + rewardUnit;
    }
}
