using System.Numerics;
using ToyPile.Ads;
using ToyPile.Assists;
using ToyPile.Economy;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>
/// The screens over the play area: the play screen, the level info panel and its ribbon, the full preview of the
/// goal object, the message popup, the home screen with the level list and the theme store, and the pause.
/// </summary>
internal static class ScreensRig
{
    public static HomeController Build(Scene scene, ManagersRig.Parts managers, PlayAreaRig.Parts area, PairsPicture pairs)
    {
        var play = PlayScreenBuilder.Build(scene, managers.goals, area.basket.controller, managers.preview);
        // The play screen hears of play first: its bar is drawn before the panel over it and the cues below it move.
        play.hud.ListenTo(managers.events);
        managers.levelInfo.ListenTo(managers.events);
        var messages = new PlayMessages(managers.popup, managers.goals, managers.levels, managers.hints);
        var boosters = new Boosters(managers.levels, managers.goals, managers.toys, managers.hints, managers.analytics, managers.ads);
        var bar = BoosterBarBuilder.Build(play.canvas, managers.sound);
        bar.Bind(boosters, managers.events);
        managers.levels.buttonTabExtraTime = bar.addTimeButton!.gameObject;
        managers.hints.objHintButton = bar.hintButton!.transform;
        managers.hints.objMoreTimeButton = bar.addTimeButton.transform;
        managers.goals.messages = messages;
        var gate = managers.inputGate;
        gate.Register(managers.popup.IsShowing);
        gate.Register(managers.levelInfo.IsShowing);
        gate.Register(() => managers.tutorial.isGuiding);
        managers.tutorial.basket = area.basket.controller;
        TutorialOverlayBuilder.Build(scene, managers.tutorial);
        var picture = managers.preview.holder!.AddComponent<PreviewPictureSize>();
        picture.picture = managers.preview.previewCamera!.targetTexture;
        LevelInfoBuilder.Build(scene, managers.levelInfo, picture, pairs.Of);
        LevelInfoBuilder.Ribbon(scene, managers.levelProcessing);
        GoalPreviewBuilder.Build(scene, managers.preview, picture);
        var popupCanvas = MessagePopupBuilder.Build(scene, managers.popup);
        MoreGamesBuilder.Build(scene, popupCanvas, managers.popup.panel!);
        VideoLoadingPopupBuilder.Build(scene);

        var homeRoot = scene.CreateObject("HomeScreen");
        var home = homeRoot.AddComponent<HomeController>();
        var levelList = LevelScreenBuilder.Build(scene, home);
        HomeScreenBuilder.Build(scene, home, levelList);
        managers.levels.homeController = home.holder!.gameObject;
        managers.popup.homeButton!.onClick.AddListener(home.OnShow);
        var shop = Shop(scene, managers, play, home);
        var themes = ThemeStoreRig.Build(scene, area, shop, gate);
        // On the home screen between the balance and the sound button, above the title; in the shop under its cards,
        // so the store is a tap away from play too, through the balance.
        ThemeStoreBuilder.OpenButton(home.holder!, themes, Anchor.TopRight, new Vector2(-190, 40), new Vector2(240, 100));
        ThemeStoreBuilder.OpenButton(shop.holder!, themes, Anchor.Top, new Vector2(0, 1630), new Vector2(400, 110)).onClick.AddListener(shop.OnHide);
        shop.themeController = themes;
        shop.unlockPriceText = themes.unlockPriceText;
        var reward = OnlineReward(scene, managers, play, shop, themes, bar);
        var pause = play.canvas.gameObject.AddComponent<PauseController>();
        pause.shop = shop;
        pause.reward = reward;
        pause.home = home;
        pause.messages = messages;
        pause.popup = managers.popup;
        pause.goals = managers.goals;
        pause.levelInfo = managers.levelInfo;
        play.pauseButton.onClick.AddListener(pause.Pause);
        return home;
    }

    /// <summary>The shop with the balance on the home and play screens.</summary>
    private static ShopController Shop(Scene scene, ManagersRig.Parts managers, PlayScreenBuilder.Parts play, HomeController home)
    {
        var shop = ShopBuilder.Build(scene);
        shop.rewardedVideo = AdsManager.Instance;
        managers.levels.shopController = shop.gameObject;
        // In the top corner, clear of the title below it.
        ShopBuilder.CoinButton(home.holder!, Anchor.TopLeft, new Vector2(40, 24), shop);
        ShopBuilder.CoinButton(play.canvas, Anchor.TopRight, new Vector2(-40, PlayScreenBuilder.TopBarBottomY + 24), shop);
        managers.inputGate.Register(shop.isShowing);
        return shop;
    }

    /// <summary>The online reward behind the play screen's reward button: it unlocks the theme store's items and fills the booster bar's stock.</summary>
    private static RewardPopupController OnlineReward(Scene scene, ManagersRig.Parts managers, PlayScreenBuilder.Parts play, ShopController shop, ThemeController themes, SupportFeatureController bar)
    {
        var table = OnlineRewardTable.LoadShipped(scene.log.Line);
        var reward = RewardPopupBuilder.Build(scene);
        reward.rewards = new OnlineRewards(table, shop.wallet, themes);
        reward.rewards.paid += _ => bar.UpdateCountViews();
        reward.rewardedVideo = AdsManager.Instance;
        reward.levels = managers.levels;
        managers.levels.rewardButton = RewardPopupBuilder.RewardButton(play.canvas, reward);

        managers.inputGate.Register(reward.IsShowing);
        return reward;
    }
}
