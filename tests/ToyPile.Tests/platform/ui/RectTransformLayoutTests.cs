/*
 * Checks that anchors, pivot, offset and size turn into the right rect, both in reference units
 * and in frame pixels. Cases lists placements with their expected rects, and CasesUnderFrames
 * pairs each with every frame size. The theory receives only a case's name and looks the placement
 * up again, so names must be unique. Y grows downwards throughout.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Ui;

public sealed class RectTransformLayoutTests
{
    /// <summary>
    /// Both frames are 9:16, so the canvas is 1080 × 1920 reference units on each, at a scale of 1
    /// and 0.5.
    /// </summary>
    private static readonly (string name, int width, int height)[] frames = [("reference", 1080, 1920), ("half", 540, 960)];

    public static TheoryData<string, int, int> Frames()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var f in frames) data.Add(f.name, f.width, f.height);
        return data;
    }

    /// <summary>Each case lays out one rect inside a 600 × 400 parent whose top-left is at (100, 200).</summary>
    public static IEnumerable<(string name, Action<RectTransform> place, UiRect expected)> Cases() =>
    [
        ("centred, fixed size", r => r.Place(Anchor.Center, Vector2.Zero, new(200, 100)), new UiRect(300, 350, 200, 100)),
        ("top-left corner, pivot there", r => r.Place(Anchor.TopLeft, new(20, 30), new(50, 60)), new UiRect(120, 230, 50, 60)),
        ("bottom-right corner, moved in", r => r.Place(Anchor.BottomRight, new(-10, -20), new(80, 40)), new UiRect(610, 540, 80, 40)),
        ("centre anchor, left-edge pivot", r => r.Place(Anchor.Center, new(0, 10), new(100, 50), Anchor.Left), new UiRect(400, 385, 100, 50)),
        ("stretched, even inset", r => r.Stretch(25), new UiRect(125, 225, 550, 350)),
        ("stretched, uneven insets", r => r.Stretch(10, 20, 30, 40), new UiRect(110, 220, 560, 340)),
        ("stretched across the top band", r =>
        {
            // The anchors span the parent's width, so sizeDelta.X is added to that width: 600 - 40
            // = 560, centred by the pivot at x = 120. Vertically the anchors coincide, so 80 is
            // the height itself, and the offset moves the top from 200 to 216.
            r.SetAnchors(Anchor.TopLeft, Anchor.TopRight);
            r.pivot = Anchor.Top;
            r.sizeDelta = new(-40, 80);
            r.anchoredPosition = new(0, 16);
        }, new UiRect(120, 216, 560, 80)),
        ("anchors at a third and two thirds", r =>
        {
            // With no size added, the rect is exactly the area between the anchors: x from 100 +
            // 200 to 100 + 400, and y from 200 + 100 to 200 + 300.
            r.SetAnchors(new(1 / 3f, 0.25f), new(2 / 3f, 0.75f));
            r.sizeDelta = Vector2.Zero;
        }, new UiRect(300, 300, 200, 200)),
    ];

    /// <summary>
    /// Eight cases on two frames give sixteen rows, each carrying plain strings and numbers and no
    /// delegate.
    /// </summary>
    public static TheoryData<string, string, int, int> CasesUnderFrames()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var c in Cases())
            foreach (var f in frames)
                data.Add(c.name, f.name, f.width, f.height);
        return data;
    }

    [Theory]
    [MemberData(nameof(CasesUnderFrames))]
    public void RectFollowsAnchorsPivotAndParentTheSameOnEveryFrameSize(string caseName, string frame, int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var parent = ui.root.CreateChild("parent").Place(Anchor.TopLeft, new(100, 200), new(600, 400));
        var child = parent.CreateChild("child");
        // Single throws if the name is missing or used twice, so a mistyped or duplicated case
        // cannot pass unnoticed.
        var (_, place, expected) = Cases().Single(c => c.name == caseName);
        place(child);

        AssertRect(expected, child.rect, $"{caseName} on the {frame} frame, reference units");
        // Scale follows the width alone. On the half frame the centred case's (300, 350, 200, 100)
        // must become (150, 175, 100, 50) in pixels.
        var scale = width / 1080f;
        AssertRect(new UiRect(expected.x * scale, expected.y * scale, expected.width * scale, expected.height * scale), child.pixelRect, $"{caseName} on the {frame} frame, pixels");
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void CanvasCoversTheReferenceCanvasAndScalesToTheFrameWidth(string frame, int width, int height)
    {
        using var ui = new UiFixture(width, height);
        AssertRect(new UiRect(0, 0, 1080, 1920), ui.root.rect, frame);
        Assert.Equal(width / 1080f, ui.canvas.scale, 5);
        AssertRect(new UiRect(0, 0, width, height), ui.root.pixelRect, frame);
    }

    [Fact]
    public void MovingTheParentMovesTheChild()
    {
        using var ui = new UiFixture();
        var parent = ui.root.CreateChild("parent").Place(Anchor.TopLeft, new(100, 100), new(300, 300));
        var child = parent.CreateChild("child").Place(Anchor.BottomRight, Vector2.Zero, new(50, 50));
        // The parent's bottom-right corner is now at (800, 1000), and the child's pivot sits on
        // it, so its top-left is 50 less each way: (750, 950).
        parent.anchoredPosition = new(500, 700);
        AssertRect(new UiRect(750, 950, 50, 50), child.rect, "child after its parent moved");
    }

    private static void AssertRect(UiRect expected, UiRect actual, string what)
    {
        // Leaves room for float rounding, which the anchors at thirds bring in.
        const float tolerance = 1e-3f;
        Assert.True(Math.Abs(expected.x - actual.x) < tolerance && Math.Abs(expected.y - actual.y) < tolerance
            && Math.Abs(expected.width - actual.width) < tolerance && Math.Abs(expected.height - actual.height) < tolerance,
            $"{what}: expected {expected}, got {actual}");
    }
}
