using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The 3D preview of the missing-parts mode, far below the floor on a layer of its own: a stand, the turntable with
/// every goal model on it, and the camera that draws them into the picture the panels show. Each model is brought
/// to one size, its middle on the turntable's axis and its base on the stand, so one camera frames them all.
/// </summary>
internal static class GoalPreviewRig
{
    /// <summary>The height, or the width across the turntable, whichever is larger, of every model.</summary>
    public const float ModelSize = 2.4f;
    private const float FieldOfView = 30f;
    private const float Elevation = 18f;
    private const float Framing = 1.6f;
    private const int FirstPictureSide = 512;
    private static readonly Vector3 place = new(0, -50, 0);
    private static readonly Color standTop = Color.FromHex("#E6E0F5");
    private static readonly Color standSide = Color.FromHex("#B9AEE0");

    public static void Build(Scene scene, GoalPreviewController preview, Camera mainCamera, Material material)
    {
        var root = scene.CreateObject("GoalPreview");
        root.transform.position = place;
        preview.holder = root;
        preview.mainCamera = mainCamera;

        Stand(scene, root.transform, material);
        var turntable = scene.CreateObject("Turntable", root.transform).transform;
        preview.objGoalHolder = turntable;
        preview.listMissingGoals = GoalObjects.Build(scene, turntable, material);
        foreach (var goal in preview.listMissingGoals)
            if (goal.holder != null) StandOnTurntable(goal.holder.transform);

        preview.previewCamera = PreviewCamera(scene, root.transform);
        SetLayer(root.transform, Layers.GoalPreview);
        // Only the preview's camera draws the goal objects.
        mainCamera.cullingMask &= ~(1 << Layers.GoalPreview);
        root.SetActive(false);
    }

    private static void Stand(Scene scene, Transform parent, Material material)
    {
        var mesh = new MeshBuilder()
            .Cylinder(standSide, ModelSize * 0.62f, 0.24f, Matrix4x4.CreateTranslation(0, -0.14f, 0), segments: 32)
            .Cylinder(standTop, ModelSize * 0.6f, 0.04f, Matrix4x4.CreateTranslation(0, -0.01f, 0), segments: 32)
            .Build("goal stand");
        var stand = scene.CreateObject("Stand", parent);
        stand.AddComponent<MeshFilter>().mesh = mesh;
        stand.AddComponent<MeshRenderer>().material = material;
    }

    /// <summary>Scales the model to <see cref="ModelSize"/> and moves its middle onto the axis and its base to the top of the stand.</summary>
    private static void StandOnTurntable(Transform model)
    {
        var filters = new List<MeshFilter>();
        model.gameObject.GetComponentsInChildren(filters, includeInactive: true);
        var toModel = model.WorldToLocalMatrix;
        var points = filters.Where(f => f.mesh != null)
            .SelectMany(f => f.mesh!.vertices.Select(v => Vector3.Transform(v, f.transform.LocalToWorldMatrix * toModel)))
            .ToList();
        if (points.Count == 0) return;
        var bounds = Bounds.Of(points.ToArray());
        var middle = bounds.center;
        var across = points.Max(p => new Vector2(p.X - middle.X, p.Z - middle.Z).Length()) * 2;
        var scale = ModelSize / MathF.Max(MathF.Max(across, bounds.size.Y), 1e-3f);
        model.localScale = model.localScale * scale;
        model.localPosition = -new Vector3(middle.X, bounds.min.Y, middle.Z) * scale;
    }

    private static Camera PreviewCamera(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("PreviewCamera", parent);
        // Aimed a little below the model's middle, so the stand it turns on shows too.
        var target = parent.position + new Vector3(0, ModelSize * 0.38f, 0);
        var distance = ModelSize / 2 * Framing / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var e = Elevation * MathF.PI / 180f;
        go.transform.position = target + new Vector3(0, MathF.Sin(e), -MathF.Cos(e)) * distance;
        var camera = go.AddComponent<Camera>();
        camera.LookAt(target);
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = distance * 2;
        camera.cullingMask = 1 << Layers.GoalPreview;
        // Clear, so the panel's own backdrop shows round the model.
        camera.backgroundColor = Color.clear;
        camera.depth = -1;
        camera.pictureFrameInterval = GoalPreviewController.TURNING_FRAME_INTERVAL;
        camera.targetTexture = new RenderTexture("goal preview", FirstPictureSide, FirstPictureSide);
        return camera;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
