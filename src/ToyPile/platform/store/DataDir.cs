namespace ToyPile.Platform;

/// <summary>
/// Where the game keeps what it writes (settings, log, events): the folder given on the command line,
/// else the user's XDG data folder, else ~/.local/share, each with the game's own subfolder.
/// </summary>
public static class DataDir
{
    public const string APP_FOLDER = "toypile";

    /// <summary>
    /// The data dir for a <c>--data-dir</c> value (null when not given), reading the environment only
    /// through <paramref name="environment"/>. Nothing is created.
    /// </summary>
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(option))
            return Path.GetFullPath(option);

        // The XDG rules ignore a relative value, as if the variable were unset.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, APP_FOLDER);

        var home = NonEmpty(environment("HOME")) ?? NonEmpty(environment("USERPROFILE"));
        return home is not null
            ? Path.Combine(home, ".local", "share", APP_FOLDER)
            : Path.GetFullPath(APP_FOLDER + "-data");
    }

    /// <summary>
    /// Resolves the data dir and creates it when missing. A folder that cannot be created is replaced
    /// by one under the temporary folder, and <paramref name="report"/> gets one line saying so.
    /// </summary>
    public static string Prepare(string? option, Func<string, string?> environment, Action<string> report)
    {
        var dir = option ?? "";
        try
        {
            dir = Resolve(option, environment);
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), APP_FOLDER);
            report($"data dir: cannot create {dir} ({e.Message}); using {fallback}, which may not survive a restart");
            TryCreate(fallback);
            return fallback;
        }
    }

    /// <summary><see cref="Prepare"/> with the process environment and the console.</summary>
    public static string Prepare(string? option) =>
        Prepare(option, Environment.GetEnvironmentVariable, Console.Out.WriteLine);

    // Whatever still fails here, the log and the store each say so and carry on without their files.
    private static void TryCreate(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
