using Npgsql;

namespace MakerServer.Storage;

/// <summary>
/// Brings a PostgreSQL database to the current schema at start. Instances starting together take turns through an
/// advisory lock, so only one creates or migrates the tables and the others find them done. A database of an
/// older version gets its totals built anew from its records; the version is written last, so a migration cut
/// short is simply done again at the next start.
/// </summary>
internal static class PostgresSchemaMigration
{
    // Any constant shared by every instance of this server; it only has to differ from other users of the database.
    private const long MigrationLock = 0x6D616B6572_01;

    public static async Task RunAsync(NpgsqlDataSource dataSource, ILogger logger, CancellationToken ct)
    {
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(ct);
        await Execute(connection, $"SELECT pg_advisory_lock({MigrationLock})", ct);
        try
        {
            int version = await StoredVersionAsync(connection, ct);
            if (version > StoreSchema.Version)
            {
                throw new IOException($"The statistics database is of schema version {version}, newer than this server's {StoreSchema.Version}.");
            }
            // Replaced at every start, so that it is always this server's: the tables it writes are the schema's.
            await Execute(connection, PostgresBatchCommit.CreateAddTotals, ct);
            if (version == StoreSchema.Version)
            {
                return;
            }

            await using (NpgsqlTransaction transaction = await connection.BeginTransactionAsync(ct))
            {
                foreach (string statement in (version > 0 ? TotalsRebuild.DropStatements : [])
                         .Concat(StoreSchema.Create("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BIGINT")))
                {
                    await Execute(connection, statement, ct);
                }
                await transaction.CommitAsync(ct);
            }
            if (version > 0)
            {
                await using NpgsqlConnection writing = await dataSource.OpenConnectionAsync(ct);
                long records = await TotalsRebuild.CountRecordsAsync(connection, null,
                    chunk =>
                    {
                        PostgresBatchCommit.Run(writing, chunk, shard: 0, storeRecords: false);
                        return Task.CompletedTask;
                    });
                logger.LogInformation("Statistics database migrated from schema version {Old} to {Version}: totals built from {Records} records",
                    version, StoreSchema.Version, records);
            }
            else
            {
                logger.LogInformation("Statistics database schema created at version {Version}", StoreSchema.Version);
            }
            await Execute(connection, $"DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ({StoreSchema.Version})", ct);
        }
        finally
        {
            await Execute(connection, $"SELECT pg_advisory_unlock({MigrationLock})", CancellationToken.None);
        }
    }

    private static async Task<int> StoredVersionAsync(NpgsqlConnection connection, CancellationToken ct)
    {
        await using var exists = new NpgsqlCommand("SELECT to_regclass('schema_version') IS NOT NULL", connection);
        if (!(bool)(await exists.ExecuteScalarAsync(ct))!)
        {
            return 0;
        }
        await using var read = new NpgsqlCommand("SELECT MAX(version) FROM schema_version", connection);
        return await read.ExecuteScalarAsync(ct) is long version ? (int)version : 0;
    }

    private static async Task Execute(NpgsqlConnection connection, string sql, CancellationToken ct)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync(ct);
    }
}
