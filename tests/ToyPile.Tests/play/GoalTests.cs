/*
 * Plays short levels through PlayFixture and checks what GoalManager decides and what
 * PopupController then puts on the screen. A test sets the toy totals, starts a level, lets game
 * time pass with RunFor or Step, scores through Pair, and then reads the name of the front screen
 * and its texts. The managers are reached through their static Instance, and several tests
 * overwrite Const.timeStepHintRemind, so the interval is set before the play time it governs is
 * run.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Tests.Play;

/// <summary>The referee of a level: the win and its message, the clock, the time-out offer and the loss, the hint reminder.</summary>
public sealed class GoalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture, and Dispose ends it.
    /// </summary>
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private GoalManager goals => GoalManager.Instance;
    private PopupController popup => PopupController.Instance;

    private void Pair() => game.ScorePair();

    [Fact]
    public void TheLastPairWinsAndNotBeforeAndTheMessageFollowsTwoSecondsLater()
    {
        // Four toys are two pairs, so the first pair must leave the level open and the second must
        // win it.
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        Pair();
        game.host.RunFor(3f);
        Assert.False(goals.isWin);
        Assert.False(popup.IsShowing());

        Pair();
        Assert.True(goals.isWin);
        // The two runs bracket the delay: 1.8 seconds is still too early, 2.3 seconds in all is
        // past it.
        game.host.RunFor(1.8f);
        Assert.False(popup.IsShowing());
        game.host.RunFor(0.5f);
        Assert.Equal("popup:result", ScreenInFront.Of(game.scene));
        Assert.Equal("SUCCESSFUL", popup.centerViewText!.text);
    }

    [Fact]
    public void TheWinMessageGivesThePlayTimeInMinutesAndSeconds()
    {
        game.SetTotals(ModeGameplay.mode1, 2);
        game.host.Activate();
        // Puts the reminder far beyond the 95 seconds played here, so that it cannot come up in
        // the middle of the run.
        Const.timeStepHintRemind = 1000;
        game.Start(ModeGameplay.mode1);
        game.host.RunFor(95.5f);
        Pair();
        // The clock counts down, so start minus remaining is the time played. It is read at the
        // win, before the wait for the message.
        var ticks = goals.startCounter - goals.counter;
        game.host.RunFor(2.2f);
        Assert.InRange(ticks, 95, 97);
        // The range above keeps ticks between 60 and 119, so the minute is fixed at 01 and 95
        // ticks read as 01:35.
        Assert.Equal($"FINISHED IN 01:{ticks - 60:00}", popup.centerViewTitle!.text);
    }

    /// <summary>Thirty seconds more during play, or at the time-out: the message gives the seconds the clock ran, the advert not counted.</summary>
    [Theory]
    [InlineData(120, false)]
    [InlineData(20, true)]
    public void AfterExtraTimeTheWinMessageGivesTheTimePlayed(int clock, bool atTimeOut)
    {
        var ticks = 0;
        game.host.Activate();
        // Counts the ticks independently of goals.counter: extra time raises that counter, so
        // start minus remaining would come out thirty seconds short.
        PlayEvents.Instance.clockTicked += _ => ticks++;
        Const.timeStepHintRemind = 1000;
        game.SetTotals(ModeGameplay.mode3, 2);
        // The same clock is repeated a hundred times, so the level gets it whichever entry it
        // reads.
        game.toys.mode3TimeStr = string.Join(",", Enumerable.Repeat(clock, 100));
        game.Start(ModeGameplay.mode3);
        // With a clock of 20 the level is played until it runs out; with 120 the extra time is
        // asked for after 60 seconds, while the clock still runs.
        var before = atTimeOut ? clock : 60;
        game.host.RunFor(before + 0.5f);
        game.host.Activate();
        if (atTimeOut)
        {
            Assert.Equal("popup:extratime", ScreenInFront.Of(game.scene));
            popup.OnAdButtonTapped();
        }
        else goals.GetMoreTime();
        game.host.RunFor(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        game.scene.ads.showing!.Close();
        game.host.RunFor(10f);
        Pair();
        var played = ticks;
        game.host.RunFor(2.2f);

        // Ten seconds are played after the advert, so a clock of 20 gives 30 to 32 ticks. Ticks
        // counted under the advert would come on top.
        Assert.InRange(played, before + 10, before + 12);
        Assert.Equal($"FINISHED IN {played / 60:00}:{played % 60:00}", popup.centerViewTitle!.text);
    }

    [Fact]
    public void TheMissingPartsClockIsHiddenAfterSetUp()
    {
        game.StartAndSettle(ModeGameplay.mode2);
        Assert.False(game.hud.txtTimer!.gameObject.activeSelf);
        Assert.Null(game.hud.shownClock);
    }

    /// <summary>Progress is stored at level 1 while level 5 is replayed: every message names level 5.</summary>
    [Fact]
    public void TimeOutOffersMoreTimeThenTheLossNamesTheLevelBeingPlayed()
    {
        game.SetTotals(ModeGameplay.mode3, 6);
        game.Start(ModeGameplay.mode3, level: 5);
        game.host.RunFor(2f);
        // Shortens the remaining time to three seconds, so the run of 3.2 seconds just passes the
        // time-out.
        goals.counter = 3;
        game.host.RunFor(3.2f);

        Assert.Equal("popup:extratime", ScreenInFront.Of(game.scene));
        Assert.Equal(("TIME'S OVER", "LEVEL 5"), (popup.centerViewTitle!.text, popup.centerViewText!.text));
        popup.OnAdButtonTapped();
        game.host.RunFor(1f);
        // A video closed before its reward pays nothing: the offer is still there.
        game.scene.ads.showing!.Close();
        game.host.RunFor(1f);
        Assert.Equal("popup:extratime", ScreenInFront.Of(game.scene));

        // Scored while the offer is up, this pair still counts: two toys of six give the 33% in
        // the loss message.
        Pair();
        // Declining the offer is what turns the time-out into the loss.
        popup.OnSubButtonTapped();
        game.host.RunFor(1f);
        Assert.Equal("popup:result", ScreenInFront.Of(game.scene));
        Assert.Equal("TIME'S OVER", popup.centerViewText!.text);
        Assert.Equal("LEVEL 5: COMPLETE 33%", popup.centerViewTitle.text);
        // The loss at level 5 must leave the stored progress where it was.
        Assert.Equal(1, GameData.levelMode3);
    }

    [Fact]
    public void ExtraTimeGivesExactlyThirtySecondsAndTheClockRunsAgain()
    {
        game.SetTotals(ModeGameplay.mode3, 6);
        game.Start(ModeGameplay.mode3);
        goals.counter = 2;
        game.host.RunFor(2.5f);
        Assert.True(popup.IsShowing());
        popup.OnAdButtonTapped();
        // The video is watched to its end and closed; the world stood still under it.
        game.host.RunFor(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        game.scene.ads.showing!.Close();
        game.host.RunFor(5.2f);
        // The clock had reached zero, so thirty seconds granted less five ticks in 5.2 seconds
        // leave 25.
        Assert.Equal(25, goals.counter);
    }

    [Fact]
    public void TheReminderCountsOnlyTicksWithoutAMessageAndAScorePostponesIt()
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.Start(ModeGameplay.mode1);
        game.host.RunFor(20.2f);
        goals.DisplayPausePopup();
        game.host.RunFor(0.6f);
        // The world stands still under the pause: so does the clock, however long the player waits.
        game.host.Activate();
        // Forces game time to run again under the pause message, so the 40 seconds really pass and
        // only the open message can hold the reminder back.
        game.scene.clock.timeScale = 1;
        game.host.RunFor(40f);
        Assert.Equal("popup:pause", ScreenInFront.Of(game.scene));
        popup.Hide(null);
        game.host.RunFor(1f);

        Pair();
        // About 21 seconds were played before the pair, so without the postponement the reminder
        // would fall due inside these 25 seconds. Six more, 31 after the pair, must bring it.
        game.host.RunFor(25f);
        Assert.NotEqual("popup:hint", ScreenInFront.Of(game.scene));
        game.host.RunFor(6f);
        Assert.Equal("popup:hint", ScreenInFront.Of(game.scene));
        Assert.Equal("CAN'T FIND THE PAIR?", popup.topContentText!.text);
        Assert.False(popup.objHomebutton!.activeSelf);
    }

    /// <summary>Starts a small pairs level whose reminder falls due six seconds into play, with the pile settled.</summary>
    private void StartWithReminderIn6s()
    {
        Const.timeStepHintRemind = 6;
        game.SetTotals(ModeGameplay.mode1, 8);
        game.StartAndSettle(ModeGameplay.mode1);
    }

    /// <summary>Picks a toy up and holds it in the air, moving a little, until past the moment the reminder was due.</summary>
    private void HoldPastTheReminder(Toy toy)
    {
        game.PickAndCarry(toy, new Vector3(1.5f, 0, 0), frames: 10);
        // What is left until the reminder, plus two seconds: due at 6 with the timer at 1 gives a
        // hold of 7 seconds.
        var until = game.scene.clock.time + goals.nextTimeShowHint - goals.timerShowHint + 2;
        while (game.scene.clock.time < until)
        {
            game.host.PointerMoveTo(new Vector3(1.5f, 0, MathF.Sin(game.scene.clock.time) * 0.5f));
            game.host.Step();
        }
        Assert.Equal("play", ScreenInFront.Of(game.scene));
        // Guards the callers: had the toy slipped from the hand, they would no longer be testing a
        // held toy.
        Assert.True(toy.allowToDrag && toy.transform.position.Y > 1.5f, "the toy is still carried");
    }

    [Fact]
    public void TheReminderWaitsForTheToyInTheHandAndShowsTheMomentItIsLetGo()
    {
        StartWithReminderIn6s();
        HoldPastTheReminder(game.ToyOf(game.pile[0]));

        game.Release();
        game.host.Step();
        Assert.Equal("popup:hint", ScreenInFront.Of(game.scene));
    }

    /// <summary>The toy carried past the due time completes a pair: the match is the answer, and no reminder asks for one.</summary>
    [Fact]
    public void AToyCarriedIntoTheBasketPastTheDueTimeScoresWithoutAReminder()
    {
        StartWithReminderIn6s();
        var (a, b) = game.SomePair();
        // The first toy must already wait in the basket, so that the carried one completes the
        // pair on arrival.
        game.DropIntoCatchZone(a);
        game.host.StepUntil(() => BasketController.Instance.selectedToy == a, 120, "the first toy waits");
        HoldPastTheReminder(b);

        var from = b.transform.position with { Y = 0 };
        // Moves the pointer in sixtieths of the way, and stops early once the toy can no longer be
        // dragged, which means the basket has taken it.
        for (var i = 1; i <= 60 && b.allowToDrag; i++)
        {
            game.host.PointerMoveTo(Vector3.Lerp(from, game.CatchZone with { Y = 0 }, i / 60f));
            game.host.Step();
        }
        // Looks at the screen on every frame until the pair is gone, so a reminder that only
        // flashed up would be caught too.
        for (var frames = 0; !b.destroyed; frames++)
        {
            Assert.True(frames < 180, "the pair is removed");
            Assert.Equal("play", ScreenInFront.Of(game.scene));
            game.host.Step();
        }
        game.Release();
        // One second short of a full interval: the match must have restarted the wait, not just
        // skipped the overdue reminder.
        game.host.RunFor(Const.timeStepHintRemind - 1);
        Assert.Equal("play", ScreenInFront.Of(game.scene));
    }

    /// <summary>The reminder's one record serves every board: it asks about the parts, then about the pairs again.</summary>
    [Fact]
    public void TheReminderAsksAboutWhatTheBoardWants()
    {
        Const.timeStepHintRemind = 3;
        // Parts come first and pairs second, so a question left over from the earlier board would
        // show up as the wrong text.
        foreach (var (mode, question) in new[] { (ModeGameplay.mode2, "CAN'T FIND THE PARTS?"), (ModeGameplay.mode1, "CAN'T FIND THE PAIR?") })
        {
            game.SetTotals(mode, 8);
            game.Start(mode);
            game.host.RunFor(Const.timeStepHintRemind + 2f);
            Assert.Equal("popup:hint", ScreenInFront.Of(game.scene));
            Assert.Equal(question, popup.topContentText!.text);
            // RESUME, which puts the next reminder off.
            popup.OnSecondButtonTapped();
            game.host.RunFor(1f);
        }
    }

    [Theory]
    [InlineData(31, true)]
    [InlineData(30, false)]
    public void AgainstTheClockTheReminderNeedsMoreThanThirtySecondsLeft(int leftAfterTheDueTick, bool shows)
    {
        game.SetTotals(ModeGameplay.mode3, 6);
        game.Start(ModeGameplay.mode3);
        // After the interval has ticked away, exactly leftAfterTheDueTick seconds remain: 31 still
        // allows the reminder, 30 does not.
        goals.counter = leftAfterTheDueTick + Const.timeStepHintRemind;
        game.host.RunFor(Const.timeStepHintRemind + 0.5f);
        Assert.Equal(shows, ScreenInFront.Of(game.scene) == "popup:hint");
        if (shows) Assert.Equal("00:31", popup.centerViewTitle!.text);
    }

    [Fact]
    public void PlayAnnouncesEachHappeningOnce()
    {
        var heard = new List<string>();
        var events = PlayEvents.Instance;
        events.levelSetUp += (mode, level) => heard.Add($"set up {mode} {level}");
        events.toyPicked += _ => heard.Add("picked");
        events.scored += () => heard.Add("scored");
        events.won += () => heard.Add("won");
        // Two toys are a single pair, so one score must also be the win.
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1, level: 4);
        var toy = game.ToyOf(game.pile[0]);
        game.host.PointerPressAt(toy.transform.position);
        game.host.Step();
        game.Release();
        game.host.RunFor(2f);
        Pair();
        game.host.RunFor(3f);
        // Compares the whole list, so a repeated, missing or misplaced announcement fails.
        Assert.Equal(["set up mode1 4", "picked", "scored", "won"], heard);
    }
}
