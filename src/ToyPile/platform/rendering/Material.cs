namespace ToyPile.Platform;

/// <summary>
/// How a surface looks: a colour that multiplies the mesh's vertex colours, and an optional picture.
/// A material is shared by reference; every renderer that points at it changes when it changes, and
/// renderers sharing one material (and one mesh) are drawn together in one call.
/// A texture is laid over the mesh from above: its top edge on the mesh's far (+z) side, its left
/// edge on the mesh's −x side, stretched across the mesh's bounds. Meshes are drawn opaque: the
/// colour's alpha is not used (sprites and particles are the see-through things).
/// </summary>
public sealed class Material
{
    public string name = "material";
    public Color color = Color.white;
    public Texture? texture;
    /// <summary>How much of the scene's highlight the surface shows: 1 for glossy toys, 0 for a matte floor.</summary>
    public float specular = 1f;
    /// <summary>A light of the surface's own, added over the lit colour and strongest along its outline; black for none.</summary>
    public Color glow = Color.black;
    /// <summary>A rim of this colour round the surface's silhouette, <see cref="outlineWidth"/> wide; none when null.</summary>
    public Color? outline;
    /// <summary>The outline's width as a share of the view's height: the same on every side, however the surface turns.</summary>
    public float outlineWidth = 0.0035f;

    public override string ToString() => name;
}
