namespace ToyPile.Platform;

/// <summary>
/// The game clock. Time is counted in whole ticks of 1/720 s, so frames of 1/30, 1/60, 1/120 and
/// 1/144 s are exact and seconds never drift; the scaled clock adds ticks times the time scale.
/// </summary>
public sealed class GameClock
{
    public const int TicksPerSecond = 720;
    public const long TicksPerFrameAt60 = TicksPerSecond / 60;

    private double scaledTicks;
    private long unscaledTicks;

    /// <summary>Seconds of the scaled clock since the game started.</summary>
    public float time => (float)(scaledTicks / TicksPerSecond);
    public double timeAsDouble => scaledTicks / TicksPerSecond;
    public double scaledTicksNow => scaledTicks;

    /// <summary>Seconds of this frame on the scaled clock.</summary>
    public float deltaTime { get; private set; }

    public float unscaledTime => (float)((double)unscaledTicks / TicksPerSecond);
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Ticks of the unscaled clock since the game started.</summary>
    public long unscaledTicksNow => unscaledTicks;

    /// <summary>0 stops physics, routines, delayed calls and scaled tweens; the unscaled clock keeps going.</summary>
    public float timeScale { get; set; } = 1f;

    public int frameCount { get; private set; }

    public static long SecondsToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    internal void Advance(long ticks)
    {
        if (ticks < 0) throw new ArgumentOutOfRangeException(nameof(ticks));
        unscaledTicks += ticks;
        var scaled = ticks * (double)timeScale;
        scaledTicks += scaled;
        deltaTime = (float)(scaled / TicksPerSecond);
        unscaledDeltaTime = (float)((double)ticks / TicksPerSecond);
        frameCount++;
    }
}
