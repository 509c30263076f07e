using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Services;

namespace ToyPile.Play;

/// <summary>
/// Referees the running level: shows its goal, fills the progress bar as the player scores, runs the
/// once-a-second clock and detects the win (and, against the clock, the time-out).
/// </summary>
public sealed class GoalManager : SceneSingleton<GoalManager>
{
    public const string PAIRS_GOAL_TEXT = "            Match in pairs";

    public bool isWin;
    public int counter;
    public int startCounter;
    public int startCount;
    public int goalCount;
    public bool usedExtratime;
    public int timerShowHint;
    public int nextTimeShowHint = 30;

    public Label? txtLevel;
    public Label? txtTimer;
    public Label? txtColorGoal;
    public Graphic? topTipImage;
    public Image? goalsProcessingImage;
    public string[] tipMessages = [];
    public GameObject? objTipPopup;

    private static LevelManager levels => LevelManager.Instance;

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
        usedExtratime = false;
        nextTimeShowHint = Const.timeStepHintRemind;
        ShowTime();
        if (txtLevel != null) txtLevel.text = "LEVEL " + level;
        isWin = false;

        if (levels.currentLevel == BasketController.BoardParts)
        {
            if (txtColorGoal != null) txtColorGoal.text = TopTipPartText();
            topTipImage?.gameObject.SetActive(true);
        }
        else
        {
            if (txtColorGoal != null) txtColorGoal.text = PAIRS_GOAL_TEXT;
            topTipImage?.gameObject.SetActive(false);
        }
    }

    public void StartTimer() => InvokeRepeating(nameof(CheckLose), 1f, 1f);

    public void CheckLose()
    {
        if (isWin || PopupController.Instance.IsShowing()) return;
        counter--;
        timerShowHint++;
        var mode3 = levels.modeGameplay == ModeGameplay.mode3;
        if (timerShowHint >= nextTimeShowHint && (!mode3 || counter > Const.timeMinHintRemind)) DisplayUseHintPopup();
        if (!mode3) return;
        ShowTime();
        if (counter <= 0) ShowLosePopup();
    }

    public void CheckGoal()
    {
        if (isWin) return;
        nextTimeShowHint = timerShowHint + Const.timeStepHintRemind;
        goalsProcessingImage?.FillTo(GetProcessPercent(), 0.5f);

        if (levels.currentLevel == BasketController.BoardParts)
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
        return levels.currentLevel == BasketController.BoardParts
            ? goalCount == 0 ? 1f : (startCount + 1 - n) / (float)goalCount
            : startCount == 0 ? 1f : (startCount + 2 - n) / (float)startCount;
    }

    public void ShowWinPopup()
    {
        isWin = true;
        levels.DisplayWinEffect(true);
        Invoke(nameof(DisplayWinPopup), 2f);
    }

    public void DisplayWinPopup()
    {
        if (levels.levelLabel == levels.mapLevel) levels.NextLevelData();
        AnalyticsEventManager.Instance.LogLevelEvent("level_complete", levels.mapLevel.ToString());
        PopupController.Instance.ShowResult("SUCCESSFUL", counter == -1 ? "" : "FINISHED IN " + PlayTimeText(), () => levels.DisplayWinEffect(false));
        SoundManager.Instance.PlaySound(4);
        CancelInvoke();
    }

    /// <summary>The clock ran out: the level is lost (the offer of extra time comes with the message popups).</summary>
    public void ShowLosePopup()
    {
        AnalyticsEventManager.Instance.LogLevelEvent("level_fail", levels.mapLevel.ToString());
        var n = ToysManager.listToy.Count;
        var p = startCount == 0 ? 0 : (int)((startCount - n) / (float)startCount * 100f);
        PopupController.Instance.ShowResult("TIME'S OVER", $"LEVEL {levels.levelLabel}: COMPLETE {p}%", null);
        SoundManager.Instance.PlaySound(0);
        CancelInvoke();
    }

    /// <summary>A stretch without progress: until the hint reminder message exists, the reminder waits another stretch.</summary>
    public void DisplayUseHintPopup() => nextTimeShowHint = timerShowHint + Const.timeStepHintRemind;

    public void ShowTime()
    {
        if (txtTimer == null) return;
        txtTimer.gameObject.SetActive(counter != -1);
        if (counter >= 0) txtTimer.text = TimeText();
    }

    public string TimeText() => $"{counter / 60:00}:{counter % 60:00}";

    public string LevelText() => "LEVEL " + levels.levelLabel;

    public string TopTipPartText()
    {
        var preview = GoalPreviewController.Instance;
        var found = preview.listMeshGoalMissing.Count - preview.listMeshTarget.Count;
        return $"Find the missing parts ({found}/{goalCount})";
    }

    private string PlayTimeText()
    {
        var t = startCounter - counter;
        return $"{t / 60:00}:{t % 60:00}";
    }

    public void OnCloseTipPopup()
    {
        BasketController.Instance.selectedToy = null;
        objTipPopup?.SetActive(false);
        if (levels.levelLabel <= 1)
        {
            var tutorial = TutorialController.Instance;
            tutorial.toyCount = 0;
            tutorial.StartTutorial();
        }
    }
}
