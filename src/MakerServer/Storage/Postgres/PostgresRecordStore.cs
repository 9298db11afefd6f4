using Npgsql;

namespace MakerServer.Storage;

/// <summary>
/// The store on a PostgreSQL server, which several server instances can share. Batches commit side by side on
/// pooled connections; records and totals go in by statements over arrays, one round trip a batch (<see cref="PostgresBatchCommit"/>).
/// A batch that loses a deadlock or a serialization conflict to another transaction is retried whole, so an
/// acknowledged upload is stored exactly once.
/// </summary>
internal sealed class PostgresRecordStore : IRecordStore
{
    private const int MaxBatch = 512;
    internal const int Writers = 4;
    private const int MaxAttempts = 5;

    private readonly NpgsqlDataSource _dataSource;
    private readonly GroupCommit _groupCommit;

    // The writers of one instance use a block of shards of their own; another instance most likely takes another block.
    private readonly int _firstShard = Random.Shared.Next(StoreSchema.Shards / Writers) * Writers;

    private PostgresRecordStore(NpgsqlDataSource dataSource, ILogger logger)
    {
        _dataSource = dataSource;
        _groupCommit = new GroupCommit(CommitAsync, e => e is PostgresException, MaxBatch, Writers, logger);
    }

    /// <exception cref="IOException">The server cannot be reached or the schema cannot be brought up to date.</exception>
    public static async Task<PostgresRecordStore> OpenAsync(string connectionString, ILogger logger, CancellationToken ct)
    {
        NpgsqlDataSource dataSource;
        try
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString);
            // The totals statements have fixed texts: prepared once per connection, they skip planning on every batch.
            if (builder.MaxAutoPrepare == 0)
            {
                builder.MaxAutoPrepare = 32;
            }
            // Every batch begins and ends its transaction itself and sets nothing else, so a pooled connection needs
            // no reset before its next batch.
            builder.NoResetOnClose = true;
            dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
        }
        catch (ArgumentException e)
        {
            throw new IOException($"Server:ConnectionString is not a valid PostgreSQL connection string ({e.Message}).", e);
        }
        try
        {
            await PostgresSchemaMigration.RunAsync(dataSource, logger, ct);
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            await dataSource.DisposeAsync();
            throw new IOException($"The PostgreSQL statistics database cannot be used: {e.Message}", e);
        }
        return new PostgresRecordStore(dataSource, logger);
    }

    public Task AddAsync(UserRecord record, DateTime receivedUtc) => _groupCommit.AddAsync(PendingRecord.For(record, receivedUtc));

    public async Task<StoreTotals> ReadAsync(StatsQuery query, CancellationToken ct = default)
    {
        await using NpgsqlConnection connection = await _dataSource.OpenConnectionAsync(ct);
        await using NpgsqlTransaction snapshot = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, ct);
        return await TotalsReader.ReadAsync(connection, snapshot, query, ct);
    }

    public async ValueTask DisposeAsync()
    {
        await _groupCommit.DisposeAsync();
        await _dataSource.DisposeAsync();
    }

    // Synchronous on purpose: the group commit's writers have threads of their own, and a batch's round trip waited
    // for on that thread wakes it straight from the socket. Awaited, each round trip's end would queue behind the
    // uploads' own work in the thread pool, and under load that wait, not the database, set the pace of every writer.
    private Task CommitAsync(IReadOnlyList<PendingRecord> batch, int slot)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                CommitOnce(batch, (_firstShard + slot) % StoreSchema.Shards);
                return Task.CompletedTask;
            }
            catch (PostgresException e) when (attempt < MaxAttempts && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
            {
                // Rolled back whole: nothing of this batch is stored, so trying again cannot store anything twice.
            }
        }
    }

    // The transaction is opened and committed in SQL rather than through a transaction object, so that the start
    // and the commit travel in the same round trips as the statements beside them.
    private void CommitOnce(IReadOnlyList<PendingRecord> batch, int shard)
    {
        using NpgsqlConnection connection = _dataSource.OpenConnection();
        try
        {
            PostgresBatchCommit.Run(connection, batch, shard);
        }
        catch
        {
            RollBack(connection);
            throw;
        }
    }

    private static void RollBack(NpgsqlConnection connection)
    {
        try
        {
            using var rollback = new NpgsqlCommand("ROLLBACK", connection);
            rollback.ExecuteNonQuery();
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            // A broken connection is not returned to the pool, and its transaction ends with it.
        }
    }
}
