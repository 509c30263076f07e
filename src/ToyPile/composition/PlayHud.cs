/*
 * Builds the play screen's interface as a tree of objects under one stretched canvas and hands the
 * live pieces to the controllers that drive them. Build creates the canvas, then the bar, the star
 * layer and the popup are hung on it in that order, so the popup is its last child. The class
 * keeps no state: each label, image or button that must change later is stored in a field of the
 * goal manager, the popup controller or the basket. Text and PopupButton hold the shared look of
 * labels and buttons.
 */
using System.Numerics;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>
/// The play screen's user interface: the top bar with level, goal, progress and clock, the message
/// popup, and the star that flies from the basket to the goal.
/// </summary>
internal static class PlayHud
{
    /// <summary>
    /// Both are in the canvas's reference units: 40 + 250 puts the bar's lower edge at 290.
    /// TopBarBottom is derived from them, so change the bar's place here and not in TopBar.
    /// </summary>
    private const float TopBarMargin = 40f;
    private const float TopBarHeight = 250f;

    /// <summary>Where the top bar ends, as a fraction of the frame's height from its top: the floor the player can press starts below it.</summary>
    public const float TopBarBottom = (TopBarMargin + TopBarHeight) / Canvas.ReferenceHeight;

    /// <summary>
    /// Meant to run once per scene: a second call would add another canvas and point the
    /// controllers' fields at it, leaving the first one on screen but no longer updated.
    /// </summary>
    public static void Build(Scene scene, GoalManager goals, PopupController popup, BasketController basket)
    {
        var root = scene.CreateObject("PlayCanvas");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        // Cannot be null, as the RectTransform was added two steps above.
        var canvas = root.GetComponent<RectTransform>()!;

        TopBar(canvas, goals);
        Stars(canvas, basket);
        Popup(canvas, popup);
    }

    private static void TopBar(RectTransform canvas, GoalManager goals)
    {
        // Offsets run right and down from the anchor, so pieces held to the right or bottom edge
        // take negative ones.
        var bar = canvas.CreateChild("TopBar").Place(Anchor.Top, new Vector2(0, TopBarMargin), new Vector2(1000, TopBarHeight));
        // A coloured bar, so the goal line's yellow reads as well as the white level number.
        var panel = bar.gameObject.AddComponent<Panel>();
        panel.color = UiPalette.titleBand;
        panel.raycastTarget = false;

        goals.txtLevel = Text(bar, "Level", Anchor.TopLeft, new Vector2(48, 30), new Vector2(420, 80), 64, FontStyle.Title, TextAlign.MiddleLeft, Color.white);

        goals.txtTimer = Text(bar, "Time", Anchor.TopRight, new Vector2(-44, 30), new Vector2(220, 80), 64, FontStyle.Title, TextAlign.MiddleRight, Color.white);
        // The clock icon sits on the time label, so it hides with it in the untimed mode.
        var icon = goals.txtTimer.rectTransform.CreateChild("ClockIcon").Place(Anchor.Left, new Vector2(-84, 0), new Vector2(72, 72));
        icon.gameObject.AddComponent<Icon>().kind = IconKind.Clock;

        // The width is the bar's 1000 less 48 on either side; the progress track below uses the
        // same 904, so their edges line up.
        var goalLine = bar.CreateChild("Goal").Place(Anchor.TopLeft, new Vector2(48, 112), new Vector2(904, 64));
        goals.txtColorGoal = Text(goalLine, "GoalText", Anchor.Left, Vector2.Zero, new Vector2(904, 64), 44, FontStyle.Title, TextAlign.MiddleLeft, Color.yellow);
        // Text turns wrapping off, so a long goal has to be fitted into the one line.
        goals.txtColorGoal.bestFit = true;
        var goalIcon = goalLine.CreateChild("GoalIcon").Place(Anchor.Right, Vector2.Zero, new Vector2(60, 60));
        goalIcon.gameObject.AddComponent<Icon>().kind = IconKind.Star;
        goals.topTipImage = goalIcon.gameObject.GetComponent<Icon>();

        var track = bar.CreateChild("Progress").Place(Anchor.Bottom, new Vector2(0, -34), new Vector2(904, 36));
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.color = UiPalette.progressTrack;
        trackImage.cornerRadius = 18;
        trackImage.raycastTarget = false;
        var fill = track.CreateChild("Fill");
        // The fill covers the whole track and shows progress through fillAmount alone, from 0 for
        // empty to 1 for full; its size stays put.
        fill.Stretch();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = UiPalette.progressFill;
        fillImage.cornerRadius = 18;
        fillImage.raycastTarget = false;
        fillImage.fillAmount = 0;
        goals.goalsProcessingImage = fillImage;
    }

    private static void Stars(RectTransform canvas, BasketController basket)
    {
        var holder = canvas.CreateChild("Stars");
        holder.Stretch();
        // Placed by its own middle, unlike the other pieces, so a position measured from the
        // holder's top left is where the star's centre lands.
        var star = holder.CreateChild("Star").Place(Anchor.TopLeft, Vector2.Zero, new Vector2(90, 90), Anchor.Center);
        star.gameObject.AddComponent<Icon>().kind = IconKind.Star;
        star.gameObject.SetActive(false);
        basket.starImage = star.gameObject;
        basket.starHolder = holder.gameObject;
    }

    private static void Popup(RectTransform canvas, PopupController popup)
    {
        var dim = canvas.CreateChild("PopupBackground");
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = UiPalette.dim;

        var panelRect = dim.CreateChild("PopupPanel").Place(Anchor.Center, Vector2.Zero, new Vector2(860, 820));
        var panel = panelRect.gameObject.AddComponent<Panel>();
        // The heading is the separate CentreText label over the panel's top, so the panel's own
        // title is just a space.
        panel.title = " ";
        popup.panel = panelRect.transform;
        popup.txtCentreText = Text(panelRect, "CentreText", Anchor.Top, new Vector2(0, 30), new Vector2(780, 130), 96, FontStyle.Title, TextAlign.MiddleCenter, Color.white);
        popup.txtCentreTitle = Text(panelRect, "CentreTitle", Anchor.Top, new Vector2(0, 250), new Vector2(780, 120), 56, FontStyle.Title, TextAlign.MiddleCenter, UiPalette.textOnPanel);

        // NEXT ends at 430 + 140 = 570 and REPLAY starts at 600, so both can show at once. No
        // click handler is attached here.
        popup.buttonNext = PopupButton(panelRect, "NEXT", new Vector2(0, 430), UiPalette.primary, UiPalette.primaryEdge);
        popup.buttonReplay = PopupButton(panelRect, "REPLAY", new Vector2(0, 600), UiPalette.secondary, UiPalette.secondaryEdge);
        // The panel is a child of the dimmed background, so switching this one object hides or
        // shows the whole popup.
        popup.background = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    /// <summary>
    /// The label serves as both the object's name and the caption.
    /// </summary>
    private static Button PopupButton(RectTransform parent, string label, Vector2 at, Color face, Color edge)
    {
        var rect = parent.CreateChild(label).Place(Anchor.Top, at, new Vector2(560, 140));
        var button = rect.gameObject.AddComponent<Button>();
        button.faceColor = face;
        button.edgeColor = edge;
        Text(rect, "Label", Anchor.Center, Vector2.Zero, new Vector2(520, 120), 64, FontStyle.Title, TextAlign.MiddleCenter, Color.white).text = label;
        return button;
    }

    private static Label Text(RectTransform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float fontSize,
        FontStyle font, TextAlign align, Color color)
    {
        var rect = parent.CreateChild(name).Place(anchor, at, size);
        var label = rect.gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.font = font;
        label.alignment = align;
        label.color = color;
        label.wrap = false;
        return label;
    }
}
