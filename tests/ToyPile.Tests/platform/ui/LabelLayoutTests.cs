/*
 * Checks how a label's text is sized, wrapped and placed, and how fonts supply the measurements
 * behind that. Most tests build a label through AddLabel on the shared UiFixture and then read its
 * drawnFontSize or layout; the last few call TextLayouter, UiFonts or FontMetrics directly. No
 * frame is stepped between changing a label and reading it, so the results must be current on the
 * read itself. xUnit creates a new instance for each test case, so each gets its own fixture,
 * disposed afterwards.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Ui;

public sealed class LabelLayoutTests : IDisposable
{
    private const string LongText = "Clear every toy from the floor before the clock runs out to win a treasure chest";
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The label joins the scene with its text and font set, and setUp runs only after that, so
    /// size, fit and alignment settings reach a label that is already attached.
    /// </summary>
    private Label AddLabel(string text, Vector2 size, Action<Label>? setUp = null)
    {
        var rt = ui.root.CreateChild("label").Place(Anchor.Center, Vector2.Zero, size);
        var label = (Label)rt.gameObject.AddComponent(new Label { text = text, font = FontStyle.Title });
        setUp?.Invoke(label);
        return label;
    }

    /// <summary>
    /// Allows a thousandth of a unit in each direction, so float rounding in the layout does not
    /// count as overflow.
    /// </summary>
    private static void AssertFits(TextLayout layout, Vector2 box, string what) =>
        Assert.True(layout.size.X <= box.X + 1e-3f && layout.size.Y <= box.Y + 1e-3f, $"{what}: {layout.size} does not fit {box}");

    [Fact]
    public void BestFitShrinksLongTextToTheLargestSizeThatFits()
    {
        var box = new Vector2(600, 200);
        var label = AddLabel(LongText, box, l => (l.bestFit, l.minFontSize, l.maxFontSize) = (true, 20, 96));

        var size = label.drawnFontSize;
        // The upper bound is 95, not 96, so the text must really have shrunk. It also keeps size +
        // 1 within the allowed range for the check below.
        Assert.InRange(size, 20, 95);
        AssertFits(label.layout, box, $"best fit at {size}");

        // Lays the same text out one size larger in the same box. That must overflow in at least
        // one direction, which proves the chosen size is the largest that fits and not merely one
        // that fits.
        var oneUp = TextLayouter.Layout(new TextRequest(LongText, FontStyle.Title, size + 1, box, TextAlign.MiddleCenter));
        Assert.False(oneUp.size.X <= box.X && oneUp.size.Y <= box.Y, $"size {size + 1} also fits, so best fit stopped too small");
    }

    [Fact]
    public void BestFitLeavesShortTextAtTheMaximum()
    {
        var label = AddLabel("Play", new Vector2(600, 200), l => (l.bestFit, l.minFontSize, l.maxFontSize) = (true, 20, 96));
        Assert.Equal(96, label.drawnFontSize);
    }

    [Fact]
    public void BestFitStopsAtTheMinimumWhenNothingFits()
    {
        var label = AddLabel(LongText, new Vector2(120, 40), l => (l.bestFit, l.minFontSize, l.maxFontSize) = (true, 30, 96));
        Assert.Equal(30, label.drawnFontSize);
    }

    [Fact]
    public void BestFitFollowsTheTextWhenItChanges()
    {
        var label = AddLabel("Play", new Vector2(600, 200), l => (l.bestFit, l.minFontSize, l.maxFontSize) = (true, 20, 96));
        Assert.Equal(96, label.drawnFontSize);
        // The first read above has already settled on 96, so a size kept from the short text would
        // fail the next check.
        label.text = LongText;
        Assert.True(label.drawnFontSize < 96);
    }

    /// <summary>
    /// With a minimum of 80 above a maximum of 40 there is no range to search, so the label is
    /// drawn at 40 and the scene's log must mention it.
    /// </summary>
    [Fact]
    public void BackwardsFitRangeIsReportedAndUsesTheMaximum()
    {
        var label = AddLabel(LongText, new Vector2(600, 200), l => (l.bestFit, l.minFontSize, l.maxFontSize) = (true, 80, 40));
        Assert.Equal(40, label.drawnFontSize);
        Assert.Contains(ui.scene.log.Lines, l => l.Contains("best fit") && l.Contains("backwards"));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void BestFitPicksTheSameSizeOnEveryFrameSize(int width, int height)
    {
        // Only the frame differs between the two labels: both ask for 600 × 200 reference units,
        // so the fit must not depend on how many pixels those cover.
        using var other = new UiFixture(width, height);
        var label = (Label)other.root.CreateChild("l").Place(Anchor.Center, Vector2.Zero, new(600, 200)).gameObject
            .AddComponent(new Label { text = LongText, font = FontStyle.Title, bestFit = true, minFontSize = 20, maxFontSize = 96 });
        Assert.Equal(AddLabel(LongText, new(600, 200), l => (l.bestFit, l.minFontSize, l.maxFontSize) = (true, 20, 96)).drawnFontSize, label.drawnFontSize);
    }

    [Fact]
    public void WrapsAtSpacesWithinTheWidthAndBreaksAtNewlines()
    {
        var label = AddLabel(LongText + "\nSecond paragraph", new Vector2(500, 1000), l => l.fontSize = 60);
        var lines = label.layout.lines;
        // The newline alone gives two lines, so more than three means the long sentence itself was
        // wrapped.
        Assert.True(lines.Count > 3, $"expected the long text to wrap, got {lines.Count} lines");
        Assert.All(lines, line => Assert.True(line.width <= 500, $"a line of {line.width} is wider than 500"));
        // Rebuilds each line's text from its glyphs, so the checks below see what was laid out and
        // not the input string.
        var texts = lines.Select(l => string.Concat(l.glyphs.Select(g => (char)g.codepoint))).ToList();
        var second = texts.FindIndex(s => s.StartsWith("Second"));
        // FindIndex gives -1 when no line starts with the word, so second > 0 also guards the
        // lookup of the line before it.
        Assert.True(second > 0 && texts[second - 1].EndsWith("chest"), $"the newline must start a line: {string.Join(" | ", texts)}");
        Assert.True(lines.Zip(lines.Skip(1)).All(p => p.Second.top > p.First.top), "lines must go down the rect");
    }

    public static TheoryData<TextAlign, float, float> Alignments => new()
    {
        // expected left of the line from the left of the rect and top of the block from the top, as fractions of the slack
        { TextAlign.TopLeft, 0, 0 },
        { TextAlign.TopCenter, 0.5f, 0 },
        { TextAlign.MiddleRight, 1, 0.5f },
        { TextAlign.BottomLeft, 0, 1 },
        { TextAlign.BottomRight, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void AlignmentPlacesTheLineInItsRect(TextAlign alignment, float across, float down)
    {
        var box = new Vector2(800, 300);
        var layout = AddLabel("Level 12", box, l => (l.fontSize, l.alignment) = (64, alignment)).layout;
        var line = Assert.Single(layout.lines);
        Assert.Equal((box.X - line.width) * across, line.glyphs[0].x, 2);
        // Top and bottom are exact to two decimals, while the middle only has to land in the
        // central part of the slack. For a block 80 high in the 300 box, bottom means 220 and
        // middle anything from 66 to 154.
        if (down != 0.5f) Assert.Equal((box.Y - layout.size.Y) * down, line.top, 2);
        else Assert.InRange(line.top, (box.Y - layout.size.Y) * 0.3f, (box.Y - layout.size.Y) * 0.7f);
    }

    [Fact]
    public void ShippedFontsMeasureFromTheirOwnMetrics()
    {
        var title = UiFonts.Metrics(FontStyle.Title);
        var body = UiFonts.Metrics(FontStyle.Body);
        Assert.NotSame(FontMetrics.Fallback, title);
        Assert.NotSame(FontMetrics.Fallback, body);
        Assert.True(title.Advance('W') > 2 * title.Advance('i'), "W must be much wider than i");
        Assert.NotEqual(title.Advance('a'), body.Advance('a'));
        Assert.InRange(title.capHeight, 0.4f, title.ascent);
    }

    [Fact]
    public void CharacterTheUiDoesNotLoadIsMeasuredAsTheQuestionMarkItIsDrawnAs()
    {
        // The box is wide enough to keep all three characters on the first line. The layout must
        // carry the replacement code point itself, so that measuring and drawing use the same
        // glyph.
        var layout = TextLayouter.Layout(new TextRequest("a\u4E00b", FontStyle.Body, 50, new(1000, 100), TextAlign.TopLeft));
        Assert.Equal(['a', '?', 'b'], layout.lines[0].glyphs.Select(g => g.codepoint));
    }

    [Fact]
    public void BrokenFontFileIsRejectedAsBadData()
    {
        // Assert.Throws accepts only this exact exception type, so an index or argument error
        // escaping from the parser would fail the test.
        Assert.Throws<InvalidDataException>(() => FontMetrics.FromTrueType([0, 1, 0, 0, 0, 9, 0, 0], [65]));
    }
}
