using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// What the player sees of a full-screen advert: a house card for the maker's games on the dark of the window's bars, over
/// everything else and taking every press. An interstitial's close button comes once it can close; a rewarded
/// video shows its countdown and a progress bar, and its close button from the start. Only the call to action is
/// the advert's click: the card lies over the screen it covers, whose buttons a player may still be reaching for,
/// so the call to action keeps off their places and takes no tap in the card's first half second.
/// </summary>
internal sealed class FullScreenAdCard
{
    public const int SORTING_ORDER = 1_000_000;
    public const string INTERSTITIAL_TITLE = "Sponsored";
    public const string REWARDED_TITLE = "Watch to earn";
    public const string REWARD_EARNED_TEXT = "Reward earned!";
    /// <summary>Seconds from the opening during which the card takes no tap.</summary>
    public const float TAP_GRACE_SECONDS = 0.5f;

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
    private readonly CallToActionPlacer callToAction;
    private readonly GameObject tapGuard;
    private FullScreenAd? shown;

    public FullScreenAdCard(Scene scene, Transform parent)
    {
        var canvas = AdPresenter.CanvasOnTop(scene, parent, "full screen advert", SORTING_ORDER);
        root = canvas.gameObject;

        // The colour of the bars around the frame, so the advert fills the whole window as one.
        canvas.CreateChild("advert backdrop").Stretch().gameObject.AddComponent<Image>().color = backdrop;

        var cardRect = canvas.CreateChild("advert card").Place(Anchor.Center, new Vector2(0, 30), new Vector2(900, 1240));
        card = cardRect.gameObject.AddComponent<Panel>();
        var picture = cardRect.CreateChild("advert picture").Place(Anchor.Top, Vector2.Zero, new Vector2(700, 440));
        Blocks(picture);
        var heading = Text(cardRect, "advert heading", Anchor.Top, Vector2.Zero, new Vector2(820, 110), "More games to love", FontStyle.Title, 72);
        var body = Text(cardRect, "advert body", Anchor.Top, Vector2.Zero, new Vector2(780, 170),
            "Cosy puzzles from the makers of this game.", FontStyle.Body, 44);
        var look = cardRect.CreateChild("advert look").Place(Anchor.Top, Vector2.Zero, new Vector2(600, 160));
        look.gameObject.AddComponent<Button>().onClick.AddListener(() => shown?.Click());
        Text(look, "advert look label", Anchor.Center, Vector2.Zero, new Vector2(560, 120), "Take a look", FontStyle.Title, 64, UiPalette.textOnColour);
        // Below the texts, or at the top under the title band with the picture and texts moved down beneath it.
        callToAction = new CallToActionPlacer(scene, parent, cardRect, new(look, 1010, 205),
            new(picture, 240, 455), new(heading.rectTransform, 720, 905), new(body.rectTransform, 840, 1010));
        // Last on the card, so it lies over everything on it while it is active.
        var guardRect = cardRect.CreateChild("advert tap guard").Stretch();
        guardRect.gameObject.AddComponent<Image>().color = Color.clear;
        guardRect.gameObject.AddComponent<AdTapGuard>();
        tapGuard = guardRect.gameObject;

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
        if (ad != shown) callToAction.Reset();
        shown = ad;
        root.SetActive(ad != null);
        if (ad == null) return;
        // A tap in the first moments was meant for the screen the advert just covered.
        tapGuard.SetActive(ad.secondsShown < TAP_GRACE_SECONDS);
        callToAction.KeepClear();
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
