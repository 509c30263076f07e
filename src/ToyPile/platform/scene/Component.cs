using System.Collections;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Base of everything that lives on a scene object. The scene calls, in this order:
/// <see cref="Awake"/> when the component is created on an active object (or when its object first becomes active),
/// <see cref="OnEnable"/> each time it becomes enabled and active, <see cref="Start"/> once before its first update,
/// then every frame <see cref="Update"/> and <see cref="LateUpdate"/> while enabled and active,
/// <see cref="OnDisable"/> when it stops being enabled or active, and <see cref="OnDestroy"/> once when it is removed.
/// Removal always completes at the end of the frame. Only overridden per-frame methods cost anything per frame.
/// </summary>
public abstract class Component
{
    private GameObject? owner;
    private bool enabledValue = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledNotified;
    internal bool destroyRequested;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object");
    internal GameObject? gameObjectOrNull => owner;
    public Transform transform => gameObject.transform;
    public Scene scene => gameObject.scene;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// <summary>True once the component or its object is gone; a reference to it then counts as none.</summary>
    public bool destroyed => owner == null || owner.destroyed;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            owner?.scene.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledValue && !destroyRequested && owner is { activeInHierarchy: true };

    internal void Attach(GameObject go) => owner = go;

    internal Component CopyShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.awoken = copy.started = copy.enabledNotified = copy.destroyRequested = false;
        return copy;
    }
    internal void Detach() => owner = null;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the object that got the pointer down, with the pointer in screen pixels.</summary>
    protected internal virtual void OnPointerDown(PointerEvent e) { }
    /// <summary>Every frame after the pointer went down on this object, until it is released.</summary>
    protected internal virtual void OnPointerHeld(PointerEvent e) { }
    /// <summary>When the pointer that went down on this object is released, wherever it is by then.</summary>
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After a copy is made from a template: reset state that must not be shared with the template.</summary>
    protected internal virtual void OnCopied() { }

    // ---- scene services, as the game code reads them ----

    public GameClock time => scene.clock;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls the named parameterless method of this component after a delay on the scaled clock.</summary>
    public void Invoke(string methodName, float delaySeconds) => scene.delayedCalls.Add(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the named method after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        scene.delayedCalls.Add(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => scene.delayedCalls.CancelAll(this);

    public void CancelInvoke(string methodName) => scene.delayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => scene.delayedCalls.IsPending(this, methodName);

    /// <summary>Runs a routine owned by this component; it ends when the component is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => scene.routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => scene.routines.StopAll(this);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}

/// <summary>
/// What a pointer event tells the object it reached. A cancelled pointer up ends a press that turned into
/// something else (dragging a scroll view): the pointer was not released on the object, so nothing is clicked.
/// </summary>
public readonly record struct PointerEvent(Vector2 position, int pointerId = 0, bool cancelled = false);
