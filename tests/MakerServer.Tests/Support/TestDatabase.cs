using System.Data.Common;
using MakerServer.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace MakerServer.Tests.Support;

/// <summary>
/// A fresh, empty store database for one test on either engine: a SQLite file in a temporary folder, or a schema of
/// its own in the PostgreSQL test database named by <see cref="PostgresEnvironment.Variable"/> (dropped afterwards).
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    private readonly string? _schema;

    private TestDatabase(StoreEngine engine, string dataDir, string connectionString, string? schema)
    {
        Engine = engine;
        DataDir = dataDir;
        ConnectionString = connectionString;
        _schema = schema;
    }

    public StoreEngine Engine { get; }

    /// <summary>The server's data folder (ad files; the SQLite file too).</summary>
    public string DataDir { get; }

    /// <summary>Empty for SQLite: the server finds stats.db in its data folder.</summary>
    public string ConnectionString { get; }

    public static async Task<TestDatabase> CreateAsync(StoreEngine engine)
    {
        string dataDir = Directory.CreateTempSubdirectory("maker-store-tests-").FullName;
        if (engine == StoreEngine.Sqlite)
        {
            return new TestDatabase(engine, dataDir, "", null);
        }
        string schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(PostgresEnvironment.ConnectionString))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(PostgresEnvironment.ConnectionString) { SearchPath = schema };
        return new TestDatabase(engine, dataDir, builder.ToString(), schema);
    }

    public MakerServerOptions Apply(MakerServerOptions options) =>
        options with { DataDir = DataDir, Store = Engine, ConnectionString = ConnectionString };

    /// <summary>A plain connection to the database, for looking at the rows behind the server's back.</summary>
    public async Task<DbConnection> OpenAsync()
    {
        DbConnection connection = Engine == StoreEngine.Sqlite
            ? new SqliteConnection($"Data Source={Path.Combine(DataDir, RecordStores.SqliteFileName)};Pooling=False")
            : new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    public async Task<List<object[]>> QueryAsync(string sql)
    {
        await using DbConnection connection = await OpenAsync();
        await using DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        await using DbDataReader reader = await command.ExecuteReaderAsync();
        var rows = new List<object[]>();
        while (await reader.ReadAsync())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        if (_schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(PostgresEnvironment.ConnectionString);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
        SqliteConnection.ClearAllPools();
        Directory.Delete(DataDir, recursive: true);
    }
}
