using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// Starts play once every component of the scene has started (the floor is fitted and the walls stand):
/// the chosen mode and level, or mode 1 at its stored progress.
/// </summary>
internal sealed class GameStarter : Component
{
    public ModeGameplay mode = ModeGameplay.mode1;
    public int level = -1;

    protected internal override void Start()
    {
        LevelManager.Instance.StartMode(mode, level);
        GoalManager.Instance.OnCloseTipPopup();
    }
}
