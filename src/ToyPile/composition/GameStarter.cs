using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// Starts play once every component of the scene has started (the floor is fitted and the walls stand):
/// the chosen mode and level, or mode 1 at its stored progress; a chosen pile size replaces mode 1's table.
/// </summary>
internal sealed class GameStarter : Component
{
    public ModeGameplay mode = ModeGameplay.mode1;
    public int level = -1;
    /// <summary>When set, every mode 1 level is a pile of this many toys.</summary>
    public int? pile;

    protected internal override void Start()
    {
        if (pile is { } toys) ToysManager.Instance.UpdateConfigTotalMode1(string.Join(",", Enumerable.Repeat(toys, LevelTableText.LevelCount)));
        LevelManager.Instance.StartMode(mode, level);
        GoalManager.Instance.OnCloseTipPopup();
    }
}
