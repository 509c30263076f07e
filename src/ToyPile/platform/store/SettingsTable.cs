using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ToyPile.Platform;

/// <summary>
/// The settings table of an open, writable store file, read and written with statements prepared
/// once. Each call waits at most <see cref="lockWait"/> for another program's lock, then fails with
/// the file's error.
/// </summary>
internal sealed class SettingsTable : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly RawStatement read;
    private readonly RawStatement write;
    private readonly RawStatement begin;
    private readonly RawStatement commit;
    private readonly RawStatement rollback;

    public SettingsTable(SqliteConnection connection, TimeSpan lockWait)
    {
        this.connection = connection;
        var database = connection.Handle!;
        read = new(database, "SELECT type, value FROM settings WHERE key = ?1");
        write = new(database,
            "INSERT INTO settings (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        // Taking the write lock first means a lock held elsewhere fails the save before anything is written.
        begin = new(database, "BEGIN IMMEDIATE");
        commit = new(database, "COMMIT");
        rollback = new(database, "ROLLBACK");
        this.lockWait = lockWait;
    }

    public TimeSpan lockWait
    {
        set => raw.sqlite3_busy_timeout(connection.Handle, (int)value.TotalMilliseconds);
    }

    /// <summary>The key's value as <see cref="StoredValue.FromRow"/> gives it, or null when the key has no row.</summary>
    public object? Read(string key)
    {
        read.Bind(1, key);
        try
        {
            return read.Step() ? StoredValue.FromRow(read.Text(0), read.Value(1)) : null;
        }
        finally
        {
            read.Reset();
        }
    }

    /// <summary>Writes all the values in one transaction, so they cost one sync and land together or not at all.</summary>
    public void Write(IEnumerable<KeyValuePair<string, object>> values)
    {
        begin.Run();
        try
        {
            foreach (var (key, value) in values)
            {
                write.Bind(1, key);
                write.Bind(2, StoredValue.TypeOf(value));
                if (value is int number)
                    write.Bind(3, number);
                else
                    write.Bind(3, (string)value);
                write.Run();
            }
            commit.Run();
        }
        catch (SqliteException)
        {
            // Some errors end the transaction by themselves; one still open must not swallow the next try.
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
                rollback.Run();
            throw;
        }
    }

    public void Dispose()
    {
        foreach (var statement in new[] { read, write, begin, commit, rollback })
            statement.Dispose();
        connection.Dispose();
    }
}
