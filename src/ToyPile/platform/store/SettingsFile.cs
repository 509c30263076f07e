using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ToyPile.Platform;

/// <summary>What opening the store file gave: a writable table, or none and the values to play on with.</summary>
internal sealed record OpenedSettings(SettingsTable? table, Dictionary<string, object?> values);

/// <summary>
/// Opens the store file at start, whatever state it is in. A file that is not a readable store is moved
/// aside and replaced by a fresh one; a good store that cannot be written (read-only media, a full
/// disk) is read once and played on from its values; anything that is no store file at all, or
/// cannot be opened, leaves the settings in memory. Each of these says so in one console line.
/// </summary>
internal static class SettingsFile
{
    // Settings take a few KiB: a file far larger is not a store of ours, and checking it would stall the start.
    public const long MAX_BYTES = 16L << 20;

    private static readonly string[] companions = ["-wal", "-shm", "-journal"];

    // At start another copy of the game writing at the same moment holds the lock only for a
    // statement, so waiting up to a second is enough and costs no frame.
    private const int START_WAIT_SECONDS = 1;
    // The columns of the table as TableShape describes them.
    private const string TABLE_SHAPE = "key TEXT pk, type TEXT not null, value not null";
    private const string IN_MEMORY = "settings are kept in memory only for this run";

    public static OpenedSettings Open(string path, GameLog log, TimeSpan lockWait)
    {
        if (Unfit(path) is { } unfit)
            return InMemory(log, $"settings: {path} {unfit}; it is left as it is and {IN_MEMORY}");

        SqliteConnection connection;
        try
        {
            connection = OpenChecked(path, SqliteOpenMode.ReadWriteCreate);
        }
        catch (UnreadableStoreException e)
        {
            return Replace(path, e.Message, log, lockWait);
        }
        catch (SqliteException e)
        {
            return ReadOnly(path, e.Message, log);
        }

        // SQLite opens a file it may not write read-only without a word; writes would then fail one by one.
        if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            using (connection)
                return PlayOnFrom(ReadAll(connection), path, "the file or its media is read-only", log);
        }
        try
        {
            return new(Writable(connection, lockWait), []);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return ReadOnly(path, e.Message, log);
        }
    }

    private static string? Unfit(string path)
    {
        foreach (var file in companions.Select(suffix => path + suffix).Prepend(path))
        {
            var (kind, size) = FileFacts.Of(file);
            var problem = kind switch
            {
                FileKind.Folder => "a folder",
                FileKind.Other => "not a regular file",
                FileKind.Regular when file == path && size > MAX_BYTES => $"{size} bytes, far more than settings take",
                _ => null,
            };
            if (problem is not null)
                return file == path ? $"is {problem}" : $"has {Path.GetFileName(file)} beside it, which is {problem}";
        }
        return null;
    }

    private static OpenedSettings Replace(string path, string problem, GameLog log, TimeSpan lockWait)
    {
        string kept;
        try
        {
            kept = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"settings: {path} cannot be read ({problem}) nor moved aside ({e.Message}); {IN_MEMORY}");
        }

        try
        {
            var fresh = Writable(OpenChecked(path, SqliteOpenMode.ReadWriteCreate), lockWait);
            log.Line($"settings: {path} cannot be read ({problem}); moved it to {Path.GetFileName(kept)} and started from defaults");
            return new(fresh, []);
        }
        catch (Exception e) when (e is SqliteException or UnreadableStoreException)
        {
            return InMemory(log, $"settings: {path} cannot be read ({problem}), moved it to {Path.GetFileName(kept)}, " +
                                 $"but a fresh store cannot be made either ({e.Message}); {IN_MEMORY}");
        }
    }

    private static OpenedSettings ReadOnly(string path, string writeProblem, GameLog log)
    {
        try
        {
            using var connection = OpenReadOnly(path);
            return PlayOnFrom(ReadAll(connection), path, writeProblem, log);
        }
        catch (UnreadableStoreException e)
        {
            return InMemory(log, $"settings: {path} cannot be read ({e.Message}) nor written ({writeProblem}); {IN_MEMORY}");
        }
        catch (SqliteException)
        {
            return InMemory(log, $"settings: cannot open {path} ({writeProblem}); {IN_MEMORY}");
        }
    }

    private static OpenedSettings PlayOnFrom(Dictionary<string, object?> values, string path, string writeProblem, GameLog log)
    {
        log.Line($"settings: {path} cannot be written ({writeProblem}); play goes on from its stored values, " +
                 "but progress cannot be saved in this run");
        return new(null, values);
    }

    private static OpenedSettings InMemory(GameLog log, string line)
    {
        log.Line(line);
        return new(null, []);
    }

    // A store in WAL mode cannot be opened read-only when its shared-memory file is missing and
    // cannot be made, as on read-only media or a full disk; told the file cannot change, SQLite
    // reads it without that file.
    private static SqliteConnection OpenReadOnly(string path)
    {
        try
        {
            return OpenChecked(path, SqliteOpenMode.ReadOnly);
        }
        catch (SqliteException)
        {
            return OpenChecked(ImmutableUri(path), SqliteOpenMode.ReadOnly);
        }
    }

    // Every byte but the unreserved ones is escaped, so no character of the path can add a URI parameter.
    private static string ImmutableUri(string path)
    {
        var uri = new StringBuilder("file:");
        var portable = path.Replace('\\', '/');
        if (!portable.StartsWith('/'))
            uri.Append('/');
        foreach (var b in Encoding.UTF8.GetBytes(portable))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || "/-._~:".Contains((char)b))
                uri.Append((char)b);
            else
                uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return uri.Append("?immutable=1").ToString();
    }

    private static SqliteConnection OpenChecked(string dataSource, SqliteOpenMode mode)
    {
        // The library's first connection makes its process-wide pool with a timer, which would keep the context it
        // is made in, and so the scene current then with everything in it, alive for as long as the process lives.
        using var unflowed = ExecutionContext.SuppressFlow();
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and a moved-aside or
            // reopened file must really be closed.
            Pooling = false,
            DefaultTimeout = START_WAIT_SECONDS,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before anything is written, so a file that turns out unusable is moved aside unchanged.
            CheckIntact(connection);
            var shape = TableShape(connection);
            if (shape.Length > 0 && shape != TABLE_SHAPE)
                throw new UnreadableStoreException($"its settings table is ({shape})");
            return connection;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT)
        {
            connection.Dispose();
            throw new UnreadableStoreException(e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SettingsTable Writable(SqliteConnection connection, TimeSpan lockWait)
    {
        // Each commit appends to the log without waiting for the disk: the write is in the kernel's hands when the
        // call returns, so it outlives a crash or a kill of the game, and only a power cut can take the last few
        // (the log is synced when it is folded back into the file). A frame never waits on a sync: the log is folded
        // back, with its syncs, only when the store is closed, not every thousand pages in the middle of play.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
        Execute(connection, "PRAGMA wal_autocheckpoint = 0");
        Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)");
        return new SettingsTable(connection, lockWait);
    }

    private static Dictionary<string, object?> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (TableShape(connection).Length == 0)
            return values;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            values[reader.GetString(0)] = StoredValue.FromRow(reader.GetValue(1) as string, reader.GetValue(2));
        return values;
    }

    private static void CheckIntact(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok")
            throw new UnreadableStoreException($"damaged: {verdict}");
    }

    private static string TableShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            // A text primary key accepts NULL in SQLite unless declared otherwise, so its not-null flag is left out.
            var isKey = reader.GetInt64(3) != 0;
            var notNull = !isKey && reader.GetInt64(2) != 0;
            string?[] words = [reader.GetString(0), reader.GetString(1), isKey ? "pk" : null, notNull ? "not null" : null];
            columns.Add(string.Join(' ', words.Where(word => !string.IsNullOrEmpty(word))));
        }
        return string.Join(", ", columns);
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.broken-{stamp}-{n}";
        File.Move(path, target);
        // A leftover log of the bad file would otherwise be replayed into the fresh one.
        foreach (var companion in companions)
        {
            if (File.Exists(path + companion))
                File.Move(path + companion, target + companion);
        }
        return target;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class UnreadableStoreException(string message) : Exception(message);
}
