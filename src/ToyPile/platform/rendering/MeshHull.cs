using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A mesh grown outward by a width on every side, for drawing an outline: its inside faces, seen round the
/// mesh, are a rim as wide as the growth. Corners where faces meet at an angle carry one normal per face; each
/// point moves along the mean of the normals it has, so the faces stay joined and the rim has no gaps.
/// </summary>
internal static class MeshHull
{
    public static Mesh Of(Mesh mesh, float width)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < mesh.vertices.Length; i++)
            sums[mesh.vertices[i]] = sums.GetValueOrDefault(mesh.vertices[i]) + mesh.normals[i];
        var vertices = new Vector3[mesh.vertices.Length];
        var normals = new Vector3[mesh.vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var sum = sums[mesh.vertices[i]];
            var outward = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : mesh.normals[i];
            vertices[i] = mesh.vertices[i] + outward * width;
            normals[i] = outward;
        }
        return new Mesh(mesh.name + " hull", vertices, normals, [.. mesh.colors.Select(_ => Color.white)], mesh.indices);
    }
}
