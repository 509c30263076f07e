using ToyPile.Composition;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Ads;

namespace ToyPile.Tests.Economy;

/// <summary>
/// The whole game with its advert network and a wall clock the test moves, and the player's moves on the shop:
/// opening it from the play screen's balance, tapping its buttons, watching a video to its end.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 5, 4, 9, 0, 0, TimeSpan.Zero);
    public DateTimeOffset now = Start;
    public readonly AdsFixture play;

    public ShopFixture(ISettingsStore? store = null, Action<Scene>? prepare = null)
    {
        play = new AdsFixture(prepare: scene =>
        {
            scene.wallClock = () => now;
            if (store != null) scene.store = store;
            prepare?.Invoke(scene);
        });
        // The first adverts load before anything asks for one.
        host.RunFor(1.2f);
    }

    public HeadlessHost host => play.host;
    public Scene scene => play.scene;
    public ShopController shop => scene.FindObjectOfType<ShopController>()!;
    public string claimLabel => shop.txtClaim!.text;
    public bool claimUsable => shop.claimCoinButton!.interactable;

    /// <summary>Taps the balance under the play screen's top bar and lets the shop slide in.</summary>
    public void OpenShop()
    {
        host.Activate();
        // The home screen is down: the only balance in sight is the play screen's.
        play.game.Tap(scene.Find("CoinButton")!);
        host.RunFor(0.6f);
        Assert.Equal(ScreenInFront.SHOP, play.screen);
    }

    /// <summary>Taps the shop's way back and lets it slide out.</summary>
    public void CloseShop()
    {
        play.game.Tap(scene.Find("HomeButton")!);
        host.RunFor(0.6f);
        Assert.False(shop.isShowing());
    }

    public void TapClaim() => play.game.Tap(shop.claimCoinButton!.gameObject);

    /// <summary>Lets a video that shows run to its end, when it pays, and closes it.</summary>
    public void WatchVideoToTheEnd()
    {
        host.StepUntil(() => play.showing != null, 600, "a video to show");
        play.CloseAdvertAfter(RewardedAd.COUNTDOWN_SECONDS + 0.2f);
        host.RunFor(0.3f);
    }

    public void Dispose() => play.Dispose();
}
