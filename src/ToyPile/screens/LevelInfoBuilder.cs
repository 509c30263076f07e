using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The level info panel's layout: a dimmed backdrop and a card with the level in its band, the goal, a framed
/// picture (the pairs picture or the live preview), the time row and the START button; and the ribbon of the play
/// screen that slides away when play first begins, tucked under the top bar.
/// </summary>
internal static class LevelInfoBuilder
{
    public const int SortingOrder = 5;
    public const string StartButton = "START";
    private const int RibbonSortingOrder = -1;
    private const float Width = 900;
    private const float Height = 1280;
    private const float BandHeight = 180;
    private const float PictureSide = 640;

    public static void Build(Scene scene, LevelInfo info, PreviewPictureSize preview, Func<Mesh?, Texture> pairsPicture)
    {
        var canvas = UiKit.Canvas(scene, "LevelInfoCanvas", SortingOrder);
        info.layer = canvas.gameObject.AddComponent<SlideLayer>();
        var dim = UiKit.Backdrop(canvas, "LevelInfo");
        info.holder = dim.gameObject;

        var card = dim.rectTransform.CreateChild("Card").Place(Anchor.Center, Vector2.Zero, new Vector2(Width, Height));
        info.panel = card;
        var panel = card.gameObject.AddComponent<Panel>();
        // The band's words are the level label laid over it, rewritten for every level.
        panel.title = " ";
        panel.titleBandHeight = BandHeight;
        info.txtLevel = UiKit.Text(card, "LevelNumber", Anchor.Top, new Vector2(0, 30), new Vector2(Width - 120, BandHeight - 60), 96, color: Color.white);
        info.txtDecription = UiKit.Text(card, "Description", Anchor.Top, new Vector2(0, BandHeight + 36), new Vector2(Width - 120, 80), 60);

        var (frame, live) = GoalPreviewBuilder.LivePicture(card, "PreviewPicture", new Vector2(0, BandHeight + 140), PictureSide, preview);
        info.rawImage = live.gameObject;
        var icon = frame.CreateChild("PairsPicture").Place(Anchor.Center, Vector2.Zero, new Vector2(PictureSide - 100, PictureSide - 100));
        info.icon = icon.gameObject.AddComponent<Image>();
        info.pairsPicture = pairsPicture;

        // The clock and the time sit in one row, shown only when the level is timed.
        var row = card.CreateChild("TimeRow").Place(Anchor.Top, new Vector2(0, BandHeight + PictureSide + 165), new Vector2(360, 96));
        var clock = row.CreateChild("ClockIcon").Place(Anchor.Left, new Vector2(0, 0), new Vector2(88, 88));
        clock.gameObject.AddComponent<Icon>().kind = IconKind.Clock;
        info.txtTime = UiKit.Text(row, "TimeText", Anchor.Right, Vector2.Zero, new Vector2(250, 96), 80, align: TextAlign.MiddleLeft);

        var (start, _) = UiKit.ChunkyButton(card, "StartButton", Anchor.Bottom, new Vector2(0, -50), new Vector2(540, 150), UiPalette.primary, UiPalette.primaryEdge, StartButton, 80);
        start.onClick.AddListener(info.HideLevelInfo);
        dim.gameObject.SetActive(false);
    }

    /// <summary>The ribbon under the top bar and its picture, for <see cref="LevelProcessing"/>.</summary>
    public static void Ribbon(Scene scene, LevelProcessing processing)
    {
        // A canvas under the play screen's, so the top bar covers the ribbon as it rises.
        var canvas = UiKit.Canvas(scene, "RibbonCanvas", RibbonSortingOrder);
        var ribbon = canvas.CreateChild("Ribbon").Place(Anchor.Top, new Vector2(0, 300), new Vector2(620, 100));
        var picture = ribbon.CreateChild("RibbonPicture");
        picture.Stretch();
        var image = picture.gameObject.AddComponent<Image>();
        image.color = UiPalette.secondary;
        image.cornerRadius = 50;
        image.shadow = true;
        image.raycastTarget = false;
        processing.processImage = image;
        UiKit.Text(ribbon, "RibbonText", Anchor.Center, Vector2.Zero, new Vector2(560, 80), 56, color: Color.white, text: "GET READY!");
    }
}
