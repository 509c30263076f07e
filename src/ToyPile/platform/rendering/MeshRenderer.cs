namespace ToyPile.Platform;

/// <summary>
/// Draws the <see cref="MeshFilter"/> mesh of its object with a material while it is enabled and its
/// object is active. An object with a rigidbody is drawn at the body's interpolated pose.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Material? material;

    /// <summary>A soft round shadow on the floor under the object; off for the floor and walls themselves.</summary>
    public bool castShadows = true;
}
