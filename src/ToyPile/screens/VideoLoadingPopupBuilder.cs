using System.Numerics;
using ToyPile.Ads;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>The rewarded video's loading panel: a small card over a dimmed frame, above the message popup, that takes every press while it shows.</summary>
internal static class VideoLoadingPopupBuilder
{
    // Over every screen that asks for a video: the messages, the reward popup and the shop.
    public const int SortingOrder = ShopBuilder.SortingOrder + 10;

    public static VideoLoadingPopup Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "VideoLoadingCanvas", SortingOrder);
        // The panel is the canvas's first child, where the component finds it as it wakes.
        var panel = UiKit.Fill(canvas, "VideoLoading", UiPalette.dim, takesPointer: true);
        var card = panel.rectTransform.CreateChild("VideoLoadingCard").Place(Anchor.Center, Vector2.Zero, new Vector2(800, 440));
        card.gameObject.AddComponent<Panel>();
        var icon = card.CreateChild("VideoLoadingIcon").Place(Anchor.Top, new Vector2(0, 50), new Vector2(130, 130));
        icon.gameObject.AddComponent<Icon>().kind = IconKind.Video;
        var title = UiKit.Text(card, "VideoLoadingTitle", Anchor.Top, new Vector2(0, 210), new Vector2(700, 180), 64);

        var popup = new VideoLoadingPopup { txtTitle = title, adsManager = AdsManager.Instance };
        canvas.gameObject.AddComponent(popup);
        title.text = popup.loadingText;
        panel.gameObject.SetActive(false);
        return popup;
    }
}
