/*
 * Checks what widgets draw by recording it instead of comparing images. RecordingSurface.Of draws
 * the UI as it is at that moment and keeps the fills, glyphs, clips, pictures and other shapes in
 * drawing order, so a test sets up a widget, records, and compares colours and bounds; to see a
 * change it records before and after. CollectDrawList is used where the placed rectangle matters,
 * as in the button's punch. Sizes are given in reference units but recorded in frame pixels, so
 * constants are multiplied by the canvas scale.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Ui;

/// <summary>What the widgets ask the backend to draw, on a half-size frame so reference units and pixels differ.</summary>
public sealed class WidgetLookTests : IDisposable
{
    private static readonly Vector2 buttonCenter = new(540, 960);
    private readonly UiFixture ui = new(540, 960);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The label is a stretched child of the button, so it fills the button and takes on its
    /// movement and disabled look. AddComponent is given a ready-made instance here, and its result
    /// is cast back to Label.
    /// </summary>
    private (Button button, Label label) ButtonWithLabel()
    {
        var (button, _) = ui.AddButton("play", buttonCenter);
        var label = (Label)button.rectTransform.CreateChild("label").Stretch().gameObject.AddComponent(new Label { text = "Play", color = Color.white });
        return (button, label);
    }

    [Fact]
    public void PressedButtonSinksItsFaceOntoTheEdgeAndCarriesItsLabelDown()
    {
        var (button, _) = ButtonWithLabel();
        var rect = button.rectTransform.pixelRect;
        var edge = Button.EdgeHeight * ui.canvas.scale;

        // Recorded before the press, because a recording shows just the state at the time it is
        // made.
        var up = RecordingSurface.Of(ui.ui);
        ui.Press(rect.center);
        var down = RecordingSurface.Of(ui.ui);

        Assert.Contains(up.fills, f => f.color == button.edgeColor && f.bounds == rect);
        Assert.DoesNotContain(down.fills, f => f.color == button.edgeColor);
        var faceUp = up.fills.Single(f => f.color == button.faceColor).bounds;
        var faceDown = down.fills.Single(f => f.color == button.faceColor).bounds;
        // The face keeps its height, the full height less the edge, and only its top moves: from
        // the top of the rectangle to one edge height lower. Pressed, it covers the strip where
        // the edge was, so no edge fill is drawn.
        Assert.Equal((rect.y, rect.height - edge), (faceUp.y, faceUp.height));
        Assert.Equal((rect.y + edge, rect.height - edge), (faceDown.y, faceDown.height));
        Assert.Equal(edge, down.glyphs[0].topLeft.Y - up.glyphs[0].topLeft.Y, 3);
    }

    [Fact]
    public void DisabledButtonIsGreyAndItsLabelDrawsAtSixtyPercent()
    {
        var (button, label) = ButtonWithLabel();
        // A label that is already half transparent shows that the 60 percent multiplies its own
        // alpha and doesn't replace it: 0.5 × 0.6 = 0.3.
        label.color = Color.white.WithAlpha(0.5f);
        button.interactable = false;

        var drawn = RecordingSurface.Of(ui.ui);

        Assert.Contains(drawn.fills, f => f.color == UiPalette.disabled);
        Assert.DoesNotContain(drawn.fills, f => f.color == button.faceColor);
        Assert.All(drawn.glyphs, g => Assert.Equal(0.3f, g.color.a, 4));
    }

    [Fact]
    public void ClickPunchesTheButtonUpAndBack()
    {
        var (button, _) = ButtonWithLabel();
        var rect = button.rectTransform.pixelRect;
        float DrawnWidth()
        {
            var entries = new List<UiDrawEntry>();
            ui.ui.CollectDrawList(entries);
            // placedRect includes the punch's scaling, while pixelRect is the layout rectangle at
            // rest, so the two can be compared.
            return entries.Single(e => e.graphic == button).placedRect.width;
        }

        ui.Tap(rect.center);
        // Tap has already run the frame of the click, so one frame of 1/60 s is taken off to
        // measure at the peak, half way through. Running a full PunchSeconds afterwards goes past
        // the end, where the width must be back at rest.
        ui.host.RunFor(Button.PunchSeconds / 2 - 1 / 60f);
        Assert.Equal(rect.width * Button.PunchScale, DrawnWidth(), 0.5f);
        ui.host.RunFor(Button.PunchSeconds);
        Assert.Equal(rect.width, DrawnWidth(), 3);
    }

    [Fact]
    public void PunchRunsWhileTheGameIsPaused()
    {
        var (button, _) = ButtonWithLabel();
        // With game time stopped, the punch can grow only if it runs on unscaled time. The check
        // asks just for more than 4 percent growth, since the exact peak is tested with the clock
        // running.
        ui.scene.clock.timeScale = 0;
        ui.Tap(button.rectTransform.pixelRect.center);
        ui.host.RunFor(Button.PunchSeconds / 2 - 1 / 60f);
        var entries = new List<UiDrawEntry>();
        ui.ui.CollectDrawList(entries);
        Assert.True(entries.Single(e => e.graphic == button).placedRect.width > button.rectTransform.pixelRect.width * 1.04f);
    }

    public static TheoryData<FillMethod, float> Fills => new()
    {
        { FillMethod.Horizontal, 0.6f },
        { FillMethod.Vertical, 0.25f },
        { FillMethod.Radial360, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void PartFilledImageShowsOnlyItsFilledPart(FillMethod method, float amount)
    {
        // On the half-size frame the bar is 400 by 200 pixels. Horizontal 0.6 keeps the left 240
        // pixels, vertical 0.25 the bottom 50, and radial 0.5 sweeps from -90 degrees, the top, to
        // 90, the bottom.
        var rt = ui.root.CreateChild("bar").Place(Anchor.Center, Vector2.Zero, new(800, 400));
        rt.gameObject.AddComponent(new Image { fillMethod = method, fillAmount = amount, cornerRadius = 40 });
        var r = rt.pixelRect;

        var drawn = RecordingSurface.Of(ui.ui);

        switch (method)
        {
            case FillMethod.Horizontal:
                Assert.Equal(new UiRect(r.x, r.y, r.width * amount, r.height), Assert.Single(drawn.clips));
                break;
            case FillMethod.Vertical:
                Assert.Equal(new UiRect(r.x, r.yMax - r.height * amount, r.width, r.height * amount), Assert.Single(drawn.clips));
                break;
            case FillMethod.Radial360:
                Assert.Equal((-90f, -90f + 360 * amount), Assert.Single(drawn.sectors));
                break;
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void PictureIsTintedAndPartFilledLikeAColour(FillMethod method)
    {
        var picture = new Texture("goal", 4, 4);
        var tint = new Color(1, 0.5f, 0.5f);
        var rt = ui.root.CreateChild("goal").Place(Anchor.Center, Vector2.Zero, new(200, 200));
        rt.gameObject.AddComponent(new Image { sprite = picture, color = tint, fillMethod = method, fillAmount = 0.5f });

        var drawn = RecordingSurface.Of(ui.ui);

        // The picture is recorded whole, with its full rectangle and tint, however little is
        // shown. The cut is made separately: a clip 50 of 100 pixels wide for the horizontal fill,
        // a fan for the radial one.
        Assert.Equal((picture, rt.pixelRect, tint), Assert.Single(drawn.pictures));
        Assert.Empty(drawn.fills);
        if (method == FillMethod.Horizontal) Assert.Equal(rt.pixelRect with { width = rt.pixelRect.width / 2 }, Assert.Single(drawn.clips));
        else Assert.Single(drawn.fans);
    }

    /// <summary>
    /// The numbers are x, y pairs the rim must pass in order, with y growing downwards. A quarter
    /// runs from the top middle (50, 0) round the corner (100, 0) to the right middle (100, 50); a
    /// full turn comes back to its start.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 50f, 0, 100, 0, 100, 50 })]
    [InlineData(0.5f, new[] { 50f, 0, 100, 0, 100, 100, 50, 100 })]
    [InlineData(1f, new[] { 50f, 0, 100, 0, 100, 100, 0, 100, 0, 0, 50, 0 })]
    public void RadialSweepOfAPictureRunsClockwiseFromTheTopAlongItsBorder(float fill, float[] mustPass)
    {
        var rect = new UiRect(0, 0, 100, 100);
        var rim = new Vector2[RadialRim.MaxPoints];
        // Of writes its points into the buffer and returns how many there are; the slice then
        // drops the unused rest, which would otherwise be checked as points.
        rim = rim[..RadialRim.Of(rect, fill, rim)];
        Assert.All(rim, p => Assert.True(MathF.Min(MathF.Min(p.X, 100 - p.X), MathF.Min(p.Y, 100 - p.Y)) < 1e-3f, $"{p} is off the border"));
        var expected = Enumerable.Range(0, mustPass.Length / 2).Select(i => new Vector2(mustPass[2 * i], mustPass[2 * i + 1])).ToList();
        // The position in the rim only moves forward, so points in the wrong order fail, while
        // extra points between the expected ones are allowed. Stepping past each match makes the
        // full turn need two separate points at (50, 0), its start and its end.
        var at = 0;
        foreach (var e in expected)
        {
            while (at < rim.Length && Vector2.Distance(rim[at], e) > 1e-3f) at++;
            Assert.True(at < rim.Length, $"rim [{string.Join(", ", rim)}] must pass {string.Join(", ", expected)} in order");
            at++;
        }
        Assert.True(Vector2.Distance(expected[^1], rim[^1]) < 1e-3f, $"the sweep must end at {expected[^1]}, not {rim[^1]}");
    }

    /// <summary>
    /// Infinite or reversed ranges aside, NaN needs its own row: it compares false with everything,
    /// so it must be caught, set to 0 and logged. Plain out-of-range values are clamped without
    /// that log line.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountOutsideTheRangeIsClamped(float given, float kept)
    {
        var image = ui.root.CreateChild("bar").gameObject.AddComponent<Image>();
        image.fillAmount = given;
        Assert.Equal(kept, image.fillAmount);
        Assert.Equal(float.IsNaN(given), ui.scene.log.Lines.Any(l => l.Contains("not a number")));
    }

    [Fact]
    public void FillTweenRunsTheBarToItsEndAndStopsWithTheImage()
    {
        var bar = (Image)ui.root.CreateChild("bar").gameObject.AddComponent(new Image { fillAmount = 0 });
        var tween = bar.FillTo(0.8f, 0.5f);

        ui.host.RunFor(0.25f);
        // The range is wide so that the tween's easing may change without breaking the test; it
        // just has to be under way at half time.
        Assert.InRange(bar.fillAmount, 0.1f, 0.79f);
        ui.host.RunFor(0.25f);
        Assert.Equal(0.8f, bar.fillAmount, 5);
        Assert.False(tween.isActive);

        var again = bar.FillTo(0, 0.5f);
        // Two frames are far less than the tween's half second, so it can be inactive only because
        // its image was destroyed.
        Scene.Destroy(bar.gameObject);
        ui.host.Step(2);
        Assert.False(again.isActive);
    }

    [Fact]
    public void EmptyImageDrawsNothing()
    {
        // The shadow is switched on because it too must vanish when nothing is filled.
        ui.root.CreateChild("bar").gameObject.AddComponent(new Image { fillAmount = 0, shadow = true });
        Assert.Empty(RecordingSurface.Of(ui.ui).fills);
    }

    [Fact]
    public void PanelDrawsShadowCardAndTitleBandWithAWhiteTitleOnTop()
    {
        var rt = ui.root.CreateChild("popup").Place(Anchor.Center, Vector2.Zero, new(900, 1000));
        rt.gameObject.AddComponent(new Panel { title = "Level Complete!" });

        var drawn = RecordingSurface.Of(ui.ui);

        // The shadow layers are drawn first and are pure black, so the leading black fills are
        // counted and the next fill must be the card.
        var shadows = drawn.fills.TakeWhile(f => f.color.r == 0 && f.color.g == 0 && f.color.b == 0).ToList();
        Assert.Equal([0.04f, 0.08f, 0.12f], shadows.Select(s => s.color.a));
        Assert.Equal(UiPalette.panel, drawn.fills[shadows.Count].color);
        var band = drawn.fills.Where(f => f.color == UiPalette.titleBand).Select(f => f.bounds).ToList();
        Assert.NotEmpty(band);
        // The band may be built from several pieces, and each must end within 180 units of the
        // top, which is 90 pixels here.
        Assert.All(band, b => Assert.True(b.yMax <= rt.pixelRect.y + 180 * ui.canvas.scale + 1e-3f, $"band piece {b} reaches into the body"));
        // A space draws no glyph, so the title gives 14. Glyphs in other colours may be drawn too,
        // but the white ones must come last to lie on top.
        var titleGlyphs = "LevelComplete!".Length;
        Assert.Equal(titleGlyphs, drawn.glyphs.Count(g => g.color == Color.white));
        Assert.All(drawn.glyphs.TakeLast(titleGlyphs), g => Assert.Equal(Color.white, g.color));
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(0, false, 1)]
    [InlineData(7, true, 1)]
    [InlineData(250, true, 3)]
    public void BadgeShowsItsCountAndHidesAtZero(int count, bool hideWhenZero, int expectedGlyphs)
    {
        var rt = ui.root.CreateChild("badge").Place(Anchor.Center, Vector2.Zero, new(64, 64));
        rt.gameObject.AddComponent(new Badge { count = count, hideWhenZero = hideWhenZero });
        Assert.Equal(expectedGlyphs, RecordingSurface.Of(ui.ui).glyphs.Count);
    }

    [Fact]
    public void EveryIconKindDrawsOutlineFirstAndStaysInItsRect()
    {
        var rt = ui.root.CreateChild("icon").Place(Anchor.Center, Vector2.Zero, new(120, 120));
        var icon = rt.gameObject.AddComponent<Icon>();
        var area = rt.pixelRect;
        // Looping over the enum's values brings a newly added kind under this test without a
        // change here. More than one fill is required, so an outline alone fails.
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            icon.kind = kind;
            icon.outlineColor = new Color(0.1f, 0.2f, 0.3f);
            var fills = RecordingSurface.Of(ui.ui).fills;
            Assert.True(fills.Count > 1, $"{kind} draws nothing");
            Assert.Equal(icon.outlineColor, fills[0].color);
            Assert.All(fills, f => Assert.True(f.bounds.x >= area.x - 0.01f && f.bounds.xMax <= area.xMax + 0.01f
                && f.bounds.y >= area.y - 0.01f && f.bounds.yMax <= area.yMax + 0.01f, $"{kind}: {f.shape} at {f.bounds} leaves {area}"));
        }
    }
}
