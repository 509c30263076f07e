using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Draws our meshes lit, one instanced draw per mesh and material, plain or textured: the meshes and textures
/// uploaded on first use, the two lit shaders and the library materials that carry them. It owns all of them.
/// </summary>
internal sealed class LitMeshDrawer : IDisposable
{
    private readonly RaylibMeshes meshes = new();
    private readonly LitShader lit = new(textured: false);
    private readonly LitShader litTextured = new(textured: true);
    private Raylib_cs.Material material;
    private Raylib_cs.Material texturedMaterial;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];

    public LitMeshDrawer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
        texturedMaterial = Raylib.LoadMaterialDefault();
        texturedMaterial.Shader = litTextured.shader;
    }

    public RaylibTextures textures { get; } = new();

    public void SetLight(SceneLighting lighting, Vector3 eye)
    {
        lit.SetLight(lighting, eye);
        litTextured.SetLight(lighting, eye);
    }

    public unsafe void Draw(Mesh mesh, Material surface, IReadOnlyList<Matrix4x4> instances)
    {
        var count = instances.Count;
        if (instanceBuffer.Length < count) instanceBuffer = new Matrix4x4[Math.Max(count, instanceBuffer.Length * 2)];
        for (var i = 0; i < count; i++) instanceBuffer[i] = Matrix4x4.Transpose(instances[i]);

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

    public void Dispose()
    {
        unsafe
        {
            // The shaders and textures have owners of their own; only the map lists belong to the materials.
            texturedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.MemFree(material.Maps);
            Raylib.MemFree(texturedMaterial.Maps);
        }
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
        litTextured.Dispose();
    }
}
