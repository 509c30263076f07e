namespace ToyPile.Platform;

/// <summary>
/// The one scene the game runs in. Static facades of the game (singletons, the settings, the log)
/// read the scene that is current for the calling flow, so tests that build their own scenes can run
/// side by side without sharing state.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private static readonly AsyncLocal<Scene?> current = new();

    private readonly List<GameObject> roots = [];
    private readonly ComponentLists components = new();
    private readonly List<object> destroyQueue = [];

    public Scene(int seed, ScreenInfo? screen = null)
    {
        random = new GameRandom(seed);
        this.screen = screen ?? new ScreenInfo(1080, 1920);
        delayedCalls = new DelayedCalls(this);
        routines = new RoutineRunner(this);
        tweens = new TweenRunner(this);
        physics = new PhysicsWorld(this);
    }

    /// <summary>The scene of the calling flow. Hosts set it before they run a frame.</summary>
    public static Scene Current =>
        current.Value ?? throw new InvalidOperationException("no scene is current: run game code through a host");

    public static Scene? CurrentOrNull => current.Value;

    /// <summary>Makes this scene the current one of the calling flow.</summary>
    public void MakeCurrent() => current.Value = this;

    public GameClock clock { get; } = new();
    public GameRandom random { get; }
    public ScreenInfo screen { get; set; }
    public PointerInput pointer { get; } = new();
    public KeyboardInput keys { get; } = new();
    public MainThreadDispatcher dispatcher { get; } = new();
    public PhysicsWorld physics { get; }
    public TweenRunner tweens { get; }
    internal DelayedCalls delayedCalls { get; }
    internal RoutineRunner routines { get; }

    /// <summary>When set, an exception thrown by game code stops the frame (tests); otherwise it is logged and play goes on.</summary>
    public bool rethrowErrors { get; set; }

    /// <summary>Set while the frame is running, between input and the end-of-frame removals.</summary>
    public bool IsInFrame { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        roots.Add(go);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Finds an active, not destroyed component of the type anywhere in the scene.</summary>
    public T? FindObjectOfType<T>() where T : class => components.FindActive<T>();

    public void FindObjectsOfType<T>(List<T> into) where T : class => components.FindAllActive(into);

    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;

        static GameObject? FindIn(GameObject go, string name)
        {
            if (go.name == name && go.activeInHierarchy) return go;
            foreach (var c in go.transform.Children)
            {
                var f = FindIn(c.gameObject, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    /// <summary>Copies a template with its components and children; the copy's callbacks run as it is placed.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => ObjectCopier.Copy(this, template, parent);

    public static void Destroy(GameObject? go) => go?.scene.RequestDestroy(go);

    public static void Destroy(Component? c)
    {
        if (c?.gameObjectOrNull is { } go) go.scene.RequestDestroy(c);
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of the given length in clock ticks (1/720 s). A window passes its <paramref name="drawing"/>,
    /// which is done at the frame's physics, alongside its first step; the game's own order is the same either way.
    /// </summary>
    public void RunFrame(long ticks) => RunFrame(ticks, null);

    internal void RunFrame(long ticks, IFrameDrawing? drawing)
    {
        MakeCurrent();
        IsInFrame = true;
        try
        {
            recorder?.Frame(ticks, screen);
            clock.Advance(ticks);
            PointerRouter.Route(this);
            Guard(static d => d.Drain(), dispatcher, "posted work");
            components.StartPending(this);
            physics.Advance(clock.deltaTime, drawing);
            components.UpdateAll(this);
            delayedCalls.RunDue();
            routines.RunDue();
            tweens.Advance(clock.deltaTime, clock.unscaledDeltaTime);
            components.LateUpdateAll(this);
        }
        finally
        {
            RemoveDestroyed();
            keys.EndFrame();
            pointer.EndFrame();
            IsInFrame = false;
        }
    }

    /// <summary>Runs a piece of game code under the scene's error rule: a fault is logged and the frame goes on.</summary>
    internal void Guard(Action action, object? where = null)
    {
        var started = slowCalls.Start();
        try { action(); }
        catch (Exception e) when (!rethrowErrors)
        {
            LogFault(e, where ?? action.Method.Name);
        }
        slowCalls.End(started, where, action);
    }

    /// <summary>The same rule for the per-frame paths: with a static lambda and its state nothing is allocated.</summary>
    internal void Guard<TState>(Action<TState> action, TState state, object where)
    {
        var started = slowCalls.Start();
        try { action(state); }
        catch (Exception e) when (!rethrowErrors)
        {
            LogFault(e, where);
        }
        slowCalls.End(started, where, action);
    }

    /// <summary>The guarded calls that took over a millisecond, gathered while the window's frame trace asks for them.</summary>
    internal SlowCalls slowCalls { get; } = new();

    internal void LogFault(Exception e, object where) => log.Line($"Error in {where}: {e.GetType().Name}: {e.Message}");

    // ---- lifecycle bookkeeping, called by objects and components ----

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        foreach (var c in go.Components)
        {
            if (c.destroyRequested) continue;
            if (nowActive) Activate(c);
            else Deactivate(c);
        }
        foreach (var child in go.transform.Children)
            if (child.gameObject.activeSelf) OnHierarchyActiveChanged(child.gameObject, nowActive);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.gameObject.activeInHierarchy || c.destroyRequested) return;
        if (c.enabled) Activate(c);
        else Deactivate(c);
    }

    internal void OnParentChanged(GameObject go)
    {
        if (go.transform.parent == null) { if (!roots.Contains(go)) roots.Add(go); }
        else roots.Remove(go);
    }

    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c.Awake, c);
            if (c.destroyRequested || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.enabledNotified)
        {
            c.enabledNotified = true;
            Guard(c.OnEnable, c);
        }
        if (!c.started) components.QueueStart(c);
    }

    private void Deactivate(Component c)
    {
        if (!c.enabledNotified) return;
        c.enabledNotified = false;
        routines.StopAll(c);
        Guard(c.OnDisable, c);
    }

    private void RequestDestroy(object target)
    {
        switch (target)
        {
            case GameObject go when !go.destroyRequested:
                MarkTree(go);
                destroyQueue.Add(go);
                break;
            case Component c when !c.destroyRequested:
                c.destroyRequested = true;
                destroyQueue.Add(c);
                break;
        }
        // Between frames (set-up code, tests) there is no frame end to wait for.
        if (!IsInFrame) RemoveDestroyed();

        static void MarkTree(GameObject go)
        {
            go.destroyRequested = true;
            foreach (var c in go.transform.Children) MarkTree(c.gameObject);
        }
    }

    private void RemoveDestroyed()
    {
        // A destroy callback may destroy more; settle until nothing is left.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) RemoveObject(go);
                else if (item is Component c && !c.destroyed) RemoveComponent(c);
            }
        }
        components.Compact();
    }

    private void RemoveObject(GameObject go)
    {
        if (go.destroyed) return;
        foreach (var child in go.transform.Children.ToArray()) RemoveObject(child.gameObject);
        foreach (var c in go.Components.ToArray()) RemoveComponent(c);
        go.transform.SetParent(null, false);
        roots.Remove(go);
        go.destroyed = true;
    }

    private void RemoveComponent(Component c)
    {
        c.destroyRequested = true;
        Deactivate(c);
        if (c.awoken) Guard(c.OnDestroy, c);
        delayedCalls.CancelAll(c);
        routines.StopAll(c);
        c.gameObject.RemoveComponent(c);
        components.Remove(c);
        c.Detach();
    }

    /// <summary>Raised once by the host when the program is about to exit (also when the window is closed).</summary>
    public event Action? exiting;

    /// <summary>
    /// Raised by the host when the application is paused (true: the window was minimised) and when it is back (false).
    /// Losing the focus to another window is no pause.
    /// </summary>
    public event Action<bool>? applicationPaused;

    public bool isApplicationPaused { get; private set; }

    /// <summary>Called by the host on a change of the window's state; a repeat of the state it is in says nothing.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        if (paused == isApplicationPaused) return;
        isApplicationPaused = paused;
        MakeCurrent();
        applicationPaused?.Invoke(paused);
    }

    /// <summary>How long the exit waits for work posted to the main thread, and for work on its way there.</summary>
    public static readonly TimeSpan ExitDrainLimit = TimeSpan.FromSeconds(2);

    /// <summary>Called by the host when the program is about to exit: the work posted to the main thread runs, then <see cref="exiting"/>.</summary>
    public void NotifyExiting()
    {
        MakeCurrent();
        recorder?.Exit();
        Guard(static d => d.DrainAtExit(ExitDrainLimit), dispatcher, "posted work");
        var handlers = exiting;
        exiting = null;
        handlers?.Invoke();
        recorder?.Dispose();
    }

    public void Dispose()
    {
        foreach (var r in roots.ToArray()) RequestDestroy(r);
        RemoveDestroyed();
        physics.Dispose();
        store.Dispose();
    }
}

/// <summary>The size of the game's 9:16 frame in pixels, the "screen" every piece of the game reads.</summary>
public readonly record struct ScreenInfo(int width, int height);

public sealed partial class Scene
{
    internal PointerRouter.State pointerState { get; } = new();

    /// <summary>The user interface's pointer handling, set by the canvas; it sees the pointer before the world.</summary>
    public IUiPointerTarget? ui { get; set; }

    /// <summary>The camera that renders the play area and maps the pointer into it.</summary>
    public Camera? mainCamera { get; set; }
}
