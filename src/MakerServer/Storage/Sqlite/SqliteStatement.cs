using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MakerServer.Storage;

/// <summary>
/// One statement compiled once on the writer connection and run with values bound by position, straight through
/// the engine's own interface: a batch runs a few statements per record, and going through a command object for
/// each costs more than the statement itself. Runs inside whatever transaction the connection has open.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly sqlite3 _database;
    private readonly sqlite3_stmt _statement;

    public SqliteStatement(SqliteConnection connection, string sql)
    {
        _database = connection.Handle!;
        SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(_database, sql, out _statement), _database);
    }

    public SqliteStatement Bind(int position, string value)
    {
        Check(raw.sqlite3_bind_text(_statement, position, value));
        return this;
    }

    public SqliteStatement Bind(int position, ReadOnlySpan<byte> utf8)
    {
        Check(raw.sqlite3_bind_text(_statement, position, utf8));
        return this;
    }

    public SqliteStatement Bind(int position, long value)
    {
        Check(raw.sqlite3_bind_int64(_statement, position, value));
        return this;
    }

    /// <summary>Runs a statement that returns no rows; gives the number of rows it changed.</summary>
    public int Run()
    {
        try
        {
            Check(raw.sqlite3_step(_statement), raw.SQLITE_DONE);
            return raw.sqlite3_changes(_database);
        }
        finally
        {
            raw.sqlite3_reset(_statement);
        }
    }

    /// <summary>Runs a query; <paramref name="row"/> reads its first row, if there is one.</summary>
    public bool RunForRow<T>(Func<SqliteStatement, T> row, out T? value)
    {
        try
        {
            int result = raw.sqlite3_step(_statement);
            if (result == raw.SQLITE_DONE)
            {
                value = default;
                return false;
            }
            Check(result, raw.SQLITE_ROW);
            value = row(this);
            return true;
        }
        finally
        {
            raw.sqlite3_reset(_statement);
        }
    }

    public string Text(int column) => raw.sqlite3_column_text(_statement, column).utf8_to_string();

    public long Integer(int column) => raw.sqlite3_column_int64(_statement, column);

    public void Dispose() => _statement.Dispose();

    private void Check(int result, int expected = raw.SQLITE_OK)
    {
        if (result != expected)
        {
            SqliteException.ThrowExceptionForRC(result, _database);
            throw new SqliteException($"SQLite answered {result} where {expected} was expected.", result);
        }
    }
}
