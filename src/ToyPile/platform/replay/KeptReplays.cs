
namespace ToyPile.Platform;

/// <summary>
/// The replays of the last few runs, kept in the data dir for a bug report: the newest is run-1, and each start moves
/// the older ones up by one, the oldest falling off. A run that meets a fault it cannot handle leaves its state beside
/// its replay.
/// </summary>
public static class KeptReplays
{
    public const int KEPT_RUNS = 3;

    public static string ReplayName(int age) => $"run-{age}.replay";
    public static string StateName(int age) => $"run-{age}-state.json";

    /// <summary>Every file name this keeps, for <see cref="DataDir.KeptFileNames"/>.</summary>
    public static IEnumerable<string> FileNames =>
        Enumerable.Range(1, KEPT_RUNS).SelectMany(age => new[] { ReplayName(age), StateName(age) });

    /// <summary>
    /// Moves the older runs up and starts this run's replay file; null, with one console line, when the data dir
    /// will not take it (the run then goes on unrecorded).
    /// </summary>
    public static ReplayRecorder? StartRecording(string dataDir, ReplayHeader header, Action<string> report)
    {
        var path = Path.Combine(dataDir, ReplayName(1));
        try
        {
            for (var age = KEPT_RUNS; age > 1; age--)
            {
                MoveUp(Path.Combine(dataDir, ReplayName(age - 1)), Path.Combine(dataDir, ReplayName(age)));
                MoveUp(Path.Combine(dataDir, StateName(age - 1)), Path.Combine(dataDir, StateName(age)));
            }
            var handle = DataDirFile.Open(path, DataDirAccess.ReadWriteOrCreate);
            RandomAccess.SetLength(handle, 0);
            return new ReplayRecorder(new FileStream(handle, FileAccess.ReadWrite), path, header, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"replay: this run is not recorded: {path} cannot be written ({e.Message})");
            return null;
        }
    }

    /// <summary>Where a run that met a fault leaves its state: beside its replay.</summary>
    public static string StatePathBeside(string replayPath) =>
        Path.Combine(Path.GetDirectoryName(replayPath) ?? ".", Path.GetFileName(replayPath) == ReplayName(1)
            ? StateName(1)
            : Path.GetFileNameWithoutExtension(replayPath) + "-state.json");

    /// <summary>Writes the state a faulted run leaves beside its replay, through the data dir's own opener.</summary>
    public static void WriteState(string path, string text)
    {
        using var handle = DataDirFile.Open(path, DataDirAccess.ReadWriteOrCreate);
        RandomAccess.SetLength(handle, 0);
        RandomAccess.Write(handle, System.Text.Encoding.UTF8.GetBytes(text), 0);
    }

    // A rename moves a link as the link, never what it points to; a missing older run is simply not there yet.
    private static void MoveUp(string from, string to)
    {
        if (File.Exists(from) || new FileInfo(from).LinkTarget is not null) File.Move(from, to, overwrite: true);
        else if (File.Exists(to)) File.Delete(to);
    }
}
