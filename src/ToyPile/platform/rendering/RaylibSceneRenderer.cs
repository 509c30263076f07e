using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Draws the scene's 3D view into a picture of <see cref="Scene.renderResolution"/> and scales that into
/// the frame. Cameras draw by depth, each only the active objects on its layers that lie in its view;
/// the solid meshes go first, one instanced draw per mesh and material, then the blended layer. A camera
/// with a <see cref="Camera.targetTexture"/> draws into that picture instead, for the interface to show.
/// A frame that would draw exactly what the view already shows keeps it (see <see cref="ViewRecord"/>), and with it
/// the smoothed copy of it, so a view at rest costs one plain copy into the window.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly LitMeshDrawer solids = new();
    // The interface reads these through the pictures' own handles, so they must outlive its drawing.
    private readonly RaylibRenderTargets pictures = new();
    private readonly EdgeSmoothingShader smoothing = new();
    private readonly RaylibQuads quads;
    private readonly List<RenderQueue> queues = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Camera> viewCameras = [];
    private readonly List<RenderQueue> viewQueues = [];
    private readonly List<RenderTexture> picturesDrawn = [];
    private readonly ViewRecord drawn = new();
    private readonly Dictionary<Camera, (uint id, int width, int height)> lastPictureOf = [];
    private long frame;
    private RenderTexture2D target;
    // The view picture with its edges smoothed, made once for each view drawn anew.
    private RenderTexture2D smoothed;
    private readonly bool smoothEdges;

    public RaylibSceneRenderer(bool smoothEdges = true)
    {
        this.smoothEdges = smoothEdges;
        quads = new RaylibQuads(solids.textures);
    }

    /// <summary>
    /// Reads what every camera of the scene sees, poses of bodies included, for <see cref="Render"/> to draw; the
    /// scene may go on once this is done, as long as its bodies are not moved before the drawing is over.
    /// </summary>
    public void Gather(Scene scene)
    {
        cameras.Clear();
        scene.FindObjectsOfType(cameras);
        cameras.RemoveAll(static c => !c.enabled);
        cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));

        while (queues.Count < cameras.Count) queues.Add(new RenderQueue());
        viewCameras.Clear();
        viewQueues.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            queues[i].Gather(scene, cameras[i]);
            if (cameras[i].targetTexture != null) continue;
            viewCameras.Add(cameras[i]);
            viewQueues.Add(queues[i]);
        }
    }

    /// <summary>
    /// Draws what was gathered last: first the cameras that draw into pictures for the interface, then the
    /// rest into the view picture. Call before the window's drawing starts. True when the view was drawn anew,
    /// false when it kept its last picture.
    /// </summary>
    public bool Render(Scene scene)
    {
        var size = scene.renderResolution;
        EnsureTarget(size);
        DrawPictures(scene);
        // Only the view is kept when nothing in it changed: a camera's own picture is drawn every frame.
        if (!drawn.Changed(size, scene.lighting, viewCameras, viewQueues)) return false;
        Raylib.BeginTextureMode(target);
        if (viewCameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (var i = 0; i < viewCameras.Count; i++)
        {
            if (i == 0) Raylib.ClearBackground(viewCameras[i].backgroundColor.WithAlpha(1f).ToRaylib());
            else ClearDepthOnly();
            DrawCamera(scene, viewCameras[i], viewQueues[i]);
        }
        Raylib.EndTextureMode();
        if (smoothEdges) smoothing.Smooth(target, smoothed);
        return true;
    }

    // Pictures cannot be drawn into while another is open, so each camera's picture is finished before the
    // next one, and all of them before the view.
    private void DrawPictures(Scene scene)
    {
        picturesDrawn.Clear();
        frame++;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].targetTexture is not { } picture) continue;
            var target = pictures.Get(picture);
            if (KeepsLastDrawing(cameras[i], target)) continue;
            Raylib.BeginTextureMode(target);
            if (picturesDrawn.Contains(picture)) ClearDepthOnly();
            else
            {
                Raylib.ClearBackground(cameras[i].backgroundColor.ToRaylib());
                picturesDrawn.Add(picture);
            }
            DrawCamera(scene, cameras[i], queues[i]);
            Raylib.EndTextureMode();
        }
    }

    // A camera drawing less often than every frame skips a frame only when the picture still holds its own last drawing.
    private bool KeepsLastDrawing(Camera camera, RenderTexture2D target)
    {
        var drawnInto = (target.Id, target.Texture.Width, target.Texture.Height);
        var keep = camera.pictureFrameInterval > 1 && frame % camera.pictureFrameInterval != 0
            && lastPictureOf.TryGetValue(camera, out var last) && last == drawnInto;
        lastPictureOf[camera] = drawnInto;
        return keep;
    }

    /// <summary>
    /// Scales the view picture, its edges smoothed, into the top <paramref name="viewHeight"/> of the frame; inside
    /// the window's drawing.
    /// </summary>
    public void DrawView(FrameLayout layout, float viewHeight)
    {
        var picture = smoothEdges ? smoothed.Texture : target.Texture;
        var size = layout.drawnSize with { Y = layout.drawnSize.Y * viewHeight };
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        var frame = new Rectangle(layout.offset.X, layout.offset.Y, size.X, size.Y);
        Rlgl.DrawRenderBatchActive();
        // The view is opaque: copying it without blending spares reading the window back.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture, source, frame, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Draws a throwaway triangle and shadow with every pipeline the scene uses, while the scene is still
    /// being built: the software renderer compiles its shader code on first use, which would otherwise
    /// hold up the first frame by a fifth of a second.
    /// </summary>
    public void WarmUp(ScreenInfo size)
    {
        EnsureTarget(size);
        var triangle = new Mesh("warm-up", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [Color.white, Color.white, Color.white], [0, 2, 1]);
        var batch = new MeshBatch(triangle, new Material { name = "warm-up", outline = Color.black });
        batch.instances.Add(Matrix4x4.Identity);
        var textured = new MeshBatch(triangle, new Material { name = "warm-up, textured", texture = Texture.Solid(1, 1, Color.white, "warm-up") });
        textured.instances.Add(Matrix4x4.Identity);
        var eye = new Vector3(0, 5, -1);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, Vector3.Zero, Vector3.UnitY);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawPass(new SceneLighting(), eye, view, ClipSpace.OpenGlProjection(60f, size.width / (float)size.height, 0.1f, 100f),
            [batch, textured], [], [new BlobShadow(Vector3.Zero, 0.5f, 0.5f)], [], [], Vector3.UnitX, Vector3.UnitY);
        Raylib.EndTextureMode();
        if (smoothEdges) smoothing.Smooth(target, smoothed);
    }

    private void DrawCamera(Scene scene, Camera camera, RenderQueue queue)
    {
        var t = camera.transform;
        DrawPass(scene.lighting, t.position, camera.ViewMatrix, ClipSpace.OpenGlProjection(camera),
            queue.batches, queue.flatSprites, queue.shadows, queue.facingSprites, queue.effects, t.right, t.up);
    }

    private void DrawPass(SceneLighting lighting, Vector3 eye, Matrix4x4 view, Matrix4x4 projection, List<MeshBatch> batches,
        List<SpriteQuad> flatSprites, List<BlobShadow> shadows, List<SpriteQuad> facingSprites, List<ParticleEffect> effects,
        Vector3 right, Vector3 up)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // Our camera math replaces the library's: matrices go over transposed, as it reads columns.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        // Our world is left-handed, so faces wound counter-clockwise seen from outside turn up
        // clockwise on screen: keep those and drop the other side.
        Rlgl.SetCullFace(CullFaceFront);
        solids.SetLight(lighting, eye);
        foreach (var batch in batches) solids.Draw(batch.mesh, batch.material, batch.instances);
        // An outline is the mesh's far side pushed out across the screen: its near side would cover the mesh itself.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        foreach (var batch in batches)
            if (batch.material.outline is { } rim) solids.DrawOutline(batch.mesh, batch.instances, rim, batch.material.outlineWidth, projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceFront);

        quads.DrawBlendedLayer(flatSprites, shadows, facingSprites, effects, right, up);
        Rlgl.SetCullFace(CullFaceBack);
        Raylib.EndMode3D();
    }

    private static void ClearDepthOnly()
    {
        // The library clears colour and depth together; a closed colour mask keeps the colour.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void EnsureTarget(ScreenInfo size)
    {
        if (target.Id != 0 && target.Texture.Width == size.width && target.Texture.Height == size.height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(size.width, size.height);
        drawn.Forget();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        if (!smoothEdges) return;
        if (smoothed.Id != 0) Raylib.UnloadRenderTexture(smoothed);
        smoothed = RaylibRenderTargets.ColourOnly(size.width, size.height);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (smoothed.Id != 0) Raylib.UnloadRenderTexture(smoothed);
        solids.Dispose();
        pictures.Dispose();
        smoothing.Dispose();
    }
}
