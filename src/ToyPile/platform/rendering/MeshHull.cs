using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A mesh's copy for drawing its outline (see <see cref="OutlineShader"/>): where faces meet at an angle each
/// carries a normal of its own, and pushed apart along those the faces would leave gaps in the rim at every
/// corner; in the copy each point has the mean of the normals it has, so the faces stay joined.
/// </summary>
internal static class MeshHull
{
    public static Mesh Of(Mesh mesh)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < mesh.vertices.Length; i++)
            sums[mesh.vertices[i]] = sums.GetValueOrDefault(mesh.vertices[i]) + mesh.normals[i];
        var normals = new Vector3[mesh.vertices.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            var sum = sums[mesh.vertices[i]];
            normals[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : mesh.normals[i];
        }
        return new Mesh(mesh.name + " hull", mesh.vertices, normals, mesh.colors, mesh.indices);
    }
}
