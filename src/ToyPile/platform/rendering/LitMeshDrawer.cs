using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Draws our meshes lit, one instanced draw per mesh and material, plain or textured, and the outlines round them:
/// the meshes, their hulls and the textures uploaded on first use, the lit and outline shaders and the library
/// materials that carry them. It owns all of them.
/// </summary>
internal sealed class LitMeshDrawer : IDisposable
{
    private readonly RaylibMeshes meshes = new();
    private readonly LitShader lit = new(textured: false);
    private readonly LitShader litTextured = new(textured: true);
    private readonly OutlineShader outlines = new();
    private readonly Dictionary<Mesh, Mesh> hulls = [];
    private Raylib_cs.Material material;
    private Raylib_cs.Material texturedMaterial;
    private Raylib_cs.Material outlineMaterial;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];

    public LitMeshDrawer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
        texturedMaterial = Raylib.LoadMaterialDefault();
        texturedMaterial.Shader = litTextured.shader;
        outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outlines.shader;
    }

    public RaylibTextures textures { get; } = new();

    public void SetLight(SceneLighting lighting, Vector3 eye)
    {
        lit.SetLight(lighting, eye);
        litTextured.SetLight(lighting, eye);
    }

    public unsafe void Draw(Mesh mesh, Material surface, IReadOnlyList<Matrix4x4> instances)
    {
        var count = FillInstances(instances);
        var picture = surface.texture;
        var shader = picture == null ? lit : litTextured;
        ref var drawnWith = ref picture == null ? ref material : ref texturedMaterial;
        ref var albedo = ref drawnWith.Maps[(int)MaterialMapIndex.Albedo];
        // Meshes are drawn opaque: an alpha below 1 would leave holes in the view picture.
        albedo.Color = surface.color.WithAlpha(1f).ToRaylib();
        if (picture != null) albedo.Texture = textures.Get(picture);
        shader.SetMaterial(surface);
        Raylib.DrawMeshInstanced(meshes.Get(mesh), drawnWith, instanceBuffer, count);
    }

    /// <summary>The outline round each instance: the mesh's hull, pushed out across the screen by <paramref name="width"/>.</summary>
    public unsafe void DrawOutline(Mesh mesh, IReadOnlyList<Matrix4x4> instances, Color rim, float width, Matrix4x4 projection)
    {
        var count = FillInstances(instances);
        if (!hulls.TryGetValue(mesh, out var hull)) hulls[mesh] = hull = MeshHull.Of(mesh);
        outlines.SetWidth(width, projection);
        outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = rim.WithAlpha(1f).ToRaylib();
        Raylib.DrawMeshInstanced(meshes.Get(hull), outlineMaterial, instanceBuffer, count);
    }

    private int FillInstances(IReadOnlyList<Matrix4x4> instances)
    {
        var count = instances.Count;
        if (instanceBuffer.Length < count) instanceBuffer = new Matrix4x4[Math.Max(count, instanceBuffer.Length * 2)];
        for (var i = 0; i < count; i++) instanceBuffer[i] = Matrix4x4.Transpose(instances[i]);
        return count;
    }

    public void Dispose()
    {
        unsafe
        {
            // The shaders and textures have owners of their own; only the map lists belong to the materials.
            texturedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.MemFree(material.Maps);
            Raylib.MemFree(texturedMaterial.Maps);
            Raylib.MemFree(outlineMaterial.Maps);
        }
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
        litTextured.Dispose();
        outlines.Dispose();
    }
}
