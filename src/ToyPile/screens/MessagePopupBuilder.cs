using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The message popup's layout: a dimmed backdrop, the top panel of the hint reminder, the card with its headline
/// band, its line below, the four button slots stacked without gaps, and the round home button.
/// </summary>
internal static class MessagePopupBuilder
{
    public const int SortingOrder = 10;
    private const float Width = 860;
    private const float TopPanelHeight = 190;
    private const float CardTop = TopPanelHeight + 30;
    private const float CardHeight = 800;
    private const float BandHeight = 180;
    private const float ButtonHeight = 140;
    private static readonly Vector2 holderSize = new(Width, CardTop + CardHeight);

    public static RectTransform Build(Scene scene, PopupController popup)
    {
        var canvas = UiKit.Canvas(scene, "PopupCanvas", SortingOrder);
        popup.layer = canvas.gameObject.AddComponent<SlideLayer>();
        var dim = UiKit.Backdrop(canvas, "PopupBackground");
        popup.background = dim.gameObject;

        var holder = dim.rectTransform.CreateChild("Popup").Place(Anchor.Center, Vector2.Zero, holderSize);
        popup.panel = holder;
        TopPanel(holder, popup);
        Card(holder, popup);
        dim.gameObject.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// A rect exactly over the message card's body, under its band, on a backdrop laid out as the message's own:
    /// what another canvas shows there reads as the message's own content.
    /// </summary>
    public static RectTransform OverCardBody(RectTransform backdrop, string name)
    {
        var holder = backdrop.CreateChild(name + "Holder").Place(Anchor.Center, Vector2.Zero, holderSize);
        return holder.CreateChild(name).Place(Anchor.Top, new Vector2(0, CardTop + BandHeight), new Vector2(Width, CardHeight - BandHeight));
    }

    private static void TopPanel(RectTransform holder, PopupController popup)
    {
        var top = holder.CreateChild("TopPanel").Place(Anchor.Top, Vector2.Zero, new Vector2(Width - 100, TopPanelHeight));
        top.gameObject.AddComponent<Panel>().raycastTarget = false;
        popup.topTitleText = UiKit.Text(top, "TopTitle", Anchor.Top, new Vector2(0, 22), new Vector2(Width - 180, 64), 48, color: UiPalette.titleBand);
        popup.topContentText = UiKit.Text(top, "TopText", Anchor.Top, new Vector2(0, 92), new Vector2(Width - 180, 72), 56);
    }

    private static void Card(RectTransform holder, PopupController popup)
    {
        var card = holder.CreateChild("Card").Place(Anchor.Top, new Vector2(0, CardTop), new Vector2(Width, CardHeight));
        var panel = card.gameObject.AddComponent<Panel>();
        // A title band with no words of its own: the headline is a label laid over it, rewritten per message.
        panel.title = " ";
        panel.titleBandHeight = BandHeight;
        popup.centerViewText = UiKit.Text(card, "CentreText", Anchor.Top, new Vector2(0, 30), new Vector2(Width - 120, BandHeight - 60), 96, color: Color.white);
        // A message without a headline (the untimed hint reminder) shows the hint bulb in the band instead.
        var bandIcon = card.CreateChild("BandIcon").Place(Anchor.Top, new Vector2(0, 24), new Vector2(BandHeight - 48, BandHeight - 48));
        bandIcon.gameObject.AddComponent<Icon>().kind = IconKind.Hint;
        popup.bandIcon = bandIcon.gameObject;
        popup.centerViewTitle = UiKit.Text(card, "CentreTitle", Anchor.Top, new Vector2(0, BandHeight + 36), new Vector2(Width - 120, 90), 56);

        var stack = card.CreateChild("Buttons").Place(Anchor.Top, new Vector2(0, BandHeight + 170), new Vector2(Width, CardHeight - BandHeight - 170));
        popup.buttonStack = stack.gameObject.AddComponent<VerticalStack>();
        popup.centerViewAdButton = Slot(stack, "AdButton", UiPalette.secondary, UiPalette.secondaryEdge, popup.OnAdButtonTapped, video: true);
        popup.centerViewFirstButton = Slot(stack, "FirstButton", UiPalette.primary, UiPalette.primaryEdge, popup.OnFirstButtonTapped);
        // Sky blue rather than the advert's orange, so "watch a video" and "play again" never look alike.
        popup.centerViewSecondButton = Slot(stack, "SecondButton", UiPalette.sky, UiPalette.skyEdge, popup.OnSecondButtonTapped);
        popup.centerViewSubButton = Slot(stack, "SubButton", UiPalette.danger, UiPalette.dangerEdge, popup.OnSubButtonTapped, small: true);

        var (home, _) = UiKit.IconButton(card, "HomeButton", Anchor.TopLeft, new Vector2(-30, -40), 130, IconKind.Home, Color.white, UiPalette.disabledEdge);
        popup.objHomebutton = home.gameObject;
        popup.homeButton = home;
    }

    private static Label Slot(RectTransform stack, string name, Color face, Color edge, Action tapped, bool video = false, bool small = false)
    {
        var size = small ? new Vector2(420, 110) : new Vector2(580, ButtonHeight);
        var (button, label) = UiKit.ChunkyButton(stack, name, Anchor.Top, Vector2.Zero, size, face, edge, "", small ? 52 : 64);
        button.onClick.AddListener(tapped);
        if (video)
        {
            var icon = button.rectTransform.CreateChild("VideoIcon").Place(Anchor.Left, new Vector2(44, 0), new Vector2(84, 84));
            icon.gameObject.AddComponent<Icon>().kind = IconKind.Video;
            label.rectTransform.Place(Anchor.Center, new Vector2(40, 0), size - new Vector2(180, 24));
        }
        return label;
    }
}
