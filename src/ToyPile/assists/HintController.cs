using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Assists;

/// <summary>Marks toys to take. Holds the markers of the current pile so a new level starts clean.</summary>
public sealed class HintController : SceneSingleton<HintController>
{
    public readonly List<GameObject> listHintEffect = [];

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
