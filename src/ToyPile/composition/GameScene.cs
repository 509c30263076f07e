using System.Numerics;
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>
/// Builds the one scene of the game: camera, floor, walls, basket, the toy template and catalogue,
/// the managers and the play screen, and wires their references. The only place that knows how the
/// scene is assembled.
/// </summary>
public static class GameScene
{
    public static readonly Vector3 CameraPosition = new(0, 14.5f, -3f);
    public static readonly Vector3 CameraTarget = new(0, 0, -0.5f);
    public const float BasketZ = -6.3f;

    public static void Build(Scene scene) => Build(scene, ToyCatalogue.Build());

    public static void Build(Scene scene, IReadOnlyList<Mesh> catalogue)
    {
        scene.MakeCurrent();
        var camera = BuildCamera(scene);
        // The managers come first: walls and toys look them up as they wake, and a singleton looked up
        // before it exists would be made empty on an object of its own.
        var managers = scene.CreateObject("Managers");
        var toys = managers.AddComponent<ToysManager>();
        var toyMaterial = new Material { name = "toy", color = Color.white };

        var (plane, planeSprite) = Floor.Build(scene);
        var bounds = Walls.Build(scene);
        var basket = BasketRig.Build(scene, camera);

        var template = ToyTemplate(scene, camera, toyMaterial);
        var tables = LevelTableSet.LoadShipped(scene.log.Line);

        toys.objToy = template;
        toys.listMesh = [.. catalogue];
        toys.materialConfigs = [new MaterialConfig { startIndex = 0, endIndex = catalogue.Count - 1, material = toyMaterial }];
        toys.listBound = bounds;
        toys.plane = plane;
        toys.planeSprite = planeSprite;
        toys._camera = camera;
        toys.mode1TotalStr = tables.mode1TotalStr;
        toys.mode2TotalStr = tables.mode2TotalStr;
        toys.mode2TimeStr = tables.mode2TimeStr;
        toys.mode3TotalStr = tables.mode3TotalStr;
        toys.mode3TimeStr = tables.mode3TimeStr;

        managers.AddComponent<SetupGame>();
        var level = managers.AddComponent<LevelManager>();
        level.shieldBasket = basket.shield;
        level.winEffect1 = basket.winEffect1;
        level.winEffect2 = basket.winEffect2;
        managers.AddComponent<SoundManager>();
        managers.AddComponent<HintController>();
        managers.AddComponent<TutorialController>();
        managers.AddComponent<LevelInfo>();

        var previewRoot = scene.CreateObject("GoalPreview");
        previewRoot.transform.position = new Vector3(0, -50, 0);
        var preview = new GoalPreviewController { holder = previewRoot };
        preview.listMissingGoals = GoalObjects.Build(scene, previewRoot.transform, toyMaterial);
        previewRoot.SetActive(false);
        managers.AddComponent(preview);

        var goals = managers.AddComponent<GoalManager>();
        PlayHud.Build(scene, goals, managers.AddComponent<PopupController>(), basket.controller);
    }

    /// <summary>The play camera, high above the floor and looking down at it; the showcase uses the same.</summary>
    internal static Camera BuildCamera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.position = CameraPosition;
        var camera = go.AddComponent<Camera>();
        camera.LookAt(CameraTarget);
        camera.fieldOfView = 60f;
        camera.farClipPlane = 60f;
        camera.backgroundColor = Palette.Bars;
        return camera;
    }

    private static GameObject ToyTemplate(Scene scene, Camera camera, Material material)
    {
        var go = scene.CreateObject("Toy");
        go.SetActive(false);
        go.tag = Tags.toy;
        go.layer = Layers.Toy;
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = material;
        var body = ToyBody.AddTo(go);
        var toy = go.AddComponent<Toy>();
        toy.rb = body;
        toy.meshCollider = go.GetComponent<MeshCollider>();
        toy.mesh = renderer;
        toy.camera = camera;
        return go;
    }
}

/// <summary>The colours of the play area; the user interface takes its own from <see cref="UiPalette"/>.</summary>
internal static class Palette
{
    public static readonly Color FloorLight = Color.FromHex("#FCEFD9");
    public static readonly Color FloorDark = Color.FromHex("#F5D9B5");
    public static readonly Color Bars = Color.FromHex("#2B2140");
    public static readonly Color Basket = Color.FromHex("#FF7A59");
    public static readonly Color BasketRim = UiPalette.secondary;
}
