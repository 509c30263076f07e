using ToyPile.Core;

namespace ToyPile.Play;

/// <summary>
/// What happens in play, announced once as it happens, for what sits above play and listens: the screens,
/// the assists, look-and-feel cues, measuring tools. Play calls none of them.
/// </summary>
public sealed class PlayEvents : SceneSingleton<PlayEvents>
{
    /// <summary>The home screen started a mode: the level set up next opens the player's visit to it.</summary>
    public event Action<ModeGameplay>? modeStarted;

    /// <summary>A level was set up: its mode and the level being played.</summary>
    public event Action<ModeGameplay, int>? levelSetUp;

    /// <summary>
    /// The level's goal is set and its play waits for the player: the play screen shows the level (the number
    /// given) and its goal, and the panel that opens the level shows, before the clock is asked to start.
    /// </summary>
    public event Action<int>? levelOpened;

    /// <summary>The panel that opened the level has gone: play, and its clock, begin.</summary>
    public event Action? playStarted;

    /// <summary>The player picked a toy up.</summary>
    public event Action<Toy>? toyPicked;

    /// <summary>A toy reached the catching zone and flies into the basket.</summary>
    public event Action<Toy>? toyCaught;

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

    /// <summary>The goal object's full preview was opened (true) or closed, as a control or a message asked.</summary>
    public event Action<bool>? fullPreviewShown;

    public void RaiseModeStarted(ModeGameplay mode) => modeStarted?.Invoke(mode);
    public void RaiseLevelSetUp(ModeGameplay mode, int level) => levelSetUp?.Invoke(mode, level);
    public void RaiseLevelOpened(int level) => levelOpened?.Invoke(level);
    public void RaisePlayStarted() => playStarted?.Invoke();
    public void RaiseToyPicked(Toy toy) => toyPicked?.Invoke(toy);
    public void RaiseToyCaught(Toy toy) => toyCaught?.Invoke(toy);
    public void RaiseToyRefused(Toy toy) => toyRefused?.Invoke(toy);
    public void RaiseScored() => scored?.Invoke();
    public void RaiseWon() => won?.Invoke();
    public void RaiseClockTicked(int secondsLeft) => clockTicked?.Invoke(secondsLeft);
    public void RaiseTimedOut() => timedOut?.Invoke();
    public void RaiseLost() => lost?.Invoke();
    public void RaiseFullPreviewShown(bool shown) => fullPreviewShown?.Invoke(shown);
}
