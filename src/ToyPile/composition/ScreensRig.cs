using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>The screens over the play area: the play screen, the message popup and the home screen, and the pause.</summary>
internal static class ScreensRig
{
    public static HomeController Build(Scene scene, ManagersRig.Parts managers, PlayAreaRig.Parts area)
    {
        var play = PlayScreenBuilder.Build(scene, managers.goals, area.basket.controller);
        var popupCanvas = MessagePopupBuilder.Build(scene, managers.popup);
        MoreGamesBuilder.Build(scene, popupCanvas, managers.popup.panel!);
        VideoLoadingPopupBuilder.Build(scene);

        var homeRoot = scene.CreateObject("HomeScreen");
        var home = homeRoot.AddComponent<HomeController>();
        HomeScreenBuilder.Build(scene, home);
        managers.levels.homeController = home.holder!.gameObject;
        managers.popup.homeButton!.onClick.AddListener(home.OnShow);

        var pause = play.canvas.gameObject.AddComponent<PauseController>();
        pause.home = home;
        play.pauseButton.onClick.AddListener(pause.Pause);
        return home;
    }
}
