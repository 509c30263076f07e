using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// The other side of a contact that has just begun, as <see cref="Component.OnCollisionEnter"/> receives it.
/// The physics world hands the same instance to every call it makes, so copy out what must outlive the call.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point) => Set(collider, collider.attachedRigidbody, relativeVelocity, point);

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; private set; } = null!;

    public GameObject gameObject => collider.gameObject;

    /// <summary>The other side's body; null for a static collider (a wall, the floor).</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The receiving side's velocity minus the other side's, as they met.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>A world point where the two touch.</summary>
    public Vector3 point { get; private set; }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relative, Vector3 at)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relative;
        point = at;
    }
}
