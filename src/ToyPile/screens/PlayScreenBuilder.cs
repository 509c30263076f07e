using System.Numerics;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The play screen's interface: the top bar with the level, the goal and its icon, the progress bar, the clock
/// and the pause button, and the star that flies from the basket to the goal.
/// </summary>
internal static class PlayScreenBuilder
{
    public const int SortingOrder = 0;
    private const float TopBarMargin = 40f;
    private const float TopBarHeight = 250f;

    /// <summary>Where the top bar ends, as a fraction of the frame's height from its top: the floor the player can press starts below it.</summary>
    public const float TopBarBottom = TopBarBottomY / Canvas.ReferenceHeight;

    /// <summary>Where the top bar ends, in reference-canvas units from the top: the corner buttons of play stand below it.</summary>
    public const float TopBarBottomY = TopBarMargin + TopBarHeight;

    public sealed record Parts(RectTransform canvas, Button pauseButton, PlayHud hud);

    public static Parts Build(Scene scene, GoalManager goals, BasketController basket, GoalPreviewController preview)
    {
        var canvas = UiKit.Canvas(scene, "PlayCanvas", SortingOrder);
        var hud = canvas.gameObject.AddComponent<PlayHud>();
        hud.goals = goals;
        hud.basket = basket;
        hud.preview = preview;
        var pause = TopBar(canvas, hud, preview);
        Stars(canvas, basket);
        return new Parts(canvas, pause, hud);
    }

    private static Button TopBar(RectTransform canvas, PlayHud goals, GoalPreviewController preview)
    {
        var bar = canvas.CreateChild("TopBar").Place(Anchor.Top, new Vector2(0, TopBarMargin), new Vector2(1000, TopBarHeight));
        // A coloured bar, so the goal line's yellow reads as well as the white level number.
        var panel = bar.gameObject.AddComponent<Panel>();
        panel.color = UiPalette.titleBand;
        panel.raycastTarget = false;

        goals.txtLevel = UiKit.Text(bar, "Level", Anchor.TopLeft, new Vector2(48, 30), new Vector2(420, 80), 64, align: TextAlign.MiddleLeft, color: Color.white);

        goals.txtTimer = UiKit.Text(bar, "Time", Anchor.TopRight, new Vector2(-170, 30), new Vector2(220, 80), 64, align: TextAlign.MiddleRight, color: Color.white);
        // The clock icon sits on the time label, so it hides with it where no clock runs.
        var icon = goals.txtTimer.rectTransform.CreateChild("ClockIcon").Place(Anchor.Left, new Vector2(-30, 0), new Vector2(72, 72));
        icon.gameObject.AddComponent<Icon>().kind = IconKind.Clock;

        bar.gameObject.AddComponent<ClockAlarm>().clock = goals.txtTimer;

        var (pause, _) = UiKit.IconButton(bar, "PauseButton", Anchor.TopRight, new Vector2(-40, 22), 100, IconKind.Pause, Color.white, UiPalette.disabledEdge);

        var goalLine = bar.CreateChild("Goal").Place(Anchor.TopLeft, new Vector2(48, 118), new Vector2(904, 64));
        // The whole line is the way to the full preview of the goal object: a tap on the words or the icon opens it.
        var lineArea = goalLine.gameObject.AddComponent<Image>();
        lineArea.color = Color.clear;
        goalLine.gameObject.AddComponent<TapArea>().onTap.AddListener(() => preview.DisplayFullPreview(true));
        goals.txtColorGoal = UiKit.Text(goalLine, "GoalText", Anchor.Left, Vector2.Zero, new Vector2(680, 64), 44, align: TextAlign.MiddleLeft, color: Color.yellow);
        // Clear of the pause button above it and of the progress bar below.
        var goalIcon = goalLine.CreateChild("GoalIcon").Place(Anchor.Right, new Vector2(-120, -20), new Vector2(100, 100));
        var goalPicture = goalIcon.gameObject.AddComponent<Image>();
        goalPicture.raycastTarget = false;
        goals.topTipImage = goalPicture;

        var track = bar.CreateChild("Progress").Place(Anchor.Bottom, new Vector2(0, -34), new Vector2(904, 36));
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.color = UiPalette.progressTrack;
        trackImage.cornerRadius = 18;
        trackImage.raycastTarget = false;
        var fill = UiKit.Fill(track, "Fill", UiPalette.progressFill, takesPointer: false);
        fill.cornerRadius = 18;
        fill.fillAmount = 0;
        goals.goalsProcessingImage = fill;
        return pause;
    }

    private static void Stars(RectTransform canvas, BasketController basket)
    {
        var holder = canvas.CreateChild("Stars");
        holder.Stretch();
        var star = holder.CreateChild("Star").Place(Anchor.TopLeft, Vector2.Zero, new Vector2(90, 90), Anchor.Center);
        star.gameObject.AddComponent<Icon>().kind = IconKind.Star;
        star.gameObject.SetActive(false);
        basket.starImage = star.gameObject;
        basket.starHolder = holder.gameObject;
    }
}
