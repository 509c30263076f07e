using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A chunky pressable button: a rounded face over a darker bottom edge. Pressing sinks the face onto the edge;
/// releasing over the button clicks it (with a small scale punch); releasing elsewhere, or dragging the scroll view
/// the button lies in, does not. A button that is not interactable is greyed, fades what is on it and never
/// clicks (a tap on it is told apart, for a cue), but still takes the pointer so a tap on it does not reach the world. What sits on the button (its label,
/// an icon) is centred on the face and moves down with it.
/// </summary>
public sealed class Button : Graphic
{
    public const float EdgeHeight = 12f;
    public const float PunchScale = 1.05f;
    public const float PunchSeconds = 0.2f;
    private const float DisabledContentAlpha = 0.6f;

    private bool held;
    private bool pointerOver;
    private float punchStart = float.NegativeInfinity;

    public UiEvent onClick = new();
    /// <summary>A tap that would have clicked the button had it been interactable: for a cue that it was seen.</summary>
    public UiEvent onDisabledClick = new();
    public bool interactable = true;
    public Color faceColor = UiPalette.primary;
    public Color edgeColor = UiPalette.primaryEdge;
    public float cornerRadius = 36;

    public Button() : base(raycastTarget: true) { }

    /// <summary>Held down with the pointer still over it: the face sits on the edge.</summary>
    public bool isPressed => held && pointerOver && interactable;

    internal override float drawScale
    {
        get
        {
            var t = (scene.clock.unscaledTime - punchStart) / PunchSeconds;
            return t is >= 0 and < 1 ? 1 + (PunchScale - 1) * MathF.Sin(MathF.PI * t) : 1;
        }
    }

    internal override Vector2 childOffset => new(0, isPressed ? EdgeHeight / 2 : -EdgeHeight / 2);

    internal override float childAlpha => interactable ? 1 : DisabledContentAlpha;

    protected internal override void OnPointerDown(PointerEvent e) => held = pointerOver = true;

    protected internal override void OnPointerHeld(PointerEvent e) => pointerOver = IsOver(e.position);

    protected internal override void OnPointerUp(PointerEvent e)
    {
        var tapped = held && !e.cancelled && IsOver(e.position);
        held = pointerOver = false;
        if (!tapped) return;
        if (!interactable)
        {
            onDisabledClick.Invoke(scene);
            return;
        }
        punchStart = scene.clock.unscaledTime;
        onClick.Invoke(scene);
    }

    protected internal override void OnDisable() => held = pointerOver = false;

    protected internal override void OnCopied()
    {
        base.OnCopied();
        onClick = onClick.Copy();
        onDisabledClick = onDisabledClick.Copy();
        held = pointerOver = false;
        punchStart = float.NegativeInfinity;
    }

    private bool IsOver(Vector2 framePoint) => UiSystem.Of(scene).HandlerAt(framePoint) == gameObject;

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        var face = interactable ? faceColor : UiPalette.disabled;
        var edge = interactable ? edgeColor : UiPalette.disabledEdge;
        var faceRect = isPressed
            ? rect.Inset(0, EdgeHeight, 0, 0)
            : rect.Inset(0, 0, 0, EdgeHeight);
        if (!isPressed) painter.FillRoundedRect(rect, cornerRadius, edge);
        painter.FillRoundedRect(faceRect, cornerRadius, face);
        // A soft light band across the top half gives the face its rounded, toy-like look.
        var gloss = faceRect.Inset(EdgeHeight, EdgeHeight * 0.75f, EdgeHeight, faceRect.height * 0.5f);
        painter.FillRoundedRect(gloss, MathF.Min(cornerRadius, gloss.height / 2), Color.white.WithAlpha(0.16f));
    }
}
