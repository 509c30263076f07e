using System.Globalization;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The play screen's top bar as play goes: the level, the goal line and its icon, the progress bar, the clock, and the
/// star that flies from the basket to the goal line for each part found. It listens to play and reads the goals.
/// </summary>
public sealed class PlayHud : Component
{
    public const string PAIRS_GOAL_TEXT = "            Match in pairs";

    public Label? txtLevel;
    public Label? txtTimer;
    public Label? txtColorGoal;
    /// <summary>The goal's icon beside the goal line; a tap on the line opens the full preview.</summary>
    public Image? topTipImage;
    public Image? goalsProcessingImage;
    public GameObject? objTipPopup;
    public List<GoalCell> goalCells = [];
    public List<GoalCell> startGoalCells = [];

    public GoalManager? goals;
    public BasketController? basket;
    public GoalPreviewController? preview;

    /// <summary>Called by the composition root, before anything else listens to play, so the bar is drawn before the cues move.</summary>
    public void ListenTo(PlayEvents events)
    {
        events.levelOpened += SetupLevelGoal;
        events.scored += ShowScore;
        events.clockTicked += _ => ShowTime();
        events.playStarted += () => objTipPopup?.SetActive(false);
    }

    private GoalManager Goals => goals ?? throw new InvalidOperationException("the play screen was given no goals");

    public void SetGoalTextColor(Color color)
    {
        if (txtColorGoal != null) txtColorGoal.color = color;
    }

    private void SetupLevelGoal(int level)
    {
        if (goalsProcessingImage != null)
        {
            scene.tweens.Kill(goalsProcessingImage);
            goalsProcessingImage.fillAmount = 0;
        }
        SetGoalTextColor(Color.yellow);
        ShowTime();
        if (txtLevel != null) txtLevel.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        foreach (var cell in goalCells)
        {
            cell.gameObject.SetActive(false);
            cell.ResetCell();
        }
        foreach (var cell in startGoalCells) cell.gameObject.SetActive(false);

        if (Goals.partsBoard)
        {
            if (txtColorGoal != null) txtColorGoal.text = TopTipPartText();
            if (topTipImage != null && preview != null) topTipImage.sprite = GoalIcon.Of(preview.CurrentMissingGoal());
            topTipImage?.gameObject.SetActive(true);
        }
        else
        {
            if (txtColorGoal != null) txtColorGoal.text = PAIRS_GOAL_TEXT;
            topTipImage?.gameObject.SetActive(false);
        }
    }

    private void ShowScore()
    {
        goalsProcessingImage?.FillTo(Goals.GetProcessPercent(), 0.5f);
        if (!Goals.partsBoard || txtColorGoal == null) return;
        var r = txtColorGoal.rectTransform.pixelRect;
        basket?.FlyStarTo(new System.Numerics.Vector3(r.x + r.width / 2, r.y + r.height / 2, 0));
        txtColorGoal.text = TopTipPartText();
    }

    /// <summary>The clock label shows only where the clock can run out: the untimed and the missing-parts levels hide it.</summary>
    public void ShowTime()
    {
        if (txtTimer == null) return;
        var counter = Goals.counter;
        var shown = counter != -1 && !Goals.partsBoard;
        txtTimer.gameObject.SetActive(shown);
        if (shown && counter >= 0) txtTimer.text = Goals.TimeText();
    }

    public string TopTipPartText() => $"Find the missing parts ({Goals.partsFound}/{Goals.goalCount})";

    /// <summary>Whether the clock is on screen now, and the seconds it shows.</summary>
    public int? shownClock => txtTimer is { gameObject.activeSelf: true } ? Math.Max(Goals.counter, 0) : null;
}
