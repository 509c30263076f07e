using System.Numerics;

namespace ToyPile.Platform;

/// <summary>The nearest collider a ray met, the world point where it met it and how far along the ray that is.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, float distance);
