using Microsoft.Win32.SafeHandles;

namespace ToyPile.Platform;

/// <summary>
/// Keeps a second copy of the game off a data dir that one already uses, since the two would overwrite
/// each other's progress. The lock is the system's exclusive lock on a file in the data dir: it dies with
/// the process, so a game that crashed never leaves the folder locked.
/// </summary>
public sealed class DataDirLock : IDisposable
{
    public const string FILE_NAME = "game.lock";

    // A lock refused because another process holds it: EWOULDBLOCK on Linux and on macOS,
    // a sharing or lock violation on Windows.
    private static readonly int[] HeldElsewhereErrors = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly SafeFileHandle? file;

    private DataDirLock(SafeFileHandle? file) => this.file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>; null when another process holds it. A lock file that
    /// cannot be made (a read-only folder) or is no regular file (a pipe, a link) gets one line to
    /// <paramref name="report"/> and a lock that holds nothing.
    /// </summary>
    public static DataDirLock? Take(string dataDir, Action<string> report)
    {
        var path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            // Read access is enough for the lock, and an existing lock file on read-only media still takes it.
            return new DataDirLock(DataDirFile.Open(path, DataDirAccess.ReadOrCreate, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhereErrors.Contains(e.HResult))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"data dir: cannot lock {path} ({e.Message}); a second copy of the game on this folder will not be stopped");
            return new DataDirLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
