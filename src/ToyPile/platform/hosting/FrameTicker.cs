namespace ToyPile.Platform;

/// <summary>
/// Turns measured frame times into whole clock ticks. The part of a tick left over is carried to the
/// next frame, so the game clock keeps pace with the wall clock; a stall counts as at most
/// <see cref="MaxFrameSeconds"/>, so it never launches a burst of physics steps.
/// </summary>
internal sealed class FrameTicker
{
    public const double MaxFrameSeconds = 0.1;

    private double carried;

    public long Next(double measuredSeconds)
    {
        var seconds = double.IsFinite(measuredSeconds) ? Math.Clamp(measuredSeconds, 0.0, MaxFrameSeconds) : 0.0;
        var exact = seconds * GameClock.TicksPerSecond + carried;
        // 1/60 s in binary is a hair short of 12 ticks; without the allowance the clock loses a tick a second.
        var whole = (long)Math.Floor(exact + 1e-9);
        carried = exact - whole;
        return whole;
    }
}
