using System.Globalization;
using ToyPile.Core;
using ToyPile.Economy;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Screens;

/// <summary>
/// The shop screen and the wallet's door for the rest of the game: the free claim with its countdown, free coins for a
/// video, and the theme store's unlock price and payment. The balance and the wait live in the economy's models; this
/// screen forwards taps to them and shows what they say.
/// </summary>
public sealed class ShopController : PopupBaseController, IUnlockWallet
{
#pragma warning disable IDE1006 // the shop's constants keep the names the game was designed with
    public const string stringClaim = "Claim";
    public const float claimTimeStepUpdate = ClaimTimer.claimTimeStepUpdate;
#pragma warning restore IDE1006
    public const float MaxClaimTimeStep = ClaimTimer.MaxClaimTimeStep;
    public const string AD_SCREEN_FREE_COIN = "free_coin";

    public Label? txtClaim;
    public Button? claimCoinButton;
    public List<Label> listFreeCoinText = [];
    /// <summary>The price beside the theme store's unlock button; the store's builder hands it over.</summary>
    public Label? unlockPriceText;

    public int freeCoinAds = 50;
#pragma warning disable IDE1006 // the prices keep the names the game was designed with
    public int _gateUnlockPrice = 500;
    public int _backgroundUnlockPrice = 250;
#pragma warning restore IDE1006
    public int unlockThemePrice { get; private set; } = 250;

    // Handed over by the screens' rig for the shop's whole life.
    public readonly CoinWallet wallet = new();
    public readonly ClaimTimer timer = new();
    public IRewardedVideo? rewardedVideo;
    /// <summary>The theme store screen, whose balance a payment refreshes.</summary>
    public PopupBaseController? themeController;

    public float claimTimeRemaining => timer.claimTimeRemaining;

    protected internal override void Awake()
    {
        UpdateCoinView();
        scene.applicationPaused += OnApplicationPause;
        scene.exiting += timer.Pause;
        wallet.changed += RingOnGain;
    }

    // One ping per gain however many labels count it up; a gain paid under a video rings once the video has gone.
    private void RingOnGain(int before, int after)
    {
        if (after <= before) return;
        if (scene.ads.isShowingFullScreen) ringWaiting = true;
        else SoundManager.Instance.PlaySound(Sfx.Coin);
    }

    private bool ringWaiting;

    protected internal override void OnDestroy()
    {
        scene.applicationPaused -= OnApplicationPause;
        scene.exiting -= timer.Pause;
        wallet.changed -= RingOnGain;
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) timer.Pause();
        else timer.Resume();
    }

    // ---- the wallet ----

    public void IncreaseGameCoin(int coin) => wallet.Add(coin);

    /// <summary>The balance labels follow the wallet by themselves; this refreshes the shop's own at once as well.</summary>
    public void IncreaseGameCoinWithUI(int coin)
    {
        IncreaseGameCoin(coin);
        UpdateCoinUI();
    }

    /// <summary>
    /// Takes the price when the balance covers it and says so. A balance short of it changes nothing and shows no
    /// message, but the price shakes with a soft sound, so the tap does not seem lost.
    /// </summary>
    public bool IsEnoughCoinFor(int coinPrice)
    {
        if (!wallet.TrySpend(coinPrice))
        {
            RefusePrice();
            return false;
        }
        themeController?.UpdateCoinUI();
        return true;
    }

    public bool IsEnoughGateUnlock() => IsEnoughCoinFor(unlockThemePrice);

    public void ChangeTabTheme(bool isGate)
    {
        unlockThemePrice = isGate ? _gateUnlockPrice : _backgroundUnlockPrice;
        UpdateCoinView();
    }

    private void RefusePrice()
    {
        SoundManager.Instance.PlaySound(Sfx.Locked);
        if (unlockPriceText == null) return;
        var price = unlockPriceText.rectTransform;
        // A shake still running is finished first, so the price never creeps from where it stands.
        scene.tweens.Kill(price, complete: true);
        price.PunchX(LevelScreenController.LOCK_SHAKE, LevelScreenController.LOCK_SHAKE_SECONDS, LevelScreenController.LOCK_SHAKE_SWINGS).SetUnscaled();
    }

    // ---- the screen ----

    public override void OnShow()
    {
        if (isShowing()) return;
        base.OnShow();
        CheckOnlineTimestamp();
    }

    public override void OnHide()
    {
        if (isHidding || !isShowing()) return;
        base.OnHide();
        timer.Close();
    }

    /// <summary>The stored wait less the time since; a wait over makes the claim usable, and the next tick writes a wait still running.</summary>
    public void CheckOnlineTimestamp()
    {
        timer.Open();
        if (timer.canClaim) UpdateClaimButtonAvailable();
        else
        {
            SetClaimUsable(false);
            // The first tick, on the next frame, writes the time.
            timer.nextTimeClaimUpdate = 0;
        }
    }

    public void OnClaimCoin()
    {
        if (!timer.Claim()) return;
        SetClaimUsable(false);
        timer.nextTimeClaimUpdate = 0;
        IncreaseGameCoinWithUI(freeCoinAds);
    }

    public void OnAdsFreeCoinTapped() => GetFreeCoinWithAds();

    public void GetFreeCoinWithAds()
    {
        var video = rewardedVideo ?? throw new InvalidOperationException("the shop was given no rewarded video");
        video.ShowAdsVideo(() =>
        {
            IncreaseGameCoin(freeCoinAds);
            UpdateCoinUI();
            themeController?.UpdateCoinUI();
            AnalyticsEventManager.Instance.LogEvent(AnalyticsEventManager.adViewVideo, AnalyticsEventManager.paramNameScreen, AD_SCREEN_FREE_COIN);
        });
    }

    public void UpdateCoinView()
    {
        foreach (var label in listFreeCoinText) label.text = "+" + freeCoinAds.ToString(CultureInfo.InvariantCulture);
        if (unlockPriceText != null) unlockPriceText.text = unlockThemePrice.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateClaimButtonAvailable()
    {
        if (txtClaim != null) txtClaim.text = stringClaim;
        SetClaimUsable(true);
    }

    private void SetClaimUsable(bool usable)
    {
        if (claimCoinButton != null) claimCoinButton.interactable = usable;
    }

    // The countdown runs on the unscaled clock, so an advert over the shop, which stops the game, does not stop it.
    protected internal override void Update()
    {
        if (ringWaiting && !scene.ads.isShowingFullScreen)
        {
            ringWaiting = false;
            SoundManager.Instance.PlaySound(Sfx.Coin);
        }
        if (!isShowing() || !timer.Tick(time.unscaledTime)) return;
        if (timer.canClaim) UpdateClaimButtonAvailable();
        else if (txtClaim != null) txtClaim.text = GetTimeText(timer.claimTimeRemaining);
    }

    public static string GetTimeText(float seconds) => ClaimTimer.GetTimeText(seconds);

    /// <summary>Whole seconds until the free claim, as the shop would show it now; 0 when it can be claimed.</summary>
    public int SecondsUntilClaim() => timer.SecondsUntilClaim();
}
