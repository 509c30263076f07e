namespace ToyPile.Play;

/// <summary>
/// Whether the panel that opens a level is still up: until it has gone the clock waits and the basket matches
/// nothing. The goals and the basket ask it, on the level info panel the composition root hands them.
/// </summary>
public interface ILevelOpening
{
    bool IsShowing();
}
