/*
 * Gives a benchmark storage of its own and removes it afterwards. CreateAsync makes a temp
 * directory for either engine and, for PostgreSQL, a randomly named schema that the connection
 * string selects through its search path. Options turns the result into server settings.
 * DisposeAsync drops the schema and deletes the directory, so stores and servers opened on it have
 * to be disposed first.
 */
using MakerServer;
using MakerServer.Storage;
using Npgsql;

namespace Bench.Server;

/// <summary>A fresh store for one benchmark configuration: a SQLite file, or a schema of its own in a PostgreSQL database.</summary>
public sealed class BenchDatabase : IAsyncDisposable
{
    private readonly string? _adminConnectionString;
    /// <summary>
    /// Null for SQLite; DisposeAsync goes by this to decide whether there is a schema to drop.
    /// </summary>
    private readonly string? _schema;

    private BenchDatabase(StoreEngine engine, string dataDir, string connectionString, string? adminConnectionString, string? schema)
    {
        Engine = engine;
        DataDir = dataDir;
        ConnectionString = connectionString;
        _adminConnectionString = adminConnectionString;
        _schema = schema;
    }

    public StoreEngine Engine { get; }

    public string DataDir { get; }

    public string ConnectionString { get; }

    public static async Task<BenchDatabase> CreateAsync(StoreEngine engine, string? postgres)
    {
        string dataDir = Directory.CreateTempSubdirectory("maker-bench-").FullName;
        if (engine == StoreEngine.Sqlite)
        {
            return new BenchDatabase(engine, dataDir, "", null, null);
        }
        // The "N" format has no hyphens, so the name can stand unquoted in the SQL below and in
        // DisposeAsync.
        string schema = "bench_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(postgres!, $"CREATE SCHEMA {schema}");
        string connectionString = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
        return new BenchDatabase(engine, dataDir, connectionString, postgres, schema);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run on one database.
    /// </summary>
    public MakerServerOptions Options() => new()
    {
        Urls = "http://127.0.0.1:0",
        DataDir = DataDir,
        ScramblingKey = UploadBodies.Key,
        PackageName = "com.zorvik.stresstoys",
        Store = Engine,
        ConnectionString = ConnectionString,
    };

    public async ValueTask DisposeAsync()
    {
        if (_schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(_adminConnectionString!, $"DROP SCHEMA {_schema} CASCADE");
        }
        // Idle pooled connections can hold the database file open, which on Windows would make the
        // delete fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(DataDir, recursive: true);
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
