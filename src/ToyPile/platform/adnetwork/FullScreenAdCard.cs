using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// What the player sees of a full-screen advert: a house card for the maker's games on the dark of the window's bars, over
/// everything else and taking every press. An interstitial's close button comes once it can close; a rewarded
/// video shows its countdown and a progress bar, and its close button from the start.
/// </summary>
internal sealed class FullScreenAdCard
{
    public const int SORTING_ORDER = 1_000_000;
    public const string INTERSTITIAL_TITLE = "Sponsored";
    public const string REWARDED_TITLE = "Watch to earn";
    public const string REWARD_EARNED_TEXT = "Reward earned!";

    public static readonly Color backdrop = Color.FromHex("#2B2140");

    private static readonly Color[] blockColors =
        [UiPalette.danger, UiPalette.gold, UiPalette.primary, Color.FromHex("#4FC3F7"), Color.FromHex("#A66CFF")];

    // The countdowns' texts are made once, so a frame under an advert makes no new strings.
    private static readonly string[] closeWaitTexts =
        [.. Enumerable.Range(0, (int)InterstitialAd.CLOSE_DELAY_SECONDS + 1).Select(n => n.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] rewardInTexts =
        [.. Enumerable.Range(0, (int)RewardedAd.COUNTDOWN_SECONDS + 1).Select(n => string.Create(CultureInfo.InvariantCulture, $"Reward in {n} s"))];

    private readonly GameObject root;
    private readonly Panel card;
    private readonly Button close;
    private readonly GameObject closeWait;
    private readonly Label closeWaitDigit;
    private readonly GameObject rewardPill;
    private readonly Label rewardText;
    private readonly GameObject progress;
    private readonly Image progressFill;
    private FullScreenAd? shown;

    public FullScreenAdCard(Scene scene, Transform parent)
    {
        var canvas = AdPresenter.CanvasOnTop(scene, parent, "full screen advert", SORTING_ORDER);
        root = canvas.gameObject;

        // The colour of the bars around the frame, so the advert fills the whole window as one.
        canvas.CreateChild("advert backdrop").Stretch().gameObject.AddComponent<Image>().color = backdrop;

        var cardRect = canvas.CreateChild("advert card").Place(Anchor.Center, new Vector2(0, 30), new Vector2(900, 1240));
        card = cardRect.gameObject.AddComponent<Panel>();
        cardRect.gameObject.AddComponent<AdTapArea>().tapped = () => shown?.Click();
        Blocks(cardRect.CreateChild("advert picture").Place(Anchor.Top, new Vector2(0, 240), new Vector2(700, 440)));
        Text(cardRect, "advert heading", Anchor.Top, new Vector2(0, 720), new Vector2(820, 110), "More games to love", FontStyle.Title, 72);
        Text(cardRect, "advert body", Anchor.Top, new Vector2(0, 840), new Vector2(780, 170),
            "Cosy puzzles from the makers of this game. Tap to take a look!", FontStyle.Body, 44);
        var look = cardRect.CreateChild("advert look").Place(Anchor.Bottom, new Vector2(0, -70), new Vector2(600, 160));
        look.gameObject.AddComponent<Button>().onClick.AddListener(() => shown?.Click());
        Text(look, "advert look label", Anchor.Center, Vector2.Zero, new Vector2(560, 120), "Take a look", FontStyle.Title, 64, UiPalette.textOnColour);

        var closeRect = canvas.CreateChild("advert close").Place(Anchor.TopRight, new Vector2(-40, 40), new Vector2(130, 130));
        close = closeRect.gameObject.AddComponent<Button>();
        (close.faceColor, close.edgeColor, close.cornerRadius) = (UiPalette.danger, UiPalette.dangerEdge, 65);
        close.onClick.AddListener(() => shown?.Close());
        closeRect.CreateChild("advert close cross").Place(Anchor.Center, Vector2.Zero, new Vector2(56, 56)).gameObject.AddComponent<CloseCross>();

        var waitRect = canvas.CreateChild("advert close wait").Place(Anchor.TopRight, new Vector2(-40, 40), new Vector2(130, 130));
        closeWait = waitRect.gameObject;
        var waitDisc = closeWait.AddComponent<Image>();
        (waitDisc.color, waitDisc.cornerRadius) = (UiPalette.disabled, 65);
        closeWaitDigit = Text(waitRect, "advert close wait digit", Anchor.Center, Vector2.Zero, new Vector2(130, 130), "", FontStyle.Title, 64, UiPalette.textOnColour);

        var pillRect = canvas.CreateChild("advert reward").Place(Anchor.TopLeft, new Vector2(40, 45), new Vector2(640, 120));
        rewardPill = pillRect.gameObject;
        var pill = rewardPill.AddComponent<Image>();
        (pill.color, pill.cornerRadius, pill.shadow) = (UiPalette.panel, 60, true);
        pillRect.CreateChild("advert reward coin").Place(Anchor.Left, new Vector2(20, 0), new Vector2(90, 90)).gameObject.AddComponent<Icon>().kind = IconKind.Coin;
        rewardText = Text(pillRect, "advert reward text", Anchor.Left, new Vector2(130, 0), new Vector2(490, 110), "", FontStyle.Title, 52);
        rewardText.alignment = TextAlign.MiddleLeft;

        var barRect = canvas.CreateChild("advert progress").Place(Anchor.Bottom, new Vector2(0, -80), new Vector2(900, 36));
        progress = barRect.gameObject;
        var track = progress.AddComponent<Image>();
        (track.color, track.cornerRadius) = (UiPalette.progressTrack, 18);
        progressFill = barRect.CreateChild("advert progress fill").Stretch().gameObject.AddComponent<Image>();
        (progressFill.color, progressFill.cornerRadius) = (UiPalette.progressFill, 18);

        root.SetActive(false);
    }

    public void Refresh(FullScreenAd? ad)
    {
        shown = ad;
        root.SetActive(ad != null);
        if (ad == null) return;
        var rewarded = ad as RewardedAd;
        card.title = rewarded != null ? REWARDED_TITLE : INTERSTITIAL_TITLE;
        close.gameObject.SetActive(ad.canClose);
        closeWait.SetActive(!ad.canClose);
        if (!ad.canClose) closeWaitDigit.text = closeWaitTexts[WholeSeconds(InterstitialAd.CLOSE_DELAY_SECONDS - ad.secondsShown, closeWaitTexts)];
        rewardPill.SetActive(rewarded != null);
        progress.SetActive(rewarded != null);
        if (rewarded == null) return;
        rewardText.text = rewarded.rewardEarned ? REWARD_EARNED_TEXT : rewardInTexts[WholeSeconds(rewarded.secondsLeft, rewardInTexts)];
        progressFill.fillAmount = 1 - rewarded.secondsLeft / RewardedAd.COUNTDOWN_SECONDS;
    }

    private static int WholeSeconds(float seconds, string[] texts) => Math.Clamp((int)MathF.Ceiling(seconds), 0, texts.Length - 1);

    // A little pile of toy blocks with a star on top: the game's own look, so the card reads as a house advert.
    private static void Blocks(RectTransform area)
    {
        const float side = 160, gap = 16, step = side + gap;
        var (width, height) = (area.sizeDelta.X, area.sizeDelta.Y);
        Vector2[] centers =
        [
            new(width / 2 - step, height - side / 2), new(width / 2, height - side / 2), new(width / 2 + step, height - side / 2),
            new(width / 2 - step / 2, height - side / 2 - step), new(width / 2 + step / 2, height - side / 2 - step),
        ];
        for (var i = 0; i < centers.Length; i++)
        {
            var block = area.CreateChild($"advert block {i}").Place(Anchor.TopLeft, centers[i], new Vector2(side), Anchor.Center).gameObject.AddComponent<Image>();
            (block.color, block.cornerRadius, block.shadow) = (blockColors[i], 36, true);
        }
        area.CreateChild("advert star").Place(Anchor.TopLeft, new Vector2(width / 2, height - side / 2 - 2 * step + 10), new Vector2(170), Anchor.Center)
            .gameObject.AddComponent<Icon>().kind = IconKind.Star;
    }

    private static Label Text(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, FontStyle font, float fontSize, Color? color = null)
    {
        var label = parent.CreateChild(name).Place(anchor, position, size).gameObject.AddComponent<Label>();
        (label.text, label.font, label.fontSize, label.color) = (text, font, fontSize, color ?? UiPalette.textOnPanel);
        if (color != null) label.shadowColor = UiPalette.textShadow;
        return label;
    }
}
