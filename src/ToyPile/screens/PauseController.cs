using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// Pauses play from the play screen's pause button or the Escape key; Escape on the pause message resumes.
/// Anywhere else (the home screen, another message) the key does nothing.
/// </summary>
public sealed class PauseController : Component
{
    // Handed over by the screens' rig for the pause's whole life.
    public HomeController? home;
    public PlayMessages? messages;
    public PopupController? popup;
    public GoalManager? goals;
    public LevelInfo? levelInfo;

    protected internal override void Update()
    {
        if (!scene.keys.WasPressed(Key.Escape)) return;
        if (messages?.ShowsPause() == true) popup!.Hide(null);
        else Pause();
    }

    /// <summary>Shows the pause message, only while a level is being played with nothing over it.</summary>
    public void Pause()
    {
        if (popup!.IsShowing() || goals!.isWin || home is { } h && h.isShowing() || levelInfo!.IsShowing()) return;
        goals.DisplayPausePopup();
    }
}
