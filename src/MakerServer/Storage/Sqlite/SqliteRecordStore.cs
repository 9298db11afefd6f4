using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode with one writer connection, so batches commit one at a time.
/// Reads use their own pooled read-only connections and never wait for the writer.
/// </summary>
internal sealed class SqliteRecordStore : IRecordStore
{
    private const int MaxBatch = 256;

    private readonly string _readConnectionString;
    private readonly SqliteConnection _writer;
    private readonly SqliteBatchWriter _batchWriter;
    private readonly GroupCommit _groupCommit;

    private SqliteRecordStore(string databasePath, ILogger logger, bool withoutPowerLossSafety)
    {
        _writer = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            _writer.Open();
            using (SqliteCommand pragmas = _writer.CreateCommand())
            {
                pragmas.CommandText = $"PRAGMA journal_mode=WAL; PRAGMA synchronous={(withoutPowerLossSafety ? "NORMAL" : "FULL")};";
                pragmas.ExecuteNonQuery();
            }
            SqliteSchemaMigration.Run(_writer, logger);
            _batchWriter = new SqliteBatchWriter(_writer);
        }
        catch
        {
            _writer.Dispose();
            throw;
        }
        _groupCommit = new GroupCommit(CommitAsync, e => e is SqliteException, MaxBatch, writers: 1, logger);
        _readConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString();
    }

    public static SqliteRecordStore Open(string databasePath, ILogger logger, bool withoutPowerLossSafety) =>
        new(databasePath, logger, withoutPowerLossSafety);

    public Task AddAsync(UserRecord record, DateTime receivedUtc) => _groupCommit.AddAsync(PendingRecord.For(record, receivedUtc, encodeUtf8: true));

    public async Task<StoreTotals> ReadAsync(StatsQuery query, CancellationToken ct = default)
    {
        await using var connection = new SqliteConnection(_readConnectionString);
        await connection.OpenAsync(ct);
        await using var snapshot = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
        return await TotalsReader.ReadAsync(connection, snapshot, query, ct);
    }

    /// <summary>Call once the server has stopped taking uploads.</summary>
    public async ValueTask DisposeAsync()
    {
        await _groupCommit.DisposeAsync();
        _batchWriter.Dispose();
        _writer.Dispose();
        // Release pooled read handles so the data folder can be removed after the host is gone.
        using var pooled = new SqliteConnection(_readConnectionString);
        SqliteConnection.ClearPool(pooled);
    }

    // One writer, so one shard.
    private async Task CommitAsync(IReadOnlyList<PendingRecord> batch, int slot)
    {
        try
        {
            await BatchCommit.RunAsync(batch, _batchWriter, shard: 0);
        }
        catch
        {
            _batchWriter.RollBack();
            throw;
        }
    }
}
