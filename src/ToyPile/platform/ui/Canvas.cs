using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// The root of a user-interface tree, laid out on a 1080 × 1920 reference canvas and scaled to the frame's width
/// (the frame is always 9:16). Enabling a canvas hands the scene's pointer to the UI first.
/// Canvases draw in <see cref="sortingOrder"/>, then in hierarchy order; later ones are on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int sortingOrder;

    /// <summary>Frame pixels per reference unit.</summary>
    public float scale => ScaleOf(scene.screen);

    /// <summary>The canvas in reference units: 1080 wide and as tall as the frame allows (1920 at 9:16).</summary>
    public Vector2 size => SizeOf(scene.screen);

    public static float ScaleOf(ScreenInfo screen) => screen.width > 0 ? screen.width / ReferenceWidth : 1f;

    public static Vector2 SizeOf(ScreenInfo screen) =>
        screen.width > 0 && screen.height > 0
            ? new Vector2(ReferenceWidth, screen.height / ScaleOf(screen))
            : new Vector2(ReferenceWidth, ReferenceHeight);

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UiSystem.Of(scene).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(scene).Unregister(this);
}
