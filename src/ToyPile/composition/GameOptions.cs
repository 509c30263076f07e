/*
 * Turns the command-line arguments into one immutable record, or refuses them with a reason. Parse
 * reads the list once from left to right, and each option it knows replaces the record with a copy
 * that has one more member set. Options that take a value consume the next argument through the
 * local functions, and a bad one throws a FormatException that Parse turns into its error text.
 * Rules that involve two options are checked only after the loop, so the order in which options
 * are given does not matter to them. The caller gets either a record and a null error, or null and
 * a message.
 */
using System.Globalization;
using ToyPile.Autoplay;
using ToyPile.Core;

namespace ToyPile.Composition;

/// <summary>The command line of the game. Unknown or malformed options are refused with a clear message.</summary>
public sealed record GameOptions
{
    /// <summary>
    /// Switches are false unless given; options with a value are nullable, so "not given" stays
    /// distinct from a real value such as 0.
    /// </summary>
    public bool headless { get; init; }
    /// <summary>
    /// Zero is accepted and is not the same as null, which means that no count was given.
    /// </summary>
    public int? frames { get; init; }
    public int? seed { get; init; }
    public string? dataDir { get; init; }
    public string? screenshot { get; init; }
    /// <summary>
    /// Null when not given, which the --pile check accepts just as it accepts 1.
    /// </summary>
    public int? mode { get; init; }
    public int? level { get; init; }
    public string? dumpState { get; init; }
    public bool catalogue { get; init; }
    public bool stats { get; init; }
    public string? trace { get; init; }
    public bool debugLog { get; init; }
    /// <summary>A mode 1 pile of this many toys at every level, to see and measure a pile of a chosen size.</summary>
    public int? pile { get; init; }
    public bool help { get; init; }
    public bool autoplay { get; init; }
    /// <summary>
    /// Accepted only together with --autoplay, and refused beside --level, because the range brings
    /// its own first level.
    /// </summary>
    public LevelRange? levels { get; init; }
    public string? report { get; init; }
    public string? plot { get; init; }
    public string? record { get; init; }
    public string? replay { get; init; }
    public bool skipTutorial { get; init; }

    /// <summary>
    /// The limits and option names here are typed by hand and repeat those in Parse: a changed
    /// range, such as 1 to 100 for --level, must be changed in both places. The indentation of the
    /// closing quotes is cut from each line, so moving them shifts the printed text.
    /// </summary>
    public const string Usage = """
        Usage: ToyPile [options]

          --headless          run the game without a window (with --frames)
          --frames N          run N frames, then exit
          --seed N            seed the game's random numbers, so a run repeats exactly
          --data-dir DIR      keep settings, the log and the events in DIR; one copy of the game at a time
                              (default: $XDG_DATA_HOME/toypile or ~/.local/share/toypile)
          --screenshot FILE   save a PNG of the last frame before exiting
          --mode 1|2|3        start that mode directly
          --level N           start level N (1 to 100) of the mode; the stored progress stays as it is,
                              so NEXT goes on from the stored level, as after a replay from the level list
          --dump-state FILE   write the play state as JSON when the program exits
          --catalogue         show every toy of the catalogue dropped on the floor
          --stats             print frame-time figures when the program exits
          --trace FILE        write one tab-separated row of figures per window frame to FILE at exit
          --debug-log         also log the lines that help find a fault (every toy made and removed)
          --autoplay          a player plays through the pointer, one JSON line per level
          --levels A-B        with --autoplay: set the mode's stored progress to A and play through level B
                              (it changes the stored progress: use a scratch --data-dir)
          --report FILE       with --autoplay: write the JSON lines to FILE instead of standard output
          --plot PNG          with --autoplay: also draw the seconds and throws of each level, next to the
                              clock its level table gives, as a PNG picture when the run ends
          --skip-tutorial     with --autoplay: the player presses SKIP on the first level's guided moves
                              instead of watching them score for it
          --pile N            play mode 1 with a pile of N toys (an even number from 2 to 1000)
          --record FILE       write this run's replay to FILE (every run's replay is also kept in the data dir:
                              run-1.replay is the last run, run-2 and run-3 the ones before)
          --replay FILE       play a replay back, headless or in the window, and end in the state its run ended in;
                              its seed, mode, level and window come from the file, and no store, log or event is written
          --help              show this text

        A dump, screenshot, trace, report, plot or recording may not name a file the game keeps in the data dir.
        When the game meets a fault it cannot handle, it writes its state beside the run's replay
        (run-1-state.json beside run-1.replay) and names both in its last line.

        Publisher settings, all optional (without them the game runs offline): a JSON object in
        DIR/config.json, each member replaced by the environment variable named beside it.
          remote_config_url   TOYPILE_REMOTE_CONFIG_URL   where tunables and level tables are fetched
                                                          (https, or http to this machine)
          upload_url          TOYPILE_UPLOAD_URL          where events are also sent, in batches
                                                          (https, or http to this machine)
          more_games          TOYPILE_MORE_GAMES          the cross-promotion list as JSON:
                                                          {"enable": true, "listGames": [{"url": "...", "imageURL": "..."}]}
          ad_load_seconds     TOYPILE_AD_LOAD_SECONDS     seconds an advert takes to load (0 to 60, default 1)
          ad_fill_rate        TOYPILE_AD_FILL_RATE        the chance that a load finds an advert (0 to 1, default 1)

        Exit codes:
          0  the run played to its end
          1  the run played, but its dump, screenshot or plot could not be written
          2  the command line was refused: a bad option, or an unusable data dir or output file
          3  no display could be opened for the window
          4  another copy of the game is already running on the same data dir
          5  the automatic player could not finish: a level lost three times in a row, or a minute without progress
          6  the game met a fault it could not handle; its last line names the replay and the state it left
        """;

    /// <summary>Parses the arguments; on failure returns null and the reason.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the option and moves the loop's own index past it, so the
            // loop does not read the value as an option. It must therefore be called once per
            // value.
            string Value()
            {
                // A following "--" means the value was left out: "--record --stats" is refused
                // instead of recording to a file named "--stats". A single dash passes, so "--seed
                // -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"option {arg} needs a value");
                return args[++i];
            }
            // Both bounds are inclusive.
            int Number(int min, int max)
            {
                var text = Value();
                // A number too large for an int fails in TryParse and gets the same message as one
                // out of range: "--frames 3000000000" and "--level 101" are both refused here. The
                // invariant culture keeps the reading the same on every machine.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    throw new FormatException($"option {arg} takes a whole number from {min} to {max}, not '{text}'");
                return n;
            }

            try
            {
                // Names must match exactly, case included, so "--seed=5" is unknown. Only the
                // matching arm runs, so only its value is consumed. A repeated option keeps its
                // last value: "--level 3 --level 5" leaves 5. --help does not end the loop, so a
                // bad option after it is still refused.
                o = arg switch
                {
                    "--headless" => o with { headless = true },
                    "--frames" => o with { frames = Number(0, int.MaxValue) },
                    "--seed" => o with { seed = Number(int.MinValue, int.MaxValue) },
                    "--data-dir" => o with { dataDir = Value() },
                    "--screenshot" => o with { screenshot = Value() },
                    "--mode" => o with { mode = Number(1, 3) },
                    "--level" => o with { level = Number(1, 100) },
                    "--dump-state" => o with { dumpState = Value() },
                    "--catalogue" => o with { catalogue = true },
                    "--stats" => o with { stats = true },
                    "--trace" => o with { trace = Value() },
                    "--debug-log" => o with { debugLog = true },
                    "--pile" => o with { pile = Number(2, 1000) },
                    "--help" or "-h" => o with { help = true },
                    "--autoplay" => o with { autoplay = true },
                    "--levels" => o with { levels = Levels(Value()) },
                    "--report" => o with { report = Value() },
                    "--plot" => o with { plot = Value() },
                    "--record" => o with { record = Value() },
                    "--replay" => o with { replay = Value() },
                    "--skip-tutorial" => o with { skipTutorial = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e)
            {
                // The first bad option ends the parse, and what was gathered so far is dropped.
                error = e.Message;
                return null;
            }
        }
        // Waits for the whole list because --mode may come after --pile. The range was checked
        // when the value was read; here 7 is refused as 7 % 2 is 1. With "--pile 7 --mode 2" both
        // rules are broken and the odd count is the one reported.
        if (o.pile is { } pile && (pile % 2 != 0 || o.mode is not (null or 1)))
        {
            error = pile % 2 != 0 ? $"--pile takes an even number of toys, as they come in pairs, not {pile}" : "--pile makes a mode 1 pile: it cannot be used with --mode 2 or 3";
            return null;
        }
        // Either option is enough to clash; when both are given, the message names --screenshot.
        if (o.headless && (o.screenshot ?? o.trace) != null)
        {
            error = $"{(o.screenshot != null ? "--screenshot" : "--trace")} needs the window: it cannot be used with --headless";
            return null;
        }
        // The replay rules are consulted only if the autoplay rules found nothing, so one clash is
        // reported at a time.
        error = AutoplayConflict(o) ?? ReplayConflict(o);
        return error == null ? o : null;
    }

    /// <summary>
    /// Throws in order to reach Parse's catch, which shows the range's own problem text as the
    /// error; call it only from inside that try.
    /// </summary>
    private static LevelRange Levels(string text) =>
        LevelRange.TryParse(text, out var range, out var problem) ? range : throw new FormatException(problem);

    // A replay brings its own start: nothing on the command line may start the run another way.
    private static string? ReplayConflict(GameOptions o) => o.replay is null ? null
        : new (bool given, string name)[]
        {
            (o.seed is not null, "--seed"), (o.mode is not null, "--mode"), (o.level is not null, "--level"), (o.pile is not null, "--pile"),
            (o.autoplay, "--autoplay"), (o.catalogue, "--catalogue"), (o.record is not null, "--record"),
        }.FirstOrDefault(option => option.given).name is { } clash
            ? $"--replay plays the run as it was recorded: it cannot be used with {clash}"
            : null;

    /// <summary>
    /// The arms are tried from the top and the first match wins. "--levels 1-5 --level 3" alone is
    /// told that --levels needs --autoplay; with --autoplay added it passes the first arms and is
    /// refused for the clash with --level. A new option that only makes sense for the automatic
    /// player needs its own arm here.
    /// </summary>
    private static string? AutoplayConflict(GameOptions o) => o switch
    {
        { autoplay: false, levels: not null } => "--levels needs --autoplay",
        { autoplay: false, report: not null } => "--report needs --autoplay",
        { autoplay: false, plot: not null } => "--plot needs --autoplay",
        { autoplay: false, skipTutorial: true } => "--skip-tutorial needs --autoplay",
        { autoplay: true, catalogue: true } => "--autoplay plays the game: it cannot be used with --catalogue",
        { levels: not null, level: not null } => "--levels starts at its first level: it cannot be used with --level",
        _ => null,
    };
}
