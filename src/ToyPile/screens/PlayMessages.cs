using ToyPile.Play;

namespace ToyPile.Screens;

/// <summary>
/// The messages of a level shown through the message popup: the win, the time-out's offer, the loss, the pause
/// and the hint reminder, with what each of their buttons does. The goals call them as the level goes.
/// </summary>
public sealed class PlayMessages : IPlayMessages
{
    public const string PAIRS_REMINDER = "CAN'T FIND THE PAIR?";
    public const string PARTS_REMINDER = "CAN'T FIND THE PARTS?";

    private readonly PopupController popup;
    private readonly GoalManager goals;
    private readonly LevelManager levels;

    public PopupResult resultPopupWin = new();
    public PopupResult resultPopupLose = new();
    public PopupBase popupDataTimeout = new();
    public PopupResult resultPopupDataPause = new();
    public PopupHint popupDataHint = new();

    public PlayMessages(PopupController popup, GoalManager goals, LevelManager levels)
    {
        this.popup = popup;
        this.goals = goals;
        this.levels = levels;
        InitPopupData();
    }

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
        popupDataTimeout.Button(PopupButtonType.ad, "+30s", goals.TakeExtraTime)
            .Button(PopupButtonType.sub, "LOSE IT", () =>
            {
                goals.usedExtratime = true;
                goals.ShowLosePopup();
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
        popupDataHint = new PopupHint { topText = PAIRS_REMINDER };
        popupDataHint.Button(PopupButtonType.ad, "HINT", goals.PostponeReminder)
            .Button(PopupButtonType.normal2, "RESUME", goals.PostponeReminder);
    }

    public bool IsShowing() => popup.IsShowing();

    public void ShowWin(string finishedIn)
    {
        resultPopupWin.centerTitle = finishedIn;
        popup.popupData = resultPopupWin;
        // The confetti falls out behind the message rather than vanish as it slides in: under an advert that opens
        // with the message it stands still, and it must still be falling when the advert closes.
        popup.Show();
    }

    public void ShowTimeOut(string level)
    {
        popupDataTimeout.centerText = level;
        popup.popupData = popupDataTimeout;
        popup.Show();
    }

    public void ShowLose(string result)
    {
        resultPopupLose.centerTitle = result;
        popup.popupData = resultPopupLose;
        popup.Show();
    }

    public void ShowHintReminder(string timeLeft, string timeLeftCaption, string level)
    {
        // The one record serves every board: it asks about what this board wants found.
        popupDataHint.topText = goals.partsBoard ? PARTS_REMINDER : PAIRS_REMINDER;
        popupDataHint.centerTitle = timeLeft;
        popupDataHint.centerText = timeLeftCaption;
        popupDataHint.topTitle = level;
        popup.popupData = popupDataHint;
        popup.showButtonHome = false;
        popup.Show();
    }

    /// <summary>The world stands still under the pause until it slides away.</summary>
    public void ShowPause()
    {
        popup.popupData = resultPopupDataPause;
        popup.stopsPlay = true;
        popup.Show();
    }

    /// <summary>Whether the pause is the message in front, and not already leaving.</summary>
    public bool ShowsPause() => popup.IsShowing() && !popup.isHidding && popup.popupData == resultPopupDataPause;
}
