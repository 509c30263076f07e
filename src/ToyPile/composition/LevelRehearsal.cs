using ToyPile.Autoplay;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Composition;

/// <summary>
/// A few seconds of play in a throwaway scene without a window, run on a worker while the window opens: the automatic
/// player presses PLAY and START, matches a small pile and sees the level won. Whatever code that takes the first
/// time (a pile built, a throw, a match, a popup, the generic code the compiler cannot prepare ahead) is compiled
/// there rather than on the window's thread in the frame of play that first needs it. The scene keeps its settings and
/// its events in a scratch folder of its own, deleted after, so the store's and the event writer's code is compiled too
/// and the player's own data is not touched.
/// </summary>
internal static class LevelRehearsal
{
    private const int Toys = 6;
    private const int MostFrames = 60 * 60;

    /// <summary>Plays the level through; true when it was won, as it should be (false would leave play to compile its own code).</summary>
    public static bool Run()
    {
        var scratch = Directory.CreateTempSubdirectory("toypile-rehearsal-").FullName;
        try
        {
            return Play(scratch);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static bool Play(string scratch)
    {
        using var host = new HeadlessHost(seed: 1, rethrowErrors: false);
        var scene = host.scene;
        scene.log = new GameLog(writeToConsole: false);
        using var store = SqliteSettingsStore.InDataDir(scratch, scene.log);
        scene.store = store;
        using var events = new EventFile(scratch, scene.log.Line, () => DateTimeOffset.UtcNow);
        var built = GameScene.Build(scene);
        EventJournal.Instance.file = events;
        var starter = scene.CreateObject("Start").AddComponent<GameStarter>();
        starter.home = built.home;
        starter.pile = Toys;
        using var report = new LevelReport(TextWriter.Null);
        AutoplaySetup.Install(scene, new AutoplayPlan(ModeGameplay.mode1, null, 1, AutoplayPace.Quick, report));
        host.Step();
        var level = GameData.levelMode1;
        for (var i = 0; i < MostFrames && GameData.levelMode1 == level && scene.exitCode == null; i++) host.Step();
        var won = GameData.levelMode1 != level;
        // The win popup's entrance.
        host.Step(120);
        scene.NotifyExiting();
        return won;
    }
}
