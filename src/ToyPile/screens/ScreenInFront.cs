using ToyPile.Ads;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>What the player sees in front: a full-screen advert (by its kind), the video's loading panel, the home screen, a message popup (by its kind) or play.</summary>
public static class ScreenInFront
{
    public const string HOME = "home";
    public const string PLAY = "play";
    public const string POPUP = "popup:";
    public const string AD = "ad:";
    public const string VIDEO_LOADING = "videoLoading";

    public static string Of(Scene scene)
    {
        scene.MakeCurrent();
        if (scene.ads.showing is { } advert) return AD + advert.format;
        if (VideoLoadingPopup.Instance.IsShowing()) return VIDEO_LOADING;
        var popup = PopupController.Instance;
        if (popup.IsShowing() && !popup.isHidding && popup.popupData is { } shown) return POPUP + shown.type;
        if (scene.FindObjectOfType<HomeController>() is { } home && home.isShowing() && !home.isHidding) return HOME;
        return PLAY;
    }
}
