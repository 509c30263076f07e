using System.Globalization;
using ToyPile.Economy;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// A balance label that follows the wallet: coins coming in count up (the shop rings once for the gain, however many
/// labels show it), coins spent go at once, so a gain reads as one and a price paid is not dressed up as a show.
/// </summary>
public sealed class CoinCounter : Component
{
    public const float COUNT_SECONDS = 0.6f;

    public Label? label;
    public CoinWallet? wallet;

    private float shown;
    private Tween? counting;
    // A gain paid while a video still covers the game: it is counted up once the video has gone, where it is seen.
    private int? waiting;

    /// <summary>Called by the rig that builds the label, once.</summary>
    public void Follow(CoinWallet followed, Label into)
    {
        wallet = followed;
        label = into;
        followed.changed += OnChanged;
        Show(followed.balance);
    }

    // Hidden while coins came or went, it shows the balance as it is once it is back.
    protected internal override void OnEnable() => Refresh();

    /// <summary>Shows the balance as it is, unless a gain is being counted up or waits to be.</summary>
    public void Refresh()
    {
        if (wallet != null && counting is not { isActive: true } && waiting == null) Show(wallet.balance);
    }

    protected internal override void OnDestroy()
    {
        if (wallet != null) wallet.changed -= OnChanged;
    }

    private void OnChanged(int before, int after)
    {
        counting?.Kill();
        waiting = null;
        if (after < before || !gameObject.activeInHierarchy)
        {
            Show(after);
            return;
        }
        shown = Math.Min(shown, before);
        if (scene.ads.isShowingFullScreen) waiting = after;
        else CountUpTo(after);
    }

    protected internal override void Update()
    {
        if (waiting is not { } target || scene.ads.isShowingFullScreen) return;
        waiting = null;
        CountUpTo(target);
    }

    private void CountUpTo(int after)
    {
        counting = scene.tweens.To(this, () => shown, Show, after, COUNT_SECONDS).SetEase(Ease.OutQuad).SetUnscaled()
            .OnComplete(() => Show(after));
        label?.transform.PunchScale(new System.Numerics.Vector3(0.15f), COUNT_SECONDS, vibrato: 2);
    }

    private void Show(float value)
    {
        shown = value;
        if (label != null) label.text = ((int)value).ToString(CultureInfo.InvariantCulture);
    }
}
