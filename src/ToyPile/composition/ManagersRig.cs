using ToyPile.Ads;
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Services;

namespace ToyPile.Composition;

/// <summary>
/// Every scene singleton of the game, on one object and made before anything else: walls and toys look them
/// up as they wake, and a singleton looked up before it exists would be made empty on an object of its own.
/// </summary>
internal static class ManagersRig
{
    public sealed record Parts(
        GameObject root, PlayEvents events, InputGate inputGate, ToysManager toys, LevelManager levels, GoalManager goals,
        GoalPreviewController preview, TutorialController tutorial, PopupController popup, SoundManager sound,
        LevelInfo levelInfo, LevelProcessing levelProcessing);

    public static Parts Build(Scene scene, OnlineSettings online)
    {
        var root = scene.CreateObject("Managers");
        root.AddComponent<RoutineHost>();
        var events = root.AddComponent<PlayEvents>();
        root.AddComponent<EventJournal>();
        var analytics = root.AddComponent<AnalyticsEventManager>();
        var social = root.AddComponent<SocialSdkManager>();
        // The network's house adverts are the maker's own: a tap on one leads to its page of games.
        scene.ads.settings = online.ads with { housePage = MoreGames.DEFAULT_BRAND_URL };
        var ads = root.AddComponent<AdsManager>();
        root.AddComponent<InterAfter30s>();
        root.AddComponent<BannerRoom>();
        root.AddComponent<RemoteConfigService>().address = online.remoteConfigUrl;
        var remoteConfig = root.AddComponent<RemoteConfigManager>();
        var toys = root.AddComponent<ToysManager>();
        remoteConfig.levelTables = toys;
        root.AddComponent<SetupGame>();
        var levels = root.AddComponent<LevelManager>();
        var sound = root.AddComponent<SoundManager>();
        root.AddComponent<HintController>().ListenTo(events);
        var tutorial = root.AddComponent<TutorialController>();
        tutorial.levels = levels;
        tutorial.ListenTo(events);
        var levelInfo = root.AddComponent<LevelInfo>();
        var levelProcessing = root.AddComponent<LevelProcessing>();
        var preview = root.AddComponent<GoalPreviewController>();
        tutorial.preview = preview;
        var goals = root.AddComponent<GoalManager>();
        goals.tipMessages = GoalTexts();
        goals.levels = levels;
        goals.preview = preview;
        goals.events = events;
        goals.analytics = analytics;
        goals.social = social;
        goals.sounds = sound;
        goals.rewardedVideo = ads;
        goals.opening = levelInfo;
        var popup = root.AddComponent<PopupController>();
        return new Parts(root, events, new InputGate(), toys, levels, goals, preview, tutorial, popup, sound, levelInfo, levelProcessing);
    }

    /// <summary>What each board kind asks of the player, for the level info panel.</summary>
    private static string[] GoalTexts()
    {
        var texts = new string[BasketController.BoardParts + 1];
        Array.Fill(texts, "");
        texts[BasketController.BoardPairs] = "Match the toys in pairs";
        texts[BasketController.BoardParts] = "Find the missing parts";
        return texts;
    }
}
