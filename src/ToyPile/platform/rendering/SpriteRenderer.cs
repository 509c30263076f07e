using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A picture in the world. By default it lies on its object's XZ plane (a floor picture, a marker on a
/// surface), with the picture's top toward the object's +z; with <see cref="faceCamera"/> it turns to
/// face the camera. Sprites are drawn after the solid meshes, blended, farthest first.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Texture? sprite;
    public Color color = Color.white;
    /// <summary>Width and depth in world units before the object's scale.</summary>
    public Vector2 size = Vector2.One;
    public bool faceCamera;
    /// <summary>Below zero the sprite is drawn under every mesh, as a background or a floor picture.</summary>
    public int sortingOrder;
}
