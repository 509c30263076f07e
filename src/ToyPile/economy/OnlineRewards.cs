using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Economy;

/// <summary>
/// The online reward's draw and payout: a roll of 0 to 100 picks the first row whose band holds it (skipping store
/// items none of which is left to unlock), extra time is swapped for the every-mode row where no clock runs, and a
/// payout adds to the booster stock, the wallet or the store.
/// </summary>
public sealed class OnlineRewards(IReadOnlyList<OnlineRewardConfig> listReward, CoinWallet wallet, IRewardUnlocks unlocks)
{
    public IReadOnlyList<OnlineRewardConfig> listReward { get; } = listReward;

    /// <summary>Raised after a payout, with the reward paid: the booster bar and the balances redraw from it.</summary>
    public event Action<OnlineRewardConfig>? paid;

    /// <summary>
    /// A new offer: a copy of the drawn row, so the amount drawn for it stays the one shown and paid, whatever happens to
    /// the table's row afterwards.
    /// </summary>
    public OnlineRewardConfig GetRandomReward(ModeGameplay mode)
    {
        var roll = Scene.Current.random.Range(0, 101);
        var row = GetRewardWithPercent(roll);
        if (row.rewardType == OnlineRewardType.extra && mode != ModeGameplay.mode3) row = listReward[OnlineRewardTable.EVERY_MODE_ROW];
        return row with { };
    }

    public OnlineRewardConfig GetRewardWithPercent(int percent)
    {
        foreach (var row in listReward)
        {
            if (!row.Contains(percent)) continue;
            if (row.rewardType == OnlineRewardType.background && !unlocks.AnyLocked(isGate: false)) continue;
            if (row.rewardType == OnlineRewardType.gate && !unlocks.AnyLocked(isGate: true)) continue;
            return row;
        }
        return listReward[0];
    }

    /// <summary>Pays an offer and logs the video and the claim, in that order.</summary>
    public void Pay(OnlineRewardConfig reward)
    {
        switch (reward.rewardType)
        {
            case OnlineRewardType.hint: GameData.countHint = Added(GameData.countHint, reward.count); break;
            case OnlineRewardType.extra: GameData.countAddTime = Added(GameData.countAddTime, reward.count); break;
            case OnlineRewardType.shuffle: GameData.countShuffle = Added(GameData.countShuffle, reward.count); break;
            case OnlineRewardType.coin: wallet.Add(reward.count); break;
            case OnlineRewardType.background: unlocks.UnlockRandom(isGate: false); break;
            case OnlineRewardType.gate: unlocks.UnlockRandom(isGate: true); break;
        }
        var analytics = AnalyticsEventManager.Instance;
        analytics.LogEvent(AnalyticsEventManager.adViewVideo, AnalyticsEventManager.paramNameScreen, "online_reward");
        analytics.LogEvent("claim_online_reward", "reward_type", reward.rewardType.ToString());
        paid?.Invoke(reward);
    }

    // A stock from a damaged store may be negative or near the top of an int: the reward adds to what is usable, and never wraps.
    private static int Added(int stock, int count) => (int)Math.Clamp((long)Math.Max(stock, 0) + count, 0, int.MaxValue);
}
