using System.Numerics;
using ToyPile.Composition;
using ToyPile.Platform;
using ToyPile.Play;

namespace ToyPile.Tests.Composition.Look;

/// <summary>One picture of the sheet: a kind lying in one of the poses it comes to rest in.</summary>
internal sealed record LookCell(string kind, Mesh mesh, Rest rest, float share);

/// <summary>
/// Pages of toys drawn by the real renderer in the default window, each as the play camera sees a toy
/// lying in the middle of the pile: along the camera's line of sight there and at the size it has there.
/// A camera far back on that line with its lens narrowed to match draws the page, so a toy at the edge of
/// a page is seen from the same side, at the same size and under the same light as one in the middle.
/// The game's render resolution and lighting apply; no shadows, so the background alone surrounds each toy.
/// </summary>
internal static class LookSheet
{
    public const int Width = 540;
    public const int Height = 960;
    /// <summary>The square cut around each toy: wider than any toy drawn at its on-screen size.</summary>
    public const int Crop = 72;
    // The game draws the view at 17/20 of the frame (51 of every 60 pixels at this size): cells 80 by 100 frame
    // pixels apart are a whole number of view pixels apart, so every toy is drawn on the same pixel grid.
    private const int CellWidth = 80;
    private const int CellHeight = 100;
    private const int Columns = Width / CellWidth;
    private const int Rows = Height / CellHeight;
    private const float LabelHeight = 12f;

    public const int PerPage = Columns * Rows;

    /// <summary>Where the toy of a slot of a page is centred, in pixels of the frame.</summary>
    public static Vector2 Centre(int slot) =>
        new((Width - Columns * CellWidth) / 2f + (slot % Columns + 0.5f) * CellWidth, (slot / Columns) * CellHeight + (CellHeight - LabelHeight) / 2f);

    /// <summary>Draws one page in the window and saves it.</summary>
    public static void Render(IReadOnlyList<LookCell> cells, Color background, string path)
    {
        // Unsmoothed: the two backgrounds must differ only where the toy lets them show through, and the edge
        // filter, which follows contrast, would treat a toy's rim differently over each.
        var code = WindowHost.Run(new WindowOptions { frames = 3, screenshot = path, width = Width, height = Height, smoothEdges = false },
            scene => Build(scene, cells, background));
        if (code != 0) throw new InvalidOperationException($"the window run for {path} ended with {code}");
    }

    /// <summary>Draws the goal objects side by side as the game builds them, each seen from the front and a little above as the preview shows it.</summary>
    public static void RenderModels(Color background, string path)
    {
        var code = WindowHost.Run(new WindowOptions { frames = 3, screenshot = path, width = Width, height = Height }, scene =>
        {
            scene.MakeCurrent();
            var eye = scene.CreateObject("Main Camera");
            eye.tag = Camera.MainCameraTag;
            var camera = eye.AddComponent<Camera>();
            var goals = GoalObjects.Build(scene, scene.CreateObject("Goals").transform, new Material { name = "toy" });
            const int columns = 4;
            float rows = MathF.Ceiling(goals.Count / (float)columns);
            var middle = new Vector3(0, 1.4f, 0);
            eye.transform.position = middle + Vector3.Normalize(new Vector3(0.4f, 0.55f, -1f)) * 120f;
            camera.LookAt(middle);
            camera.fieldOfView = 2f * MathF.Atan(rows * 4.4f / 2f / 120f) * 180f / MathF.PI;
            camera.nearClipPlane = 100f;
            camera.farClipPlane = 140f;
            camera.backgroundColor = background;
            var right = camera.transform.right;
            var up = Vector3.Normalize(Vector3.Cross(camera.transform.forward, right));
            for (int i = 0; i < goals.Count; i++)
            {
                var holder = goals[i].holder!.transform;
                holder.position = middle + right * ((i % columns - (columns - 1) / 2f) * 3.4f) + up * (((rows - 1) / 2f - i / columns) * 4.2f) - up * 1.4f;
                holder.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            }
        });
        if (code != 0) throw new InvalidOperationException($"the window run for {path} ended with {code}");
    }

    private static void Build(Scene scene, IReadOnlyList<LookCell> cells, Color background)
    {
        scene.MakeCurrent();
        var camera = GameScene.BuildCamera(scene);
        camera.backgroundColor = background;
        FarBack(camera);
        scene.CreateObject("Setup").AddComponent<SetupGame>();
        var material = new Material { name = "toy" };
        var canvas = scene.CreateObject("Names");
        canvas.AddComponent<Canvas>();
        var root = canvas.GetComponent<RectTransform>()!;
        for (var slot = 0; slot < cells.Count; slot++)
        {
            Place(scene, camera, cells[slot], Centre(slot), material);
            Name(root, cells[slot], Centre(slot));
        }
    }

    private const float BackDistance = 1000f;

    /// <summary>Moves the play camera back along its line of sight, narrowing its lens to keep the pile's middle the same size.</summary>
    private static void FarBack(Camera camera)
    {
        float near = Vector3.Distance(GameScene.CameraPosition, GameScene.CameraTarget);
        float far = near + BackDistance;
        camera.transform.position -= camera.transform.forward * BackDistance;
        camera.fieldOfView = 2f * MathF.Atan(MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * near / far) * 180f / MathF.PI;
        // A near plane close to the toys keeps the depth fine enough for the details laid on their faces.
        camera.nearClipPlane = far - 20f;
        camera.farClipPlane = far + 20f;
    }

    private static void Place(Scene scene, Camera camera, LookCell cell, Vector2 centre, Material material)
    {
        var toy = scene.CreateObject(cell.kind);
        // Every toy at the depth of the pile's middle, square to the line of sight: the same size everywhere,
        // so a toy in any cell is drawn pixel for pixel as in any other.
        var ray = camera.ScreenPointToRay(centre);
        float depth = Vector3.Distance(GameScene.CameraPosition, GameScene.CameraTarget) + BackDistance;
        toy.transform.position = ray.GetPoint(depth / Vector3.Dot(ray.direction, camera.transform.forward));
        // Turned with its line of sight, so every cell sees the toy from the very side the middle one does:
        // a toy with thin parts changes visibly with a degree more or less of view.
        toy.transform.rotation = Turning(camera.transform.forward, ray.direction) * cell.rest.rotation;
        toy.AddComponent<MeshFilter>().mesh = cell.mesh;
        var renderer = toy.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderer.castShadows = false;
    }

    /// <summary>The smallest turn that takes one direction to another.</summary>
    private static Quaternion Turning(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float sine = axis.Length();
        if (sine < 1e-7f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sine, MathF.Atan2(sine, Vector3.Dot(from, to)));
    }

    private static void Name(RectTransform root, LookCell cell, Vector2 centre)
    {
        float scale = Canvas.ReferenceWidth / Width;
        var at = new Vector2(centre.X - CellWidth / 2f, centre.Y + (CellHeight - LabelHeight) / 2f - 1f) * scale;
        var rect = root.CreateChild(cell.kind).Place(Anchor.TopLeft, at, new Vector2(CellWidth, LabelHeight + 2f) * scale);
        var label = rect.gameObject.AddComponent<Label>();
        label.text = cell.share < 1f ? $"{cell.kind} {cell.share:P0}" : cell.kind;
        label.fontSize = 19;
        label.wrap = false;
        label.color = UiPalette.textOnPanel;
    }
}
