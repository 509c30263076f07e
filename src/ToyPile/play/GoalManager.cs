using System.Globalization;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Play;

/// <summary>
/// Referees the running level: sets its goal up, counts what the player scores, runs the once-a-second clock,
/// reminds the player of hints after a stretch without progress, detects the win and, against the clock, the
/// time-out. It announces each step through <see cref="PlayEvents"/> and has each result shown through the play messages.
/// </summary>
public sealed class GoalManager : SceneSingleton<GoalManager>
{
    public bool isWin;
    public int counter;
    public int startCounter;
    public int startCount;
    /// <summary>Ticks of the clock since the level started; none run under a message or an advert.</summary>
    public int playTicks;
    public int goalCount;
    public bool usedExtratime;
    public int timerShowHint;
    public int nextTimeShowHint = 30;
    /// <summary>The reminder fell due in the middle of a move: it shows the moment the move is over.</summary>
    public bool reminderWaiting;
    /// <summary>Asked before the reminder covers the pile, so a toy in the hand is never dropped by it.</summary>
    public HeldToy? hand;

    /// <summary>Goal descriptions by board kind, for the level info panel.</summary>
    public string[] tipMessages = [];

    // Handed over by the composition root for the goals' whole life.
    public LevelManager? levels;
    public BasketController? basket;
    public GoalPreviewController? preview;
    public PlayEvents? events;
    public AnalyticsEventManager? analytics;
    public SocialSdkManager? social;
    public ISoundEffects? sounds;
    public IPlayMessages? messages;
    public ILevelOpening? opening;
    public IRewardedVideo? rewardedVideo;

    private LevelManager Levels => levels ?? throw Unwired(nameof(levels));
    private IPlayMessages Messages => messages ?? throw Unwired(nameof(messages));
    private PlayEvents Events => events ?? throw Unwired(nameof(events));
    private AnalyticsEventManager Analytics => analytics ?? throw Unwired(nameof(analytics));
    private GoalPreviewController Preview => preview ?? throw Unwired(nameof(preview));

    private static InvalidOperationException Unwired(string what) => new($"the goals were given no {what}");

    public bool partsBoard => Levels.currentLevel == BasketController.BoardParts;

    /// <summary>The time-out's offer taken: thirty seconds from now, and the clock runs again.</summary>
    public void TakeExtraTime()
    {
        Analytics.LogEvent("ad_view_video", "ad_screen", "extra_time");
        Analytics.LogEvent("extratime", "level_name", $"{Levels.modeGameplay}_{Number(Levels.mapLevel)}");
        counter = 30;
        StartTimer();
    }

    /// <summary>The hint reminder answered or a score made: the next reminder comes a full stretch later.</summary>
    public void PostponeReminder()
    {
        reminderWaiting = false;
        nextTimeShowHint = timerShowHint + Const.timeStepHintRemind;
    }

    public void SetupLevelGoal(int level)
    {
        CancelInvoke();
        timerShowHint = 0;
        reminderWaiting = false;
        playTicks = 0;
        usedExtratime = false;
        nextTimeShowHint = Const.timeStepHintRemind;
        isWin = false;
        Events.RaiseLevelOpened(level);
    }

    /// <summary>
    /// Starts the once-a-second clock, which belongs to play: while the level info panel that every set-up shows
    /// is up, the clock waits, and play starts it when the panel has slid away.
    /// </summary>
    public void StartTimer()
    {
        if (opening?.IsShowing() == true) return;
        InvokeRepeating(nameof(CheckLose), 1f, 1f);
    }

    public void CheckLose()
    {
        if (isWin || Messages.IsShowing()) return;
        counter--;
        playTicks++;
        timerShowHint++;
        var mode3 = Levels.modeGameplay == ModeGameplay.mode3;
        if (timerShowHint >= nextTimeShowHint && ReminderLeavesTime()) OfferReminder();
        if (!mode3) return;
        Events.RaiseClockTicked(counter);
        if (counter <= 0) ShowLosePopup();
    }

    /// <summary>Against the clock the reminder comes only while there is time left to use a hint.</summary>
    private bool ReminderLeavesTime() => Levels.modeGameplay != ModeGameplay.mode3 || counter > Const.timeMinHintRemind;

    private void OfferReminder()
    {
        reminderWaiting = hand?.moveUnderWay == true;
        if (!reminderWaiting) DisplayUseHintPopup();
    }

    protected internal override void Update()
    {
        if (!reminderWaiting || hand?.moveUnderWay == true) return;
        reminderWaiting = false;
        // Whatever came up meanwhile (a message, the win, the clock running low) keeps it away; the clock asks again.
        if (!isWin && !Messages.IsShowing() && ReminderLeavesTime()) DisplayUseHintPopup();
    }

    public void CheckGoal()
    {
        if (isWin) return;
        PostponeReminder();
        Events.RaiseScored();

        if (partsBoard)
        {
            if (Preview.listMeshTarget.Count > 0) return;
            ShowWinPopup();
            return;
        }
        // The pair being reported is still in the pile: two left means it was the last pair.
        if (ToysManager.listToy.Count > 2) return;
        ShowWinPopup();
    }

    public float GetProcessPercent()
    {
        var n = ToysManager.listToy.Count;
        return partsBoard
            ? goalCount == 0 ? 1f : (startCount + 1 - n) / (float)goalCount
            : startCount == 0 ? 1f : (startCount + 2 - n) / (float)startCount;
    }

    public void ShowWinPopup()
    {
        isWin = true;
        // Stored now rather than with the message: a run that ends during the win effect keeps the win.
        if (Levels.levelLabel == Levels.mapLevel) Levels.NextLevelData();
        Levels.DisplayWinEffect(true);
        Events.RaiseWon();
        Invoke(nameof(DisplayWinPopup), 2f);
    }

    public void DisplayWinPopup()
    {
        social?.LogEvent("complete_levels");
        Analytics.LogLevelEvent("level_complete", Levels.modeGameplay, Number(Levels.mapLevel));
        Messages.ShowWin(counter == -1 ? "" : "FINISHED IN " + PlayTimeText());
        sounds?.PlaySound(Sfx.Win);
        CancelInvoke();
    }

    /// <summary>The clock ran out: the first time the player is offered more time, then the level is lost.</summary>
    public void ShowLosePopup()
    {
        if (!usedExtratime)
        {
            Messages.ShowTimeOut(LevelText());
            Events.RaiseTimedOut();
        }
        else
        {
            Analytics.LogLevelEvent("level_fail", Levels.modeGameplay, Number(Levels.mapLevel));
            var n = ToysManager.listToy.Count;
            var p = startCount == 0 ? 0 : (int)((startCount - n) / (float)startCount * 100f);
            Messages.ShowLose($"{LevelText()}: COMPLETE {p}%");
            Events.RaiseLost();
        }
        sounds?.PlaySound(Sfx.TimeOver);
        CancelInvoke();
    }

    public void DisplayUseHintPopup()
    {
        var mode3 = Levels.modeGameplay == ModeGameplay.mode3;
        Messages.ShowHintReminder(mode3 ? TimeText() : "", mode3 ? "TIME LEFT" : "", LevelText());
    }

    /// <summary>The pause message; the world stands still under it until it slides away.</summary>
    public void DisplayPausePopup() => Messages.ShowPause();

    /// <summary>
    /// Thirty seconds more for a rewarded video. What asked for it may be told first, when the video has paid: the booster
    /// bar logs its own use there, before the video's events.
    /// </summary>
    public void GetMoreTime(Action? paid = null)
    {
        var video = rewardedVideo ?? throw Unwired(nameof(rewardedVideo));
        video.ShowAdsVideo(RewardOnce.Of(() =>
        {
            paid?.Invoke();
            Analytics.LogEvent("ad_view_video", "ad_screen", "extra_time");
            Analytics.LogEvent("extratime_" + Levels.modeGameplay, "level_name", Number(Levels.mapLevel));
            counter += 30;
        }));
    }

    public string TimeText() => $"{counter / 60:00}:{counter % 60:00}";

    /// <summary>The level being played, which a replay from the level list can set below the progress level.</summary>
    public string LevelText() => "LEVEL " + Number(Levels.mapLevel);

    /// <summary>Missing parts found so far, of the level's missing parts.</summary>
    public int partsFound => Preview.listMeshGoalMissing.Count - Preview.listMeshTarget.Count;

    private string PlayTimeText()
    {
        var t = playTicks;
        return $"{t / 60:00}:{t % 60:00}";
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Play begins: the level info panel has slid away, and the clock starts.</summary>
    public void OnCloseTipPopup()
    {
        if (basket != null) basket.selectedToy = null;
        StartTimer();
        Events.RaisePlayStarted();
    }
}
