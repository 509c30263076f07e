using System.Text.Json;
using System.Text.Json.Nodes;
using ToyPile.Ads;
using ToyPile.Assists;
using ToyPile.Economy;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>The play state as JSON, written when the program exits, for tests and bug reports.</summary>
public static class StateDump
{
    public static JsonObject Capture(Scene scene)
    {
        scene.MakeCurrent();
        var level = LevelManager.Instance;
        var goals = GoalManager.Instance;
        var toys = new JsonArray();
        var hints = new JsonArray();
        var manager = ToysManager.Instance;
        foreach (var go in ToysManager.listToy)
        {
            if (go.destroyed) continue;
            var toy = go.GetComponent<Toy>();
            if (toy is { hintEffect.activeSelf: true }) hints.Add(toys.Count);
            var p = go.transform.position;
            toys.Add(new JsonObject
            {
                ["name"] = go.name,
                ["mesh"] = toy?.kind?.name,
                ["meshIndex"] = toy?.kind is { } mesh ? manager.FindIndex(mesh) : -1,
                ["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)),
            });
        }
        var selected = BasketController.Instance.selectedToy;
        var shop = scene.FindObjectOfType<ShopController>();
        return new JsonObject
        {
            ["screen"] = ScreenInFront.Of(scene),
            ["clock"] = scene.FindObjectOfType<PlayHud>()?.shownClock,
            ["goal"] = Goal(level, goals),
            ["mode"] = level.modeGameplay.ToString(),
            ["levelLabel"] = level.levelLabel,
            ["mapLevel"] = level.mapLevel,
            ["currentLevel"] = level.currentLevel,
            ["counter"] = goals.counter,
            ["isWin"] = goals.isWin,
            ["frame"] = scene.clock.frameCount,
            ["toys"] = toys,
            ["basket"] = new JsonObject { ["selectedToy"] = selected?.name },
            ["boosters"] = new JsonObject
            {
                ["hint"] = Boosters.Stock(Booster.Hint),
                ["extraTime"] = Boosters.Stock(Booster.ExtraTime),
                ["shuffle"] = Boosters.Stock(Booster.Shuffle),
            },
            ["hints"] = hints,
            ["coins"] = shop?.wallet.balance,
            ["claimIn"] = shop?.SecondsUntilClaim(),
            ["adverts"] = Adverts(scene),
            ["gateInUse"] = InUse(scene, ThemeCellType.gate),
            ["backgroundInUse"] = InUse(scene, ThemeCellType.background),
        };

        static double Round(float v) => Math.Round(v, 3);
    }

    /// <summary>The id of the theme store's item in use of the kind, as stored.</summary>
    private static string? InUse(Scene scene, ThemeCellType type) => scene.FindObjectOfType<ThemeController>()?.GetInusedTheme(type).item.id;

    /// <summary>What the advert network and the game's advert pacing hold: the day's counts and the last interstitial's time.</summary>
    private static JsonObject Adverts(Scene scene)
    {
        var ads = AdsManager.Instance;
        return new JsonObject
        {
            ["showing"] = scene.ads.showing?.format.ToString(),
            ["banner"] = scene.ads.banner != null,
            ["interstitial"] = ads.interstitial?.loadState.ToString(),
            ["rewarded"] = ads.rewardedAd?.loadState.ToString(),
            ["interstitialsToday"] = ads.AdInterCount,
            ["videosToday"] = ads.AdVideoCount,
            ["day"] = ads.date,
            ["lastInterstitialAt"] = Math.Round(ads.lastInterShowedTime, 3),
        };
    }

    /// <summary>Progress in the board's own unit: pairs matched of the pile's pairs, or parts found of the missing ones.</summary>
    private static JsonObject Goal(LevelManager level, GoalManager goals)
    {
        var (done, total) = level.currentLevel == BasketController.BoardParts
            ? (GoalPreviewController.Instance.listMeshGoalMissing.Count - GoalPreviewController.Instance.listMeshTarget.Count, goals.goalCount)
            : ((goals.startCount - ToysManager.listToy.Count) / 2, goals.startCount / 2);
        return new JsonObject { ["done"] = done, ["total"] = total };
    }

    public static string Json(Scene scene) => Capture(scene).ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Writes the dump whole or not at all; a path that cannot be written gets one console line, never a
    /// crash at exit. Returns whether the dump was written.
    /// </summary>
    public static bool Write(Scene scene, string path)
    {
        var json = Json(scene);
        if (OutputFile.Replace(path, temp => File.WriteAllText(temp, json)) is not { } problem)
            return true;
        scene.log.Line($"The state could not be written to '{path}': {problem}");
        return false;
    }
}
