using ToyPile.Ads;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// What the player sees in front: a full-screen advert (by its kind), the video's loading panel, the shop, the online
/// reward's popup, a message popup (by its kind), the reveal of a new theme, the theme store, the level list, the
/// home screen, the full preview of the goal object, the level info panel, or play.
/// </summary>
public static class ScreenInFront
{
    public const string HOME = "home";
    public const string PLAY = "play";
    public const string POPUP = "popup:";
    public const string LEVELS = "levels";
    public const string LEVEL_INFO = "levelInfo";
    public const string PREVIEW = "preview";
    public const string AD = "ad:";
    public const string VIDEO_LOADING = "videoLoading";
    public const string THEMES = "themes";
    public const string THEME_REVEAL = "themeReveal";
    public const string SHOP = "shop";
    public const string REWARD = "reward";

    public static string Of(Scene scene)
    {
        scene.MakeCurrent();
        if (scene.ads.showing is { } advert) return AD + advert.format;
        if (VideoLoadingPopup.Instance.IsShowing()) return VIDEO_LOADING;
        if (Shows(scene.FindObjectOfType<ShopController>())) return SHOP;
        if (scene.FindObjectOfType<RewardPopupController>() is { } reward && reward.popupData != null) return REWARD;
        var popup = PopupController.Instance;
        if (popup.IsShowing() && !popup.isHidding && popup.popupData is { } shown) return POPUP + shown.type;
        var themes = scene.FindObjectOfType<ThemeController>();
        if (themes?.gateReward is { gameObject.activeSelf: true }) return THEME_REVEAL;
        if (Shows(themes)) return THEMES;
        if (Shows(scene.FindObjectOfType<LevelScreenController>())) return LEVELS;
        if (Shows(scene.FindObjectOfType<HomeController>())) return HOME;
        if (GoalPreviewController.Instance.previewPanel is { activeInHierarchy: true }) return PREVIEW;
        var info = LevelInfo.Instance;
        if (info.IsShowing() && !info.isHidding) return LEVEL_INFO;
        return PLAY;
    }

    private static bool Shows(PopupBaseController? screen) => screen is { } s && s.isShowing() && !s.isHidding;
}
