using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Services;

namespace ToyPile.Composition;

/// <summary>
/// Builds the one scene of the game and wires it: the managers first, then the play area, the toys, and the
/// screens over them. The only place that knows how the scene is assembled.
/// </summary>
public static class GameScene
{
    public static readonly Vector3 CameraPosition = new(0, 14.5f, -3f);
    public static readonly Vector3 CameraTarget = new(0, 0, -0.5f);
    public const float BasketZ = -6.3f;

    /// <summary>What the game's start and its tools need from the built scene.</summary>
    public sealed record Built(HomeController home, PairsPicture pairsPicture, IReadOnlyList<Mesh> catalogue)
    {
        /// <summary>
        /// Draws the level panel's picture of every kind of toy on a worker, so that no level's PLAY waits for its
        /// picture. For a window: a headless run has time to spare and does not spend the cores on pictures.
        /// </summary>
        public Task DrawPicturesAhead() => Task.Run(() => pairsPicture.DrawAhead(catalogue));
    }

    public static Built Build(Scene scene, OnlineSettings? online = null) => Build(scene, ToyCatalogue.Build(), online);

    public static Built Build(Scene scene, IReadOnlyList<Mesh> catalogue, OnlineSettings? online = null)
    {
        scene.MakeCurrent();
        online ??= OnlineSettings.offline;
        var managers = ManagersRig.Build(scene, online);
        var camera = BuildCamera(scene);
        var area = PlayAreaRig.Build(scene, camera);
        ToyRig.Build(scene, managers, area, camera, catalogue);
        CuesRig.Build(scene, area.basket, managers.goals);
        var pairs = new PairsPicture();
        var home = ScreensRig.Build(scene, managers, area, pairs);
        if (online.moreGames is { } promotion) MoreGames.Instance.SetupConfig(promotion);
        return new Built(home, pairs, catalogue);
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
}

/// <summary>The colours of the play area; the user interface takes its own from <see cref="UiPalette"/>.</summary>
internal static class Palette
{
    public static readonly Color FloorLight = Color.FromHex("#FCEFD9");
    public static readonly Color FloorDark = Color.FromHex("#F5D9B5");
    public static readonly Color Bars = Color.FromHex("#2B2140");
    public static readonly Color Rim = Color.FromHex("#E4B98A");
    public static readonly Color Tray = Color.FromHex("#D9A877");
    public static readonly Color Basket = Color.FromHex("#FF7A59");
    public static readonly Color BasketRim = UiPalette.secondary;
}
