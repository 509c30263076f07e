namespace ToyPile.Platform;

/// <summary>
/// A video that pays its reward when its countdown ends. The player may close it at any time; closed before the end,
/// it pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public const float COUNTDOWN_SECONDS = 5f;
    public static readonly AdReward simulatedReward = new(1, "Reward");

    internal RewardedAd(SimulatedAdNetwork network, string unitId) : base(network, unitId, AdFormat.rewarded) { }

    public bool rewardEarned { get; private set; }

    /// <summary>Seconds until the reward, 0 once it is earned.</summary>
    public float secondsLeft => rewardEarned ? 0 : MathF.Max(0, COUNTDOWN_SECONDS - secondsShown);

    public override bool canClose => isShowing;

    /// <summary>Raised once, when the countdown ends with the video still on screen.</summary>
    public event Action<AdReward>? userEarnedReward;

    internal override void Advance()
    {
        if (!isShowing || rewardEarned || secondsShown < COUNTDOWN_SECONDS) return;
        rewardEarned = true;
        network.Post(() => userEarnedReward?.Invoke(simulatedReward));
    }
}
