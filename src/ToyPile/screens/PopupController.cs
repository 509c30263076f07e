using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The message popup over the play screen. While its dimmed background shows, the world takes no
/// pointer and the level clock stands still.
/// </summary>
public sealed class PopupController : SceneSingleton<PopupController>
{
    public GameObject? background;
    public Transform? panel;
    public Label? txtCentreText;
    public Label? txtCentreTitle;
    public Button? buttonNext;
    public Button? buttonReplay;

    private Action? onShowComplete;

    public bool IsShowing() => background is { activeSelf: true };

    protected internal override void Start()
    {
        buttonNext?.onClick.AddListener(() => HideThen(LevelManager.Instance.NextLevel));
        buttonReplay?.onClick.AddListener(() => HideThen(LevelManager.Instance.ReloadLevel));
    }

    /// <summary>Shows a result: "NEXT" only when the level was won.</summary>
    public void ShowResult(string centreText, string centreTitle, Action? onShown)
    {
        if (txtCentreText != null) txtCentreText.text = centreText;
        if (txtCentreTitle != null) txtCentreTitle.text = centreTitle;
        buttonNext?.gameObject.SetActive(GoalManager.Instance.isWin);
        onShowComplete = onShown;
        background?.SetActive(true);
        if (panel == null)
        {
            RunShowComplete();
            return;
        }
        panel.localScale = new System.Numerics.Vector3(0.6f);
        panel.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetUnscaled().OnComplete(RunShowComplete);
    }

    private void RunShowComplete()
    {
        var action = onShowComplete;
        onShowComplete = null;
        action?.Invoke();
    }

    private void HideThen(Action next)
    {
        background?.SetActive(false);
        next();
    }
}
