using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Screens;

/// <summary>
/// The one message popup: win, time-out, lose, pause and the hint reminder. The caller hands it a record,
/// may switch off the home button or ask for a completion, and calls <see cref="Show"/>. While its backdrop
/// is up (sliding out included) the world takes no pointer and the level clock stands still.
/// </summary>
public sealed class PopupController : SceneSingleton<PopupController>
{
    public GameObject? objHomebutton;

    /// <summary>The home button itself; the composition root wires what a tap on it does.</summary>
    public Button? homeButton;
    public Label? topTitleText;
    public Label? topContentText;
    public Label? centerViewTitle;
    public Label? centerViewText;
    public Label? centerViewFirstButton;
    public Label? centerViewSecondButton;
    public Label? centerViewSubButton;
    public Label? centerViewAdButton;
    public GameObject? background;

    /// <summary>The panel that slides in and out over the backdrop.</summary>
    public RectTransform? panel;

    /// <summary>Shown in the headline's band when a message has no headline.</summary>
    public GameObject? bandIcon;

    /// <summary>Stacks the shown buttons without gaps.</summary>
    public VerticalStack? buttonStack;

    /// <summary>Its canvas's draw order: above the screens leaving as it arrives, below the one arriving as it leaves.</summary>
    public SlideLayer? layer;

    public PopupBase? popupData;
    public Action? onShowComplete;
    public Action? firstAction;
    public Action? secondAction;
    public Action? subAction;
    public Action? adAction;
    public bool isHidding;
    public bool showButtonHome = true;

    /// <summary>Set before <see cref="Show"/> for one showing: the world stands still until the popup hides (pause).</summary>
    public bool stopsPlay;
    private bool stoppedPlay;

    public bool IsShowing() => background is { activeSelf: true };

    public float HidePositionX() => (panel?.rect.width ?? Canvas.ReferenceWidth) * 2;

    public void Show()
    {
        if (panel != null) panel.anchoredPosition = panel.anchoredPosition with { X = HidePositionX() };
        AdsManager.Instance.ShowAdsInter();
        GoalPreviewController.Instance.DisplayFullPreview(false);
        SetupData();
        StopPlay(stopsPlay);
        stopsPlay = false;
        background?.SetActive(true);
        layer?.Arrive();
        isHidding = false;
        if (panel == null)
        {
            RunShowComplete();
            return;
        }
        scene.tweens.Kill(panel);
        panel.MoveXTo(0, PopupBaseController.SLIDE_SECONDS).SetEase(Ease.OutBack).SetUnscaled().OnComplete(RunShowComplete);
    }

    public void Hide(Action? completion)
    {
        if (isHidding) return;
        OnHide();
        completion?.Invoke();
    }

    public void OnHide()
    {
        if (isHidding) return;
        isHidding = true;
        layer?.Leave();
        LevelProcessing.Instance.Hide();
        StopPlay(false);
        if (panel == null)
        {
            FinishHiding();
            return;
        }
        scene.tweens.Kill(panel);
        panel.MoveXTo(HidePositionX(), PopupBaseController.SLIDE_SECONDS).SetEase(Ease.InBack).SetUnscaled().OnComplete(FinishHiding);
    }

    public void OnFirstButtonTapped() => Hide(() => Take(ref firstAction)?.Invoke());
    public void OnSecondButtonTapped() => Hide(() => Take(ref secondAction)?.Invoke());
    public void OnSubButtonTapped() => Hide(() => Take(ref subAction)?.Invoke());

    /// <summary>The ad slot pays only after the video's reward is earned; until then the popup and its actions stay.</summary>
    public void OnAdButtonTapped()
    {
        if (isHidding) return;
        var ads = AdsManager.Instance;
        ads.ShowAdsVideo(() => Hide(() => Take(ref adAction)?.Invoke()));
    }

    public void SetupData()
    {
        if (popupData == null) return;
        objHomebutton?.SetActive(showButtonHome);
        showButtonHome = true;
        DisableButtons();
        foreach (var button in popupData.buttons)
        {
            var label = Slot(button.type);
            if (label == null) continue;
            label.text = button.text;
            label.transform.parent?.gameObject.SetActive(true);
            Store(button.type, button.onClick);
        }
        buttonStack?.Arrange();
        if (centerViewTitle != null) centerViewTitle.text = popupData.centerTitle;
        if (centerViewText != null) centerViewText.text = popupData.centerText;
        bandIcon?.SetActive(string.IsNullOrEmpty(popupData.centerText));
        var topPanel = topTitleText?.transform.parent?.gameObject;
        if (popupData is PopupHint hint)
        {
            if (topTitleText != null) topTitleText.text = hint.topTitle;
            if (topContentText != null) topContentText.text = hint.topText;
            topPanel?.SetActive(true);
        }
        else
        {
            MoreGames.Instance.Show();
            topPanel?.SetActive(false);
        }
    }

    public void DisableButtons()
    {
        foreach (var label in (ReadOnlySpan<Label?>)[centerViewFirstButton, centerViewSecondButton, centerViewSubButton, centerViewAdButton])
            label?.transform.parent?.gameObject.SetActive(false);
    }

    private Label? Slot(PopupButtonType type) => type switch
    {
        PopupButtonType.ad => centerViewAdButton,
        PopupButtonType.normal1 => centerViewFirstButton,
        PopupButtonType.normal2 => centerViewSecondButton,
        _ => centerViewSubButton,
    };

    private void Store(PopupButtonType type, Action? action)
    {
        switch (type)
        {
            case PopupButtonType.ad: adAction = action; break;
            case PopupButtonType.normal1: firstAction = action; break;
            case PopupButtonType.normal2: secondAction = action; break;
            default: subAction = action; break;
        }
    }

    private static Action? Take(ref Action? field)
    {
        var action = field;
        field = null;
        return action;
    }

    private void RunShowComplete() => Take(ref onShowComplete)?.Invoke();

    // A show during the slide-out cleared the flag: the popup stays.
    private void FinishHiding()
    {
        if (!isHidding) return;
        MoreGames.Instance.Hide();
        background?.SetActive(false);
    }

    private void StopPlay(bool stop)
    {
        if (stop == stoppedPlay) return;
        stoppedPlay = stop;
        TimeStops.Set(nameof(stopsPlay), stop);
    }
}
