namespace ToyPile.Platform;

/// <summary>
/// Lays the active children out top to bottom from the top of this rect, centred across it, with a gap
/// between them, so hiding one leaves no hole. Whoever shows or hides children calls <see cref="Arrange"/>.
/// </summary>
public sealed class VerticalStack : Component
{
    public float spacing = 24;

    public void Arrange()
    {
        var y = 0f;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.SetAnchors(Anchor.Top, Anchor.Top);
            rect.pivot = Anchor.Top;
            rect.anchoredPosition = new System.Numerics.Vector2(0, y);
            y += rect.sizeDelta.Y + spacing;
        }
    }
}
