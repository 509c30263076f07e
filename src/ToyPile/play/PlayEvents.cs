using ToyPile.Core;

namespace ToyPile.Play;

/// <summary>
/// What happens in play, announced once as it happens, for listeners that play itself does not call:
/// look-and-feel cues, counters, measuring tools. What play must call (its analytics, its own screens)
/// it still calls directly.
/// </summary>
public sealed class PlayEvents : SceneSingleton<PlayEvents>
{
    /// <summary>A level was set up: its mode and the level being played.</summary>
    public event Action<ModeGameplay, int>? levelSetUp;

    /// <summary>The player picked a toy up.</summary>
    public event Action<Toy>? toyPicked;

    /// <summary>The basket threw a toy back.</summary>
    public event Action<Toy>? toyRefused;

    /// <summary>A pair was matched or a missing part found.</summary>
    public event Action? scored;

    public event Action? won;

    /// <summary>The timed mode's clock showed a new time: the seconds left.</summary>
    public event Action<int>? clockTicked;

    /// <summary>The timed mode's clock ran out; the player is offered more time.</summary>
    public event Action? timedOut;

    public event Action? lost;

    public void RaiseLevelSetUp(ModeGameplay mode, int level) => levelSetUp?.Invoke(mode, level);
    public void RaiseToyPicked(Toy toy) => toyPicked?.Invoke(toy);
    public void RaiseToyRefused(Toy toy) => toyRefused?.Invoke(toy);
    public void RaiseScored() => scored?.Invoke();
    public void RaiseWon() => won?.Invoke();
    public void RaiseClockTicked(int secondsLeft) => clockTicked?.Invoke(secondsLeft);
    public void RaiseTimedOut() => timedOut?.Invoke();
    public void RaiseLost() => lost?.Invoke();
}
