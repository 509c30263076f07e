namespace ToyPile.Play;

/// <summary>
/// The messages over play: the goals call it as a level is won, runs out of time, is lost, calls for a hint or
/// pauses, and ask it whether a message is up. The screens' play messages answer, handed over by the composition root.
/// </summary>
public interface IPlayMessages
{
    bool IsShowing();
    void ShowWin(string finishedIn);
    void ShowTimeOut(string level);
    void ShowLose(string result);
    void ShowHintReminder(string timeLeft, string timeLeftCaption, string level);
    void ShowPause();
}
