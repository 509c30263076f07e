namespace ToyPile.Platform;

/// <summary>Which bodies exist and which colliders they are made of, kept in step with the components.</summary>
public sealed partial class PhysicsWorld
{
    // Callbacks that keep enabling and disabling each other would otherwise never let the frame go on.
    private const int MaxSettleRounds = 64;

    private readonly List<Component> deferred = [];
    private readonly List<Component> deferredRound = [];
    private readonly List<Collider> gathered = [];
    private bool delivering;
    private bool settling;

    /// <summary>The nearest enabled <see cref="Rigidbody"/> on the object or one of its parents.</summary>
    internal static Rigidbody? RigidbodyFor(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is { isActiveAndEnabled: true } rb) return rb;
        return null;
    }

    /// <summary>
    /// A body or collider was enabled or disabled: bring the world in line with it now, or once the physics
    /// callbacks running at the moment are done (a body removed in a callback must not vanish under the others).
    /// </summary>
    internal void Reconcile(Component c)
    {
        if (disposed) return;
        if (delivering)
        {
            if (!deferred.Contains(c)) deferred.Add(c);
            return;
        }
        ReconcileNow(c);
        Settle();
    }

    private void ReconcileNow(Component c)
    {
        if (c is Rigidbody rb) ReconcileBody(rb);
        else if (c is Collider col) ReconcileCollider(col);
    }

    /// <summary>Delivers what is pending, then applies the changes the callbacks asked for, until nothing is left.</summary>
    private void Settle()
    {
        if (settling) return;
        settling = true;
        try
        {
            for (var round = 0; ; round++)
            {
                delivering = true;
                contacts.Deliver();
                triggers.Deliver();
                delivering = false;
                if (deferred.Count == 0) return;
                if (round == MaxSettleRounds)
                {
                    scene.log.Line($"physics: callbacks kept adding and removing bodies for {MaxSettleRounds} rounds; the rest waits for the next step");
                    return;
                }
                deferredRound.AddRange(deferred);
                deferred.Clear();
                foreach (var c in deferredRound) ReconcileNow(c);
                deferredRound.Clear();
            }
        }
        finally
        {
            delivering = false;
            settling = false;
        }
    }

    private void ReconcileBody(Rigidbody rb)
    {
        var wanted = rb.isActiveAndEnabled;
        if (wanted == (rb.body != null)) return;
        if (wanted) AddBody(rb);
        else RemoveMovingBody(rb);
    }

    private void AddBody(Rigidbody rb)
    {
        var body = new PhysicsBody(this, world, rb.gameObject, rb, nextSequence++);
        rb.body = body;
        bodies.Add(body);
        bodyCount++;
        gathered.Clear();
        GatherColliders(rb.gameObject, gathered);
        foreach (var c in gathered)
        {
            if (c.body != null) DetachFromBody(c);
            c.registered = true;
            c.body = body;
            body.members.Add(c);
        }
        gathered.Clear();
        body.Rebuild();
    }

    private void RemoveMovingBody(Rigidbody rb)
    {
        var body = rb.body!;
        gathered.Clear();
        gathered.AddRange(body.members);
        RemoveBody(body);
        rb.ForgetMotion();
        // Its colliders become static, or join a body further up, unless they are going away with the object.
        var go = rb.gameObject;
        if (go.activeInHierarchy && !go.destroyRequested)
            foreach (var c in gathered) ReconcileCollider(c);
        gathered.Clear();
    }

    private void ReconcileCollider(Collider c)
    {
        if (!c.isActiveAndEnabled)
        {
            if (!c.registered) return;
            c.registered = false;
            triggers.Remove(c);
            if (c.body != null) DetachFromBody(c);
            return;
        }
        c.registered = true;
        if (c.isTrigger)
        {
            if (c.body != null) DetachFromBody(c);
            if (!triggers.Tracks(c)) triggers.Add(c);
            return;
        }
        triggers.Remove(c);
        var rb = RigidbodyFor(c.gameObject);
        // A body whose component has not been enabled yet picks up its colliders when it is.
        var owner = rb != null ? rb.body : StaticBodyFor(c.gameObject);
        if (owner == c.body) return;
        if (c.body != null) DetachFromBody(c);
        if (owner == null) return;
        c.body = owner;
        owner.members.Add(c);
        owner.Rebuild();
    }

    private void DetachFromBody(Collider c)
    {
        var body = c.body!;
        body.members.Remove(c);
        c.body = null;
        c.shape = null;
        triggers.Forget(c);
        if (body.isStatic && body.members.Count == 0) RemoveBody(body);
        else body.Rebuild();
    }

    private PhysicsBody StaticBodyFor(GameObject go)
    {
        if (staticBodies.TryGetValue(go, out var body)) return body;
        body = new PhysicsBody(this, world, go, null, nextSequence++);
        staticBodies[go] = body;
        bodies.Add(body);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        foreach (var c in body.members) triggers.Forget(c);
        body.Remove(world);
        bodies.Remove(body);
        if (body.isStatic) staticBodies.Remove(body.owner);
        else bodyCount--;
    }

    /// <summary>The enabled solid colliders of the object and of its children that have no body of their own.</summary>
    private static void GatherColliders(GameObject go, List<Collider> into)
    {
        foreach (var component in go.Components)
            if (component is Collider { isActiveAndEnabled: true, isTrigger: false } c) into.Add(c);
        foreach (var child in go.transform.Children)
            if (child.gameObject.GetComponent<Rigidbody>() is not { isActiveAndEnabled: true })
                GatherColliders(child.gameObject, into);
    }
}
