using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Triangle mesh data of our own, kept on the CPU. Colliders and bounds are made from it; the
/// window backend uploads it once and keeps its GPU copy in <see cref="gpuHandle"/>.
/// Matching compares mesh objects by identity, so a mesh is never copied to tell two toys apart.
/// </summary>
public sealed class Mesh
{
    public string name;
    public Vector3[] vertices;
    public Vector3[] normals;
    public Color[] colors;
    /// <summary>Counter-clockwise triangles, three indices each.</summary>
    public ushort[] indices;

    /// <summary>
    /// Where the weight of a body made from this mesh sits, in the mesh's coordinates: a toy weighted low
    /// settles on its base. Null puts it at the middle of the hull. Read when a collider first uses the mesh.
    /// </summary>
    public Vector3? centerOfMass;

    /// <summary>Set and owned by the backend that uploaded this mesh.</summary>
    internal object? gpuHandle;

    private Bounds? bounds;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}': normals and colours must match the {vertices.Length} vertices");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': {indices.Length} indices do not make whole triangles");
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
    }

    public int triangleCount => indices.Length / 3;

    /// <summary>Bounds in the mesh's own coordinates.</summary>
    public Bounds Bounds => bounds ??= Bounds.Of(vertices);

    public override string ToString() => name;
}
