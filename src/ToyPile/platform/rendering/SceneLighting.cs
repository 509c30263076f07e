using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// The one light of a scene: a warm directional light and a cool ambient, with a small highlight so
/// toys look glossy. Blob shadows fall on the horizontal plane at <see cref="shadowPlaneHeight"/>.
/// </summary>
public sealed class SceneLighting
{
    /// <summary>The direction the light travels in: from the upper left of the frame, down onto the floor.</summary>
    public Vector3 direction = Vector3.Normalize(new Vector3(0.45f, -1f, -0.35f));
    public Color color = new(1f, 0.95f, 0.86f);
    public Color ambient = new(0.34f, 0.36f, 0.44f);
    /// <summary>Strength of the highlight, 0 for none.</summary>
    public float specular = 0.3f;
    public float shadowPlaneHeight;
    /// <summary>Darkness of a blob shadow right under a toy resting on the floor, 0 to 1.</summary>
    public float shadowStrength = 0.32f;
}
