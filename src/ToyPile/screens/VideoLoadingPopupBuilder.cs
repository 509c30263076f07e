using System.Numerics;
using ToyPile.Ads;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The rewarded video's loading panel, above the message popup that asked for the video: a card laid exactly over the
/// message card's body, so the message itself reads "Loading..." under its own band, on a clear backdrop that takes
/// every press while it shows.
/// </summary>
internal static class VideoLoadingPopupBuilder
{
    // Over every screen that asks for a video: the messages, the reward popup and the shop.
    public const int SortingOrder = ShopBuilder.SortingOrder + 10;

    public static VideoLoadingPopup Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "VideoLoadingCanvas", SortingOrder);
        // The panel is the canvas's first child, where the component finds it as it wakes.
        var panel = UiKit.Backdrop(canvas, "VideoLoading", Color.clear);
        var card = MessagePopupBuilder.OverCardBody(panel.rectTransform, "VideoLoadingCard");
        // No shadow: it would fall across the message's band above.
        card.gameObject.AddComponent<Panel>().shadow = false;
        var icon = card.CreateChild("VideoLoadingIcon").Place(Anchor.Top, new Vector2(0, 110), new Vector2(130, 130));
        icon.gameObject.AddComponent<Icon>().kind = IconKind.Video;
        var title = UiKit.Text(card, "VideoLoadingTitle", Anchor.Top, new Vector2(0, 270), new Vector2(700, 180), 64);

        var popup = new VideoLoadingPopup { txtTitle = title, adsManager = AdsManager.Instance };
        canvas.gameObject.AddComponent(popup);
        title.text = popup.loadingText;
        panel.gameObject.SetActive(false);
        return popup;
    }
}
