/*
 * Reads which version a SQLite file is at, creates whatever is absent and stamps the current
 * version, with one transaction around all the writes. Run asks StoredVersion first and leaves a
 * current file untouched. For version 1, Backfill pages through the stored records and hands them
 * to BatchCommit, after the create statements have made the totals tables. An exception before the
 * commit rolls everything back, so the next start finds the old version and begins again.
 */
using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// Brings a SQLite file to the current schema at start: a new file gets every table; a file of version 1 (records
/// only, from earlier servers) gets the totals, filled from its records, in one transaction.
/// </summary>
internal static class SqliteSchemaMigration
{
    /// <summary>
    /// Records held in memory at a time; the whole backfill still commits once.
    /// </summary>
    private const int BackfillChunk = 10_000;

    public static void Run(SqliteConnection connection, ILogger logger)
    {
        int version = StoredVersion(connection);
        if (version == StoreSchema.Version)
        {
            return;
        }
        // Refused before anything is written, so a newer file keeps its contents.
        if (version > StoreSchema.Version)
        {
            throw new IOException($"The statistics database is of schema version {version}, newer than this server's {StoreSchema.Version}.");
        }

        using SqliteTransaction transaction = connection.BeginTransaction();
        foreach (string statement in StoreSchema.Create("INTEGER PRIMARY KEY AUTOINCREMENT", "INTEGER"))
        {
            Execute(connection, transaction, statement);
        }
        if (version == 1)
        {
            // The old indexes served the read-out's full scans, which the totals replace; they only slow inserts now.
            Execute(connection, transaction, "DROP INDEX IF EXISTS ix_records_device_session");
            Execute(connection, transaction, "DROP INDEX IF EXISTS ix_records_event");
            long records = Backfill(connection, transaction);
            logger.LogInformation("Statistics database migrated to schema version {Version}: totals built from {Records} records",
                StoreSchema.Version, records);
        }
        // Delete and insert leave a single row; once committed, it makes the next start return
        // early.
        Execute(connection, transaction, "DELETE FROM schema_version");
        Execute(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({StoreSchema.Version})");
        transaction.Commit();
    }

    private static int StoredVersion(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name IN ('records', 'schema_version')";
        var tables = new HashSet<string>();
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }
        // Without the version table, a records table means version 1 and its absence a new file,
        // 0.
        if (!tables.Contains("schema_version"))
        {
            return tables.Contains(StoreSchema.Records) ? 1 : 0;
        }
        command.CommandText = "SELECT MAX(version) FROM schema_version";
        // MAX over an empty table gives a database null, which is not a long, so the version
        // counts as 0.
        return command.ExecuteScalar() is long version ? (int)version : 0;
    }

    private static long Backfill(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var totals = new SqliteBatchWriter(connection, transaction);
        using SqliteCommand read = connection.CreateCommand();
        read.Transaction = transaction;
        // Pages by id: each read starts past the last id seen. With 25,000 records the reads give
        // 10,000, 10,000, 5,000 and then none, which ends the loop with 25,000.
        read.CommandText = $"SELECT id, {StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns} FROM {StoreSchema.Records} " +
            $"WHERE id > @after ORDER BY id LIMIT {BackfillChunk}";
        SqliteParameter after = read.Parameters.AddWithValue("@after", 0L);
        long count = 0;
        while (true)
        {
            var chunk = new List<PendingRecord>();
            using (SqliteDataReader reader = read.ExecuteReader())
            {
                while (reader.Read())
                {
                    StoredRecord stored = TotalsReader.ReadRecord(reader);
                    chunk.Add(PendingRecord.For(stored.Record, stored.ReceivedUtc));
                    // Takes effect at the next ExecuteReader; ids ascend, so the value left
                    // standing is the chunk's highest.
                    after.Value = stored.Id;
                }
            }
            if (chunk.Count == 0)
            {
                return count;
            }
            // Synchronous underneath: the SQLite writer's steps complete at once.
            BatchCommit.RunAsync(chunk, totals, storeRecords: false).GetAwaiter().GetResult();
            count += chunk.Count;
        }
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        // Microsoft.Data.Sqlite rejects a command that lacks the connection's open transaction.
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
