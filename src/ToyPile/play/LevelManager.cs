using System.Globalization;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Play;

/// <summary>
/// Knows which mode and level is being played: sets a level up, advances the stored progress after a
/// win, replays, plays the win effect and times the reward button shown during play.
/// </summary>
public sealed class LevelManager : SceneSingleton<LevelManager>
{
    public const float TIMESTEP_REWARD = 60f;
    public const float REWARD_DURATION = 8f;

    /// <summary>
    /// Holds the board kind that StartMode picks, pairs or parts, not a level number.
    /// </summary>
    public int currentLevel = 1;
    public int levelLabel = 1;
    public ModeGameplay modeGameplay = ModeGameplay.mode1;
    public int mapLevel = -1;
    public float nextTimeShowRewardButton = 60f;
    public float timeToHideRewardButton = 68f;

    public GameObject? shieldBasket;
    public GameObject? buttonTabExtraTime;
    public GameObject? homeController;
    public GameObject? rewardButton;
    public ParticleEffect? winEffect1;
    public ParticleEffect? winEffect2;
    public GameObject? shopController;
    public GameObject? themeController;

    /// <summary>Sets a mode's level up as the home screen starts it: progress level, board kind, mode, then the level.</summary>
    public void StartMode(ModeGameplay mode, int level = -1)
    {
        levelLabel = mode switch
        {
            ModeGameplay.mode2 => GameData.levelMode2,
            ModeGameplay.mode1 => GameData.levelMode1,
            _ => GameData.levelMode3,
        };
        currentLevel = mode == ModeGameplay.mode2 ? BasketController.BoardParts : BasketController.BoardPairs;
        modeGameplay = mode;
        PlayEvents.Instance.RaiseModeStarted(mode);
        SetupMapLevel(level);
    }

    public void SetupMapLevel(int level)
    {
        buttonTabExtraTime?.SetActive(modeGameplay == ModeGameplay.mode3);
        shieldBasket?.SetActive(true);
        // The last win's confetti, should any still be falling, stays with the level it was won in.
        DisplayWinEffect(false);
        CancelInvoke();
        mapLevel = Math.Clamp(level == -1 ? levelLabel : level, 1, GameData.LEVEL_COUNT);
        if (time.time > 3f) AnalyticsEventManager.Instance.LogLevelEvent("level_start", modeGameplay, Number(mapLevel));
        else Invoke(nameof(LogStartLevel), 3f);

        if (level == -1) ToysManager.Instance.SetupMapData();
        else ToysManager.Instance.SetupMapData(level);
        GoalManager.Instance.StartTimer();
        PlayEvents.Instance.RaiseLevelSetUp(modeGameplay, mapLevel);
    }

    public void NextLevel() => SetupMapLevel(-1);

    public void ReloadLevel()
    {
        AnalyticsEventManager.Instance.LogLevelEvent("level_replay", modeGameplay, Number(mapLevel));
        SetupMapLevel(mapLevel);
    }

    public void NextLevelData()
    {
        // Level 100 wraps round to 1.
        levelLabel = levelLabel < 100 ? levelLabel + 1 : 1;
        switch (modeGameplay)
        {
            case ModeGameplay.mode2: GameData.levelMode2 = levelLabel; break;
            case ModeGameplay.mode1: GameData.levelMode1 = levelLabel; break;
            default: GameData.levelMode3 = levelLabel; break;
        }
    }

    public void DisplayWinEffect(bool isActive)
    {
        foreach (var fx in new[] { winEffect1, winEffect2 })
        {
            if (fx == null) continue;
            fx.gameObject.SetActive(isActive);
            if (isActive) fx.Restart();
        }
    }

    /// <summary>
    /// The stage of five levels that the level being played is in, which decides its goal object: a replay from the
    /// level list builds that level's own object, as its messages name that level. Before any level, the first stage.
    /// </summary>
    public int CurrentState() => (Math.Max(mapLevel, 1) - 1) / 5;

    // The level as analytics receive it: the same digits on every machine.
    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Toy.SelectObject calls this on each pick, so the first pick after a setup drops the shield.
    /// </summary>
    public void CheckShield()
    {
        if (shieldBasket is { activeSelf: true }) shieldBasket.SetActive(false);
    }

    public void LogStartLevel() => AnalyticsEventManager.Instance.LogLevelEvent("level_start", modeGameplay, Number(mapLevel));

    protected internal override void Update()
    {
        if (rewardButton == null) return;
        var now = time.time;
        var homeShowing = homeController is { activeSelf: true };
        // While the home screen shows, the due time stays put, so an overdue button appears once
        // home closes.
        if (now >= nextTimeShowRewardButton && !rewardButton.activeSelf && !homeShowing)
        {
            rewardButton.SetActive(true);
            timeToHideRewardButton = now + REWARD_DURATION;
            nextTimeShowRewardButton = now + TIMESTEP_REWARD;
        }
        if (now >= timeToHideRewardButton && rewardButton.activeSelf)
        {
            rewardButton.SetActive(false);
            // Counts the wait from the hiding: shown at 60, hidden at 68, due again at 128 instead
            // of 120.
            nextTimeShowRewardButton = now + TIMESTEP_REWARD;
        }
    }
}
