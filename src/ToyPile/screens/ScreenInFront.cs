using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>What the player sees in front: the home screen, a message popup (by its kind) or play.</summary>
public static class ScreenInFront
{
    public const string HOME = "home";
    public const string PLAY = "play";
    public const string POPUP = "popup:";

    public static string Of(Scene scene)
    {
        scene.MakeCurrent();
        var popup = PopupController.Instance;
        if (popup.IsShowing() && !popup.isHidding && popup.popupData is { } shown) return POPUP + shown.type;
        if (scene.FindObjectOfType<HomeController>() is { } home && home.isShowing() && !home.isHidding) return HOME;
        return PLAY;
    }
}
