using System.Collections.Concurrent;
using System.Reflection;

namespace ToyPile.Platform;

/// <summary>
/// Calls of a component's methods by name after a delay, once or repeating. A call is due on the first
/// frame whose scaled clock has reached its time; delays are rounded to whole ticks so 0.3 s at 60 fps
/// lands on frame 18, not 19.
/// </summary>
internal sealed class DelayedCalls(Scene scene)
{
    private sealed class Entry
    {
        public required Component owner;
        public required string name;
        public required Action call;
        public double due;
        public double repeat;
        public long order;
        public bool cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly List<Entry> entries = [];
    private readonly List<Entry> dueNow = [];
    private long nextOrder;

    public void Add(Component owner, string methodName, float delay, float repeat)
    {
        var method = methods.GetOrAdd((owner.GetType(), methodName), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            scene.log.Line($"Delayed call ignored: {owner.GetType().Name} has no method '{methodName}' without parameters.");
            return;
        }
        entries.Add(new Entry
        {
            // Bound once here, so a repeating call costs no reflection or allocation each time it runs.
            owner = owner, name = methodName, call = Bind(method, owner),
            due = scene.clock.scaledTicksNow + Math.Max(0, GameClock.SecondsToTicks(delay)),
            repeat = repeat < 0 ? -1 : Math.Max(1, GameClock.SecondsToTicks(repeat)),
            order = nextOrder++,
        });
    }

    public void CancelAll(Component owner) => CancelWhere(e => e.owner == owner);

    public void Cancel(Component owner, string name) => CancelWhere(e => e.owner == owner && e.name == name);

    public bool IsPending(Component owner, string name) => entries.Exists(e => !e.cancelled && e.owner == owner && e.name == name);

    private void CancelWhere(Predicate<Entry> match)
    {
        foreach (var e in entries)
            if (match(e)) e.cancelled = true;
    }

    public void RunDue()
    {
        var now = scene.clock.scaledTicksNow;
        dueNow.Clear();
        foreach (var e in entries)
            if (!e.cancelled && e.due <= now) dueNow.Add(e);
        dueNow.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));

        foreach (var e in dueNow)
        {
            if (e.cancelled || e.owner.destroyed) continue;
            if (e.repeat < 0) e.cancelled = true;
            else e.due += e.repeat;
            scene.Guard(static entry => entry.call(), e, e.owner);
        }
        entries.RemoveAll(static e => e.cancelled || e.owner.destroyed);
    }

    private static Action Bind(MethodInfo method, Component owner) =>
        method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(owner) : () => method.Invoke(owner, null);
}
