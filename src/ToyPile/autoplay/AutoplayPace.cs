using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// How quickly the player's hand moves, in seconds of the game clock: without a window it plays as fast
/// as play allows; in a window it keeps to a pace a person can follow.
/// </summary>
public sealed record AutoplayPace(float minCarry, float maxCarry, float minPause, float maxPause, float lift, float click)
{
    public static readonly AutoplayPace Quick = new(minCarry: 0.15f, maxCarry: 0.35f, minPause: 0.03f, maxPause: 0.12f, lift: 0.2f, click: 0.08f);
    public static readonly AutoplayPace Watchable = new(minCarry: 0.3f, maxCarry: 0.8f, minPause: 0.25f, maxPause: 0.6f, lift: 0.35f, click: 0.15f);

    public float Carry(GameRandom random) => random.Range(minCarry, maxCarry);

    public float Pause(GameRandom random) => random.Range(minPause, maxPause);
}
