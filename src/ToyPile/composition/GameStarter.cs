using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>
/// Once every component of the scene has started (the floor is fitted and the walls stand): the home screen,
/// or, when the command line names a mode, that mode's level straight away.
/// </summary>
internal sealed class GameStarter : Component
{
    public HomeController? home;
    public ModeGameplay? mode;
    public int level = -1;

    protected internal override void Start()
    {
        if (home == null) return;
        if (mode is { } direct) home.StartMode((int)direct, level);
        else home.OnShow();
    }
}
