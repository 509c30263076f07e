using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ToyPile.Platform;

/// <summary>
/// Stored settings in one SQLite file, table <c>settings(key, type, value)</c> with type 'int' or 'text'.
/// While the file works, each write is committed before the call returns (to the write-ahead log, unsynced:
/// it survives the game crashing or being killed, a power cut may take the last ones), and each read
/// asks the file. When it does not, play goes on unharmed: a write the file refuses is kept in memory,
/// reads see it, and it is tried again on a later call and once more, waiting longer, when the store
/// is closed. A lock held by another program is waited for only a few milliseconds per try, so a
/// frame never stalls on it. Each kind of failure is reported in one console line, once.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FILE_NAME = "settings.db";

    // How long a call may wait on another program's lock: a brief lock usually ends within it, a
    // frame does not notice it, and a longer one is outlasted by keeping the write.
    private static readonly TimeSpan lockWait = TimeSpan.FromMilliseconds(5);
    // After a failure the file rests this long before it is tried again, so a lasting lock costs
    // one short wait now and then rather than one per call.
    private static readonly TimeSpan restAfterFailure = TimeSpan.FromMilliseconds(250);
    // The game is closing: a longer wait is the last chance for kept writes to land.
    private static readonly TimeSpan lastTryWait = TimeSpan.FromSeconds(1);

    private enum Failure { Locked, CannotSave, CannotRead }

    private readonly string path;
    private readonly GameLog log;
    private readonly TimeProvider time;
    private readonly SettingsTable? table;
    // The last value read from or written to each key, null for a key without a row.
    private readonly Dictionary<string, object?> known;
    // Keys whose value in `known` has not reached the file yet.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<Failure> reported = [];
    private long restUntil;
    private bool disposed;

    public SqliteSettingsStore(string path, GameLog log, TimeProvider? time = null)
    {
        this.path = path;
        this.log = log;
        this.time = time ?? TimeProvider.System;
        (table, known) = SettingsFile.Open(path, log, lockWait);
    }

    /// <summary>The store of the data dir, in its <see cref="FILE_NAME"/>.</summary>
    public static SqliteSettingsStore InDataDir(string dataDir, GameLog log, TimeProvider? time = null) =>
        new(Path.Combine(dataDir, FILE_NAME), log, time);

    public bool HasKey(string key) => Value(key) is not null;

    public int GetInt(string key, int fallback) => Value(key) is int number ? number : fallback;

    public int GetIntOrNearestEnd(string key, int fallback) => Value(key) switch
    {
        int number => number,
        StoredValue.WideInt wide => wide.nearestEnd,
        _ => fallback,
    };

    public string GetText(string key, string fallback) => Value(key) as string ?? fallback;

    public void SetInt(string key, int value) => Write(key, value);

    public void SetText(string key, string value) => Write(key, value);

    public void Dispose()
    {
        if (disposed || table is null)
            return;
        disposed = true;
        if (unsaved.Count > 0)
        {
            table.lockWait = lastTryWait;
            if (TrySave() is { } e)
                log.Line($"settings: could not save {string.Join(", ", unsaved.Order(StringComparer.Ordinal))} " +
                         $"to {path} before closing ({e.Message}); those changes are lost");
        }
        table.Dispose();
    }

    private bool Resting => time.GetTimestamp() < restUntil;

    private object? Value(string key)
    {
        SaveWhenDue();
        if (table is null || unsaved.Contains(key) || (Resting && known.ContainsKey(key)))
            return known.GetValueOrDefault(key);
        try
        {
            var value = table.Read(key);
            known[key] = value;
            return value;
        }
        catch (SqliteException e)
        {
            Fail(e, saving: false, key);
            return known.GetValueOrDefault(key);
        }
    }

    private void Write(string key, object value)
    {
        known[key] = value;
        if (table is null)
            return;
        unsaved.Add(key);
        SaveWhenDue();
    }

    private void SaveWhenDue()
    {
        if (unsaved.Count == 0 || Resting)
            return;
        if (TrySave() is { } e)
            Fail(e, saving: true, unsaved.First());
    }

    private SqliteException? TrySave()
    {
        try
        {
            table!.Write(unsaved.Select(key => KeyValuePair.Create(key, known[key]!)));
            unsaved.Clear();
            return null;
        }
        catch (SqliteException e)
        {
            return e;
        }
    }

    private void Fail(SqliteException e, bool saving, string key)
    {
        restUntil = time.GetTimestamp() + (long)(restAfterFailure.TotalSeconds * time.TimestampFrequency);
        var failure = (e.SqliteErrorCode & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED ? Failure.Locked
            : saving ? Failure.CannotSave
            : Failure.CannotRead;
        if (!reported.Add(failure))
            return;
        log.Line(failure switch
        {
            Failure.Locked => $"settings: cannot {(saving ? "save" : "read")} '{key}' now, {path} is locked by another program; " +
                              "changes are kept and saved once it is free",
            Failure.CannotSave => $"settings: cannot save '{key}' to {path} ({e.Message}); " +
                                  "changes are kept for this run and saved once the file takes them",
            _ => $"settings: cannot read '{key}' from {path} ({e.Message}); the game goes on with what it read before",
        });
    }
}
