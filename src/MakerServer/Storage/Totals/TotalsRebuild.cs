using System.Data.Common;

namespace MakerServer.Storage;

/// <summary>
/// Builds the totals of a store from its records, as a migration does for a store of an older schema: the derived
/// tables are dropped and made anew, then the records are read in id order and counted batch by batch.
/// </summary>
internal static class TotalsRebuild
{
    private const int Chunk = 10_000;

    /// <summary>Indexes of older schemas, and those whose definition changed, dropped before the current ones are made.</summary>
    public static readonly string[] OldIndexes = ["ix_records_device_session", "ix_records_event", "ix_records_received", "ix_records_package_received"];

    public static IEnumerable<string> DropStatements =>
    [
        .. OldIndexes.Select(index => $"DROP INDEX IF EXISTS {index}"),
        .. StoreSchema.DerivedTables.Select(table => $"DROP TABLE IF EXISTS {table}"),
    ];

    /// <returns>The number of records counted.</returns>
    /// <param name="count">Adds a chunk of stored records to the totals.</param>
    public static async Task<long> CountRecordsAsync(DbConnection connection, DbTransaction? transaction, Func<IReadOnlyList<PendingRecord>, Task> count)
    {
        await using DbCommand read = connection.CreateCommand();
        read.Transaction = transaction;
        read.CommandText = $"SELECT id, {StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns} FROM {StoreSchema.Records} " +
            $"WHERE id > @after ORDER BY id LIMIT {Chunk}";
        DbParameter after = read.CreateParameter();
        after.ParameterName = "@after";
        after.Value = 0L;
        read.Parameters.Add(after);
        long counted = 0;
        while (true)
        {
            var chunk = new List<PendingRecord>();
            await using (DbDataReader reader = await read.ExecuteReaderAsync())
            {
                while (await reader.ReadAsync())
                {
                    StoredRecord stored = TotalsReader.ReadRecord(reader);
                    chunk.Add(PendingRecord.For(stored.Record, stored.ReceivedUtc));
                    after.Value = stored.Id;
                }
            }
            if (chunk.Count == 0)
            {
                return counted;
            }
            await count(chunk);
            counted += chunk.Count;
        }
    }
}
