using System.Globalization;

namespace ToyPile.Composition;

/// <summary>The command line of the game. Unknown or malformed options are refused with a clear message.</summary>
public sealed record GameOptions
{
    public bool headless { get; init; }
    public int? frames { get; init; }
    public int? seed { get; init; }
    public string? dataDir { get; init; }
    public string? screenshot { get; init; }
    public int? mode { get; init; }
    public int? level { get; init; }
    public string? dumpState { get; init; }
    public bool catalogue { get; init; }
    public bool stats { get; init; }
    /// <summary>A mode 1 pile of this many toys at every level, to see and measure a pile of a chosen size.</summary>
    public int? pile { get; init; }
    public bool help { get; init; }

    public const string Usage = """
        Usage: ToyPile [options]

          --headless          run the game without a window (with --frames)
          --frames N          run N frames, then exit
          --seed N            seed the game's random numbers, so a run repeats exactly
          --data-dir DIR      keep settings and the log in DIR
                              (default: $XDG_DATA_HOME/toypile or ~/.local/share/toypile)
          --screenshot FILE   save a PNG of the last frame before exiting
          --mode 1|2|3        start that mode directly
          --level N           start level N (1 to 100) of the mode
          --dump-state FILE   write the play state as JSON when the program exits
          --catalogue         show every toy of the catalogue dropped on the floor
          --stats             print frame-time figures when the program exits
          --pile N            play mode 1 with a pile of N toys (an even number from 2 to 1000)
          --help              show this text
        """;

    /// <summary>Parses the arguments; on failure returns null and the reason.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"option {arg} needs a value");
                return args[++i];
            }
            int Number(int min, int max)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    throw new FormatException($"option {arg} takes a whole number from {min} to {max}, not '{text}'");
                return n;
            }

            try
            {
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
                    "--pile" => o with { pile = Number(2, 1000) },
                    "--help" or "-h" => o with { help = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (o.pile is { } pile && (pile % 2 != 0 || o.mode is not (null or 1)))
        {
            error = pile % 2 != 0 ? $"--pile takes an even number of toys, as they come in pairs, not {pile}" : "--pile makes a mode 1 pile: it cannot be used with --mode 2 or 3";
            return null;
        }
        if (o.headless && o.screenshot != null)
        {
            error = "--screenshot needs the window: it cannot be used with --headless";
            return null;
        }
        return o;
    }
}
