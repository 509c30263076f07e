using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// What the player sees of a banner: a white strip across the bottom of the frame with a small house advert,
/// above the game and below full-screen adverts. A tap on it, or on its Play button, is the banner's click.
/// </summary>
internal sealed class BannerStrip
{
    public const int SORTING_ORDER = FullScreenAdCard.SORTING_ORDER - 1;

    private readonly GameObject root;
    private BannerView? shown;

    public BannerStrip(Scene scene, Transform parent)
    {
        var canvas = AdPresenter.CanvasOnTop(scene, parent, "banner advert", SORTING_ORDER);
        root = canvas.gameObject;

        var stripRect = canvas.CreateChild("advert banner").Place(Anchor.Bottom, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, BannerView.HEIGHT));
        stripRect.gameObject.AddComponent<Image>().color = UiPalette.panel;
        stripRect.gameObject.AddComponent<AdTapArea>().tapped = () => shown?.Click();
        var edge = stripRect.CreateChild("advert banner edge").Place(Anchor.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, 6)).gameObject.AddComponent<Image>();
        edge.color = UiPalette.progressTrack;

        stripRect.CreateChild("advert banner star").Place(Anchor.Left, new Vector2(40, 0), new Vector2(96, 96)).gameObject.AddComponent<Icon>().kind = IconKind.Star;
        var text = stripRect.CreateChild("advert banner text").Place(Anchor.Left, new Vector2(160, 0), new Vector2(620, 110)).gameObject.AddComponent<Label>();
        (text.text, text.alignment, text.fontSize) = ("Cosy puzzles: take a look!", TextAlign.MiddleLeft, 40);

        // The strip's call to action: a button of its own, so a press on it sinks it as any button does.
        var playRect = stripRect.CreateChild("advert banner play").Place(Anchor.Right, new Vector2(-40, 0), new Vector2(220, 96));
        var play = playRect.gameObject.AddComponent<Button>();
        play.cornerRadius = 48;
        play.onClick.AddListener(() => shown?.Click());
        var playLabel = playRect.CreateChild("advert banner play label").Stretch().gameObject.AddComponent<Label>();
        (playLabel.text, playLabel.font, playLabel.fontSize, playLabel.color) = ("Play", FontStyle.Title, 44, UiPalette.textOnColour);

        root.SetActive(false);
    }

    public void Refresh(BannerView? banner)
    {
        shown = banner;
        root.SetActive(banner != null);
    }
}
