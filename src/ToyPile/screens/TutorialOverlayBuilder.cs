using System.Numerics;
using ToyPile.Assists;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// What the tutorial shows over play: the finger that drags the toys, the finger that swipes over the goal line, and
/// the small SKIP control. Above the play screen's bar, below the level info panel, the full preview and the messages,
/// so a pause covers the fingers while they wait.
/// </summary>
internal static class TutorialOverlayBuilder
{
    public const int SortingOrder = PlayScreenBuilder.SortingOrder + 1;
    public const string SkipText = "SKIP";
    private static readonly Vector2 handSize = new(HandPicture.WIDTH * 0.75f, HandPicture.HEIGHT * 0.75f);

    /// <summary>Over the goal line's words, below the middle of the top bar: the line is what opens the full preview.</summary>
    private static readonly Vector2 previewFingerRest = new(640, 200);

    public static void Build(Scene scene, TutorialController tutorial)
    {
        var canvas = UiKit.Canvas(scene, "TutorialCanvas", SortingOrder);
        var picture = HandPicture.Draw();
        tutorial.touchPreviewTransform = Finger(canvas, "PreviewFinger", picture, previewFingerRest);
        tutorial.touchTransform = Finger(canvas, "TouchFinger", picture, Vector2.Zero);

        // Under the pause button, clear of the goal line and of the pile's middle.
        var (skip, _) = UiKit.ChunkyButton(canvas, "SkipButton", Anchor.TopRight, new Vector2(-40, 310), new Vector2(200, 96),
            UiPalette.disabled, UiPalette.disabledEdge, SkipText, fontSize: 44);
        skip.onClick.AddListener(tutorial.StopTutorial);
        tutorial.skipControl = skip.gameObject;
    }

    private static RectTransform Finger(RectTransform canvas, string name, Texture picture, Vector2 at)
    {
        var rect = canvas.CreateChild(name).Place(Anchor.TopLeft, at, handSize, HandPicture.Fingertip);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = picture;
        // The finger points; the press lands on what lies under it.
        image.raycastTarget = false;
        rect.gameObject.SetActive(false);
        return rect;
    }
}
