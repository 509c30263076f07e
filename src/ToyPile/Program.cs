using ToyPile.Autoplay;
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
        AutoplayPlan? autoplay = null;
        if (options.autoplay && (autoplay = AutoplayPlan.Open((ModeGameplay)(options.mode ?? 1), options.levels, options.headless, options.report, dataDir, out var refused)) == null)
        {
            Console.Error.WriteLine($"ToyPile: {refused}.");
            return 2;
        }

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
            if (autoplay != null) AutoplaySetup.Install(scene, autoplay);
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
        // The automatic player ends its own run; otherwise a headless run is a fixed number of frames.
        var code = host.RunUntilExit(options.frames ?? (options.autoplay ? int.MaxValue : 600));
        host.scene.NotifyExiting();
        return code;
    }
}
