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
    public ShopController? shop;
    public RewardPopupController? reward;

    // A minimised window pauses the level as the pause button does; losing the focus to another window does not.
    protected internal override void Awake() => scene.applicationPaused += OnApplicationPause;

    protected internal override void OnDestroy() => scene.applicationPaused -= OnApplicationPause;

    private void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
    }

    protected internal override void Update()
    {
        if (!scene.keys.WasPressed(Key.Escape)) return;
        if (messages?.ShowsPause() == true) popup!.Hide(null);
        else Pause();
    }

    /// <summary>Shows the pause message, only while a level is being played with nothing over it (the shop and the reward popup already stop it).</summary>
    public void Pause()
    {
        if (popup!.IsShowing() || goals!.isWin || home is { } h && h.isShowing() || levelInfo!.IsShowing()
            || shop is { } s && s.isShowing() || reward is { } r && r.IsShowing()) return;
        goals.DisplayPausePopup();
    }
}
