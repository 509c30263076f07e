using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"ToyPile: {error}.");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        var dataDir = DataDir.Prepare(options.dataDir);
        using var log = new GameLog(Path.Combine(dataDir, "game.log"));
        var seed = options.seed ?? GameRandom.SeedFromClock();

        void Build(Scene scene)
        {
            scene.log = log;
            scene.store = SqliteSettingsStore.InDataDir(dataDir, log);
            if (options.dumpState is { } path) scene.exiting += () => StateDump.Write(scene, path);
            if (options.catalogue)
            {
                CatalogueShowcase.Build(scene);
                return;
            }
            GameScene.Build(scene);
            var starter = scene.CreateObject("Start").AddComponent<GameStarter>();
            starter.mode = (ModeGameplay)(options.mode ?? 1);
            starter.level = options.level ?? -1;
            starter.pile = options.pile;
        }

        return options.headless ? RunHeadless(options, seed, Build) : WindowHost.Run(new WindowOptions
        {
            seed = seed,
            frames = options.frames,
            screenshot = options.screenshot,
            stats = options.stats,
        }, Build);
    }

    private static int RunHeadless(GameOptions options, int seed, Action<Scene> build)
    {
        using var host = new HeadlessHost(seed, rethrowErrors: false);
        build(host.scene);
        host.Step(options.frames ?? 600);
        host.scene.NotifyExiting();
        return 0;
    }
}
