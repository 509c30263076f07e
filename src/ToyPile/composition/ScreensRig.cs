using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>
/// The screens over the play area: the play screen, the level info panel and its ribbon, the full preview of the
/// goal object, the message popup, the home screen with the level list, and the pause.
/// </summary>
internal static class ScreensRig
{
    public static HomeController Build(Scene scene, ManagersRig.Parts managers, PlayAreaRig.Parts area)
    {
        var play = PlayScreenBuilder.Build(scene, managers.goals, area.basket.controller, managers.preview);
        var picture = managers.preview.holder!.AddComponent<PreviewPictureSize>();
        picture.picture = managers.preview.previewCamera!.targetTexture;
        LevelInfoBuilder.Build(scene, managers.levelInfo, picture, new PairsPicture().Of);
        LevelInfoBuilder.Ribbon(scene, managers.levelProcessing);
        GoalPreviewBuilder.Build(scene, managers.preview, picture);
        var popupCanvas = MessagePopupBuilder.Build(scene, managers.popup);
        MoreGamesBuilder.Build(scene, popupCanvas, managers.popup.panel!);
        VideoLoadingPopupBuilder.Build(scene);

        var homeRoot = scene.CreateObject("HomeScreen");
        var home = homeRoot.AddComponent<HomeController>();
        var levelList = LevelScreenBuilder.Build(scene, home);
        HomeScreenBuilder.Build(scene, home, levelList);
        managers.levels.homeController = home.holder!.gameObject;
        managers.popup.homeButton!.onClick.AddListener(home.OnShow);

        var pause = play.canvas.gameObject.AddComponent<PauseController>();
        pause.home = home;
        play.pauseButton.onClick.AddListener(pause.Pause);
        return home;
    }
}
