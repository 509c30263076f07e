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
        var whole = (long)Math.Floor(exact);
        carried = exact - whole;
        return whole;
    }
}
