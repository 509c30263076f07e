namespace ToyPile.Platform;

/// <summary>
/// Where the game keeps what it writes (settings, log, events): the folder given on the command line,
/// else the user's XDG data folder, else ~/.local/share, each with the game's own subfolder.
/// </summary>
public static class DataDir
{
    public const string APP_FOLDER = "toypile";

    /// <summary>
    /// Every file the game keeps in its data dir, each opened through <see cref="DataDirFile"/> (the store through its
    /// own checks): nothing the player names on the command line may overwrite one, so a file the game starts to keep
    /// belongs here.
    /// </summary>
    public static readonly IReadOnlyList<string> KeptFileNames =
    [
        SqliteSettingsStore.FILE_NAME,
        // The journal and the shared-memory index that SQLite keeps beside the store.
        SqliteSettingsStore.FILE_NAME + "-wal",
        SqliteSettingsStore.FILE_NAME + "-shm",
        SqliteSettingsStore.FILE_NAME + "-journal",
        GameLog.FILE_NAME,
        GameLog.ROLLED_FILE_NAME,
        DataDirLock.FILE_NAME,
        EventFile.FILE_NAME,
        EventFile.ROLLED_FILE_NAME,
        UploadQueue.FILE_NAME,
        UploadQueue.POSITION_FILE_NAME,
        UploadQueue.NEW_POSITION_FILE_NAME,
        PublisherSettings.FILE_NAME,
        .. KeptReplays.FileNames,
    ];

    /// <summary>
    /// The data dir for a <c>--data-dir</c> value (null when not given), reading the environment only
    /// through <paramref name="environment"/>. Nothing is created.
    /// </summary>
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (option is not null)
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
    /// Resolves the data dir and creates it when missing. A folder given on the command line that is empty
    /// or cannot be made is refused. When the default one cannot be made, the game keeps nothing on disk:
    /// <paramref name="report"/> gets one line saying so, and the choice has no folder.
    /// </summary>
    public static DataDirChoice Prepare(string? option, Func<string, string?> environment, Action<string> report)
    {
        if (option is not null && string.IsNullOrWhiteSpace(option))
            return DataDirChoice.Refused("--data-dir is empty; give the folder to keep settings and the log in");
        var dir = option ?? "";
        try
        {
            dir = Resolve(option, environment);
            Directory.CreateDirectory(dir);
            return DataDirChoice.In(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (option is not null)
                return DataDirChoice.Refused($"--data-dir {option}: cannot use {dir} as a folder ({e.Message})");
            report($"data dir: cannot create {dir} ({e.Message}); progress will not be kept after this run");
            return DataDirChoice.None;
        }
    }

    /// <summary><see cref="Prepare(string?, Func{string, string?}, Action{string})"/> with the process environment and the console.</summary>
    public static DataDirChoice Prepare(string? option) =>
        Prepare(option, Environment.GetEnvironmentVariable, Console.Out.WriteLine);

    /// <summary>The real paths of the files the game keeps in <paramref name="dataDir"/>, links followed.</summary>
    public static IEnumerable<string> KeptFiles(string dataDir) =>
        KeptFileNames.Select(name => RealOrAsWritten(Path.Combine(dataDir, name)));

    // A loop of links cannot be written through either, so the name as written is all there is to guard.
    private static string RealOrAsWritten(string path)
    {
        try { return RealPath.Of(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}

/// <summary>What start-up made of the data dir: a folder to keep files in, none (the run keeps nothing), or a refusal.</summary>
public sealed record DataDirChoice
{
    private DataDirChoice(string? folder, string? refusal)
    {
        this.folder = folder;
        this.refusal = refusal;
    }

    public string? folder { get; }
    public string? refusal { get; }

    public static DataDirChoice None { get; } = new(null, null);
    public static DataDirChoice In(string folder) => new(folder, null);
    public static DataDirChoice Refused(string reason) => new(null, reason);
}
