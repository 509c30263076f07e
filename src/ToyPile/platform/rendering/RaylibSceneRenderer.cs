using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Draws the scene's 3D view into a picture of <see cref="Scene.renderResolution"/> and scales that into
/// the frame. Cameras draw by depth, each only the active objects on its layers that lie in its view;
/// the solid meshes go first, one instanced draw per mesh and material, then the blended layer.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly RaylibMeshes meshes = new();
    private readonly RaylibTextures textures = new();
    private readonly LitShader lit = new();
    private readonly RaylibQuads quads;
    private readonly RenderQueue queue = new();
    private readonly List<Camera> cameras = [];
    private readonly Texture white = Texture.Solid(1, 1, Color.white, "white");
    private Raylib_cs.Material material;
    private RenderTexture2D view;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];

    public RaylibSceneRenderer()
    {
        quads = new RaylibQuads(textures);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
    }

    /// <summary>Draws every camera of the scene into the view picture; call before the window's drawing starts.</summary>
    public void Render(Scene scene)
    {
        var size = scene.renderResolution;
        EnsureView(size);
        cameras.Clear();
        scene.FindObjectsOfType(cameras);
        cameras.RemoveAll(c => !c.enabled);
        cameras.Sort((a, b) => a.depth.CompareTo(b.depth));

        Raylib.BeginTextureMode(view);
        if (cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (i == 0) Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
            else ClearDepthOnly();
            queue.Gather(scene, camera);
            DrawCamera(scene, camera);
        }
        Raylib.EndTextureMode();
    }

    /// <summary>Scales the view picture into the frame; inside the window's drawing.</summary>
    public void DrawView(FrameLayout layout)
    {
        var size = layout.drawnSize;
        var source = new Rectangle(0, 0, view.Texture.Width, -view.Texture.Height);
        var target = new Rectangle(layout.offset.X, layout.offset.Y, size.X, size.Y);
        Raylib.DrawTexturePro(view.Texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void DrawCamera(Scene scene, Camera camera)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        // Our camera math replaces the library's: matrices go over transposed, as it reads columns.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ClipSpace.OpenGlProjection(camera)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        // Our world is left-handed, so faces wound counter-clockwise seen from outside turn up
        // clockwise on screen: keep those and drop the other side.
        Rlgl.SetCullFace(CullFaceFront);
        lit.SetLight(scene.lighting, camera.transform.position);
        foreach (var batch in queue.batches) DrawBatch(batch);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Blend colour as usual but keep the picture opaque: alpha left below 1 at a soft edge would
        // let the bars' colour show through as a dark fringe once the view is laid into the window.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        quads.DrawSprites(queue.flatSprites);
        quads.DrawShadows(queue.shadows);
        quads.DrawSprites(queue.facingSprites);
        quads.DrawParticles(queue.effects, camera.transform);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceBack);
        Raylib.EndMode3D();
    }

    private unsafe void DrawBatch(MeshBatch batch)
    {
        var count = batch.instances.Count;
        if (instanceBuffer.Length < count) instanceBuffer = new Matrix4x4[Math.Max(count, instanceBuffer.Length * 2)];
        for (var i = 0; i < count; i++) instanceBuffer[i] = Matrix4x4.Transpose(batch.instances[i]);

        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = batch.material.color.ToRaylib();
        albedo.Texture = textures.Get(batch.material.texture ?? white);
        lit.SetMaterial(batch.material);
        Raylib.DrawMeshInstanced(meshes.Get(batch.mesh), material, instanceBuffer, count);
    }

    private static void ClearDepthOnly()
    {
        // The library clears colour and depth together; a closed colour mask keeps the colour.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void EnsureView(ScreenInfo size)
    {
        if (view.Id != 0 && view.Texture.Width == size.width && view.Texture.Height == size.height) return;
        if (view.Id != 0) Raylib.UnloadRenderTexture(view);
        view = Raylib.LoadRenderTexture(size.width, size.height);
        Raylib.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (view.Id != 0) Raylib.UnloadRenderTexture(view);
        unsafe
        {
            // The shader and textures have owners of their own; only the map list belongs to the material.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.MemFree(material.Maps);
        }
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
    }
}
