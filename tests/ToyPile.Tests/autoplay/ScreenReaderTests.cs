/*
 * Checks what can be read off the drawn screen: the level, the clock, the parts covered by bars or
 * messages, and buttons found by their labels. Each test starts a level, lets the host run so that
 * the screen catches up, and then reads it. The win message is brought up directly through
 * GoalManager, so no level has to be played out.
 */
using System.Numerics;
using ToyPile.Autoplay;
using ToyPile.Core;
using ToyPile.Play;

namespace ToyPile.Tests.Autoplay;

public sealed class ScreenReaderTests : IDisposable
{
    private readonly AutoplayFixture play = new();
    public void Dispose() => play.Dispose();

    /// <summary>
    /// Looks afresh at each use, so an assertion made after a step or a click reads the screen as
    /// it is then.
    /// </summary>
    private ScreenReader screen => play.screen.Look();
    private Vector2 frameMiddle => new(play.game.scene.screen.width / 2f, play.game.scene.screen.height / 2f);

    [Theory]
    [InlineData(ModeGameplay.mode1, 7, false)]
    [InlineData(ModeGameplay.mode3, 42, true)]
    public void ReadsTheLevelAndWhetherAClockRuns(ModeGameplay mode, int level, bool clock)
    {
        play.game.Start(mode, level);
        play.host.Step();
        Assert.Equal(level, screen.level);
        Assert.Equal(clock, screen.showsClock);
    }

    [Fact]
    public void TheTopBarHidesTheFloorBehindItAndTheMessageHidesAll()
    {
        play.game.Start(ModeGameplay.mode1);
        play.host.Step();
        // Y counts down from the top edge, so 100 falls within the bar.
        Assert.True(screen.Hides(new Vector2(frameMiddle.X, 100)));
        Assert.False(screen.Hides(frameMiddle));
        // The button must be absent now, or finding it once the message is up would prove nothing.
        Assert.Null(screen.Button(AutoPlayer.NextButton));

        WinAndShowTheMessage();
        Assert.True(screen.Hides(frameMiddle));
    }

    [Fact]
    public void TheWinMessagesNextButtonIsFoundByItsLabelAndAPressThereStartsTheNextLevel()
    {
        play.game.Start(ModeGameplay.mode1);
        WinAndShowTheMessage();
        Assert.True(screen.Shows(AutoPlayer.WinText));

        var next = screen.Button(AutoPlayer.NextButton);
        Assert.NotNull(next);
        // The click goes to the place the reader found, so a wrong position would leave the level
        // unchanged below.
        play.Perform(play.moves.Click(next.Value));
        // The message slides away before the next level is all there is to see.
        play.host.RunFor(0.6f);

        Assert.False(screen.Look().Shows(AutoPlayer.WinText));
        Assert.Equal(2, screen.level);
    }

    private void WinAndShowTheMessage()
    {
        play.host.Activate();
        GoalManager.Instance.ShowWinPopup();
        // Gives the message time to come fully into place before anyone reads or presses it.
        play.host.RunFor(3f);
    }
}
