using Npgsql;

namespace MakerServer.Storage;

/// <summary>
/// Brings a PostgreSQL database to the current schema at start. Instances starting together take turns through an
/// advisory lock held by the migration's transaction, so only one creates the tables and the others find them.
/// </summary>
internal static class PostgresSchemaMigration
{
    // Any constant shared by every instance of this server; it only has to differ from other users of the database.
    private const long MigrationLock = 0x6D616B6572_01;

    public static async Task RunAsync(NpgsqlDataSource dataSource, ILogger logger, CancellationToken ct)
    {
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(ct);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(ct);
        await Execute(connection, transaction, $"SELECT pg_advisory_xact_lock({MigrationLock})", ct);

        int version = await StoredVersionAsync(connection, transaction, ct);
        if (version > StoreSchema.Version)
        {
            throw new IOException($"The statistics database is of schema version {version}, newer than this server's {StoreSchema.Version}.");
        }
        if (version < StoreSchema.Version)
        {
            foreach (string statement in StoreSchema.Create("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BIGINT"))
            {
                await Execute(connection, transaction, statement, ct);
            }
            await Execute(connection, transaction, "DELETE FROM schema_version", ct);
            await Execute(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({StoreSchema.Version})", ct);
            logger.LogInformation("Statistics database schema created at version {Version}", StoreSchema.Version);
        }
        await transaction.CommitAsync(ct);
    }

    private static async Task<int> StoredVersionAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, CancellationToken ct)
    {
        await using var exists = new NpgsqlCommand("SELECT to_regclass('schema_version') IS NOT NULL", connection, transaction);
        if (!(bool)(await exists.ExecuteScalarAsync(ct))!)
        {
            return 0;
        }
        await using var read = new NpgsqlCommand("SELECT MAX(version) FROM schema_version", connection, transaction);
        return await read.ExecuteScalarAsync(ct) is long version ? (int)version : 0;
    }

    private static async Task Execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql, CancellationToken ct)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        await command.ExecuteNonQueryAsync(ct);
    }
}
