/*
 * Builds the home canvas once and hands its live parts to HomeController, which does the work
 * afterwards. Build lays out background, title, sound button, card strip and dots, while Card and
 * Dot make the repeated pieces. Button clicks go back to the controller or to the level list. The
 * strip's geometry rests on HomeController.PAGE_SPACING and GetNextPositionX, so the resting place
 * set here matches where later page flips land.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The home screen's layout: the title, the sound button, a strip of two pages of mode cards (the pairs and
/// the missing parts first, the race against the clock beside them, peeking in at the edge) and the page dots.
/// </summary>
internal static class HomeScreenBuilder
{
    /// <summary>
    /// Higher than the level info panel (5) and the full preview (6), so home draws over both.
    /// </summary>
    public const int SortingOrder = 20;
    private const float CardWidth = 560;
    private const float CardHeight = 640;
    private const float ButtonMargin = 32;
    // The title, the two cards and the page dots fit one above the other in the height above a banner.
    private const float TitleTop = 120;
    /// <summary>
    /// The two stacked cards take 640 + 60 + 640 = 1340, so they end 1660 below the top.
    /// </summary>
    private const float StripTop = 320;
    private const float DotsAboveBottom = 50;
    private static readonly Vector2 PlaySize = new(250, 130);
    private static readonly Color backgroundTop = Color.FromHex("#FFE3C4");
    private static readonly Color backgroundBottom = Color.FromHex("#FFC7B8");

    public const string LevelsButton = "LEVELS";

    public static void Build(Scene scene, HomeController home, LevelScreenController levelList)
    {
        var canvas = UiKit.Canvas(scene, "HomeCanvas", SortingOrder);
        home.layer = canvas.gameObject.AddComponent<SlideLayer>();
        var holder = canvas.CreateChild("Home");
        holder.Stretch();
        holder.gameObject.AddComponent<AboveBanner>();
        home.holder = holder;

        var background = holder.gameObject.AddComponent<Image>();
        background.sprite = Texture.Gradient(64, 128, backgroundTop, backgroundBottom, "home").WithDots(Color.white.WithAlpha(0.35f), 12f, 1.6f);
        var title = UiKit.Text(holder, "Title", Anchor.Top, new Vector2(0, TitleTop), new Vector2(900, 190), 170, color: UiPalette.titleBand, text: "ToyPile");
        title.shadowColor = Color.white;
        title.shadowDistance = 8;

        var (sound, soundIcon) = UiKit.IconButton(holder, "SoundButton", Anchor.TopRight, new Vector2(-50, 50), 130, IconKind.SoundOn, Color.white, UiPalette.disabledEdge);
        sound.onClick.AddListener(home.OnSoundTapped);
        // The icon given above is only a start; UpdateSound replaces it according to the stored
        // setting.
        home.soundImage = soundIcon;

        // The strip is 1192 wide and starts at x 298. Page 0's cards sit at -298 within it, so
        // they land in the middle of the screen; page 1 moves the strip to -298, which centres the
        // card at +298.
        var strip = holder.CreateChild("GameModePlane").Place(Anchor.Top, new Vector2(home.GetNextPositionX(0), StripTop), new Vector2(2 * HomeController.PAGE_SPACING, 1400));
        home.gameModePlane = strip;
        home.playButton = Card(strip, home, levelList, ModeCards.classic, new Vector2(-HomeController.PAGE_SPACING / 2, 0));
        // The returned play button is dropped, so this one does not pulse like the other two.
        Card(strip, home, levelList, ModeCards.parts, new Vector2(-HomeController.PAGE_SPACING / 2, CardHeight + 60));
        // Alone on its page, at 350: halfway between the two cards stacked at 0 and 700.
        home.playButton3 = Card(strip, home, levelList, ModeCards.rush, new Vector2(HomeController.PAGE_SPACING / 2, (CardHeight + 60) / 2));

        home.iconPage0 = Dot(holder, -40);
        home.iconPage1 = Dot(holder, 40);
        // Called for its side effect of colouring the dots; the call that placed the strip ran
        // before they existed.
        home.GetNextPositionX(0);
        holder.gameObject.SetActive(false);
    }

    /// <summary>A mode's card on the strip, with its play button and the way to its level list; returns the play button.</summary>
    private static RectTransform Card(RectTransform strip, HomeController home, LevelScreenController levelList, ModeCards.Mode mode, Vector2 at)
    {
        var card = strip.CreateChild(mode.title).Place(Anchor.Top, at, new Vector2(CardWidth, CardHeight));
        var panel = card.gameObject.AddComponent<Panel>();
        panel.title = mode.title;
        panel.titleBandColor = mode.band;
        panel.titleFontSize = 72;
        panel.titleBandHeight = 150;

        var icon = card.CreateChild("Icon").Place(Anchor.Top, new Vector2(0, 172), new Vector2(140, 140));
        icon.gameObject.AddComponent<Icon>().kind = mode.icon;
        UiKit.Text(card, "Line", Anchor.Top, new Vector2(0, 328), new Vector2(CardWidth - 60, 56), 40, FontStyle.Body, text: mode.line);
        // Left without text here: ShowStoredLevels fills it whenever home is shown. The number
        // indexes a four-slot array whose slot 0 is skipped, so it must be 1 to 3.
        home.txtModeLevel[mode.number] = UiKit.Text(card, "Level", Anchor.Top, new Vector2(0, 392), new Vector2(CardWidth - 60, 62), 52, color: mode.band);

        var (play, _) = UiKit.ChunkyButton(card, "PlayButton", Anchor.BottomLeft, Vector2.Zero, PlaySize, UiPalette.primary, UiPalette.primaryEdge, "PLAY", 72);
        // Pulsing about its middle, not the corner it is placed from.
        play.rectTransform.Place(Anchor.BottomLeft, new Vector2(ButtonMargin + PlaySize.X / 2, -ButtonMargin - PlaySize.Y / 2), PlaySize, Anchor.Center);
        var number = mode.number;
        play.onClick.AddListener(() => home.PlayTappedMode(number));
        // Takes the width left beside the play button: 560 - 64 - 250 - 16 = 230.
        var (levels, _) = UiKit.ChunkyButton(card, "LevelsButton", Anchor.BottomRight, new Vector2(-ButtonMargin, -ButtonMargin), new Vector2(CardWidth - 2 * ButtonMargin - PlaySize.X - 16, PlaySize.Y), UiPalette.secondary, UiPalette.secondaryEdge, LevelsButton, 52);
        levels.onClick.AddListener(() =>
        {
            levelList.SelectMode(number);
            levelList.OnShow();
        });
        return play.rectTransform;
    }

    private static Image Dot(RectTransform holder, float x)
    {
        // Offsets grow downwards, so the negative one lifts the dot above the bottom edge.
        var dot = holder.CreateChild("PageDot").Place(Anchor.Bottom, new Vector2(x, -DotsAboveBottom), new Vector2(36, 36));
        var image = dot.gameObject.AddComponent<Image>();
        // Half the side of 36, which makes the square a circle.
        image.cornerRadius = 18;
        image.raycastTarget = false;
        return image;
    }
}
