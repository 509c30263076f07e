using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Assists;

/// <summary>
/// The first-level guidance: starts when the first level's play begins and counts a step when the guided toy reaches
/// the basket. While its pointing hand is up, the world's input gate holds the toys still.
/// </summary>
public sealed class TutorialController : SceneSingleton<TutorialController>
{
    public int toyCount;
    public Toy? currentToy;
    public bool isHandShowing;

    /// <summary>Called by the composition root as it wires play's announcements to the assists.</summary>
    public void ListenTo(PlayEvents events, LevelManager levels)
    {
        events.playStarted += () =>
        {
            if (levels.levelLabel > 1) return;
            toyCount = 0;
            StartTutorial();
        };
        events.toyCaught += toy =>
        {
            if (currentToy == toy) CompleteStep();
        };
    }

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
