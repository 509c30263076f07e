using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Assists;

/// <summary>The first-level guidance; toys ask it whether its pointing hand is up and report the guided toy's arrival.</summary>
public sealed class TutorialController : SceneSingleton<TutorialController>
{
    public int toyCount;
    public Toy? currentToy;
    public bool isHandShowing;

    public void StartTutorial()
    {
        toyCount = 0;
        currentToy = null;
    }

    public void CompleteStep()
    {
        toyCount++;
        currentToy = null;
    }

}
