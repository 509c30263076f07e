using System.Globalization;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ToyPile.Platform;

/// <summary>
/// A collision shape on a scene object. It becomes a shape of the <see cref="Rigidbody"/> on its object or the
/// nearest parent that has one; without one it is part of a static body that follows its transform. A trigger
/// takes part in no contact: the world reports the bodies that enter and leave it instead. A disabled collider
/// takes no part at all. Changing the geometry, or whether it is a trigger, takes effect at once; a change of the
/// object's scale is picked up once it has held for a step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest scale kept on any axis, so a toy scaled to nothing still has a shape that can be stepped.</summary>
    private const float MinScale = 0.01f;

    private bool isTriggerValue;

    /// <summary>A trigger is passed through; bodies that enter and leave it are reported instead.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value) return;
            isTriggerValue = value;
            if (registered) scene.physics.Reconcile(this);
        }
    }

    /// <summary>The body whose shapes include this collider's; null for triggers and colliders out of the world.</summary>
    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    internal bool registered;
    /// <summary>The scale the shape was built with, and the one seen at the last step (a change waits until it holds).</summary>
    internal Vector3 builtScale;
    internal Vector3 seenScale;

    /// <summary>The body this collider moves with: the nearest enabled <see cref="Rigidbody"/> on its object or a parent.</summary>
    public Rigidbody? attachedRigidbody => PhysicsWorld.RigidbodyFor(gameObject);

    /// <summary>World-space box around the collider, as it stands now.</summary>
    public virtual Bounds bounds => LocalBounds.Transformed(transform.LocalToWorldMatrix);

    private protected abstract Bounds LocalBounds { get; }

    /// <summary>
    /// A new shape centred on its own centre of mass (a shape belongs to one body only), with that centre in the
    /// object's scaled local frame; null when there is nothing to collide with.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, out Vector3 localCenter);

    /// <summary>As a trigger volume where the transform is now: does it overlap the body shape?</summary>
    internal abstract bool Overlaps(RigidBodyShape other);

    /// <summary>As a trigger volume: where along the unit ray does it first meet the volume?</summary>
    internal abstract bool RayCastVolume(Vector3 origin, Vector3 direction, out float distance);

    internal Vector3 ScaleNow()
    {
        var s = transform.lossyScale;
        return new Vector3(Clamp(s.X), Clamp(s.Y), Clamp(s.Z));

        static float Clamp(float v) => !float.IsFinite(v) ? 1f : MathF.Abs(v) < MinScale ? MathF.CopySign(MinScale, v) : v;
    }

    /// <summary>A geometry setter changed the collider: its body takes the new shape now.</summary>
    private protected void Reshape() => body?.Rebuild();

    /// <summary>A finite value, or the fallback with one console line saying which field was bad.</summary>
    private protected Vector3 Checked(Vector3 value, Vector3 fallback, string field)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return value;
        PhysicsCallbacks.Warn(this, string.Create(CultureInfo.InvariantCulture, $"{field} {value} is not a number; using {fallback}"));
        return fallback;
    }

    protected internal override void OnEnable() => scene.physics.Reconcile(this);

    protected internal override void OnDisable() => scene.physics.Reconcile(this);

    protected internal override void OnCopied()
    {
        body = null;
        shape = null;
        registered = false;
    }
}
