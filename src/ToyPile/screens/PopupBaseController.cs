using ToyPile.Ads;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// A full screen that slides in from the right and back out: the home screen, the level list and the stores.
/// While it slides out it counts as showing, and a request to show it then is ignored.
/// </summary>
public abstract class PopupBaseController : Component
{
    public const float SLIDE_SECONDS = 0.5f;

    /// <summary>The panel that slides; active while the screen shows or slides.</summary>
    public RectTransform? holder;
    public Label? txtGameCoin;
    public bool isHidding;

    /// <summary>Its canvas's draw order: above the screens leaving as it arrives, below the one arriving as it leaves.</summary>
    public SlideLayer? layer;

    /// <summary>Where the holder rests while shown, in reference-canvas units along x.</summary>
    public float shownX;

#pragma warning disable IDE1006 // the name the game was designed with
    public bool isShowing() => holder is { gameObject.activeSelf: true };
#pragma warning restore IDE1006

    public float HidePositionX() => shownX + 2 * (holder?.rect.width ?? Canvas.ReferenceWidth);

    public virtual void OnShow()
    {
        if (holder == null || holder.gameObject.activeSelf) return;
        isHidding = false;
        holder.anchoredPosition = holder.anchoredPosition with { X = HidePositionX() };
        holder.gameObject.SetActive(true);
        layer?.Arrive();
        scene.tweens.Kill(holder);
        holder.MoveXTo(shownX, SLIDE_SECONDS).SetEase(Ease.OutBack).SetUnscaled();
        UpdateCoinUI();
    }

    public virtual void OnHide()
    {
        if (isHidding || holder == null) return;
        isHidding = true;
        layer?.Leave();
        var sliding = holder;
        scene.tweens.Kill(sliding);
        sliding.MoveXTo(HidePositionX(), SLIDE_SECONDS).SetEase(Ease.InBack).SetUnscaled()
            .OnComplete(() => sliding.gameObject.SetActive(false));
        AdsManager.Instance.ShowAdsInter();
    }

    public void UpdateCoinUI()
    {
        if (txtGameCoin == null) return;
        // A label that follows the wallet shows the balance itself, and a gain it is counting up is left to finish.
        if (txtGameCoin.GetComponent<CoinCounter>() is { } counter) counter.Refresh();
        else txtGameCoin.text = GameData.gameCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
