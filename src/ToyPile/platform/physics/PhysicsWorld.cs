namespace ToyPile.Platform;

// Placeholder shape of the physics layer; replaced by the Jitter2-backed implementation.
public sealed class PhysicsWorld(Scene scene) : IDisposable
{
    public Scene scene { get; } = scene;
    internal void Advance(float deltaTime) { }
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool ignoreTriggers = true)
    {
        hit = default;
        return false;
    }
    public void Dispose() { }
}

public readonly record struct RaycastHit(Collider collider, System.Numerics.Vector3 point, float distance);

public abstract class Collider : Component
{
    public bool isTrigger;
}

public sealed class Collision(Collider collider)
{
    public Collider collider { get; } = collider;
    public GameObject gameObject => collider.gameObject;
}
