using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// What one camera draws this frame, gathered from the scene without any drawing library: instance
/// lists per mesh and material, blob shadows, sprites and particle effects, each already tested
/// against the camera's layers and view. The lists are kept between frames so gathering allocates
/// nothing once the scene has settled.
/// </summary>
internal sealed class RenderQueue
{
    private readonly Dictionary<(Mesh mesh, Material material), MeshBatch> batchesByKey = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<SpriteRenderer> spriteRenderers = [];
    private readonly List<ParticleEffect> allEffects = [];
    private readonly SpriteDrawOrder spriteOrder = new();
    // Sorting by an IComparer wraps it in a new delegate on every call; one kept delegate does not.
    private readonly Comparison<SpriteQuad> bySpriteOrder;

    public RenderQueue() => bySpriteOrder = spriteOrder.Compare;

    public List<MeshBatch> batches { get; } = [];
    public List<BlobShadow> shadows { get; } = [];
    /// <summary>Sprites lying on surfaces, drawn before the shadows that fall on them.</summary>
    public List<SpriteQuad> flatSprites { get; } = [];
    /// <summary>Sprites turned to the camera, drawn last.</summary>
    public List<SpriteQuad> facingSprites { get; } = [];
    public List<ParticleEffect> effects { get; } = [];

    public void Gather(Scene scene, Camera camera)
    {
        Clear();
        var frustum = Frustum.Of(camera);
        var mask = camera.cullingMask;
        var view = camera.transform;

        renderers.Clear();
        scene.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            if (!r.enabled || r.material == null || !Seen(r.gameObject, mask)) continue;
            if (r.GetComponent<MeshFilter>()?.mesh is not { vertices.Length: > 0 } mesh) continue;
            var world = RenderPose.WorldMatrix(r.gameObject);
            var bounds = mesh.Bounds.Transformed(world);
            if (r.castShadows) AddShadow(scene.lighting, bounds, frustum);
            if (!frustum.Intersects(bounds)) continue;
            if (!batchesByKey.TryGetValue((mesh, r.material), out var batch))
                batchesByKey[(mesh, r.material)] = batch = new MeshBatch(mesh, r.material);
            if (batch.instances.Count == 0)
            {
                batch.extent = MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z));
                batches.Add(batch);
            }
            batch.instances.Add(world);
        }
        // Small things first: the floor and walls then lose most of their pixels to the depth test
        // instead of being shaded and painted over.
        batches.Sort(static (a, b) => a.extent.CompareTo(b.extent));

        spriteRenderers.Clear();
        scene.FindObjectsOfType(spriteRenderers);
        foreach (var s in spriteRenderers)
        {
            if (!s.enabled || s.sprite == null || !Seen(s.gameObject, mask)) continue;
            var quad = SpriteQuad.Of(s, view);
            if (!frustum.Intersects(quad.Bounds)) continue;
            (s.faceCamera ? facingSprites : flatSprites).Add(quad);
        }
        spriteOrder.eye = view.position;
        flatSprites.Sort(bySpriteOrder);
        facingSprites.Sort(bySpriteOrder);

        allEffects.Clear();
        scene.FindObjectsOfType(allEffects);
        foreach (var e in allEffects)
            if (e.enabled && e.particleCount > 0 && Seen(e.gameObject, mask)) effects.Add(e);
    }

    private void Clear()
    {
        foreach (var b in batches) b.instances.Clear();
        batches.Clear();
        shadows.Clear();
        flatSprites.Clear();
        facingSprites.Clear();
        effects.Clear();
    }

    private static bool Seen(GameObject go, int cullingMask) => (cullingMask & (1 << (go.layer & 31))) != 0;

    /// <summary>
    /// A soft dark disc on the floor under the object, a little toward where the light goes, fading
    /// and spreading as the object rises. Nothing below the floor casts one.
    /// </summary>
    private void AddShadow(SceneLighting light, in Bounds bounds, in Frustum frustum)
    {
        var height = bounds.min.Y - light.shadowPlaneHeight;
        if (bounds.max.Y <= light.shadowPlaneHeight) return;
        var alpha = light.shadowStrength * Math.Clamp(1f - MathF.Max(height, 0f) / 3f, 0f, 1f);
        if (alpha <= 0.005f) return;
        var radius = MathF.Max(bounds.extents.X, bounds.extents.Z) * (1.2f + MathF.Max(height, 0f) * 0.25f);
        var lean = light.direction.Y < -0.1f
            ? new Vector2(light.direction.X, light.direction.Z) / -light.direction.Y * (bounds.center.Y - light.shadowPlaneHeight) * 0.45f
            : Vector2.Zero;
        var centre = new Vector3(bounds.center.X + lean.X, light.shadowPlaneHeight, bounds.center.Z + lean.Y);
        if (!frustum.Intersects(new Bounds(centre, new Vector3(radius * 2f, 0.01f, radius * 2f)))) return;
        shadows.Add(new BlobShadow(centre, radius, alpha));
    }
}

/// <summary>Every visible object that shares one mesh and one material: one instanced draw.</summary>
internal sealed class MeshBatch(Mesh mesh, Material material)
{
    public Mesh mesh { get; } = mesh;
    public Material material { get; } = material;
    public List<Matrix4x4> instances { get; } = [];
    /// <summary>The largest world size of the first instance this frame; batches draw smallest first.</summary>
    public float extent;
}

/// <summary>Sprites in drawing order seen from one eye; a comparer kept by the queue, so sorting allocates nothing.</summary>
internal sealed class SpriteDrawOrder : IComparer<SpriteQuad>
{
    public Vector3 eye;

    public int Compare(SpriteQuad a, SpriteQuad b) => a.CompareForDrawing(b, eye);
}

internal readonly record struct BlobShadow(Vector3 centre, float radius, float alpha);

/// <summary>A sprite's four corners in the world, from its picture's top-left going round, and how it is tinted.</summary>
internal readonly record struct SpriteQuad(Texture texture, Color color, int sortingOrder, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight)
{
    public Vector3 Centre => (topLeft + bottomRight) * 0.5f;

    public Bounds Bounds
    {
        get
        {
            ReadOnlySpan<Vector3> corners = [topLeft, bottomLeft, bottomRight, topRight];
            return Bounds.Of(corners);
        }
    }

    public static SpriteQuad Of(SpriteRenderer s, Transform view)
    {
        var t = s.transform;
        var scale = t.lossyScale;
        var half = s.size * 0.5f;
        Vector3 centre, across, up;
        if (s.faceCamera)
        {
            centre = t.position;
            across = view.right * half.X * scale.X;
            up = view.up * half.Y * scale.Y;
        }
        else
        {
            var world = t.LocalToWorldMatrix;
            centre = world.Translation;
            across = Vector3.TransformNormal(new Vector3(half.X, 0, 0), world);
            up = Vector3.TransformNormal(new Vector3(0, 0, half.Y), world);
        }
        return new SpriteQuad(s.sprite!, s.color, s.sortingOrder, centre - across + up, centre - across - up, centre + across - up, centre + across + up);
    }

    /// <summary>Lower sorting orders first, then the farthest from the eye first.</summary>
    public int CompareForDrawing(in SpriteQuad other, Vector3 eye)
    {
        var byOrder = sortingOrder.CompareTo(other.sortingOrder);
        return byOrder != 0 ? byOrder : Vector3.DistanceSquared(other.Centre, eye).CompareTo(Vector3.DistanceSquared(Centre, eye));
    }
}
