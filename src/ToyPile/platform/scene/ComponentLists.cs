using System.Collections.Concurrent;
using System.Reflection;

namespace ToyPile.Platform;

/// <summary>
/// The scene's lists of components. They only grow during a frame; removals are compacted at its end,
/// so iterating by index while game code adds components is safe. A component takes part in the
/// per-frame passes only if its class overrides Update or LateUpdate, so idle components cost nothing.
/// </summary>
internal sealed class ComponentLists
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> overrides = new();

    private readonly List<Component> all = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> pendingStart = [];
    private bool anyRemoved;

    public void Add(Component c)
    {
        all.Add(c);
        var (update, late) = overrides.GetOrAdd(c.GetType(), t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));
        if (update) updaters.Add(c);
        if (late) lateUpdaters.Add(c);
    }

    public void QueueStart(Component c)
    {
        if (!pendingStart.Contains(c)) pendingStart.Add(c);
    }

    public void Remove(Component _) => anyRemoved = true;

    public void StartPending(Scene scene)
    {
        // Start may add components that also want their start before the first update.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            scene.Guard(c.Start, c);
        }
        pendingStart.RemoveAll(c => c.started || c.destroyed || c.destroyRequested);
    }

    public void UpdateAll(Scene scene) => Run(scene, updaters, static c => c.Update());

    public void LateUpdateAll(Scene scene) => Run(scene, lateUpdaters, static c => c.LateUpdate());

    private static void Run(Scene scene, List<Component> list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            scene.Guard(call, c, c);
        }
    }

    public T? FindActive<T>() where T : class
    {
        foreach (var c in all)
            if (c is T t && !c.destroyRequested && c.gameObjectOrNull is { activeInHierarchy: true }) return t;
        return null;
    }

    public void FindAllActive<T>(List<T> into) where T : class
    {
        foreach (var c in all)
            if (c is T t && !c.destroyRequested && c.gameObjectOrNull is { activeInHierarchy: true }) into.Add(t);
    }

    public void Compact()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        all.RemoveAll(Gone);
        updaters.RemoveAll(Gone);
        lateUpdaters.RemoveAll(Gone);
        pendingStart.RemoveAll(Gone);
    }

    private static bool Gone(Component c) => c.gameObjectOrNull == null;

    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
