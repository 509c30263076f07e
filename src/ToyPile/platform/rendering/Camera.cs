using System.Numerics;

namespace ToyPile.Platform;

/// <summary>A ray in world space; the direction is unit length.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// A perspective camera looking along its transform's forward axis. The mapping is our own math, so the
/// headless host routes the pointer exactly as the window does. Screen points are pixels of the game
/// frame from its top-left corner, with z the distance in front of the camera; viewport points are the
/// same divided by the frame size. A camera that draws into a <see cref="targetTexture"/> measures in that
/// picture's pixels instead. The world is left-handed: x to the right of a camera looking along +z.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 100f;
    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask = ~0;
    public Color backgroundColor = Color.black;
    /// <summary>Lower cameras draw first.</summary>
    public float depth;
    /// <summary>
    /// Set: the camera draws into this picture, at its size, instead of the game frame; its background
    /// colour keeps its alpha there, so a transparent one lets the panel behind the picture show.
    /// </summary>
    public RenderTexture? targetTexture;
    /// <summary>
    /// With a <see cref="targetTexture"/>: the camera draws into it on one frame in this many, and the picture shows its
    /// last drawing in between. A slowly turning model looks the same at half the frame rate, for half the cost.
    /// </summary>
    public int pictureFrameInterval = 1;

    /// <summary>The camera of the current scene that renders the play area.</summary>
    public static Camera? main => Scene.Current.mainCamera;

    /// <summary>
    /// The share of the frame's height, from its top, that the camera draws into, so a strip at the bottom (a banner)
    /// is left to the interface. Screen points keep counting from the frame's top-left corner, so they need no shift.
    /// </summary>
    public float viewportHeight
    {
        get => viewportShare;
        set => viewportShare = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    private float viewportShare = 1f;

    public int pixelWidth => targetTexture?.width ?? scene.screen.width;
    public int pixelHeight => targetTexture?.height ?? (int)MathF.Round(scene.screen.height * viewportShare);
    public float aspect => pixelHeight == 0 ? 1f : pixelWidth / (float)pixelHeight;

    protected internal override void Awake()
    {
        if (gameObject.CompareTag(MainCameraTag) && scene.mainCamera is null or { destroyed: true }) scene.mainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        if (scene.mainCamera == this) scene.mainCamera = null;
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateLookAtLeftHanded(t.position, t.position + t.forward, t.up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var w = clip.W == 0 ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var depthAlongView = Vector3.Dot(world - transform.position, transform.forward);
        return new Vector3((ndc.X + 1f) * 0.5f * pixelWidth, (1f - ndc.Y) * 0.5f * pixelHeight, depthAlongView);
    }

    /// <summary>The world point under a screen point at the given distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(ray.direction, transform.forward);
        return ray.GetPoint(along <= 1e-6f ? screen.Z : screen.Z / along);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = new Vector2(screen.X / Math.Max(1, pixelWidth) * 2f - 1f, 1f - screen.Y / Math.Max(1, pixelHeight) * 2f);
        Matrix4x4.Invert(ViewProjection, out var inv);
        var near = Unproject(new Vector4(ndc, 0f, 1f), inv);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inv);
        return new Ray(transform.position, Vector3.Normalize(far - near));

        static Vector3 Unproject(Vector4 p, in Matrix4x4 inv)
        {
            var v = Vector4.Transform(p, inv);
            return new Vector3(v.X, v.Y, v.Z) / v.W;
        }
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(new Vector2(viewport.X * pixelWidth, viewport.Y * pixelHeight));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, pixelWidth), s.Y / Math.Max(1, pixelHeight), s.Z);
    }

    /// <summary>Points the camera at a world point.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var f = Vector3.Normalize(target - transform.position);
        transform.rotation = LookRotation(f, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
