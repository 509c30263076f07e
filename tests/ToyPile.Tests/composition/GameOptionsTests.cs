/*
 * Checks the command-line parser without starting a game: one test hands it a long valid line and
 * compares the whole options value, the other hands it bad lines and compares the exact wording of
 * the refusal. Parse answers with either a value and a null error or a null value and a reason,
 * and both tests look at both halves.
 */
using ToyPile.Composition;

namespace ToyPile.Tests.Composition;

public sealed class GameOptionsTests
{
    [Fact]
    public void KnownOptionsAreRead()
    {
        var o = GameOptions.Parse(["--headless", "--frames", "30", "--seed", "-4", "--mode", "2", "--level", "17", "--dump-state", "s.json", "--debug-log"], out var error);
        Assert.Null(error);
        Assert.Equal(new GameOptions { headless = true, frames = 30, seed = -4, mode = 2, level = 17, dumpState = "s.json", debugLog = true }, o);
    }

    /// <summary>
    /// A value that starts with two dashes counts as missing, so "--data-dir --headless" is
    /// refused, while the single dash of "--seed -4" above is read as a number. Clashing options
    /// are caught in either order.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("option --mode takes a whole number from 1 to 3, not '4'", "--mode", "4")]
    [InlineData("option --level takes a whole number from 1 to 100, not 'x'", "--level", "x")]
    [InlineData("option --data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--screenshot needs the window: it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--trace needs the window: it cannot be used with --headless", "--trace", "frames.tsv", "--headless")]
    [InlineData("option --trace needs a value", "--trace")]
    [InlineData("--replay plays the run as it was recorded: it cannot be used with --seed", "--replay", "a.replay", "--seed", "3")]
    [InlineData("--replay plays the run as it was recorded: it cannot be used with --autoplay", "--autoplay", "--replay", "a.replay")]
    [InlineData("--replay plays the run as it was recorded: it cannot be used with --record", "--replay", "a.replay", "--record", "b.replay")]
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Equal(reason, error);
    }
}
