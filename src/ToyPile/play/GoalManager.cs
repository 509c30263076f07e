using System.Globalization;
using ToyPile.Ads;
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Services;

namespace ToyPile.Play;

/// <summary>
/// Referees the running level: shows its goal, fills the progress bar as the player scores, runs the
/// once-a-second clock, reminds the player of hints after a stretch without progress, detects the win and,
/// against the clock, the time-out, and shows each result through the message popup.
/// </summary>
public sealed class GoalManager : SceneSingleton<GoalManager>
{
    public const string PAIRS_GOAL_TEXT = "            Match in pairs";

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

    public PopupResult resultPopupWin = new();
    public PopupResult resultPopupLose = new();
    public PopupBase popupDataTimeout = new();
    public PopupResult resultPopupDataPause = new();
    public PopupHint popupDataHint = new();

    public Label? txtLevel;
    public Label? txtTimer;
    public Label? txtColorGoal;
    /// <summary>The goal's icon beside the goal line; a tap on the line opens the full preview.</summary>
    public Image? topTipImage;
    public Image? goalsProcessingImage;
    /// <summary>Goal descriptions by board kind, for the level info panel.</summary>
    public string[] tipMessages = [];
    public GameObject? objTipPopup;
    public List<GoalCell> goalCells = [];
    public List<GoalCell> startGoalCells = [];

    private static LevelManager levels => LevelManager.Instance;
    private static PopupController popup => PopupController.Instance;
    private bool partsBoard => levels.currentLevel == BasketController.BoardParts;

    protected internal override void Start() => InitPopupData();

    public void InitPopupData()
    {
        InitResultPopupWin();
        InitResultPopupDataLose();
        InitTimeOutPopupData();
        InitPopupDataPause();
        InitPopupDataHint();
    }

    private void InitResultPopupWin()
    {
        resultPopupWin = new PopupResult { centerText = "SUCCESSFUL" };
        resultPopupWin.Button(PopupButtonType.normal1, "NEXT", () => levels.NextLevel())
            .Button(PopupButtonType.normal2, "REPLAY", () => levels.ReloadLevel());
    }

    private void InitResultPopupDataLose()
    {
        resultPopupLose = new PopupResult { centerText = "TIME'S OVER" };
        resultPopupLose.Button(PopupButtonType.normal2, "REPLAY", () => levels.ReloadLevel());
    }

    private void InitTimeOutPopupData()
    {
        popupDataTimeout = new PopupBase { centerTitle = "TIME'S OVER" };
        popupDataTimeout.Button(PopupButtonType.ad, "+30s", TakeExtraTime)
            .Button(PopupButtonType.sub, "LOSE IT", () =>
            {
                usedExtratime = true;
                ShowLosePopup();
            });
    }

    private void InitPopupDataPause()
    {
        // Labelled as the pause it is, so what is in front can be told apart from a result.
        resultPopupDataPause = new PopupResult { centerText = "PAUSED", type = PopupType.pause };
        // The popup is already sliding out when a button's action runs, so "close" needs nothing more.
        resultPopupDataPause.Button(PopupButtonType.normal1, "RESUME", null)
            .Button(PopupButtonType.normal2, "RESET", () => levels.ReloadLevel());
    }

    private void InitPopupDataHint()
    {
        popupDataHint = new PopupHint { topText = "CAN'T FIND THE PAIR?" };
        popupDataHint.Button(PopupButtonType.ad, "HINT", PostponeReminder)
            .Button(PopupButtonType.normal2, "RESUME", PostponeReminder);
    }

    private void TakeExtraTime()
    {
        var analytics = AnalyticsEventManager.Instance;
        analytics.LogEvent("ad_view_video", "ad_screen", "extra_time");
        analytics.LogEvent("extratime", "level_name", $"{levels.modeGameplay}_{Number(levels.mapLevel)}");
        counter = 30;
        StartTimer();
    }

    private void PostponeReminder() => nextTimeShowHint = timerShowHint + Const.timeStepHintRemind;

    public void SetGoalTextColor(Color color)
    {
        if (txtColorGoal != null) txtColorGoal.color = color;
    }

    public void SetupLevelGoal(int level)
    {
        CancelInvoke();
        if (goalsProcessingImage != null)
        {
            scene.tweens.Kill(goalsProcessingImage);
            goalsProcessingImage.fillAmount = 0;
        }
        timerShowHint = 0;
        playTicks = 0;
        usedExtratime = false;
        nextTimeShowHint = Const.timeStepHintRemind;
        ShowTime();
        if (txtLevel != null) txtLevel.text = "LEVEL " + Number(level);
        isWin = false;
        foreach (var cell in goalCells)
        {
            cell.gameObject.SetActive(false);
            cell.ResetCell();
        }
        foreach (var cell in startGoalCells) cell.gameObject.SetActive(false);

        if (partsBoard)
        {
            if (txtColorGoal != null) txtColorGoal.text = TopTipPartText();
            if (topTipImage != null) topTipImage.sprite = GoalIcon.Of(GoalPreviewController.Instance.CurrentMissingGoal());
            topTipImage?.gameObject.SetActive(true);
        }
        else
        {
            if (txtColorGoal != null) txtColorGoal.text = PAIRS_GOAL_TEXT;
            topTipImage?.gameObject.SetActive(false);
        }
        LevelInfo.Instance.ShowLevelInfo();
    }

    /// <summary>
    /// Starts the once-a-second clock, which belongs to play: while the level info panel that every set-up shows
    /// is up, the clock waits, and play starts it when the panel has slid away.
    /// </summary>
    public void StartTimer()
    {
        if (LevelInfo.Instance.IsShowing()) return;
        InvokeRepeating(nameof(CheckLose), 1f, 1f);
    }

    public void CheckLose()
    {
        if (isWin || popup.IsShowing()) return;
        counter--;
        playTicks++;
        timerShowHint++;
        var mode3 = levels.modeGameplay == ModeGameplay.mode3;
        if (timerShowHint >= nextTimeShowHint && (!mode3 || counter > Const.timeMinHintRemind)) DisplayUseHintPopup();
        if (!mode3) return;
        ShowTime();
        PlayEvents.Instance.RaiseClockTicked(counter);
        if (counter <= 0) ShowLosePopup();
    }

    public void CheckGoal()
    {
        if (isWin) return;
        PostponeReminder();
        goalsProcessingImage?.FillTo(GetProcessPercent(), 0.5f);
        PlayEvents.Instance.RaiseScored();

        if (partsBoard)
        {
            if (txtColorGoal != null)
            {
                var r = txtColorGoal.rectTransform.pixelRect;
                BasketController.Instance.FlyStarTo(new System.Numerics.Vector3(r.x + r.width / 2, r.y + r.height / 2, 0));
                txtColorGoal.text = TopTipPartText();
            }
            if (GoalPreviewController.Instance.listMeshTarget.Count > 0) return;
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
        if (levels.levelLabel == levels.mapLevel) levels.NextLevelData();
        levels.DisplayWinEffect(true);
        PlayEvents.Instance.RaiseWon();
        Invoke(nameof(DisplayWinPopup), 2f);
    }

    public void DisplayWinPopup()
    {
        SocialSdkManager.Instance.LogEvent("complete_levels");
        AnalyticsEventManager.Instance.LogLevelEvent("level_complete", Number(levels.mapLevel));
        resultPopupWin.centerTitle = counter == -1 ? "" : "FINISHED IN " + PlayTimeText();
        popup.popupData = resultPopupWin;
        popup.onShowComplete = () => levels.DisplayWinEffect(false);
        popup.Show();
        SoundManager.Instance.PlaySound(Sfx.Win);
        CancelInvoke();
    }

    /// <summary>The clock ran out: the first time the player is offered more time, then the level is lost.</summary>
    public void ShowLosePopup()
    {
        if (!usedExtratime)
        {
            popupDataTimeout.centerText = LevelText();
            popup.popupData = popupDataTimeout;
            popup.Show();
            PlayEvents.Instance.RaiseTimedOut();
        }
        else
        {
            AnalyticsEventManager.Instance.LogLevelEvent("level_fail", Number(levels.mapLevel));
            var n = ToysManager.listToy.Count;
            var p = startCount == 0 ? 0 : (int)((startCount - n) / (float)startCount * 100f);
            resultPopupLose.centerTitle = $"{LevelText()}: COMPLETE {p}%";
            popup.popupData = resultPopupLose;
            popup.Show();
            PlayEvents.Instance.RaiseLost();
        }
        SoundManager.Instance.PlaySound(Sfx.TimeOver);
        CancelInvoke();
    }

    public void DisplayUseHintPopup()
    {
        var mode3 = levels.modeGameplay == ModeGameplay.mode3;
        popupDataHint.centerTitle = mode3 ? TimeText() : "";
        popupDataHint.centerText = mode3 ? "TIME LEFT" : "";
        popupDataHint.topTitle = LevelText();
        popup.popupData = popupDataHint;
        popup.showButtonHome = false;
        popup.Show();
    }

    /// <summary>The pause message; the world stands still under it until it slides away.</summary>
    public void DisplayPausePopup()
    {
        popup.popupData = resultPopupDataPause;
        popup.stopsPlay = true;
        popup.Show();
    }

    /// <summary>Thirty seconds more for a rewarded video.</summary>
    public void GetMoreTime()
    {
        AdsManager.Instance.ShowAdsVideo(() =>
        {
            var analytics = AnalyticsEventManager.Instance;
            analytics.LogEvent("ad_view_video", "ad_screen", "extra_time");
            analytics.LogEvent("extratime_" + levels.modeGameplay, "level_name", Number(levels.mapLevel));
            counter += 30;
        });
    }

    /// <summary>The clock label shows only where the clock can run out: the untimed and the missing-parts levels hide it.</summary>
    public void ShowTime()
    {
        if (txtTimer == null) return;
        var shown = counter != -1 && !partsBoard;
        txtTimer.gameObject.SetActive(shown);
        if (shown && counter >= 0) txtTimer.text = TimeText();
    }

    public string TimeText() => $"{counter / 60:00}:{counter % 60:00}";

    /// <summary>The level being played, which a replay from the level list can set below the progress level.</summary>
    public string LevelText() => "LEVEL " + Number(levels.mapLevel);

    public string TopTipPartText()
    {
        var preview = GoalPreviewController.Instance;
        var found = preview.listMeshGoalMissing.Count - preview.listMeshTarget.Count;
        return $"Find the missing parts ({found}/{goalCount})";
    }

    /// <summary>Whether the clock is on screen now, and the seconds it shows.</summary>
    public int? shownClock => txtTimer is { gameObject.activeSelf: true } ? Math.Max(counter, 0) : null;

    private string PlayTimeText()
    {
        var t = playTicks;
        return $"{t / 60:00}:{t % 60:00}";
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Play begins: the level info panel has slid away, and the clock starts.</summary>
    public void OnCloseTipPopup()
    {
        BasketController.Instance.selectedToy = null;
        objTipPopup?.SetActive(false);
        StartTimer();
        if (levels.levelLabel <= 1)
        {
            var tutorial = TutorialController.Instance;
            tutorial.toyCount = 0;
            tutorial.StartTutorial();
        }
    }
}
