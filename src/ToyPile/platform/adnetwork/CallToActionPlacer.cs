namespace ToyPile.Platform;

/// <summary>
/// Keeps a full-screen card's call to action off the buttons of the screen beneath, so a tap meant for the game's
/// START or NEXT never lands on the advert: the call to action sits below the card's texts, or above its picture
/// when a button of the game lies in that band of the frame and fewer lie in the other. Screens slide in sideways,
/// so a band counts across the whole width, and the call to action moves only when a button comes into its band.
/// </summary>
internal sealed class CallToActionPlacer
{
    /// <summary>One part of the card and its distance from the card's top in either arrangement, in reference units.</summary>
    public readonly record struct Part(RectTransform rect, float belowTop, float aboveTop);

    private readonly Scene scene;
    private readonly Transform advert;
    private readonly RectTransform card;
    private readonly Part callToAction;
    private readonly Part[] others;
    private readonly List<UiDrawEntry> drawn = [];

    public CallToActionPlacer(Scene scene, Transform advert, RectTransform card, Part callToAction, params Part[] others)
    {
        this.scene = scene;
        this.advert = advert;
        this.card = card;
        this.callToAction = callToAction;
        this.others = others;
        Arrange(above: false);
    }

    /// <summary>Whether the call to action sits above the picture now.</summary>
    public bool above { get; private set; }

    /// <summary>Back below the texts, as a card opens.</summary>
    public void Reset() => Arrange(above: false);

    /// <summary>Moves the call to action to the other place when game buttons lie in its band and fewer in the other's.</summary>
    public void KeepClear()
    {
        UiSystem.Of(scene).CollectDrawList(drawn);
        var here = GameButtonsIn(above);
        if (here > 0 && GameButtonsIn(!above) < here) Arrange(!above);
    }

    // How far, in frame pixels, the game's buttons reach into the band the call to action takes in that arrangement.
    private float GameButtonsIn(bool aboveThePicture)
    {
        var cardRect = card.pixelRect;
        var scale = cardRect.height / card.sizeDelta.Y;
        var top = cardRect.y + (aboveThePicture ? callToAction.aboveTop : callToAction.belowTop) * scale;
        var bottom = top + callToAction.rect.sizeDelta.Y * scale;
        var reach = 0f;
        foreach (var entry in drawn)
        {
            if (entry.graphic is not Button { interactable: true } button || IsAdvert(button.transform)) continue;
            var r = entry.placedRect;
            reach += MathF.Max(0, MathF.Min(bottom, r.yMax) - MathF.Max(top, r.y));
        }
        return reach;
    }

    private bool IsAdvert(Transform t)
    {
        for (Transform? up = t; up != null; up = up.parent)
            if (up == advert) return true;
        return false;
    }

    private void Arrange(bool above)
    {
        this.above = above;
        Move(callToAction);
        foreach (var part in others) Move(part);
    }

    private void Move(Part part) => part.rect.anchoredPosition = part.rect.anchoredPosition with { Y = above ? part.aboveTop : part.belowTop };
}
