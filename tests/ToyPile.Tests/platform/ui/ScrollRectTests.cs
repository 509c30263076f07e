/*
 * Drives a ScrollRect through simulated presses, drags, wheel turns and frames, and checks where
 * the content ends up and which buttons get clicked. The constructor builds the list and runs one
 * frame, and each test then sets a scroll position, feeds input and reads the result. Positions
 * are worked out in reference units and turned into frame pixels by ui.Pixels before they reach
 * the pointer. scrollPosition grows as the list moves down, from 0 to MaxScroll, and OnCell
 * subtracts it to find a row on screen.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Ui;

/// <summary>
/// A list of ten buttons, 300 units apart, in a viewport 1000 units tall, on a half-size frame so reference
/// units and pixels differ. The content can scroll 2000 units.
/// </summary>
public sealed class ScrollRectTests : IDisposable
{
    private const float RowHeight = 300;
    private const int Rows = 10;
    /// <summary>
    /// Content height less viewport height: 3000 - 1000 = 2000.
    /// </summary>
    private const float MaxScroll = RowHeight * Rows - 1000;
    private static readonly UiRect viewport = new(140, 400, 800, 1000);

    private readonly UiFixture ui = new(540, 960);
    private readonly ScrollRect scroll;
    /// <summary>
    /// Indexed by row, each button with a function that reads its click count so far.
    /// </summary>
    private readonly List<(Button button, Func<int> clicks)> cells = [];

    public ScrollRectTests()
    {
        var view = ui.root.CreateChild("levels").Place(Anchor.TopLeft, viewport.position, viewport.size);
        scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = view.CreateChild("content").Place(Anchor.Top, Vector2.Zero, new Vector2(viewport.width, RowHeight * Rows));
        scroll.content = content;
        // Row centres lie at 150, 450, 750 and so on from the content's top.
        for (var i = 0; i < Rows; i++) cells.Add(ui.AddButton($"cell {i}", new Vector2(viewport.width / 2, RowHeight * i + RowHeight / 2), content));
        ui.host.Step();
    }

    public void Dispose() => ui.Dispose();

    private Vector2 ViewportCentre => ui.Pixels(viewport.center);

    /// <summary>Frame pixels of a row's centre where it is now, or that far above or below it in reference units.</summary>
    private Vector2 OnCell(int row, float below = 0) =>
        ui.Pixels(new Vector2(viewport.center.X, viewport.y + RowHeight * row + RowHeight / 2 - scroll.scrollPosition + below));

    /// <summary>Presses, moves the pointer by <paramref name="by"/> reference units in equal steps a frame each, and releases.</summary>
    private void Drag(Vector2 from, Vector2 by, int frames)
    {
        ui.Press(from);
        for (var i = 1; i <= frames; i++) ui.MoveTo(from + ui.Pixels(by) * i / frames);
        ui.Release();
    }

    /// <summary>
    /// The pointer is moved first, because what lies under it decides whether the list scrolls.
    /// </summary>
    private void Wheel(Vector2 at, float notches)
    {
        ui.host.PointerMove(at);
        ui.scene.pointer.FeedWheel(notches);
        ui.host.Step();
    }

    [Fact]
    public void TheRowsInTheViewportAreDrawnUnderItsClipAndWidgetsOutsideItAreNot()
    {
        // This button sits at y = 1700, below the viewport, and its green face tells it apart from
        // the rows' faces in the recording.
        var (outside, _) = ui.AddButton("back", new Vector2(540, 1700));
        outside.faceColor = Color.green;

        var drawn = RecordingSurface.Of(ui.ui);

        // Rows 0 to 3 reach into the viewport's 1000 units; the six scrolled out of it are not drawn at all.
        var faces = drawn.fills.Where(f => f.color == UiPalette.primary).ToList();
        Assert.Equal(4, faces.Count);
        // The frame is half size, so the expected clip in pixels is (70, 200, 400, 500).
        var clip = ui.Pixels(viewport.position);
        Assert.All(faces, f => Assert.Equal(new UiRect(clip.X, clip.Y, viewport.width / 2, viewport.height / 2), f.clip));
        Assert.Null(drawn.fills.Single(f => f.color == Color.green).clip);
        // One clip must serve all the visible rows, not one clip for each.
        Assert.Single(drawn.clips);
    }

    /// <summary>
    /// Columns are the description, the scroll position, the row, the offset from the row's centre
    /// and the expected clicks. In the fifth case row 0 is scrolled by 200, which puts its centre
    /// at 350, above the viewport's top at 400; 70 lower, at 420, it can be pressed again.
    /// </summary>
    public static TheoryData<string, float, int, float, int> Presses => new()
    {
        { "a row inside the viewport", 0, 1, 0, 1 },
        { "the top of a row cut by the viewport's bottom", 0, 3, -70, 1 },
        { "the part of that row below the viewport", 0, 3, 20, 0 },
        { "a row wholly below the viewport", 0, 5, 0, 0 },
        { "the part of a row scrolled above the viewport", 200, 0, 0, 0 },
        { "the part of that row still inside", 200, 0, 70, 1 },
        { "a row scrolled into the viewport", 1500, 5, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void OnlyWhatTheViewportShowsCanBePressed(string what, float scrolledTo, int row, float below, int expectedClicks)
    {
        scroll.scrollPosition = scrolledTo;

        ui.Tap(OnCell(row, below));

        Assert.True(expectedClicks == cells[row].clicks(), $"{what}: expected {expectedClicks} clicks, got {cells[row].clicks()}");
    }

    /// <summary>
    /// Each move is an offset from the press point, not from the move before it. Together the cases
    /// place the drag threshold between 15 and 40 units of vertical travel, show that sideways
    /// travel does not count, and show that returning to the start does not undo a drag.
    /// </summary>
    public static TheoryData<string, Vector2[], int> PressMoves => new()
    {
        { "a press without movement", [], 1 },
        { "a wobble within the drag threshold", [new(0, 10), new(8, -15), new(0, 0)], 1 },
        { "a sideways move along the row", [new(150, 0)], 1 },
        { "a short drag, released still over the button", [new(0, -40)], 0 },
        { "a drag up the list", [new(0, -40), new(0, -200)], 0 },
        { "a drag down and back to where it was pressed", [new(0, 50), new(0, 0)], 0 },
    };

    [Theory]
    [MemberData(nameof(PressMoves))]
    public void APressThatBecomesADragDoesNotClickTheButtonItStartedOn(string how, Vector2[] moves, int expectedClicks)
    {
        scroll.scrollPosition = 300;
        var (button, clicks) = cells[2];
        // Taken once before the moves, so that content scrolling under the pointer does not shift
        // the later targets.
        var start = OnCell(2);

        ui.Press(start);
        foreach (var move in moves) ui.MoveTo(start + ui.Pixels(move));
        // Has to be read before the release, which ends the press. A drag must already have taken
        // the press away from the button by then.
        var pressedAtTheEnd = button.isPressed;
        ui.Release();

        Assert.True(expectedClicks == clicks(), $"{how}: expected {expectedClicks} clicks, got {clicks()}");
        Assert.Equal(expectedClicks == 1, pressedAtTheEnd);
    }

    [Fact]
    public void OnceDraggingTheContentFollowsThePointerOneForOne()
    {
        ui.Press(ViewportCentre);
        ui.MoveTo(ViewportCentre + ui.Pixels(new Vector2(0, -50)));
        Assert.True(scroll.isDragging);
        // The move that starts the drag does not scroll. The content follows from that point on,
        // so a pointer 250 units up has scrolled 250 - 50 = 200.
        Assert.Equal(0, scroll.scrollPosition, 3);

        ui.MoveTo(ViewportCentre + ui.Pixels(new Vector2(0, -250)));

        Assert.Equal(200, scroll.scrollPosition, 3);
    }

    [Theory]
    [InlineData(ScrollLimits.Clamped, false)]
    [InlineData(ScrollLimits.Clamped, true)]
    [InlineData(ScrollLimits.Elastic, false)]
    [InlineData(ScrollLimits.Elastic, true)]
    public void PulledPastAnEndTheContentStopsOrStretchesAndSettlesBack(ScrollLimits limits, bool atTheBottom)
    {
        scroll.movementType = limits;
        scroll.scrollPosition = atTheBottom ? MaxScroll : 0;
        var end = scroll.scrollPosition;
        // Pulling down at the top reaches above the content; pulling up at the bottom, below it.
        var pull = new Vector2(0, atTheBottom ? -400 : 400);
        // Distance beyond the limit, positive at either end: at the top the position goes below 0,
        // so the sign is flipped.
        float PastTheEnd() => (scroll.scrollPosition - end) * (atTheBottom ? 1 : -1);

        // The press starts half the pull to one side of the centre and ends half to the other,
        // from y = 700 to 1100 or back, so the pointer stays inside the viewport throughout.
        ui.Press(ViewportCentre + ui.Pixels(-pull / 2));
        for (var i = 1; i <= 10; i++) ui.MoveTo(ViewportCentre + ui.Pixels(-pull / 2 + pull * i / 10));
        var pulled = PastTheEnd();
        ui.Release();
        var settling = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            // Recorded before each step, so the first entry is the stretch straight after the
            // release.
            settling.Add(PastTheEnd());
            ui.host.Step();
        }

        if (limits == ScrollLimits.Clamped) Assert.Equal(0, pulled, 3);
        else
        {
            // Stretched by less than the pull, and the further the pull the less it gives.
            Assert.InRange(pulled, 50, 200);
            Assert.True(settling[0] > 0, "the content springs back, it does not jump");
            for (var i = 1; i < settling.Count; i++)
                Assert.True(settling[i] <= settling[i - 1] && settling[i] >= 0, $"frame {i} after release: {settling[i - 1]} then {settling[i]}");
        }
        Assert.Equal(end, scroll.scrollPosition, 3);
        // An exact zero is expected, so the spring has to come to rest and not just keep
        // shrinking.
        Assert.Equal(0, scroll.velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFlickCoastsOnSlowingDownUntilItStops(bool inertia)
    {
        scroll.inertia = inertia;
        // The first of the five moves only starts the drag, so about 240 of the 300 units scroll
        // before the release.
        Drag(ViewportCentre, new Vector2(0, -300), frames: 5);
        var released = scroll.scrollPosition;

        var steps = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            var before = scroll.scrollPosition;
            ui.host.Step();
            steps.Add(scroll.scrollPosition - before);
        }
        // Gives the coast time to finish, since the exact zero below needs the velocity to stop
        // completely.
        ui.host.RunFor(5);

        Assert.Equal(0, scroll.velocity);
        if (!inertia)
        {
            Assert.Equal(released, scroll.scrollPosition, 3);
            return;
        }
        Assert.True(steps[0] > 10, $"the first frame after release moved {steps[0]}");
        // Each frame must move less than the one before, or not at all once stopped; moving
        // backwards fails.
        for (var i = 1; i < steps.Count; i++)
            Assert.True(steps[i] >= 0 && (steps[i] < steps[i - 1] || steps[i] == 0), $"frame {i} after release moved {steps[i]} after {steps[i - 1]}");
        // The end must be short of the bottom, which shows that the slowdown stopped the content
        // and not the limit.
        Assert.InRange(scroll.scrollPosition, released + 300, MaxScroll - 1);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AFlickCoastsAsFarAtAnyFrameRate(int framesPerSecond)
    {
        // The moves are counted in frames, so the drag below uses framesPerSecond / 6 of them: 5,
        // 10 or 24 moves all take a sixth of a second.
        ui.host.ticksPerFrame = GameClock.TicksPerSecond / framesPerSecond;
        // The same flick in time: 300 units in a sixth of a second, 1800 units a second.
        Drag(ViewportCentre, new Vector2(0, -300), frames: framesPerSecond / 6);
        var released = scroll.scrollPosition;
        var speed = scroll.velocity;
        ui.host.RunFor(5);

        // Speed decaying to 13.5 % each second covers speed / ln(1 / 0.135) before it stops.
        var expected = speed / MathF.Log(1 / scroll.decelerationRate);
        // The measured speed may fall below the pointer's, down to 1080, but must not exceed it.
        // The distance is checked against the measured value, so it does not depend on how close
        // that comes to 1800.
        Assert.InRange(speed, 1800 * 0.6f, 1800);
        Assert.InRange(scroll.scrollPosition - released, expected * 0.95f, expected * 1.05f);
    }

    [Fact]
    public void APressCatchesCoastingContent()
    {
        Drag(ViewportCentre, new Vector2(0, -300), frames: 5);
        ui.host.Step(5);

        // Five frames into the coast the content is still moving, so holding still for 30 frames
        // would show any motion the press failed to stop.
        ui.Press(ViewportCentre);
        var caught = scroll.scrollPosition;
        ui.host.Step(30);

        Assert.Equal(caught, scroll.scrollPosition, 3);
        Assert.Equal(0, scroll.velocity);
    }

    /// <summary>
    /// Columns are the description, the starting position, the notches, whether the pointer is over
    /// the list and the expected position. A notch is worth 160 units and positive notches go up,
    /// so two from 500 give 500 - 320 = 180.
    /// </summary>
    public static TheoryData<string, float, float, bool, float> WheelTurns => new()
    {
        { "one notch toward the player goes a step down the list", 0, -1, true, 160 },
        { "two notches away go two steps up", 500, 2, true, 180 },
        { "up at the top", 0, 1, true, 0 },
        { "down at the bottom", MaxScroll, -1, true, MaxScroll },
        { "near the bottom, it stops there", MaxScroll - 50, -1, true, MaxScroll },
        { "over the frame beside the list", 500, -1, false, 500 },
    };

    [Theory]
    [MemberData(nameof(WheelTurns))]
    public void TheWheelScrollsAFixedStepWithinTheLimits(string what, float from, float notches, bool overTheList, float expected)
    {
        scroll.scrollPosition = from;

        // x = 60 is left of the viewport's edge at 140, at a height where the list is.
        Wheel(overTheList ? ViewportCentre : ui.Pixels(new Vector2(60, 900)), notches);
        // A turn counts in the frame it came in, not again in the next.
        ui.host.Step();

        Assert.True(Math.Abs(expected - scroll.scrollPosition) < 1e-3f, $"{what}: at {scroll.scrollPosition}, not {expected}");
    }

    [Fact]
    public void TheWheelLeavesAListCoveredByAPopupAlone()
    {
        // Added to the root after the list and stretched over all of it, so the pointer meets this
        // image first.
        var dim = ui.root.CreateChild("popup background").Stretch();
        dim.gameObject.AddComponent<Image>().color = Color.black.WithAlpha(0.5f);

        Wheel(ViewportCentre, -1);

        Assert.Equal(0, scroll.scrollPosition);
    }

    /// <summary>
    /// The target is the row's centre less half the viewport, held within the limits. Row 2 gives
    /// 750 - 500 = 250, row 0 gives -350 and stays at 0, and row 9 gives 2350 and stops at 2000.
    /// </summary>
    public static TheoryData<int, float> Centrings => new()
    {
        { 2, 250 },
        { 7, 1750 },
        { 0, 0 },
        { 9, MaxScroll },
    };

    [Theory]
    [MemberData(nameof(Centrings))]
    public void CentringOnAnItemScrollsItToTheMiddleAsFarAsTheLimitsAllow(int row, float expected)
    {
        scroll.CenterOn(cells[row].button.rectTransform);

        Assert.Equal(expected, scroll.scrollPosition, 3);
        // The tap proves that the row can really be pressed where the new position says it is,
        // even for the end rows that cannot reach the middle.
        ui.Tap(OnCell(row));
        Assert.Equal(1, cells[row].clicks());
    }

    [Fact]
    public void ContentShorterThanTheViewportStaysAtTheTop()
    {
        // 600 units of content in a viewport of 1000 leave nothing to scroll, so the limit must be
        // 0 and not -400.
        scroll.content!.sizeDelta = new Vector2(viewport.width, 600);

        Drag(ViewportCentre, new Vector2(0, -300), frames: 5);
        ui.host.RunFor(1);
        // Kept before the wheel turn, so that the drag and the wheel are each checked on their
        // own.
        var afterDrag = scroll.scrollPosition;
        Wheel(ViewportCentre, -1);

        Assert.Equal(0, scroll.maxScroll);
        Assert.Equal(0, afterDrag, 3);
        Assert.Equal(0, scroll.scrollPosition, 3);
    }
}
