using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Assists;

/// <summary>Marks toys to take. Holds the markers of the current pile so a new level starts clean; a toy picked up loses its marker.</summary>
public sealed class HintController : SceneSingleton<HintController>
{
    public readonly List<GameObject> listHintEffect = [];

    /// <summary>Called by the composition root as it wires play's announcements to the assists.</summary>
    public void ListenTo(PlayEvents events)
    {
        events.levelSetUp += (_, _) => ResetAllHints();
        events.toyPicked += toy =>
        {
            if (toy.hintEffect != null) HideHint(toy);
        };
    }

    public void ResetAllHints()
    {
        foreach (var marker in listHintEffect) marker.SetActive(false);
        foreach (var toy in ToysManager.listToy)
            if (toy.GetComponent<Toy>() is { } t) t.hintEffect = null;
    }

    public void HideHint(Toy toy)
    {
        toy.hintEffect?.SetActive(false);
        toy.hintEffect = null;
    }
}
