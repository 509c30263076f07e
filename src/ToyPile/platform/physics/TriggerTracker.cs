using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ToyPile.Platform;

/// <summary>
/// Which moving bodies are inside which trigger. A trigger has no body of its own: after each step its world box
/// is looked up in the broad-phase tree and every candidate tested exactly, on the main thread. A body that fell
/// asleep inside a trigger that has not moved stays inside without a test. Enter and exit reach the components of both objects.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Volume(Collider trigger)
    {
        public readonly Collider trigger = trigger;
        public List<Collider> inside = [];
        public HashSet<Collider> insideSet = [];
        public Vector3 lastPosition = trigger.transform.position;
        public Quaternion lastRotation = trigger.transform.rotation;
    }

    private readonly record struct Change(Collider trigger, Collider other, bool entered);

    private readonly List<Volume> volumes = [];
    private readonly List<IDynamicTreeProxy> hits = [];
    private readonly List<Change> changes = [];
    private List<Collider> now = [];
    private HashSet<Collider> nowSet = [];

    public bool Tracks(Collider trigger) => IndexOf(trigger) >= 0;

    public void Add(Collider trigger) => volumes.Add(new Volume(trigger));

    /// <summary>The trigger leaves the world: everything inside it gets its exit.</summary>
    public void Remove(Collider trigger)
    {
        var i = IndexOf(trigger);
        if (i < 0) return;
        foreach (var other in volumes[i].inside) changes.Add(new Change(trigger, other, false));
        volumes.RemoveAt(i);
    }

    /// <summary>A collider leaves the world: every trigger it was inside reports its exit.</summary>
    public void Forget(Collider other)
    {
        foreach (var v in volumes)
        {
            if (!v.insideSet.Remove(other)) continue;
            v.inside.Remove(other);
            changes.Add(new Change(v.trigger, other, false));
        }
    }

    /// <summary>After a step: finds what entered and left each trigger.</summary>
    public void Update(DynamicTree tree)
    {
        foreach (var v in volumes) Refresh(v, tree);
    }

    /// <summary>The nearest trigger on the unit ray closer than <paramref name="nearest"/>, which it then lowers.</summary>
    public Collider? RayCast(Vector3 origin, Vector3 direction, ref float nearest)
    {
        Collider? hit = null;
        foreach (var v in volumes)
        {
            if (!v.trigger.RayCastVolume(origin, direction, out var d) || d > nearest) continue;
            nearest = d;
            hit = v.trigger;
        }
        return hit;
    }

    public void Deliver()
    {
        if (changes.Count == 0) return;
        try
        {
            foreach (var (trigger, other, entered) in changes)
            {
                if (trigger.destroyed || other.destroyed) continue;
                var kind = entered ? PhysicsCallbacks.Kind.TriggerEnter : PhysicsCallbacks.Kind.TriggerExit;
                PhysicsCallbacks.Send(trigger.gameObject, kind, other);
                if (!trigger.destroyed && !other.destroyed) PhysicsCallbacks.Send(other.gameObject, kind, trigger);
            }
        }
        finally
        {
            changes.Clear();
        }
    }

    private void Refresh(Volume v, DynamicTree tree)
    {
        var trigger = v.trigger;
        var position = trigger.transform.position;
        var rotation = trigger.transform.rotation;
        var moved = position != v.lastPosition || rotation != v.lastRotation;
        v.lastPosition = position;
        v.lastRotation = rotation;
        var self = PhysicsWorld.RigidbodyFor(trigger.gameObject);

        hits.Clear();
        now.Clear();
        nowSet.Clear();
        tree.Query(hits, SupportQueries.Box(trigger.bounds));
        foreach (var proxy in hits)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not PhysicsBody { rigidbody: { } rb } body || rb == self) continue;
            if (body.ColliderOf(shape) is not { } other || nowSet.Contains(other)) continue;
            // A sleeper found inside a trigger that has not moved since is still inside: no need to test it again.
            var keptAsleep = !moved && body.isSleeping && v.insideSet.Contains(other);
            if (!keptAsleep && !trigger.Overlaps(shape)) continue;
            now.Add(other);
            nowSet.Add(other);
        }

        foreach (var other in v.inside)
            if (!nowSet.Contains(other)) changes.Add(new Change(trigger, other, false));
        foreach (var other in now)
            if (!v.insideSet.Contains(other)) changes.Add(new Change(trigger, other, true));

        (v.inside, now) = (now, v.inside);
        (v.insideSet, nowSet) = (nowSet, v.insideSet);
    }

    private int IndexOf(Collider trigger)
    {
        for (var i = 0; i < volumes.Count; i++)
            if (volumes[i].trigger == trigger) return i;
        return -1;
    }
}
