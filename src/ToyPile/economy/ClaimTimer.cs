using System.Globalization;
using ToyPile.Core;

namespace ToyPile.Economy;

/// <summary>
/// The wait between two free claims of coins, five hours of the wall clock. While the shop shows, the wait counts
/// down a second at a time; while it is closed, the store holds the wait with the moment it was saved, and the
/// next opening takes the wall-clock time since off it, so time spent playing, away or with the game closed all counts.
/// </summary>
public sealed class ClaimTimer
{
#pragma warning disable IDE1006 // the step keeps the name the game was designed with
    public const float claimTimeStepUpdate = 1f;
#pragma warning restore IDE1006
    public const float MaxClaimTimeStep = 18000f;

    /// <summary>Seconds until the next claim; 0 or less means a claim is possible now.</summary>
    public float claimTimeRemaining;

    /// <summary>When the next countdown tick is due, in unscaled seconds of the game clock.</summary>
    public float nextTimeClaimUpdate;

    /// <summary>Whether the countdown runs: the shop shows.</summary>
    public bool running { get; private set; }

    public bool canClaim => claimTimeRemaining <= 0;

    /// <summary>The shop opens: the stored wait, less the wall-clock time since it was saved.</summary>
    public void Open()
    {
        CheckOnlineTimestamp();
        running = true;
    }

    /// <summary>The shop closes: the wait as it stands, with the moment.</summary>
    public void Close()
    {
        running = false;
        SaveClaimTimeData();
    }

    /// <summary>
    /// The application is paused or quits. With the shop closed, the store already holds the wait and the moment of its
    /// save: writing the wait the shop last saw with a later moment would throw the time since away.
    /// </summary>
    public void Pause()
    {
        if (running) SaveClaimTimeData();
    }

    /// <summary>The application is back: a shop left open goes on from the wall clock, so the time away counts, from the next frame's tick.</summary>
    public void Resume()
    {
        if (!running) return;
        CheckOnlineTimestamp();
        nextTimeClaimUpdate = 0;
    }

    /// <summary>Starts the five-hour wait, saved at once so that a crash before the shop closes gives no second claim.</summary>
    public bool Claim()
    {
        if (!canClaim) return false;
        claimTimeRemaining = MaxClaimTimeStep;
        SaveClaimTimeData();
        return true;
    }

    /// <summary>One second off per tick however long the frame was; returns whether a tick came.</summary>
    public bool Tick(float now)
    {
        if (!running || claimTimeRemaining <= 0 || now <= nextTimeClaimUpdate) return false;
        claimTimeRemaining -= claimTimeStepUpdate;
        nextTimeClaimUpdate = now + claimTimeStepUpdate;
        return true;
    }

    /// <summary>
    /// The stored wait less the time since its moment. A clock set back, or a damaged store, could make it longer than
    /// a claim ever waits; it is held at five hours.
    /// </summary>
    public void CheckOnlineTimestamp() => claimTimeRemaining = StoredWaitNow();

    /// <summary>Whole seconds until the next claim as the shop would show it now; 0 when a claim is possible.</summary>
    public int SecondsUntilClaim() => (int)Math.Max(0f, running ? claimTimeRemaining : StoredWaitNow());

    public void SaveClaimTimeData()
    {
        GameData.lastTimestampOnline = GameData.NowInUnixSeconds();
        // A wait long over is stored as none: years of negative waits would otherwise run past what the store's int holds.
        GameData.timeRemaining = (int)Math.Max(claimTimeRemaining, 0f);
    }

    private static float StoredWaitNow()
    {
        var elapsed = (long)GameData.NowInUnixSeconds() - GameData.lastTimestampOnline;
        return Math.Min(GameData.timeRemaining - elapsed, MaxClaimTimeStep);
    }

    /// <summary>The countdown as hours, minutes and seconds, each of at least two digits; the hours are not capped.</summary>
    public static string GetTimeText(float seconds)
    {
        var (h, m, s) = ConvertSecond(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", h, m, s);
    }

    public static (int hours, int minutes, int seconds) ConvertSecond(float seconds) =>
        ((int)(seconds / 3600), (int)(seconds % 3600 / 60), (int)(seconds % 60));
}
