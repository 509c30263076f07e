using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The shop's layout: a full screen over the home and play screens with its name in a band, the way back, the
/// balance, and two cards: the free claim with its countdown, and free coins for a video. Also the balance button
/// that opens it from the home and play screens.
/// </summary>
internal static class ShopBuilder
{
    public const int SortingOrder = 30;
    public const string Title = "SHOP";
    public const string WatchButton = "WATCH";
    public const string ClaimButtonName = "ClaimButton";
    public const string VideoButtonName = "VideoButton";
    private const float CardWidth = 900;
    private const float CardHeight = 600;
    private static readonly Color backgroundTop = Color.FromHex("#FFF4D1");
    private static readonly Color backgroundBottom = Color.FromHex("#FFD9A6");
    private static readonly Vector2 PillSize = new(300, 110);

    public static ShopController Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "ShopCanvas", SortingOrder);
        var holder = UiKit.Screen(canvas, "Shop", backgroundTop, backgroundBottom, 0.4f, "shop");
        UiKit.TitleBand(holder, -70, new Vector2(500, 150), 440, 84, UiPalette.secondary, Title);

        var (claimButton, claimLabel) = Card(holder, "FREE COINS", IconKind.Gift, "A gift every five hours", new Vector2(0, 330),
            ClaimButtonName, ShopController.stringClaim, UiPalette.primary, UiPalette.primaryEdge, out var claimAmount);
        var (videoButton, _) = Card(holder, "COINS FOR A VIDEO", IconKind.Video, "Watch a short video", new Vector2(0, 330 + CardHeight + 70),
            VideoButtonName, WatchButton, UiPalette.sky, UiPalette.skyEdge, out var videoAmount);

        // Made after the cards, so it wakes with its claim button already built.
        var shop = canvas.gameObject.AddComponent<ShopController>();
        shop.holder = holder;
        shop.layer = canvas.gameObject.AddComponent<SlideLayer>();
        shop.txtClaim = claimLabel;
        shop.claimCoinButton = claimButton;
        shop.listFreeCoinText = [claimAmount, videoAmount];
        shop.UpdateCoinView();
        claimButton.onClick.AddListener(shop.OnClaimCoin);
        videoButton.onClick.AddListener(shop.OnAdsFreeCoinTapped);

        var (back, _) = UiKit.IconButton(holder, "HomeButton", Anchor.TopLeft, new Vector2(40, 90), 130, IconKind.Home, Color.white, UiPalette.disabledEdge);
        back.onClick.AddListener(shop.OnHide);
        shop.txtGameCoin = Balance(holder, shop);
        holder.gameObject.SetActive(false);
        return shop;
    }

    /// <summary>A card with its heading, picture, amount, a line of what it is, and its button; returns the button and its label.</summary>
    private static (Button button, Label label) Card(RectTransform holder, string title, IconKind picture, string line, Vector2 at,
        string buttonName, string buttonText, Color face, Color edge, out Label amount)
    {
        var card = holder.CreateChild(title).Place(Anchor.Top, at, new Vector2(CardWidth, CardHeight));
        var panel = card.gameObject.AddComponent<Panel>();
        panel.title = title;
        panel.titleBandColor = UiPalette.titleBand;
        panel.titleFontSize = 68;
        panel.titleBandHeight = 140;

        var icon = card.CreateChild("Picture").Place(Anchor.TopLeft, new Vector2(70, 180), new Vector2(200, 200));
        var drawn = icon.gameObject.AddComponent<Icon>();
        drawn.kind = picture;
        // The video mark is white for coloured buttons; on the white card it takes the button's colour.
        if (picture == IconKind.Video) drawn.color = face;
        var coin = card.CreateChild("Coin").Place(Anchor.TopLeft, new Vector2(330, 200), new Vector2(110, 110));
        coin.gameObject.AddComponent<Icon>().kind = IconKind.Coin;
        amount = UiKit.Text(card, "Amount", Anchor.TopLeft, new Vector2(460, 195), new Vector2(360, 120), 110, color: UiPalette.goldRim, align: TextAlign.MiddleLeft);
        UiKit.Text(card, "Line", Anchor.TopLeft, new Vector2(330, 320), new Vector2(520, 56), 40, FontStyle.Body, align: TextAlign.MiddleLeft, text: line);

        var (button, label) = UiKit.ChunkyButton(card, buttonName, Anchor.Bottom, new Vector2(0, -44), new Vector2(520, 140), face, edge, buttonText, 72);
        if (picture == IconKind.Video)
        {
            VideoMark(button, label);
        }
        return (button, label);
    }

    /// <summary>The video mark at the left of a button that plays a video, with its label moved clear of it.</summary>
    public static void VideoMark(Button button, Label label)
    {
        var height = button.rectTransform.rect.height;
        var mark = button.rectTransform.CreateChild("VideoMark").Place(Anchor.Left, new Vector2(36, 0), new Vector2(height * 0.62f, height * 0.62f));
        mark.gameObject.AddComponent<Icon>().kind = IconKind.Video;
        label.rectTransform.anchoredPosition += new Vector2(height * 0.3f, 0);
    }

    /// <summary>The shop's own balance, in a pill at the top right.</summary>
    private static Label Balance(RectTransform holder, ShopController shop)
    {
        var pill = holder.CreateChild("Balance").Place(Anchor.TopRight, new Vector2(-40, 100), PillSize);
        var face = pill.gameObject.AddComponent<Image>();
        face.color = Color.white;
        face.cornerRadius = PillSize.Y / 2;
        face.shadow = true;
        return PillContents(pill, shop);
    }

    /// <summary>The balance as a button that opens the shop, for the corner of the home and play screens.</summary>
    public static Button CoinButton(RectTransform parent, Vector2 anchor, Vector2 at, ShopController shop)
    {
        var rect = parent.CreateChild("CoinButton").Place(anchor, at, PillSize);
        var button = rect.gameObject.AddComponent<Button>();
        button.faceColor = Color.white;
        button.edgeColor = UiPalette.disabledEdge;
        button.cornerRadius = PillSize.Y / 2;
        // One child carries everything, so the whole face moves down when pressed.
        var face = rect.CreateChild("Face");
        face.Stretch();
        PillContents(face, shop);
        var plus = face.CreateChild("Plus").Place(Anchor.Right, new Vector2(-14, 0), new Vector2(64, 64));
        var disc = plus.gameObject.AddComponent<Image>();
        disc.color = UiPalette.primary;
        disc.cornerRadius = 32;
        disc.raycastTarget = false;
        UiKit.Text(plus, "PlusSign", Anchor.Center, new Vector2(0, -3), new Vector2(56, 56), 56, color: Color.white, text: "+");
        button.onClick.AddListener(shop.OnShow);
        return button;
    }

    private static Label PillContents(RectTransform pill, ShopController shop)
    {
        var coin = pill.CreateChild("Coin").Place(Anchor.Left, new Vector2(14, 0), new Vector2(84, 84));
        coin.gameObject.AddComponent<Icon>().kind = IconKind.Coin;
        var label = UiKit.Text(pill, "Coins", Anchor.Left, new Vector2(108, 0), new Vector2(120, 76), 56, align: TextAlign.MiddleLeft);
        label.gameObject.AddComponent<CoinCounter>().Follow(shop.wallet, label);
        return label;
    }
}
