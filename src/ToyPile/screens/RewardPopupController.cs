using System.Numerics;
using ToyPile.Core;
using ToyPile.Economy;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The online reward popup, opened by the play screen's reward button: it draws a reward, shows its picture and
/// amount behind a turning burst of light, and pays it when the player has watched a rewarded video. Closing it pays
/// nothing; each opening draws afresh.
/// </summary>
public sealed class RewardPopupController : Component
{
    public LightRays? lightTransform;
    public Icon? rewardIcon;
    public Label? txtMessageContent;
    /// <summary>The card that scales in and out; the popup object itself holds the dim behind it.</summary>
    public Transform? card;
    public Vector3 startScale = new(0.1f);
    public float speed = 100;
    public float duration = 0.5f;

    /// <summary>The reward on offer; absent before a draw and once the popup starts closing.</summary>
    public OnlineRewardConfig? popupData;

    // Handed over by the screens' rig for the popup's whole life.
    public OnlineRewards? rewards;
    public IRewardedVideo? rewardedVideo;
    public LevelManager? levels;

    private bool closing;

    private OnlineRewards Rewards => rewards ?? throw new InvalidOperationException("the reward popup was given no reward table");

    /// <summary>Open with an offer or closing: either way it covers play.</summary>
    public bool IsShowing() => gameObject.activeSelf;

    /// <summary>Activates the popup object; the opening draws the reward.</summary>
    public void Open()
    {
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
    }

    protected internal override void OnEnable()
    {
        closing = false;
        GetRandomReward();
        if (card == null) return;
        scene.tweens.Kill(card);
        card.localScale = startScale;
        card.ScaleTo(Vector3.One, duration).SetEase(Ease.OutBack).SetUnscaled();
    }

    protected internal override void OnDisable()
    {
        if (card != null) card.localScale = startScale;
    }

    public void GetRandomReward()
    {
        popupData = Rewards.GetRandomReward((levels ?? LevelManager.Instance).modeGameplay);
        UpdateRewardUI(popupData);
    }

    public void UpdateRewardUI(OnlineRewardConfig rewardData)
    {
        if (rewardIcon != null) rewardIcon.kind = PictureOf(rewardData);
        if (txtMessageContent != null) txtMessageContent.text = rewardData.GetMessageContent();
    }

    /// <summary>The table names its pictures by the interface's icons; the loader has checked each name.</summary>
    public static IconKind PictureOf(OnlineRewardConfig row) =>
        Enum.TryParse<IconKind>(row.image, ignoreCase: true, out var kind) ? kind : IconKind.Gift;

    public void OnAdsTapped()
    {
        if (popupData == null) return;
        var video = rewardedVideo ?? throw new InvalidOperationException("the reward popup was given no rewarded video");
        // The offer tapped is the one paid: a video that ends after the popup closed, or reopened with a new draw, pays nothing.
        var offer = popupData;
        video.ShowAdsVideo(() =>
        {
            if (!ReferenceEquals(popupData, offer)) return;
            Rewards.Pay(offer);
            OnHide();
        });
    }

    public void OnHide()
    {
        if (!gameObject.activeSelf || closing) return;
        closing = true;
        popupData = null;
        if (card == null)
        {
            gameObject.SetActive(false);
            return;
        }
        scene.tweens.Kill(card);
        card.ScaleTo(startScale, duration).SetEase(Ease.InBack).SetUnscaled().OnComplete(() => gameObject.SetActive(false));
    }

    protected internal override void Update()
    {
        lightTransform?.transform.Rotate(Vector3.UnitZ, speed * time.unscaledDeltaTime);
    }
}
