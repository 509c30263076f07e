using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ToyPile.Platform;

/// <summary>
/// One prepared statement run straight on SQLite. The connection's own commands retry a busy file in
/// steps of 150 ms for whole seconds; run this way, a statement waits only as long as the
/// connection's busy timeout and then fails, so a frame never waits on another program's lock.
/// </summary>
internal sealed class RawStatement : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;

    public RawStatement(sqlite3 database, string sql)
    {
        this.database = database;
        Check(raw.sqlite3_prepare_v2(database, sql, out statement));
    }

    public void Bind(int index, string text) => Check(raw.sqlite3_bind_text(statement, index, text));

    public void Bind(int index, long number) => Check(raw.sqlite3_bind_int64(statement, index, number));

    /// <summary>Steps once: true with a row to read, false when done. Call <see cref="Reset"/> after.</summary>
    public bool Step()
    {
        var result = raw.sqlite3_step(statement);
        if (result == raw.SQLITE_ROW)
            return true;
        Check(result == raw.SQLITE_DONE ? raw.SQLITE_OK : result);
        return false;
    }

    /// <summary>Runs a statement that gives no rows, ready to run again.</summary>
    public void Run()
    {
        try { Step(); }
        finally { Reset(); }
    }

    public void Reset() => raw.sqlite3_reset(statement);

    public string? Text(int column) =>
        raw.sqlite3_column_type(statement, column) == raw.SQLITE_TEXT
            ? raw.sqlite3_column_text(statement, column).utf8_to_string()
            : null;

    /// <summary>The column as the number or text it holds; null for any other kind of value.</summary>
    public object? Value(int column) => raw.sqlite3_column_type(statement, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, column).utf8_to_string(),
        _ => null,
    };

    public void Dispose() => statement.Dispose();

    private void Check(int result) => SqliteException.ThrowExceptionForRC(result, database);
}
