using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The online reward's popup (a dim over play, a card with the reward's picture on a turning burst of light, its
/// amount, the video button and the way out) and the play screen's reward button that opens it.
/// </summary>
internal static class RewardPopupBuilder
{
    public const int SortingOrder = 15;
    public const string Title = "FREE GIFT";
    public const string WatchButton = "WATCH";
    public const string CloseButton = "NO, THANKS";
    public const string RewardButtonLabel = "FREE";
    private const float RewardButtonSize = 170;

    public static RewardPopupController Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "RewardCanvas", SortingOrder);
        var root = UiKit.Backdrop(canvas, "OnlineReward").rectTransform;
        root.gameObject.SetActive(false);

        var card = root.CreateChild("Card").Place(Anchor.Center, new Vector2(0, -40), new Vector2(880, 1100));
        var panel = card.gameObject.AddComponent<Panel>();
        panel.title = Title;
        panel.titleBandColor = UiPalette.danger;
        panel.titleFontSize = 90;
        panel.titleBandHeight = 170;

        var glow = card.CreateChild("Glow").Place(Anchor.Top, new Vector2(0, 180), new Vector2(450, 450));
        var rays = glow.gameObject.AddComponent<LightRays>();
        rays.color = UiPalette.gold.WithAlpha(0.45f);
        var halo = glow.CreateChild("Halo").Place(Anchor.Center, Vector2.Zero, new Vector2(280, 280));
        var haloImage = halo.gameObject.AddComponent<Image>();
        haloImage.sprite = Texture.RadialBlob(64, "reward halo");
        haloImage.color = Color.white.WithAlpha(0.9f);
        haloImage.raycastTarget = false;
        var picture = glow.CreateChild("Picture").Place(Anchor.Center, Vector2.Zero, new Vector2(220, 220));
        var icon = picture.gameObject.AddComponent<Icon>();

        var message = UiKit.Text(card, "Message", Anchor.Top, new Vector2(0, 640), new Vector2(760, 110), 90, color: UiPalette.goldRim);
        var (watch, watchLabel) = UiKit.ChunkyButton(card, "WatchButton", Anchor.Bottom, new Vector2(0, -140), new Vector2(560, 150), UiPalette.sky, UiPalette.skyEdge, WatchButton, 76);
        ShopBuilder.VideoMark(watch, watchLabel);
        var close = UiKit.Text(card, "Close", Anchor.Bottom, new Vector2(0, -40), new Vector2(420, 80), 48, FontStyle.Body, color: UiPalette.disabledEdge, text: CloseButton);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.faceColor = Color.clear;
        closeButton.edgeColor = Color.clear;

        var popup = root.gameObject.AddComponent<RewardPopupController>();
        popup.card = card.transform;
        popup.lightTransform = rays;
        popup.rewardIcon = icon;
        popup.txtMessageContent = message;
        card.transform.localScale = popup.startScale;
        watch.onClick.AddListener(popup.OnAdsTapped);
        closeButton.onClick.AddListener(popup.OnHide);
        return popup;
    }

    /// <summary>The gift button under the play screen's top bar, hidden until the level flow shows it; a tap opens the popup and uses the showing.</summary>
    public static GameObject RewardButton(RectTransform playCanvas, RewardPopupController popup)
    {
        var (button, icon) = UiKit.IconButton(playCanvas, "RewardButton", Anchor.TopLeft, new Vector2(40, PlayScreenBuilder.TopBarBottomY + 24),
            RewardButtonSize, IconKind.Gift, Color.white, UiPalette.dangerEdge);
        icon.rectTransform.Place(Anchor.Center, new Vector2(0, -14), new Vector2(RewardButtonSize * 0.56f, RewardButtonSize * 0.56f));
        var ribbon = button.rectTransform.CreateChild("Ribbon").Place(Anchor.Bottom, new Vector2(0, 10), new Vector2(150, 56));
        var band = ribbon.gameObject.AddComponent<Image>();
        band.color = UiPalette.danger;
        band.cornerRadius = 28;
        band.raycastTarget = false;
        UiKit.Text(ribbon, "Label", Anchor.Center, Vector2.Zero, new Vector2(130, 48), 40, color: Color.white, text: RewardButtonLabel);
        // A showing gives one gift: the button goes as it opens the popup, and the level flow brings it back in its time.
        button.onClick.AddListener(() =>
        {
            button.gameObject.SetActive(false);
            popup.Open();
        });
        button.gameObject.AddComponent<Pulse>();
        button.gameObject.SetActive(false);
        return button.gameObject;
    }
}
