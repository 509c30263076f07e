using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The booster bar along the bottom of the play screen, either side of the basket: hint and extra time on the left,
/// shuffle on the right, each a round button with its stock on a badge at its corner, or a video mark.
/// </summary>
internal static class BoosterBarBuilder
{
    private const float ButtonSize = 150f;
    private const float BottomMargin = 70f;
    private const float SideMargin = 40f;
    private const float BadgeSize = 64f;

    public static SupportFeatureController Build(RectTransform canvas, ISoundEffects sounds)
    {
        var bar = canvas.CreateChild("BoosterBar");
        bar.Stretch();
        var controller = bar.gameObject.AddComponent<SupportFeatureController>();
        controller.sounds = sounds;
        (controller.hintButton, controller.txtHintCount, controller.videoMarks[0]) =
            Booster(bar, "HintButton", Anchor.BottomLeft, new Vector2(SideMargin, -BottomMargin), IconKind.Hint, UiPalette.secondary, UiPalette.secondaryEdge);
        (controller.addTimeButton, controller.txtAddTimeCount, controller.videoMarks[1]) =
            Booster(bar, "ExtraTimeButton", Anchor.BottomLeft, new Vector2(SideMargin * 2 + ButtonSize, -BottomMargin), IconKind.Clock, UiPalette.sky, UiPalette.skyEdge);
        (controller.shuffleButton, controller.txtShuffleCount, controller.videoMarks[2]) =
            Booster(bar, "ShuffleButton", Anchor.BottomRight, new Vector2(-SideMargin, -BottomMargin), IconKind.Shuffle, UiPalette.primary, UiPalette.primaryEdge);
        return controller;
    }

    private static (Button button, Label count, GameObject videoMark) Booster(RectTransform bar, string name, Vector2 anchor, Vector2 at,
        IconKind kind, Color face, Color edge)
    {
        var (button, _) = UiKit.IconButton(bar, name, anchor, at, ButtonSize, kind, face, edge);
        var rect = button.GetComponent<RectTransform>()!;

        var badge = Corner(rect, "Badge", UiPalette.danger);
        var count = UiKit.Text(badge, "Count", Anchor.Center, Vector2.Zero, new Vector2(BadgeSize - 12, BadgeSize - 16), 40, color: Color.white);

        var video = Corner(rect, "VideoMark", UiPalette.titleBand);
        var icon = video.CreateChild("Icon").Place(Anchor.Center, Vector2.Zero, new Vector2(BadgeSize * 0.6f, BadgeSize * 0.6f));
        icon.gameObject.AddComponent<Icon>().kind = IconKind.Video;
        return (button, count, video.gameObject);
    }

    // A round mark on the button's top-right corner, with a white rim so it reads over the floor and the button alike.
    private static RectTransform Corner(RectTransform button, string name, Color color)
    {
        var rim = button.CreateChild(name).Place(Anchor.TopRight, new Vector2(8, -8), new Vector2(BadgeSize, BadgeSize), Anchor.Center);
        var rimImage = rim.gameObject.AddComponent<Image>();
        rimImage.color = Color.white;
        rimImage.cornerRadius = BadgeSize / 2;
        rimImage.raycastTarget = false;
        var disc = rim.CreateChild("Disc").Place(Anchor.Center, Vector2.Zero, new Vector2(BadgeSize - 10, BadgeSize - 10));
        var discImage = disc.gameObject.AddComponent<Image>();
        discImage.color = color;
        discImage.cornerRadius = (BadgeSize - 10) / 2;
        discImage.raycastTarget = false;
        return rim;
    }
}
