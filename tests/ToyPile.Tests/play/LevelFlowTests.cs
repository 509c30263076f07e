/*
 * Checks which level LevelManager plays, what progress it stores for each mode, which analytics
 * events it logs, and when the reward button and the shield show. Two numbers are kept apart
 * throughout: mapLevel is the level on the board, levelLabel the player's progress, and they
 * differ when an earlier level is replayed. The tests write the progress through GameData, start a
 * level with the fixture, then call the manager directly or let game time pass.
 */
using System.Globalization;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Tests.Play;

public sealed class LevelFlowTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private LevelManager level => LevelManager.Instance;
    /// <summary>
    /// Builds a fresh list at each read, with only the first parameter of each analytics event; an
    /// event without parameters would make it throw.
    /// </summary>
    private static List<(string name, string parameter, string value)> events =>
        [.. EventJournal.Instance.events.Where(e => e.sink == EventSink.analytics).Select(e => (e.name, e.parameters[0].name, e.parameters[0].value))];

    /// <summary>
    /// The last case wraps round: after level 100 the progress goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(ModeGameplay.mode1, 1, 2)]
    [InlineData(ModeGameplay.mode2, 57, 58)]
    [InlineData(ModeGameplay.mode3, 100, 1)]
    public void WinningTheProgressLevelStoresTheNextOne(ModeGameplay mode, int stored, int expected)
    {
        Store(mode, stored);
        game.Start(mode);
        level.NextLevelData();
        Assert.Equal(expected, Stored(mode));
        Assert.Equal(expected, level.levelLabel);
    }

    [Fact]
    public void WinningAnEarlierLevelLeavesTheProgressAndNextPlaysTheProgressLevel()
    {
        GameData.levelMode1 = 9;
        game.Start(ModeGameplay.mode1, level: 4);
        Assert.Equal(4, level.mapLevel);
        GoalManager.Instance.DisplayWinPopup();
        Assert.Equal(9, GameData.levelMode1);
        // Next leads to the stored level 9, not to 5, the one after the level just replayed.
        level.NextLevel();
        Assert.Equal(9, level.mapLevel);
    }

    [Fact]
    public void EarlySetUpsLogOneStartThreeSecondsLaterWithTheCurrentLevel()
    {
        game.Start(ModeGameplay.mode1, level: 2);
        game.host.Step(10);
        level.SetupMapLevel(5);
        // Still short of the three seconds, so nothing may be logged yet; the next run passes
        // them, and only the later set-up, level 5, is reported.
        game.host.RunFor(2.5f);
        Assert.DoesNotContain(events, e => e.name == "level_start_mode1");
        game.host.RunFor(1f);
        Assert.Equal([("level_start_mode1", "level_name", "5")], events);
    }

    [Fact]
    public void ReplayLogsReplayThenStartWithTheSameLevel()
    {
        // Lets the three-second start delay pass first, so that later starts are logged at once,
        // without more running time.
        game.host.RunFor(3.2f);
        game.Start(ModeGameplay.mode2, level: 7);
        // Drops the start event of the opening set-up, leaving only what the reload logs.
        EventJournal.Instance.Forget();
        level.ReloadLevel();
        Assert.Equal([("level_replay_mode2", "level_name", "7"), ("level_start_mode2", "level_name", "7")], events);
    }

    [Theory]
    [InlineData(ModeGameplay.mode1, 0, 1)]
    [InlineData(ModeGameplay.mode1, -10, 1)]
    [InlineData(ModeGameplay.mode3, 150, 100)]
    [InlineData(ModeGameplay.mode3, int.MaxValue, 100)]
    [InlineData(ModeGameplay.mode2, -4, 1)]
    [InlineData(ModeGameplay.mode2, int.MinValue, 1)]
    public void StoredLevelOutsideTheRangePlaysTheNearerEndAndIsKeptUntilAWin(ModeGameplay mode, int stored, int played)
    {
        game.host.RunFor(3.2f);
        Store(mode, stored);
        game.Start(mode);
        game.host.RunFor(1f);

        Assert.Equal(played, level.mapLevel);
        Assert.Equal("LEVEL " + played, game.hud.txtLevel!.text);
        Assert.Contains(events, e => e.name == $"level_start_{mode}" && e.value == played.ToString(CultureInfo.InvariantCulture));
        Assert.NotEmpty(game.pile);
        // Reads the raw number under the mode's key: playing the nearer end must not write the
        // corrected level back.
        Assert.Equal(stored, game.scene.store.GetInt(StoredKey(mode), 0));

        GoalManager.Instance.ShowWinPopup();
        // The win counts on from the level played, not from the stored number: 1 gives 2, and 100
        // gives 1.
        Assert.Equal(played % 100 + 1, game.scene.store.GetInt(StoredKey(mode), 0));
    }

    /// <summary>
    /// A stage spans five levels: 1 to 5 are stage 0, 6 opens stage 1, and 96 to 100 are stage 19.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(100, 19)]
    public void StageFollowsTheLevelPlayedNotTheProgress(int played, int stage)
    {
        // Progress 57 belongs to stage 11, which none of the cases expects, so using it by mistake
        // would fail.
        level.levelLabel = 57;
        level.mapLevel = played;
        Assert.Equal(stage, level.CurrentState());
    }

    [Fact]
    public void RewardButtonShowsForEightSecondsAfterAMinuteAndNeverOverTheHomeScreen()
    {
        var button = game.scene.CreateObject("Reward");
        button.SetActive(false);
        var home = game.scene.CreateObject("Home");
        level.rewardButton = button;
        level.homeController = home;
        // More than the minute passes, but the active home screen keeps the button hidden.
        game.host.RunFor(70f);
        Assert.False(button.activeSelf);

        home.SetActive(false);
        // The wait is already over, so a single step after leaving home is enough to show it.
        game.host.Step();
        Assert.True(button.activeSelf);
        game.host.RunFor(8.05f);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void ShieldGoesWithTheFirstPickAndComesBackWithTheNextLevel()
    {
        game.Start(ModeGameplay.mode1);
        Assert.True(level.shieldBasket!.activeSelf);
        // Called directly in place of a real pick.
        level.CheckShield();
        Assert.False(level.shieldBasket.activeSelf);
        level.NextLevel();
        Assert.True(level.shieldBasket.activeSelf);
    }

    private static void Store(ModeGameplay mode, int value)
    {
        switch (mode)
        {
            case ModeGameplay.mode1: GameData.levelMode1 = value; break;
            case ModeGameplay.mode2: GameData.levelMode2 = value; break;
            default: GameData.levelMode3 = value; break;
        }
    }

    private static string StoredKey(ModeGameplay mode) => mode switch
    {
        ModeGameplay.mode1 => DataKeys.keynameLevelMode1,
        ModeGameplay.mode2 => DataKeys.keynameLevelMode2,
        _ => DataKeys.keynameLevelMode3,
    };

    private static int Stored(ModeGameplay mode) => mode switch
    {
        ModeGameplay.mode1 => GameData.levelMode1,
        ModeGameplay.mode2 => GameData.levelMode2,
        _ => GameData.levelMode3,
    };
}
