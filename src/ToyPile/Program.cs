/*
 * Starts the game from its command line and turns however the run ends into an exit code. Main
 * first settles everything that can refuse a run (options, replay, data dir, output paths, the
 * data dir's lock, the autoplay plan) and only then hands its local function Build to a headless
 * or a window host, which supplies the scene to fill. Build shares Main's locals: it gives the
 * fault report its scene and recorder, and its exit handlers clear outputsWritten when an output
 * fails. Main reads that flag after the host returns, so both must go on using the same variables.
 */
using ToyPile.Autoplay;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile;

public static class Program
{
    public static int Main(string[] args)
    {
        // From the start: a signal that comes while the game is still loading closes it once it runs.
        using var signals = CloseSignals.Listen();
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"ToyPile: {error}.");
            Console.Error.WriteLine(GameOptions.Usage);
            return ExitCodes.REFUSED;
        }
        if (options.help)
        {
            Console.WriteLine(GameOptions.Usage);
            return ExitCodes.PLAYED;
        }

        ReplayPlayer? player = null;
        if (options.replay is { } replayPath)
        {
            // A replay that cannot be read ends the run here with the reader's reason, before a
            // data dir is prepared or a lock taken.
            if (Replay.Read(replayPath, out var unplayable) is not { } replay) return Refuse(unplayable);
            player = new ReplayPlayer(replay);
        }

        // A replay writes nothing of the player's: no store, no log file, no events, no replay of its own.
        var dataDir = player is null ? DataDir.Prepare(options.dataDir) : DataDirChoice.None;
        if (dataDir.refusal is { } badDataDir) return Refuse(badDataDir);
        // From here on options holds the paths the check resolved, so later code must read them
        // from this copy and not from the arguments.
        options = CheckOutputs(options, dataDir, out var badOutput);
        if (badOutput is not null) return Refuse(badOutput);
        Stream? recordFile = null;
        // Opened before anything is built, so that a path that cannot be written refuses the run
        // at once instead of losing a finished recording.
        if (options.record is { } recordPath && (recordFile = OpenRecording(recordPath, out var unwritable)) is null) return Refuse(unwritable!);

        // The log file lies in the data dir and is opened only once the lock is held, so what the
        // lock has to say waits in this list until the log exists.
        var lockLines = new List<string>();
        DataDirLock? instanceLock = null;
        if (dataDir.folder is { } lockedFolder && (instanceLock = DataDirLock.Take(lockedFolder, lockLines.Add)) is null)
        {
            Console.Error.WriteLine($"ToyPile: another copy of the game is already running on the data dir {lockedFolder}; close it first, or give this one another --data-dir.");
            return ExitCodes.ANOTHER_COPY;
        }
        // Locals declared with using are disposed in reverse order: the event file and the log
        // close first and the lock goes after them, so another copy cannot take the folder while
        // they are still open. Without a folder this is null, which using accepts.
        using var heldLock = instanceLock;
        using var log = dataDir.folder is { } logFolder ? new GameLog(Path.Combine(logFolder, GameLog.FILE_NAME)) : new GameLog();
        log.debugEnabled = options.debugLog;
        lockLines.ForEach(log.Line);
        var online = player is { replay.header.settings: var recordedSettings } ? OnlineSettings.Recorded(recordedSettings, log.Line)
            : OnlineSettings.Load(dataDir.folder, Environment.GetEnvironmentVariable, log.Line);
        using var events = dataDir.folder is { } eventFolder
            ? new EventFile(eventFolder, log.Line, () => DateTimeOffset.UtcNow, online.UploadAddress(log.Line))
            : null;
        var recorded = player?.replay.header;
        // The replay's seed wins over --seed, and the clock is asked only when neither gives one.
        var seed = recorded?.seed ?? options.seed ?? GameRandom.SeedFromClock();
        // A level or a pile size on its own names the first mode. The automatic player comes in through the home
        // screen, as a player does, whichever mode it plays. A replay starts as its run did.
        var (startMode, startLevel, startPile) = recorded is { } start ? (start.mode, start.level, start.pile)
            : options.autoplay ? (null, null, options.pile)
            : (options.mode ?? (options.level is null && options.pile is null ? null : (int)ModeGameplay.mode1), options.level, options.pile);
        var fault = new FaultReport(log);
        // Cleared by the exit handlers with &=, which still runs its right side when the flag is
        // already false: a failed state dump does not keep the plot from being written, and a
        // later success does not hide the failure.
        var outputsWritten = true;
        AutoplayPlan? autoplay = null;
        if (options.autoplay && (autoplay = AutoplayPlan.Open((ModeGameplay)(options.mode ?? 1), options.levels, options.headless, options.report, out var refused, options.skipTutorial)) == null)
            return Refuse(refused!);

        void Build(Scene scene)
        {
            scene.log = log;
            // Set before the rest of the scene is built, so that a fault during building already
            // has a scene to report on.
            fault.scene = scene;
            if (player is not null) player.Prepare(scene);
            else
            {
                scene.store = dataDir.folder is { } storeFolder ? SqliteSettingsStore.InDataDir(storeFolder, log) : new MemorySettingsStore();
                var header = new ReplayHeader(ReplayHeader.CurrentGameVersion, seed, startMode, startLevel, startPile, scene.screen, DateTimeOffset.Now, online.ForReplay());
                // A file named by --record wins over the replays kept in the data dir; with
                // neither, nothing is recorded.
                fault.recorder = recordFile is not null ? new ReplayRecorder(recordFile, options.record!, header, log.Line)
                    : dataDir.folder is { } replayFolder ? KeptReplays.StartRecording(replayFolder, header, log.Line)
                    : null;
                if (fault.recorder is { } recorder) scene.Record(recorder);
            }
            // Hooked before the catalogue branch returns, so a catalogue run can dump its state
            // too, while the plot further down belongs to autoplay alone.
            if (options.dumpState is { } path) scene.exiting += () => outputsWritten &= StateDump.Write(scene, path);
            if (options.catalogue)
            {
                CatalogueShowcase.Build(scene);
                return;
            }
            var built = GameScene.Build(scene, online);
            // The drawing is not awaited: the game starts meanwhile, and a failure only becomes a
            // log line.
            if (!options.headless)
                built.DrawPicturesAhead().ContinueWith(t => log.Line($"the level panels' pictures were not drawn ahead ({t.Exception!.GetBaseException().Message}); each is drawn as its level opens"),
                    TaskContinuationOptions.OnlyOnFaulted);
            EventJournal.Instance.file = events;
            var starter = scene.CreateObject("Start").AddComponent<GameStarter>();
            starter.home = built.home;
            starter.mode = (ModeGameplay?)startMode;
            // -1 stands for no level given, as the starter's level is a plain number while its
            // mode and pile can be null.
            starter.level = startLevel ?? -1;
            if (autoplay != null) AutoplaySetup.Install(scene, autoplay);
            if (autoplay != null && options.plot is { } plot)
                scene.exiting += () =>
                {
                    scene.MakeCurrent();
                    outputsWritten &= BalancePlot.Write(plot, autoplay.report.results, BalancePlot.TableClock, log.Line);
                };
            starter.pile = startPile;
        }

        int code;
        try
        {
            code = options.headless ? RunHeadless(options, seed, player, Build, signals) : WindowHost.Run(new WindowOptions
            {
                seed = seed,
                frames = options.frames,
                screenshot = options.screenshot,
                stats = options.stats,
                trace = options.trace,
                rehearse = options.catalogue || player != null ? null : () => LevelRehearsal.Run(),
                closeAsked = () => signals.received,
                replay = player,
                width = recorded?.screen.width ?? new WindowOptions().width,
                height = recorded?.screen.height ?? new WindowOptions().height,
            }, Build);
        }
        // The filter runs before the hosts clean up on the way out, so the state it writes is the faulted run's.
        catch (Exception e) when (fault.Capture(e))
        {
            // Reached only when Capture returned true; otherwise the exception leaves Main
            // unhandled.
            return fault.Finish();
        }
        if (signals.signal is { } signal) log.Line($"closing: {signal} received");
        // A failed output replaces only the code of a run that ended well: any other code already
        // tells of a more important end and is kept.
        return code == ExitCodes.PLAYED && !outputsWritten ? ExitCodes.OUTPUT_NOT_WRITTEN : code;
    }

    /// <summary>
    /// Without a replay, --frames sets the length even for the automatic player; a plain run
    /// without it lasts 600 frames.
    /// </summary>
    private static int RunHeadless(GameOptions options, int seed, ReplayPlayer? player, Action<Scene> build, CloseSignals signals)
    {
        using var host = new HeadlessHost(seed, player?.replay.header.screen, rethrowErrors: false);
        build(host.scene);
        if (player is not null) return player.PlayHeadless(host.scene);
        // The automatic player ends its own run; otherwise a headless run is a fixed number of frames.
        var code = host.RunUntilExit(options.frames ?? (options.autoplay ? int.MaxValue : 600), () => signals.received);
        // Must come while the host is still alive, since the handlers Build hooked to the scene's
        // exit read the scene to write their files.
        host.scene.NotifyExiting();
        return code;
    }

    // Every file the run writes at its end is checked before it plays, and then written where the check
    // found it really lies, links followed.
    private static GameOptions CheckOutputs(GameOptions options, DataDirChoice dataDir, out string? refusal)
    {
        var kept = dataDir.folder is { } folder ? DataDir.KeptFiles(folder).ToList() : [];
        string? firstRefusal = null;
        // Returns the resolved path and keeps only the first refusal. With both --trace and --plot
        // bad, the message names --trace, and --plot passes through unchecked, which does not
        // matter because the caller refuses the run.
        string? Checked(string option, string? path)
        {
            if (path is null || firstRefusal is not null) return path;
            var real = OutputFile.Check(path, kept, out var why);
            if (real is null) firstRefusal = $"{option} {path}: {why}";
            return real;
        }

        // The initialisers run in the order written, which decides whose refusal is reported.
        var checkedOptions = options with
        {
            dumpState = Checked("--dump-state", options.dumpState),
            screenshot = Checked("--screenshot", options.screenshot),
            trace = Checked("--trace", options.trace),
            report = Checked("--report", options.report),
            plot = Checked("--plot", options.plot),
            record = Checked("--record", options.record),
        };
        refusal = firstRefusal;
        return checkedOptions;
    }

    /// <summary>
    /// Exactly one of the stream and the problem is null on return, which the caller's unwritable!
    /// relies on. Exceptions other than the two kinds caught go on to the caller.
    /// </summary>
    private static Stream? OpenRecording(string path, out string? problem)
    {
        try
        {
            problem = null;
            // Create empties a file that is already there; others may read the recording while it
            // is being written.
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"--record {path}: it cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Adds the closing full stop itself, so reasons are passed without one.
    /// </summary>
    private static int Refuse(string reason)
    {
        Console.Error.WriteLine($"ToyPile: {reason}.");
        return ExitCodes.REFUSED;
    }
}
