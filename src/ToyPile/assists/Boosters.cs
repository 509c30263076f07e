using System.Globalization;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Services;

namespace ToyPile.Assists;

public enum Booster { Hint, ExtraTime, Shuffle }

/// <summary>
/// The three boosters and their stock: a use is paid with one from stock while there is any, and otherwise with a
/// rewarded video, and either way does the same. Extra time exists only where a clock runs out, and after a win no
/// booster is used, so no stock is spent for nothing. The booster bar forwards its taps here and listens for the stock.
/// </summary>
public sealed class Boosters
{
    public const int EXTRA_SECONDS = 30;

    private readonly LevelManager levels;
    private readonly GoalManager goals;
    private readonly ToysManager toys;
    private readonly HintController hints;
    private readonly AnalyticsEventManager analytics;
    private readonly IRewardedVideo video;

    /// <summary>The stock changed: the bar shows it again.</summary>
    public event Action? stockChanged;

    public Boosters(LevelManager levels, GoalManager goals, ToysManager toys, HintController hints, AnalyticsEventManager analytics, IRewardedVideo video)
    {
        this.levels = levels;
        this.goals = goals;
        this.toys = toys;
        this.hints = hints;
        this.analytics = analytics;
        this.video = video;
    }

    public static int Stock(Booster booster) => booster switch
    {
        Booster.Hint => GameData.countHint,
        Booster.ExtraTime => GameData.countAddTime,
        _ => GameData.countShuffle,
    };

    private static void SetStock(Booster booster, int count)
    {
        switch (booster)
        {
            case Booster.Hint: GameData.countHint = count; break;
            case Booster.ExtraTime: GameData.countAddTime = count; break;
            default: GameData.countShuffle = count; break;
        }
    }

    /// <summary>Adds to a stock, as a reward does, and has the bar show it.</summary>
    public void Add(Booster booster, int count)
    {
        SetStock(booster, Math.Max(0, Stock(booster)) + Math.Max(0, count));
        stockChanged?.Invoke();
    }

    /// <summary>Extra time is offered only against the clock.</summary>
    public bool Offers(Booster booster) => booster != Booster.ExtraTime || levels.modeGameplay == ModeGameplay.mode3;

    public void OnHintTapped() => Use(Booster.Hint);
    public void OnAddTimeTapped() => Use(Booster.ExtraTime);
    public void OnShuffleTapped() => Use(Booster.Shuffle);

    public void Use(Booster booster)
    {
        if (!Offers(booster) || goals.isWin) return;
        var stock = Stock(booster);
        if (stock > 0)
        {
            Act(booster);
            SetStock(booster, stock - 1);
            stockChanged?.Invoke();
            return;
        }
        switch (booster)
        {
            case Booster.Hint:
                hints.FindToyHint(true);
                break;
            case Booster.ExtraTime:
                goals.GetMoreTime(() => Used("used_extratime_"));
                break;
            default:
                video.ShowAdsVideo(RewardOnce.Of(() =>
                {
                    Act(Booster.Shuffle);
                    analytics.LogEvent(AnalyticsEventManager.adViewVideo, "ad_screen", "shuffle");
                }));
                break;
        }
    }

    // What a booster does, the same from stock or for a video.
    private void Act(Booster booster)
    {
        switch (booster)
        {
            case Booster.Hint:
                hints.FindToyHint(false);
                break;
            case Booster.ExtraTime:
                goals.counter += EXTRA_SECONDS;
                Used("used_extratime_");
                break;
            default:
                levels.shieldBasket?.SetActive(true);
                toys.OnShuffleAllObject();
                Used("used_shuffle_");
                break;
        }
    }

    private void Used(string eventPrefix)
    {
        analytics.LogEvent(eventPrefix + levels.modeGameplay, "level_name", levels.mapLevel.ToString(CultureInfo.InvariantCulture));
    }
}
