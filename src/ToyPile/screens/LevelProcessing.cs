using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// A ribbon of the play screen that slides up out of sight the first time play begins or a message goes away.
/// Nothing shows it again.
/// </summary>
public sealed class LevelProcessing : SceneSingleton<LevelProcessing>
{
    /// <summary>How far the ribbon rises as it leaves, in reference units.</summary>
    public const float RISE = 500f;

    /// <summary>The ribbon's picture; its parent is the ribbon that leaves.</summary>
    public Image? processImage;
    public float animationTime = 1f;
    public Vector2 startPosition;
    public Vector2 endPosition;

    private RectTransform? bar => processImage?.transform.parent?.gameObject.GetComponent<RectTransform>();

    protected internal override void Start()
    {
        if (bar is not { } b) return;
        startPosition = b.anchoredPosition;
        // The canvas's y runs down the screen: rising is going toward smaller y.
        endPosition = startPosition - new Vector2(0, RISE);
    }

    public void Hide()
    {
        if (bar is not { } b) return;
        b.anchoredPosition = startPosition;
        scene.tweens.Kill(b);
        scene.tweens.To(b, () => new Vector3(b.anchoredPosition, 0), v => b.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(endPosition, 0), animationTime * 0.5f)
            .SetUnscaled()
            .OnComplete(() => b.gameObject.SetActive(false));
    }
}
