/*
 * Checks that winning a level writes the new progress to a SQLite store in a temporary directory,
 * and that a second store opened on that directory reads it back. Win plays a single pair to the
 * win; each theory then runs the clock to a point before or after the result message. Both
 * theories share the Wins cases, so the stored value must be the same whether or not the message
 * came up.
 */
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Services;

namespace ToyPile.Tests.Play;

/// <summary>What a win stores, with the settings in a data dir that a later start reads back.</summary>
public sealed class WinProgressTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-win-").FullName;
    private readonly PlayFixture game;

    public WinProgressTests() => game = new PlayFixture(prepare: scene =>
    {
        scene.log = new GameLog(writeToConsole: false);
        scene.store = SqliteSettingsStore.InDataDir(dataDir, scene.log);
    });

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private int StoredAtNextStart()
    {
        // The run has to end before its directory is opened again, so this must be a test's last
        // use of the game. Dispose then disposes the game a second time.
        game.Dispose();
        using var store = SqliteSettingsStore.InDataDir(dataDir, new GameLog(writeToConsole: false));
        // A missing key reads as 0, which no case expects.
        return store.GetInt(DataKeys.keynameLevelMode1, 0);
    }

    private static int LevelsCompleted => EventJournal.Instance.events.Count(e => e.name == "level_complete_mode1");

    /// <summary>Wins a one-pair level of mode 1 with the given progress, replaying <paramref name="level"/> (-1: the progress level).</summary>
    private void Win(int progress, int level)
    {
        game.host.Activate();
        GameData.levelMode1 = progress;
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1, level);
        game.ScorePair();
        Assert.True(GoalManager.Instance.isWin);
    }

    /// <summary>The progress, the level replayed (-1: the progress level), and the progress the win leaves.</summary>
    public static TheoryData<int, int, int> Wins => new() { { 12, -1, 13 }, { 12, 4, 12 }, { 100, -1, 1 } };

    [Theory, MemberData(nameof(Wins))]
    public void AWinIsStoredThoughTheRunEndsBeforeItsMessage(int progress, int level, int stored)
    {
        Win(progress, level);
        game.host.RunFor(1.5f);

        Assert.False(PopupController.Instance.IsShowing());
        Assert.Equal(0, LevelsCompleted);
        Assert.Equal(stored, StoredAtNextStart());
    }

    [Theory, MemberData(nameof(Wins))]
    public void TheWinMessageAdvancesNothingMoreAndNextStartsTheStoredLevel(int progress, int level, int next)
    {
        Win(progress, level);
        game.host.RunFor(2.5f);
        Assert.Equal("popup:result", ScreenInFront.Of(game.scene));
        Assert.Equal(1, LevelsCompleted);

        PopupController.Instance.OnFirstButtonTapped();
        game.host.RunFor(1f);

        // After a replay of level 4 with progress 12, the button leads to level 12, not to 5.
        Assert.Equal((next, next), (LevelManager.Instance.mapLevel, LevelManager.Instance.levelLabel));
        Assert.Equal(next, StoredAtNextStart());
    }
}
