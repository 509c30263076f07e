using System.Globalization;
using Microsoft.Data.Sqlite;

namespace ToyPile.Platform;

/// <summary>
/// Stored settings in one SQLite file, table <c>settings(key, type, value)</c> with type 'int' or 'text'.
/// The connection and its commands stay open for the life of the store, so a write costs one
/// statement and one sync. A file that is not a readable store is moved aside and replaced by a fresh
/// one; a file that cannot be opened at all leaves the store in memory for this run. Either way the
/// game goes on, and one console line tells what happened.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FILE_NAME = "settings.db";

    private const string INT_TYPE = "int";
    private const string TEXT_TYPE = "text";
    // Another copy of the game writing at the same moment holds the lock only for a statement,
    // so a short wait is enough; a longer one would freeze the frame.
    private const int BUSY_WAIT_SECONDS = 1;
    // The columns of the table as TableShape describes them.
    private const string TABLE_SHAPE = "key TEXT pk, type TEXT not null, value not null";
    // Primary result codes; extended codes carry them in the low byte.
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private readonly GameLog log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand hasKey;
    private readonly SqliteCommand read;
    private readonly SqliteCommand write;
    private bool failing;

    public SqliteSettingsStore(string path, GameLog log)
    {
        this.log = log;
        connection = OpenUsable(path);
        hasKey = Prepare("SELECT 1 FROM settings WHERE key = $key", "$key");
        read = Prepare("SELECT value FROM settings WHERE key = $key AND type = $type", "$key", "$type");
        write = Prepare(
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
    }

    /// <summary>The store of the data dir, in its <see cref="FILE_NAME"/>.</summary>
    public static SqliteSettingsStore InDataDir(string dataDir, GameLog log) =>
        new(Path.Combine(dataDir, FILE_NAME), log);

    public bool HasKey(string key) => Query(hasKey, key, null) is not null;

    public int GetInt(string key, int fallback) =>
        Query(read, key, INT_TYPE) is long number && number is >= int.MinValue and <= int.MaxValue
            ? (int)number
            : fallback;

    public string GetText(string key, string fallback) => Query(read, key, TEXT_TYPE) as string ?? fallback;

    public void SetInt(string key, int value) => Write(key, INT_TYPE, value);

    public void SetText(string key, string value) => Write(key, TEXT_TYPE, value);

    public void Dispose()
    {
        hasKey.Dispose();
        read.Dispose();
        write.Dispose();
        connection.Dispose();
    }

    private object? Query(SqliteCommand command, string key, string? type)
    {
        command.Parameters[0].Value = key;
        if (type is not null)
            command.Parameters[1].Value = type;
        try
        {
            var value = command.ExecuteScalar();
            failing = false;
            return value;
        }
        catch (SqliteException e)
        {
            ReportFailure("read", key, e);
            return null;
        }
    }

    private void Write(string key, string type, object value)
    {
        write.Parameters[0].Value = key;
        write.Parameters[1].Value = type;
        write.Parameters[2].Value = value;
        try
        {
            write.ExecuteNonQuery();
            failing = false;
        }
        catch (SqliteException e)
        {
            ReportFailure("write", key, e);
        }
    }

    // Reads may run every frame, so a failing store speaks once and then stays quiet until it works again.
    private void ReportFailure(string action, string key, SqliteException e)
    {
        if (failing)
            return;
        failing = true;
        log.Line($"settings: cannot {action} '{key}' ({e.Message}); the game goes on without it");
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private SqliteConnection OpenUsable(string path)
    {
        string problem;
        try
        {
            return OpenChecked(path);
        }
        catch (UnreadableStoreException e)
        {
            problem = e.Message;
        }
        catch (SqliteException e)
        {
            return InMemory($"settings: cannot open {path} ({e.Message}); settings are kept in memory only for this run");
        }

        string kept;
        try
        {
            kept = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory($"settings: {path} cannot be read ({problem}) nor moved aside ({e.Message}); " +
                            "settings are kept in memory only for this run");
        }

        try
        {
            var fresh = OpenChecked(path);
            log.Line($"settings: {path} cannot be read ({problem}); moved it to {Path.GetFileName(kept)} and started from defaults");
            return fresh;
        }
        catch (Exception e) when (e is SqliteException or UnreadableStoreException)
        {
            return InMemory($"settings: {path} cannot be read ({problem}), moved it to {Path.GetFileName(kept)}, " +
                            $"but a fresh store cannot be made either ({e.Message}); settings are kept in memory only for this run");
        }
    }

    private SqliteConnection InMemory(string line)
    {
        log.Line(line);
        return OpenChecked(":memory:");
    }

    private static SqliteConnection OpenChecked(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a moved-aside or
            // reopened file must really be closed.
            Pooling = false,
            DefaultTimeout = BUSY_WAIT_SECONDS,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before anything is written, so a file that turns out unusable is moved aside unchanged.
            CheckIntact(connection);
            var shape = TableShape(connection);
            if (shape.Length > 0 && shape != TABLE_SHAPE)
                throw new UnreadableStoreException($"its settings table is ({shape})");
            // WAL with a full sync makes each autocommitted write durable on return, with one sync
            // of the log instead of the two of a rollback journal.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (shape.Length == 0)
                Execute(connection, "CREATE TABLE settings (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)");
            return connection;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SQLITE_NOTADB or SQLITE_CORRUPT)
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

    private static void CheckIntact(SqliteConnection connection)
    {
        var verdict = Scalar(connection, "PRAGMA quick_check") as string;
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
        foreach (var companion in new[] { "-wal", "-shm", "-journal" })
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

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private sealed class UnreadableStoreException(string message) : Exception(message);
}
