using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Uploads our meshes on first use and frees them when the window closes. Texture coordinates are laid
/// from above across the mesh's bounds (see <see cref="Material"/>), since our meshes carry none.
/// </summary>
internal sealed class RaylibMeshes : IDisposable
{
    private sealed class Uploaded(Raylib_cs.Mesh gpu)
    {
        public Raylib_cs.Mesh gpu = gpu;
    }

    private readonly List<Mesh> uploaded = [];

    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (mesh.gpuHandle is Uploaded u) return u.gpu;
        var gpu = Upload(mesh);
        mesh.gpuHandle = new Uploaded(gpu);
        uploaded.Add(mesh);
        return gpu;
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var gpu = new Raylib_cs.Mesh(mesh.vertices.Length, mesh.triangleCount);
        // Raylib's own allocator: the memory is freed by UnloadMesh.
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.vertices.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.normals.CopyTo(gpu.NormalsAs<Vector3>());
        mesh.indices.CopyTo(gpu.IndicesAs<ushort>());
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < mesh.colors.Length; i++) colors[i] = mesh.colors[i].ToRaylib();
        var b = mesh.Bounds;
        var size = Vector3.Max(b.size, new Vector3(1e-6f));
        var uv = gpu.TexCoordsAs<Vector2>();
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            var v = mesh.vertices[i];
            uv[i] = new Vector2((v.X - b.min.X) / size.X, (b.max.Z - v.Z) / size.Z);
        }
        Raylib.UploadMesh(ref gpu, false);
        ReleaseCpuCopy(ref gpu);
        return gpu;
    }

    // Drawing reads only the uploaded buffers, and our own mesh keeps the data: a second copy of the vertices on
    // the library's heap would be memory held for nothing. The indices stay, as the library draws a mesh by its
    // indices only while it still holds them; UnloadMesh skips the pointers left null.
    private static unsafe void ReleaseCpuCopy(ref Raylib_cs.Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.Colors);
        Raylib.MemFree(gpu.TexCoords);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.Colors = null;
        gpu.TexCoords = null;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded)
        {
            if (mesh.gpuHandle is Uploaded u) Raylib.UnloadMesh(u.gpu);
            mesh.gpuHandle = null;
        }
        uploaded.Clear();
    }
}
