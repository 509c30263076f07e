using System.Globalization;
using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The panel that opens every level: what the board asks for, a picture of the goal (the pairs picture, or the live
/// preview of the goal object), the time allowed and the level being played. Play, and the clock with it, begins
/// when the panel has slid away; while it shows, no toy can be picked and the basket takes none.
/// </summary>
public sealed class LevelInfo : SceneSingleton<LevelInfo>, ILevelOpening
{
    /// <summary>The debug line written when the panel has slid away and play proper begins.</summary>
    public const string PLAY_BEGINS = "level panel closed: play begins";

    public Label? txtLevel;
    public Label? txtDecription;
    public Label? txtTime;
    /// <summary>The panel's root; the panel counts as showing while it is active.</summary>
    public GameObject? holder;
    /// <summary>The card that slides in and out over the root.</summary>
    public RectTransform? panel;
    public Image? icon;
    public GameObject? rawImage;
    /// <summary>The pairs board's goal picture: a pair of the given kind of toy.</summary>
    public Func<Mesh?, Texture>? pairsPicture;
    public bool isHidding;

    /// <summary>Its canvas's draw order: the panel arrives above the screens leaving for it (the message, the home screen).</summary>
    public SlideLayer? layer;

    public bool IsShowing() => holder is { activeSelf: true };

    /// <summary>Called by the composition root: every level the goals open shows the panel.</summary>
    public void ListenTo(PlayEvents events) => events.levelOpened += _ => ShowLevelInfo();

    public float HidePositionX() => 2 * (panel?.rect.width ?? Canvas.ReferenceWidth);

    public void ShowLevelInfo()
    {
        AdsManager.Instance.ShowAdsInter();
        var levels = LevelManager.Instance;
        var goals = GoalManager.Instance;
        var kind = levels.currentLevel;
        if (txtDecription != null) txtDecription.text = kind >= 0 && kind < goals.tipMessages.Length ? goals.tipMessages[kind] : "";
        var parts = kind == BasketController.BoardParts;
        rawImage?.SetActive(parts);
        icon?.gameObject.SetActive(!parts);
        // A pair the player will find in this very pile, not the same toy on every level.
        if (!parts && icon != null) icon.sprite = pairsPicture?.Invoke(ToysManager.Instance.levelKinds.FirstOrDefault());
        // Each level's panel shows the model live, not only the first: the panel's slide-out put the preview away.
        if (parts) GoalPreviewController.Instance.holder?.SetActive(true);

        // Only a clock that runs in play is shown: the missing-parts clock is never on screen, so it is not promised here.
        txtTime?.transform.parent?.gameObject.SetActive(goals.counter >= 0 && !parts);
        if (txtTime != null) txtTime.text = goals.TimeText();
        if (txtLevel != null) txtLevel.text = "LEVEL " + levels.mapLevel.ToString(CultureInfo.InvariantCulture);
        isHidding = false;

        holder?.SetActive(true);
        layer?.Arrive();
        if (panel == null) return;
        // A panel still leaving stays: its slide-out must not end this showing and start play under it.
        scene.tweens.Kill(panel);
        panel.anchoredPosition = panel.anchoredPosition with { X = HidePositionX() };
        panel.MoveXTo(0, PopupBaseController.SLIDE_SECONDS).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void HideLevelInfo()
    {
        if (isHidding) return;
        isHidding = true;
        layer?.Leave();
        LevelProcessing.Instance.Hide();
        AdsManager.Instance.ShowAdsInter();
        if (panel == null)
        {
            FinishHiding();
            return;
        }
        scene.tweens.Kill(panel);
        panel.MoveXTo(HidePositionX(), PopupBaseController.SLIDE_SECONDS).SetEase(Ease.InBack).SetUnscaled().OnComplete(FinishHiding);
    }

    // The panel goes before play begins, so the clock that play starts finds it gone.
    private void FinishHiding()
    {
        GoalPreviewController.Instance.holder?.SetActive(false);
        holder?.SetActive(false);
        // A frame trace finds here where play proper begins.
        scene.log.Debug(PLAY_BEGINS);
        GoalManager.Instance.OnCloseTipPopup();
    }
}
