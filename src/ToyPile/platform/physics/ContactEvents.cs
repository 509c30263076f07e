using System.Numerics;
using Jitter2.Dynamics;

namespace ToyPile.Platform;

/// <summary>
/// Contacts that began during a step, kept until the step is over and then delivered as
/// <see cref="Component.OnCollisionEnter"/> to both objects, each told about the other side.
/// </summary>
internal sealed class ContactEvents
{
    private struct Begun
    {
        public PhysicsBody first, second;
        public Collider firstCollider, secondCollider;
        public ulong firstShape, secondShape;
        public Vector3 point, firstVelocity, secondVelocity;
    }

    // Jitter finds contacts in whatever order its threads finish; they are delivered in body order instead.
    // A Comparison rather than an IComparer: sorting with an IComparer allocates a delegate on every call.
    private static readonly Comparison<Begun> inBodyOrder = static (x, y) =>
    {
        var c = x.first.sequence.CompareTo(y.first.sequence);
        if (c == 0) c = x.second.sequence.CompareTo(y.second.sequence);
        if (c == 0) c = x.firstShape.CompareTo(y.firstShape);
        if (c == 0) c = x.secondShape.CompareTo(y.secondShape);
        return c;
    };

    private readonly List<Begun> begun = [];
    private readonly Collision collision = new();

    /// <summary>Called inside the step, on the thread that steps the world.</summary>
    public void Record(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        ref var data = ref arbiter.Handle.Data;
        var ca = a.ColliderOf(data.Key.Key1, data.Key.Key2);
        var cb = b.ColliderOf(data.Key.Key1, data.Key.Key2);
        if (ca == null || cb == null) return;
        var e = new Begun { point = ContactPoint(ref data, arbiter) };
        if (a.sequence < b.sequence)
        {
            (e.first, e.firstCollider, e.firstShape, e.firstVelocity) = (a, ca, ca.shape!.ShapeId, a.velocity);
            (e.second, e.secondCollider, e.secondShape, e.secondVelocity) = (b, cb, cb.shape!.ShapeId, b.velocity);
        }
        else
        {
            (e.first, e.firstCollider, e.firstShape, e.firstVelocity) = (b, cb, cb.shape!.ShapeId, b.velocity);
            (e.second, e.secondCollider, e.secondShape, e.secondVelocity) = (a, ca, ca.shape!.ShapeId, a.velocity);
        }
        begun.Add(e);
    }

    public void Deliver()
    {
        if (begun.Count == 0) return;
        begun.Sort(inBodyOrder);
        try
        {
            foreach (var e in begun)
            {
                if (e.firstCollider.destroyed || e.secondCollider.destroyed) continue;
                collision.Set(e.secondCollider, e.second.rigidbody, e.firstVelocity - e.secondVelocity, e.point);
                PhysicsCallbacks.Send(e.first.owner, PhysicsCallbacks.Kind.CollisionEnter, e.secondCollider, collision);
                if (e.firstCollider.destroyed || e.secondCollider.destroyed) continue;
                collision.Set(e.firstCollider, e.first.rigidbody, e.secondVelocity - e.firstVelocity, e.point);
                PhysicsCallbacks.Send(e.second.owner, PhysicsCallbacks.Kind.CollisionEnter, e.firstCollider, collision);
            }
        }
        finally
        {
            begun.Clear();
        }
    }

    private static Vector3 ContactPoint(ref ContactData data, Arbiter arbiter)
    {
        var mask = data.UsageMask;
        Vector3 origin = arbiter.Body1.Position;
        if ((mask & ContactData.MaskContact0) != 0) return origin + data.Contact0.RelativePosition1;
        if ((mask & ContactData.MaskContact1) != 0) return origin + data.Contact1.RelativePosition1;
        if ((mask & ContactData.MaskContact2) != 0) return origin + data.Contact2.RelativePosition1;
        if ((mask & ContactData.MaskContact3) != 0) return origin + data.Contact3.RelativePosition1;
        return (origin + arbiter.Body2.Position) * 0.5f;
    }
}
