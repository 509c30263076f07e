using System.Numerics;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The full preview over the play screen: the goal object large on its backdrop, turned by dragging across it, a
/// line that says so, and the button back to play. The goal line of the play screen opens it.
/// </summary>
internal static class GoalPreviewBuilder
{
    public const int SortingOrder = 6;
    public const string BackButton = "BACK";
    public const string Title = "FIND THE BLINKING PARTS";
    private const float Width = 980;
    private const float Height = 1500;
    private const float BandHeight = 170;
    private const float PictureSide = 900;
    public static readonly Color PictureBackdrop = Color.FromHex("#F1EDFC");
    private static readonly Color backgroundTop = Color.FromHex("#E9E3FB");
    private static readonly Color backgroundBottom = Color.FromHex("#CFC5F2");

    public static void Build(Scene scene, GoalPreviewController preview, PreviewPictureSize picture)
    {
        var canvas = UiKit.Canvas(scene, "FullPreviewCanvas", SortingOrder);
        var root = canvas.CreateChild("FullPreview");
        root.Stretch();
        root.gameObject.AddComponent<AboveBanner>();
        var background = root.gameObject.AddComponent<Image>();
        background.sprite = Texture.Gradient(64, 128, backgroundTop, backgroundBottom, "full preview").WithDots(Color.white.WithAlpha(0.35f), 12f, 1.6f);
        preview.previewPanel = root.gameObject;

        var card = root.CreateChild("Card").Place(Anchor.Center, Vector2.Zero, new Vector2(Width, Height));
        var panel = card.gameObject.AddComponent<Panel>();
        panel.title = Title;
        panel.titleBandHeight = BandHeight;
        panel.titleFontSize = 72;

        var (_, live) = LivePicture(card, "FullPreviewPicture", new Vector2(0, BandHeight + 40), PictureSide, picture);
        live.gameObject.AddComponent<PreviewDragArea>().preview = preview;

        UiKit.Text(card, "Hint", Anchor.Top, new Vector2(0, BandHeight + PictureSide + 60), new Vector2(Width - 120, 70), 48, FontStyle.Body, text: "Drag the toy to turn it");
        var (back, _) = UiKit.ChunkyButton(card, "BackButton", Anchor.Bottom, new Vector2(0, -50), new Vector2(480, 140), UiPalette.primary, UiPalette.primaryEdge, BackButton, 72);
        back.onClick.AddListener(() => preview.DisplayFullPreview(false));
        root.gameObject.SetActive(false);
    }

    /// <summary>The live picture of the goal object on its soft backdrop, framed at the top of a card.</summary>
    public static (RectTransform frame, RectTransform live) LivePicture(RectTransform card, string name, Vector2 at, float side, PreviewPictureSize picture)
    {
        var frame = card.CreateChild(name + "Frame").Place(Anchor.Top, at, new Vector2(side, side));
        var backdrop = frame.gameObject.AddComponent<Image>();
        backdrop.color = PictureBackdrop;
        backdrop.cornerRadius = 48;
        var live = frame.CreateChild(name);
        live.Stretch(10);
        live.gameObject.AddComponent<RawImage>().texture = picture.picture;
        picture.shownBy.Add(live);
        return (frame, live);
    }
}
