using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode with one writer connection, so batches commit one at a time.
/// Reads use their own pooled read-only connections and never wait for the writer.
/// </summary>
internal sealed class SqliteRecordStore : IRecordStore
{
    private const int MaxBatch = 256;

    private readonly string readConnectionString;
    private readonly SqliteConnection writer;
    private readonly SqliteBatchWriter batchWriter;
    private readonly GroupCommit groupCommit;

    private SqliteRecordStore(string databasePath, ILogger logger, bool withoutPowerLossSafety)
    {
        writer = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            writer.Open();
            using (SqliteCommand pragmas = writer.CreateCommand())
            {
                pragmas.CommandText = $"PRAGMA journal_mode=WAL; PRAGMA synchronous={(withoutPowerLossSafety ? "NORMAL" : "FULL")};";
                pragmas.ExecuteNonQuery();
            }
            SqliteSchemaMigration.Run(writer, logger);
            batchWriter = new SqliteBatchWriter(writer);
        }
        catch
        {
            writer.Dispose();
            throw;
        }
        groupCommit = new GroupCommit(CommitAsync, e => e is SqliteException, MaxBatch, writers: 1, logger);
        readConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString();
    }

    public static SqliteRecordStore Open(string databasePath, ILogger logger, bool withoutPowerLossSafety) =>
        new(databasePath, logger, withoutPowerLossSafety);

    public Task AddAsync(UserRecord record, DateTime receivedUtc) => groupCommit.AddAsync(PendingRecord.For(record, receivedUtc, encodeUtf8: true));

    public async Task<StoreTotals> ReadAsync(StatsQuery query, CancellationToken ct = default)
    {
        await using var connection = new SqliteConnection(readConnectionString);
        await connection.OpenAsync(ct);
        await using var snapshot = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
        return await TotalsReader.ReadAsync(connection, snapshot, query, ct);
    }

    /// <summary>Call once the server has stopped taking uploads.</summary>
    public async ValueTask DisposeAsync()
    {
        await groupCommit.DisposeAsync();
        batchWriter.Dispose();
        writer.Dispose();
        // Release pooled read handles so the data folder can be removed after the host is gone.
        using var pooled = new SqliteConnection(readConnectionString);
        SqliteConnection.ClearPool(pooled);
    }

    // One writer, so one shard.
    private async Task CommitAsync(IReadOnlyList<PendingRecord> batch, int slot)
    {
        try
        {
            await BatchCommit.RunAsync(batch, batchWriter, shard: 0);
        }
        catch
        {
            batchWriter.RollBack();
            throw;
        }
    }
}
