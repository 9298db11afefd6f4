/*
 * Compares the version stored in the file with the server's, and does nothing when they match.
 * Otherwise one transaction drops old totals, creates the tables, refills the totals through a
 * SqliteBatchWriter and records the new version. A failure on the way disposes the transaction
 * uncommitted, which leaves the file as it was. It must run before statements are compiled against
 * the current tables.
 */
using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// Brings a SQLite file to the current schema at start, in one transaction: a new file gets every table; a file of
/// an older version (records only, or older totals) gets its totals built anew from its records.
/// </summary>
internal static class SqliteSchemaMigration
{
    public static void Run(SqliteConnection connection, ILogger logger)
    {
        int version = StoredVersion(connection);
        if (version == StoreSchema.Version)
        {
            return;
        }
        if (version > StoreSchema.Version)
        {
            // Refused before anything is written, so a file from a newer server stays untouched.
            throw new IOException($"The statistics database is of schema version {version}, newer than this server's {StoreSchema.Version}.");
        }

        using SqliteTransaction transaction = connection.BeginTransaction();
        if (version > 0)
        {
            foreach (string statement in TotalsRebuild.DropStatements)
            {
                Execute(connection, transaction, statement);
            }
        }
        foreach (string statement in StoreSchema.Create("INTEGER PRIMARY KEY AUTOINCREMENT", "INTEGER"))
        {
            Execute(connection, transaction, statement);
        }
        if (version > 0)
        {
            // Created after the tables, which its statements need to compile, and given the
            // transaction so that no chunk commits by itself. The records are already in the file,
            // hence storeRecords: false.
            using var writer = new SqliteBatchWriter(connection, transaction);
            // Synchronous underneath: the SQLite writer's steps complete at once.
            long records = TotalsRebuild.CountRecordsAsync(connection, transaction,
                chunk => BatchCommit.RunAsync(chunk, writer, shard: 0, storeRecords: false)).GetAwaiter().GetResult();
            logger.LogInformation("Statistics database migrated from schema version {Old} to {Version}: totals built from {Records} records",
                version, StoreSchema.Version, records);
        }
        // Emptied first so that the table holds one row, the current version.
        Execute(connection, transaction, "DELETE FROM schema_version");
        Execute(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({StoreSchema.Version})");
        transaction.Commit();
    }

    /// <summary>
    /// Gives 0 for a file with neither table, 1 for one with records but no schema_version, and
    /// otherwise the highest version stored.
    /// </summary>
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
        if (!tables.Contains("schema_version"))
        {
            return tables.Contains(StoreSchema.Records) ? 1 : 0;
        }
        command.CommandText = "SELECT MAX(version) FROM schema_version";
        // MAX over an empty table is null, not a long, and so counts as 0.
        return command.ExecuteScalar() is long version ? (int)version : 0;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command without the transaction while its connection has
        // one open.
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
