using System.Numerics;

namespace ToyPile.Platform;

/// <summary>What a scroll view does at either end of its content.</summary>
public enum ScrollLimits
{
    /// <summary>The content can be pulled a little past an end, harder the further it goes, and springs back.</summary>
    Elastic,
    /// <summary>The content stops dead at either end.</summary>
    Clamped,
}

/// <summary>
/// A vertical scroll view. Its own rect is the viewport: what lies under it is drawn and hit only inside that
/// rect, and <see cref="content"/> (a child, usually taller) moves up and down within it. The pointer drags the
/// content; let go, it coasts on and slows down. The wheel moves it a fixed step. Takes the pointer over its
/// whole rect, so a press between the items still drags. Lengths are reference units; times are unscaled
/// seconds, so a list scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : Graphic, IUiDragTarget
{
    // How quickly the measured speed follows the pointer while dragging: about this many seconds.
    private const float SpeedSmoothingSeconds = 0.1f;
    // Below this speed coasting content stops, and this close to an end springing content is there.
    private const float StopSpeed = 1f;
    private const float SettleDistance = 0.05f;
    // How hard the content resists being pulled past an end, against the viewport's height.
    private const float Stiffness = 0.55f;

    public RectTransform? content;
    public ScrollLimits movementType = ScrollLimits.Elastic;
    /// <summary>Roughly how long, in seconds, content pulled past an end takes to spring back.</summary>
    public float elasticity = 0.1f;
    /// <summary>Whether the content coasts on after a drag.</summary>
    public bool inertia = true;
    /// <summary>The share of its speed that coasting content keeps after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>How far one notch of the wheel moves the content.</summary>
    public float scrollSensitivity = 160f;
    /// <summary>How far up or down the pointer must move before a press becomes a drag instead of a tap.</summary>
    public float dragThreshold = 24f;

    private float dragStartPointerY;
    private float dragStartPull;
    private float lastPosition;

    public ScrollRect() : base(raycastTarget: true) { }

    /// <summary>How fast the content moves, in reference units a second; positive while it moves up.</summary>
    public float velocity { get; private set; }

    public bool isDragging { get; private set; }

    /// <summary>
    /// How far the content is scrolled: the distance from its top edge up to the viewport's top edge, from 0
    /// to <see cref="maxScroll"/>. Setting it puts the content there at once, within those limits, and stops it.
    /// </summary>
    public float scrollPosition
    {
        get => content == null ? 0 : rectTransform.rect.y - content.rect.y;
        set
        {
            velocity = 0;
            MoveTo(Math.Clamp(value, 0, maxScroll));
        }
    }

    /// <summary>How far the content can scroll: how much taller it is than the viewport.</summary>
    public float maxScroll => content == null ? 0 : MathF.Max(0, content.rect.height - rectTransform.rect.height);

    /// <summary>Scrolls, as far as the limits allow, so that the item's centre is at the viewport's centre.</summary>
    public void CenterOn(RectTransform item)
    {
        if (content == null) return;
        scrollPosition = item.rect.center.Y - content.rect.y - rectTransform.rect.height / 2;
    }

    internal override bool clipsChildren => true;

    // The viewport itself shows nothing; what it holds does the drawing.
    protected internal override void Paint(UiPainter painter, UiRect rect) { }

    protected internal override void Update()
    {
        var pointer = scene.pointer;
        if (pointer.wheel == 0 || isDragging || content == null || !pointer.insideFrame || !IsTopmostAt(pointer.position)) return;
        // One notch up shows what lies above; the wheel never pulls past an end.
        velocity = 0;
        MoveTo(Math.Clamp(scrollPosition - pointer.wheel * scrollSensitivity, 0, maxScroll));
    }

    protected internal override void LateUpdate()
    {
        var dt = time.unscaledDeltaTime;
        if (content == null || dt <= 0) return;
        var position = scrollPosition;
        if (isDragging)
        {
            var follow = 1 - MathF.Exp(-dt / SpeedSmoothingSeconds);
            velocity += ((position - lastPosition) / dt - velocity) * follow;
            lastPosition = position;
            return;
        }
        var over = Overshoot(position);
        if (over != 0 && movementType == ScrollLimits.Elastic) SpringBack(position, position - over, dt);
        else if (over != 0)
        {
            velocity = 0;
            MoveTo(position - over);
        }
        else if (velocity != 0) Coast(position, dt);
    }

    protected internal override void OnDisable()
    {
        isDragging = false;
        velocity = 0;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        isDragging = false;
        velocity = 0;
    }

    // ---- the drag, as the UI hands it over ----

    void IUiDragTarget.OnPress(Vector2 framePoint) => velocity = 0;

    bool IUiDragTarget.StartsDrag(Vector2 pressPoint, Vector2 framePoint) =>
        content != null && MathF.Abs(framePoint.Y - pressPoint.Y) >= dragThreshold * Canvas.ScaleOf(scene.screen);

    void IUiDragTarget.OnBeginDrag(Vector2 framePoint)
    {
        isDragging = true;
        dragStartPointerY = framePoint.Y;
        var position = scrollPosition;
        var over = Overshoot(position);
        // Caught while springing back: start from the pull that shows the content where it is, so it does not jump.
        dragStartPull = movementType == ScrollLimits.Elastic && over != 0 ? position - over + Unstretch(over) : position;
        lastPosition = position;
    }

    void IUiDragTarget.OnDrag(Vector2 framePoint)
    {
        // Content follows the pointer: moving it up scrolls further down the list.
        var pull = dragStartPull - (framePoint.Y - dragStartPointerY) / Canvas.ScaleOf(scene.screen);
        var over = Overshoot(pull);
        if (over == 0) MoveTo(pull);
        else MoveTo(pull - over + (movementType == ScrollLimits.Elastic ? Stretch(over) : 0));
    }

    void IUiDragTarget.OnEndDrag(Vector2 framePoint)
    {
        ((IUiDragTarget)this).OnDrag(framePoint);
        isDragging = false;
    }

    // ---- motion ----

    private void Coast(float position, float dt)
    {
        velocity = inertia ? velocity * MathF.Pow(decelerationRate, dt) : 0;
        if (MathF.Abs(velocity) < StopSpeed) velocity = 0;
        var next = position + velocity * dt;
        if (movementType == ScrollLimits.Clamped && Overshoot(next) != 0)
        {
            next -= Overshoot(next);
            velocity = 0;
        }
        MoveTo(next);
    }

    /// <summary>Eases the content back to the end it was pulled past, carrying the speed it had into the spring.</summary>
    private void SpringBack(float position, float end, float dt)
    {
        var speed = velocity;
        var next = SmoothDamp(position, end, ref speed, elasticity, dt);
        if (MathF.Abs(next - end) < SettleDistance)
        {
            next = end;
            speed = 0;
        }
        velocity = speed;
        MoveTo(next);
    }

    private void MoveTo(float position)
    {
        if (content == null) return;
        // The content's rect follows its anchored position one for one, whatever its anchors.
        content.anchoredPosition.Y += scrollPosition - position;
    }

    /// <summary>How far a position lies past the nearest end: negative above the top, positive below the bottom.</summary>
    private float Overshoot(float position) =>
        position < 0 ? position : position > maxScroll ? position - maxScroll : 0;

    /// <summary>How far content pulled <paramref name="pull"/> past an end shows: less and less, never a whole viewport.</summary>
    private float Stretch(float pull)
    {
        var view = ViewHeight();
        return (1 - 1 / (MathF.Abs(pull) * Stiffness / view + 1)) * view * MathF.Sign(pull);
    }

    /// <summary>The pull that <see cref="Stretch"/> shows as <paramref name="shown"/>.</summary>
    private float Unstretch(float shown)
    {
        var view = ViewHeight();
        var share = MathF.Min(MathF.Abs(shown) / view, 0.99f);
        return (1 / (1 - share) - 1) * view / Stiffness * MathF.Sign(shown);
    }

    private float ViewHeight() => MathF.Max(1, rectTransform.rect.height);

    private bool IsTopmostAt(Vector2 framePoint)
    {
        for (var t = UiSystem.Of(scene).HitAt(framePoint)?.transform; t != null; t = t.parent)
            if (t.gameObject == gameObject) return true;
        return false;
    }

    /// <summary>A critically damped spring toward <paramref name="target"/>: no overshoot, and it keeps the speed it is given.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2 / MathF.Max(smoothTime, 1e-4f);
        var x = omega * dt;
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var kick = (speed + omega * change) * dt;
        speed = (speed - omega * kick) * decay;
        var next = target + (change + kick) * decay;
        if (target - current > 0 == next > target)
        {
            next = target;
            speed = 0;
        }
        return next;
    }
}
