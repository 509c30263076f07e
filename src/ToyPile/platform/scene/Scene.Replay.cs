namespace ToyPile.Platform;

/// <summary>A scene's recording: what the run is fed, written down as it is fed.</summary>
public sealed partial class Scene
{
    internal ReplayRecorder? recorder { get; private set; }

    /// <summary>
    /// Records the run from now on into <paramref name="replay"/>, which the scene closes at exit. Call it once the
    /// store is in place and before anything is built. The wall clock follows the game clock from the recorded moment
    /// on, so that the replay, which reads the same clock, sees the same times.
    /// </summary>
    public void Record(ReplayRecorder replay)
    {
        recorder = replay;
        pointer.recorder = replay;
        keys.recorder = replay;
        dispatcher.recorder = replay;
        store = new RecordingStore(store, replay);
        FollowGameClockFrom(replay.header.start);
    }

    /// <summary>A wall clock that reads <paramref name="start"/> at the first frame and goes on with the unscaled game clock.</summary>
    public void FollowGameClockFrom(DateTimeOffset start) =>
        wallClock = () => start.AddTicks(clock.unscaledTicksNow * TimeSpan.TicksPerSecond / GameClock.TicksPerSecond);
}
