using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>
/// Once every component of the scene has started (the floor is fitted and the walls stand): the home screen,
/// or, when the command line names a mode, that mode's level straight away; a chosen pile size stands for mode 1's table.
/// </summary>
internal sealed class GameStarter : Component
{
    public HomeController? home;
    public ModeGameplay? mode;
    public int level = -1;
    /// <summary>When set, every mode 1 level is a pile of this many toys.</summary>
    public int? pile;

    protected internal override void Start()
    {
        ToysManager.Instance.chosenPile = pile;
        if (home == null) return;
        if (mode is { } direct) home.StartMode((int)direct, level);
        else home.OnShow();
    }
}
