/*
 * Builds the theme store's object tree in code and wires it to a ThemeController, which does the
 * work once the screen is up. Build makes the store's canvas and fills the controller's fields
 * with the tabs, scroll view, cells, unlock button and price, then hides the screen and returns
 * the controller. Cell, Tab, Balance and Badge each make one kind of piece, and Reveal makes the
 * reward panel on a separate canvas. Taps go straight from the buttons to the controller or to a
 * cell's GateItem, so the class keeps no state between calls. OpenButton is called apart from
 * Build and needs the store it returned.
 */
using System.Numerics;
using ToyPile.Economy;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The theme store's layout: a full screen with its title band, the way back and the balance, two tabs over a card
/// that scrolls a grid of cells, and the unlock button with its price; the reveal panel has a canvas of its own above
/// every screen, so a reward unlocked from play shows too.
/// </summary>
internal static class ThemeStoreBuilder
{
    public const int SortingOrder = 27;
    // Over the store and over the advert panels, so a reward unlocked from play shows above whatever is up.
    public const int RevealSortingOrder = SortingOrder + VideoLoadingPopupBuilder.SortingOrder;
    /// <summary>
    /// Tab passes these two captions on as the names of the button objects too, so a change here
    /// renames the objects.
    /// </summary>
    public const string BackgroundsTab = "BACKGROUNDS";
    public const string GatesTab = "BASKETS";
    public const string UnlockButton = "UNLOCK";
    public const string OpenLabel = "THEMES";
    private const int Columns = 3;
    private const float CellSide = 290;
    private const float CellGap = 30;
    /// <summary>
    /// Three cells of 290 and two gaps of 30 make 930.
    /// </summary>
    private const float GridWidth = Columns * CellSide + (Columns - 1) * CellGap;
    private const float CardTop = 430;
    private const float CardBottomMargin = 270;
    /// <summary>
    /// The 60 is the viewport's inset of 30 on both sides, so the viewport inside the card comes
    /// out exactly as wide as the grid.
    /// </summary>
    private const float CardSide = (Canvas.ReferenceWidth - GridWidth - 60) / 2;
    private static readonly Color backgroundTop = Color.FromHex("#EDE4FF");
    private static readonly Color backgroundBottom = Color.FromHex("#D6C8FA");
    private static readonly Color usedBadge = UiPalette.primary;

    /// <summary>
    /// The wallet, the basket and the floor's materials are left unset here. Until a wallet is
    /// given, UnlockRandomGate refuses every paid draw and the price text stays as built.
    /// </summary>
    public static ThemeController Build(Scene scene, int cells)
    {
        var canvas = UiKit.Canvas(scene, "ThemesCanvas", SortingOrder);
        var store = canvas.gameObject.AddComponent<ThemeController>();
        // The slide layer looks for a canvas on its own object and takes that canvas's sorting
        // order as its own, so it belongs here and not on the holder.
        store.layer = canvas.gameObject.AddComponent<SlideLayer>();
        var holder = UiKit.Screen(canvas, "Themes", backgroundTop, backgroundBottom, 0.35f, "themes");
        store.holder = holder;
        UiKit.TitleBand(holder, -20, new Vector2(420, 150), 360, 80, UiPalette.titleBand, "THEMES");

        var (back, _) = UiKit.IconButton(holder, "HomeButton", Anchor.TopLeft, new Vector2(40, 90), 130, IconKind.Home, Color.white, UiPalette.disabledEdge);
        back.onClick.AddListener(store.OnHide);
        store.txtGameCoin = Balance(holder);

        // The tabs are centred 242.5 either side of the middle and are 455 wide, which leaves a
        // gap of 30 between them.
        store.backgroundButton = Tab(holder, BackgroundsTab, -GridWidth / 4 - 10, () => store.SelectTabTheme(false));
        store.gateButton = Tab(holder, GatesTab, GridWidth / 4 + 10, () => store.SelectTabTheme(true));

        // As tall as the screen allows above the unlock button, which keeps to the bottom above whatever takes it.
        var card = holder.CreateChild("Card").Stretch(CardSide, CardTop, CardSide, CardBottomMargin);
        card.gameObject.AddComponent<Panel>();
        var view = card.CreateChild("Viewport");
        view.Stretch(30);
        store.scrollRect = view.gameObject.AddComponent<ScrollRect>();
        // Division rounded up, so a part-filled last row still counts: 7 cells give (7 + 2) / 3 =
        // 3 rows.
        var rows = (cells + Columns - 1) / Columns;
        // Every row but the last is followed by a gap, so one gap is taken off: 3 rows are 3 * 320
        // - 30 = 930 high.
        var content = view.CreateChild("Content").Place(Anchor.Top, Vector2.Zero, new Vector2(GridWidth, rows * (CellSide + CellGap) - CellGap), Anchor.Top);
        store.scrollRect.content = content;
        store.contentPanel = content;
        // The order matters: the controller treats the first cell as the default of both kinds and
        // falls back to it when no other is in use.
        store.gateItems = [.. Enumerable.Range(0, cells).Select(i => Cell(content, store, i))];

        var (unlock, unlockLabel) = UiKit.ChunkyButton(holder, "UnlockButton", Anchor.Bottom, new Vector2(0, -60), new Vector2(760, 170), UiPalette.primary, UiPalette.primaryEdge, "");
        // The caption moves to the left part of the button to leave the right for the coin and the
        // price: it ends 420 from the left edge, and the coin starts at 440.
        unlockLabel.rectTransform.Place(Anchor.Left, new Vector2(40, 0), new Vector2(380, 120));
        unlockLabel.text = UnlockButton;
        var coin = unlock.rectTransform.CreateChild("Coin").Place(Anchor.Right, new Vector2(-230, 0), new Vector2(90, 90));
        coin.gameObject.AddComponent<Icon>().kind = IconKind.Coin;
        store.unlockPriceText = UiKit.Text(unlock.rectTransform, "Price", Anchor.Right, new Vector2(-40, 0), new Vector2(180, 110), 72, color: Color.white, align: TextAlign.MiddleLeft);
        // This is the overload without arguments, which draws for the tab shown, takes the price
        // and puts the item in use.
        unlock.onClick.AddListener(store.UnlockRandomGate);
        store.objUnlockButton = unlock.gameObject;

        store.gateReward = Reveal(scene);
        // Only the holder is hidden. The controller sits on the canvas object, which stays active,
        // so its Start can apply the looks in use before the store is first opened.
        holder.gameObject.SetActive(false);
        return store;
    }

    /// <summary>The button that opens the store, in the top left corner of a screen.</summary>
    public static Button OpenButton(RectTransform screen, ThemeController store, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var (open, _) = UiKit.ChunkyButton(screen, "ThemesButton", anchor, at, size, UiPalette.sky, UiPalette.skyEdge, OpenLabel, 44);
        open.onClick.AddListener(store.OnShow);
        return open;
    }

    private static Label Balance(RectTransform holder)
    {
        var pill = holder.CreateChild("Balance").Place(Anchor.TopRight, new Vector2(-30, 100), new Vector2(260, 110));
        var face = pill.gameObject.AddComponent<Image>();
        face.color = Color.white;
        face.cornerRadius = 55;
        face.shadow = true;
        pill.CreateChild("Coin").Place(Anchor.Left, new Vector2(10, 0), new Vector2(90, 90)).gameObject.AddComponent<Icon>().kind = IconKind.Coin;
        return UiKit.Text(pill, "Coins", Anchor.Right, new Vector2(-24, 0), new Vector2(140, 80), 56, align: TextAlign.MiddleRight);
    }

    private static Button Tab(RectTransform holder, string text, float x, Action onTap)
    {
        // Both tabs start in the unselected colours; the controller's first SelectTabTheme marks
        // the one shown.
        var (tab, _) = UiKit.ChunkyButton(holder, text, Anchor.Top, new Vector2(x, 270), new Vector2(GridWidth / 2 - 10, 130), UiPalette.secondary, UiPalette.secondaryEdge, text, 52);
        tab.onClick.AddListener(() => onTap());
        return tab;
    }

    private static GateItem Cell(RectTransform content, ThemeController store, int index)
    {
        // Cells fill row by row: index 4 is column 1, row 1, at (320, 320) from the content's top
        // left corner.
        var at = new Vector2(index % Columns * (CellSide + CellGap), index / Columns * (CellSide + CellGap));
        var rect = content.CreateChild($"Cell{index}").Place(Anchor.TopLeft, at, new Vector2(CellSide, CellSide));
        var button = rect.gameObject.AddComponent<Button>();
        button.faceColor = Color.white;
        button.edgeColor = UiPalette.disabledEdge;
        button.cornerRadius = 40;
        var item = rect.gameObject.AddComponent<GateItem>();
        item.id = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.themeController = store;
        item.button = button;
        button.onClick.AddListener(item.OnClick);
        var picture = rect.CreateChild("Icon").Place(Anchor.Top, new Vector2(0, 18), new Vector2(CellSide - 36, CellSide - 48));
        item.imgIcon = picture.gameObject.AddComponent<Image>();
        item.imgIcon.cornerRadius = 28;
        // The picture covers most of the cell, so it must let the pointer through for the press to
        // reach the cell's button.
        item.imgIcon.raycastTarget = false;
        var lockMark = rect.CreateChild("Lock").Place(Anchor.Center, new Vector2(0, -10), new Vector2(110, 110));
        lockMark.gameObject.AddComponent<Icon>().kind = IconKind.Lock;
        item.lockMark = lockMark.gameObject;
        // One cell stands for a gate and a background alike, so it has a badge for each kind, both
        // in the same place.
        item.txtName = Badge(rect, "GateUsed");
        item.txtBackgroundName = Badge(rect, "BackgroundUsed");
        return item;
    }

    /// <summary>The "in use" badge at the foot of a cell; its label's parent is what shows and hides.</summary>
    private static Label Badge(RectTransform cell, string name)
    {
        var badge = cell.CreateChild(name).Place(Anchor.Bottom, new Vector2(0, -6), new Vector2(170, 64));
        var face = badge.gameObject.AddComponent<Image>();
        face.color = usedBadge;
        // Half the badge's height of 64, which makes its ends fully round.
        face.cornerRadius = 32;
        face.raycastTarget = false;
        var label = UiKit.Text(badge, "Name", Anchor.Center, Vector2.Zero, new Vector2(150, 50), 40, color: Color.white);
        badge.gameObject.SetActive(false);
        return label;
    }

    private static GateRewardController Reveal(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "RevealCanvas", RevealSortingOrder);
        var panel = canvas.CreateChild("GateReward");
        panel.Stretch();
        // The panel carries the controller and is what gets hidden, while its canvas stays active.
        // The dim fill takes the pointer, so a press beside the picture does not reach the screens
        // below.
        UiKit.Fill(panel, "Dim", Color.black.WithAlpha(0.55f), takesPointer: true);
        var body = panel.CreateChild("Body").Place(Anchor.Center, Vector2.Zero, new Vector2(900, 900));
        var light = body.CreateChild("Light");
        light.Stretch();
        light.gameObject.AddComponent<LightRays>();
        var frame = body.CreateChild("Frame").Place(Anchor.Center, Vector2.Zero, new Vector2(520, 520));
        frame.gameObject.AddComponent<Panel>();
        var icon = frame.CreateChild("Icon").Place(Anchor.Center, new Vector2(0, 30), new Vector2(440, 400));
        var image = icon.gameObject.AddComponent<Image>();
        image.cornerRadius = 36;
        image.raycastTarget = false;
        UiKit.Text(body, "Title", Anchor.Top, new Vector2(0, 100), new Vector2(600, 110), 96, color: Color.white, text: "NEW!").shadowColor = UiPalette.textShadow;
        var reward = panel.gameObject.AddComponent<GateRewardController>();
        reward.lightTransform = light;
        reward.gateRewardIcon = image;
        reward.body = body.transform;
        panel.gameObject.SetActive(false);
        return reward;
    }
}
