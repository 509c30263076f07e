/*
 * Plays presses, drags and releases on a headless canvas and checks who receives them: a button, a
 * picture over it, a panel, or an object in the world behind. Most tests go through UiFixture,
 * whose Press, MoveTo and Release each queue one input and then step one frame, so clicks are
 * counted after the frame that handles them. Some call the UI system's PointerDown directly,
 * because its return value says whether the UI kept the press. Points are written in reference
 * units and turned into frame pixels by Pixels. World tests use a floor carrying a PointerProbe,
 * which notes each call and its frame.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Ui;

/// <summary>Which widget a press reaches, when a button clicks, and what the world behind the UI still gets.</summary>
public sealed class UiPointerTests : IDisposable
{
    private static readonly Vector2 buttonCenter = new(540, 960);
    private readonly UiFixture ui = new(540, 960);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The button is 160 units high and reaches 80 from its centre, so the 300 units added in
    /// Beside land clear of it.
    /// </summary>
    private Vector2 Over => ui.Pixels(buttonCenter);
    private Vector2 Beside => ui.Pixels(buttonCenter + new Vector2(0, 300));

    [Fact]
    public void ButtonTakesAPressOverItAndNotBesideIt()
    {
        ui.AddButton("play", buttonCenter);
        Assert.True(ui.ui.PointerDown(Over), "a press over the button must be taken from the world");
        // Ends the first press before the second begins, so that the next PointerDown is judged by
        // its position and not as part of a press still held.
        ui.ui.PointerUp(Over);
        Assert.False(ui.ui.PointerDown(Beside), "a press beside the button must go on to the world");
    }

    [Fact]
    public void ButtonOverAWorldObjectKeepsThePressFromItAndAPressBesideGoesToTheWorld()
    {
        var world = WorldFloor();
        var (_, clicks) = ui.AddButton("play", buttonCenter);
        ui.host.Step();

        ui.Tap(Over);
        Assert.Equal(1, clicks());
        // The floor also lies under the button, so an empty list shows that the press was kept
        // from it, not that it missed. The tap beside the button then proves the floor can be
        // reached.
        Assert.Empty(world.calls);

        ui.Tap(Beside);
        Assert.Equal(1, clicks());
        Assert.Equal(["down", "up"], world.calls);
    }

    /// <summary>
    /// Both inputs are queued before any frame runs, as in a tap shorter than a frame. The first
    /// step may handle just the press and the second the release, otherwise the pressed look would
    /// never be drawn. The three further steps catch a click that repeats.
    /// </summary>
    [Fact]
    public void PressAndReleaseBeforeOneFrameClickTheButtonOnTheFrameAfterThePress()
    {
        var (button, clicks) = ui.AddButton("next", buttonCenter);
        ui.host.PointerPress(Over);
        ui.host.PointerRelease();

        ui.host.Step();
        Assert.True(button.isPressed, "the press must show for a frame of its own");
        Assert.Equal(0, clicks());
        ui.host.Step();
        Assert.Equal(1, clicks());
        ui.host.Step(3);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void PressAndReleaseBeforeOneFrameReachAWorldObjectAsDownThenUpOnTwoFrames()
    {
        var world = WorldFloor();
        ui.host.Step();
        // Read after the warm-up step, so the expected frames are relative: down on the next one
        // and up on the one after. Four steps leave two spare frames in which a stray third call
        // would show.
        var start = ui.scene.clock.frameCount;
        ui.host.PointerPress(Beside);
        ui.host.PointerRelease();
        ui.host.Step(4);
        Assert.Equal(["down", "up"], world.calls);
        Assert.Equal([start + 1, start + 2], world.frames);
    }

    /// <summary>
    /// Each row holds the pointer's moves after the press, as offsets from the button's centre in
    /// reference units, and the clicks expected. The button reaches 200 units sideways, so 201 is
    /// just outside, while (50, 20) is well within 200 by 80. An empty list stands for a press that
    /// starts beside the button.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Releases => new()
    {
        { "released where it was pressed", [Vector2.Zero], 1 },
        { "released outside", [new(0, 300)], 0 },
        { "released just past the right edge", [new(201, 0)], 0 },
        { "dragged out and back in", [new(0, 300), new(50, 20)], 1 },
        { "dragged in from nowhere: never pressed on it", [], 0 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void ButtonClicksOnlyWhenReleasedOverIt(string how, Vector2[] movesFromCenter, int expectedClicks)
    {
        var (_, clicks) = ui.AddButton("play", buttonCenter);
        ui.Press(movesFromCenter.Length == 0 ? Beside : Over);
        foreach (var move in movesFromCenter) ui.MoveTo(ui.Pixels(buttonCenter + move));
        // Release takes no position, so it happens where the pointer last moved. This last move
        // puts it over the button although the press began elsewhere.
        if (movesFromCenter.Length == 0) ui.MoveTo(Over);
        ui.Release();
        Assert.True(expectedClicks == clicks(), $"{how}: expected {expectedClicks} clicks, got {clicks()}");
    }

    [Fact]
    public void PressedLookFollowsThePointerOnAndOffTheButton()
    {
        var (button, _) = ui.AddButton("play", buttonCenter);
        ui.Press(Over);
        Assert.True(button.isPressed);
        ui.MoveTo(Beside);
        Assert.False(button.isPressed);
        ui.MoveTo(Over);
        Assert.True(button.isPressed);
        ui.Release();
        Assert.False(button.isPressed);
    }

    [Fact]
    public void DisabledButtonSwallowsThePressWithoutClickingOrLookingPressed()
    {
        var (button, clicks) = ui.AddButton("play", buttonCenter);
        button.interactable = false;
        // Asked of the UI system directly, since the click count alone can't tell a swallowed
        // press from one passed on to the world.
        Assert.True(ui.ui.PointerDown(Over), "a disabled button must still keep the press from the world");
        ui.ui.PointerUp(Over);

        ui.Press(Over);
        Assert.False(button.isPressed);
        ui.Release();
        Assert.Equal(0, clicks());
    }

    /// <summary>
    /// The button is still enabled when the press lands, so the state at release must decide the
    /// click.
    /// </summary>
    [Fact]
    public void ButtonDisabledWhileHeldDoesNotClick()
    {
        var (button, clicks) = ui.AddButton("play", buttonCenter);
        ui.Press(Over);
        button.interactable = false;
        ui.Release();
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void InactiveAncestorHidesAndUnhitsTheButtonUntilItIsActiveAgain()
    {
        // The button sits two levels below the object that is switched off, so the test fails if
        // just the direct parent is looked at. Both groups are stretched, which keeps the button's
        // canvas position the same as under the root.
        var grandparent = ui.root.CreateChild("screen");
        var parent = grandparent.CreateChild("group");
        parent.Stretch();
        grandparent.Stretch();
        var (_, clicks) = ui.AddButton("play", buttonCenter, parent);
        var drawn = new List<UiDrawEntry>();

        grandparent.gameObject.SetActive(false);
        ui.ui.CollectDrawList(drawn);
        Assert.DoesNotContain(drawn, e => e.graphic is Button);
        Assert.False(ui.ui.PointerDown(Over), "a button under an inactive object must not take presses");
        ui.Tap(Over);
        Assert.Equal(0, clicks());

        grandparent.gameObject.SetActive(true);
        // The same list is used again. The first collection put no button in it, so one found now
        // must come from this call.
        ui.ui.CollectDrawList(drawn);
        Assert.Contains(drawn, e => e.graphic is Button);
        ui.Tap(Over);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void TopmostOfOverlappingButtonsGetsTheClick()
    {
        var (_, lowerClicks) = ui.AddButton("lower", buttonCenter);
        // Shifted by 100 units, this button covers 440 to 840 across and the lower one 340 to 740.
        // The tap at 540 hits both, and the later sibling must win.
        var (_, upperClicks) = ui.AddButton("upper", buttonCenter + new Vector2(100, 0));
        ui.Tap(Over);
        Assert.Equal((0, 1), (lowerClicks(), upperClicks()));
    }

    [Fact]
    public void LaterCanvasIsOnTopUnlessAnEarlierOneSortsHigher()
    {
        var (_, underClicks) = ui.AddButton("under", buttonCenter);
        var popupCanvas = ui.scene.CreateObject("popups").AddComponent<Canvas>();
        var cover = popupCanvas.GetComponent<RectTransform>()!.CreateChild("cover").Stretch();
        cover.gameObject.AddComponent<Image>();

        ui.Tap(Over);
        Assert.Equal(0, underClicks());

        // Both canvases had the same default order until here, so the later one covered the
        // button. Raising the first to 1 must outrank creation order, and the count goes from 0 to
        // 1.
        ui.canvas.sortingOrder = 1;
        ui.Tap(Over);
        Assert.Equal(1, underClicks());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ImageAboveAButtonBlocksItOnlyAsARaycastTarget(bool raycastTarget, int expectedClicks)
    {
        var (_, clicks) = ui.AddButton("play", buttonCenter);
        var cover = ui.root.CreateChild("cover").Stretch();
        cover.gameObject.AddComponent(new Image { raycastTarget = raycastTarget, color = Color.black.WithAlpha(0.5f) });
        // The point (40, 40) is far from the button, so the cover alone can take a press there.
        // That tests the flag apart from what it does to the button's click.
        Assert.True(raycastTarget == ui.ui.PointerDown(ui.Pixels(new(40, 40))), "an empty spot is taken only by a raycast target");
        ui.ui.PointerUp(ui.Pixels(new(40, 40)));
        ui.Tap(Over);
        Assert.Equal(expectedClicks, clicks());
    }

    [Fact]
    public void PressOnAPictureOnTheButtonClicksTheButton()
    {
        var (button, clicks) = ui.AddButton("buy", buttonCenter);
        // The coin covers 20 to 100 units from the button's left edge, so the tap at 60 hits its
        // middle. The picture has no click of its own, and the press must pass up to the button
        // that holds it.
        button.rectTransform.CreateChild("coin").Place(Anchor.Left, new(20, 0), new(80, 80), Anchor.Left).gameObject.AddComponent<Image>();
        ui.Tap(ui.Pixels(buttonCenter + new Vector2(-200 + 60, 0)));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void ScaledDownParentMovesWhereItsButtonIsHit()
    {
        var popup = ui.root.CreateChild("popup").Stretch();
        var (_, clicks) = ui.AddButton("ok", buttonCenter + new Vector2(0, 400), popup);
        // Scaling is about the middle of the popup, which is also the middle of the canvas. A
        // button 400 units below it moves to 200 below and reaches 40 units up and down, so the
        // old spot misses and the new one hits.
        popup.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        ui.Tap(ui.Pixels(buttonCenter + new Vector2(0, 400)));
        Assert.Equal(0, clicks());
        ui.Tap(ui.Pixels(buttonCenter + new Vector2(0, 200)));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void PanelObjectWithItsOwnPointerCallbacksGetsDownHeldAndUp()
    {
        var panel = ui.root.CreateChild("preview").Stretch(100);
        panel.gameObject.AddComponent<Panel>();
        var probe = panel.gameObject.AddComponent<PointerProbe>();
        // This point is outside the panel's inset area. Held and up must still arrive there,
        // because the object that took the press keeps the pointer until release.
        var far = ui.Pixels(new(1070, 1910));

        ui.Press(ui.Pixels(new(300, 300)));
        ui.MoveTo(far);
        ui.Release();
        Assert.Equal(["down", "held", "up"], probe.calls);
    }

    /// <summary>A floor under the whole frame, seen by the main camera, that records what the pointer sends it.</summary>
    private PointerProbe WorldFloor()
    {
        var eye = ui.scene.CreateObject("camera");
        eye.tag = Camera.MainCameraTag;
        eye.transform.position = new Vector3(0, 14.5f, -3f);
        eye.AddComponent<Camera>().LookAt(new Vector3(0, 0, -0.5f));
        var floor = ui.scene.CreateObject("floor");
        // The collider is 1 high and centred at -0.5, so its top face is at height 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        return floor.AddComponent<PointerProbe>();
    }

    /// <summary>
    /// Record adds to both lists at once, so entry i of frames is the frame in which entry i of
    /// calls arrived.
    /// </summary>
    private sealed class PointerProbe : Component
    {
        public readonly List<string> calls = [];
        public readonly List<int> frames = [];
        protected internal override void OnPointerDown(PointerEvent e) => Record("down");
        protected internal override void OnPointerHeld(PointerEvent e) => Record("held");
        protected internal override void OnPointerUp(PointerEvent e) => Record("up");

        private void Record(string call)
        {
            calls.Add(call);
            frames.Add(scene.clock.frameCount);
        }
    }

    [Fact]
    public void ListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        // The shared fixture rethrows errors, which would end the test inside Step, so this one
        // has its own that logs them. The throwing listener stands between two counters, and the
        // second shows that the rest still run.
        using var lenient = new UiFixture(540, 960, rethrowErrors: false);
        var (button, clicks) = lenient.AddButton("play", buttonCenter);
        button.onClick.AddListener(() => throw new InvalidOperationException("broken reward"));
        var after = 0;
        button.onClick.AddListener(() => after++);

        lenient.Tap(lenient.Pixels(buttonCenter));

        Assert.Equal((1, 1), (clicks(), after));
        Assert.Contains(lenient.scene.log.Lines, l => l.Contains("broken reward"));
    }

    [Fact]
    public void CopiedButtonKeepsItsListenersButNotTheTemplates()
    {
        var (template, templateClicks) = ui.AddButton("template", buttonCenter);
        var copy = ui.scene.Instantiate(template.gameObject, ui.root.transform).GetComponent<Button>()!;
        var copyOnly = 0;
        copy.onClick.AddListener(() => copyOnly++);
        // The copy lies exactly on its template, so the template is switched off to leave the tap
        // to the copy. The template's counter still rises, since the copied listener shares the
        // same captured variable, while the listener added to the copy must not appear in the
        // template's count.
        template.gameObject.SetActive(false);

        ui.Tap(Over);

        Assert.Equal((1, 1), (templateClicks(), copyOnly));
        Assert.Equal(1, template.onClick.listenerCount);
    }
}
