using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MakerServer.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode with one writer connection, so batches commit one at a time.
/// Reads use their own pooled read-only connections and never wait for the writer. The writer commits without
/// waiting for the disk (<c>synchronous=NORMAL</c>) and goes on with the next batch, while a thread of its own syncs
/// the log and only then are the batch's uploads answered (<see cref="GroupFlush"/>): an answered upload is on the
/// disk as surely as with <c>synchronous=FULL</c>, whose commit syncs the same log before it returns. The log is
/// copied back into the file by <see cref="SqliteCheckpointer"/>, never inside the writer's commits.
/// </summary>
internal sealed class SqliteRecordStore : IRecordStore
{
    private const int MaxBatch = 256;

    /// <summary>Pages the writer keeps in memory (negative: KiB): the records' and indexes' last pages and the devices.</summary>
    private const int WriterCacheKiB = 32 * 1024;

    private readonly string _readConnectionString;
    private readonly SqliteConnection _writer;
    private readonly SqliteBatchWriter _batchWriter;
    private readonly SqliteCheckpointer _checkpointer;
    private readonly FileStream? _log;
    private readonly GroupFlush? _logSync;
    private readonly GroupCommit _groupCommit;

    private SqliteRecordStore(string databasePath, ILogger logger, bool withoutPowerLossSafety)
    {
        string writerConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _writer = new SqliteConnection(writerConnectionString);
        try
        {
            _writer.Open();
            using (SqliteCommand pragmas = _writer.CreateCommand())
            {
                pragmas.CommandText = WriterPragmas(durableCommits: false);
                pragmas.ExecuteNonQuery();
            }
            // A checkpoint that starts the log over holds the writer off for a moment.
            raw.sqlite3_busy_timeout(_writer.Handle, (int)TimeSpan.FromSeconds(30).TotalMilliseconds);
            SqliteSchemaMigration.Run(_writer, logger);
            _batchWriter = new SqliteBatchWriter(_writer);
            _checkpointer = new SqliteCheckpointer(writerConnectionString, logger);
            if (!withoutPowerLossSafety)
            {
                // The log exists while a connection has the file open in WAL mode, and stays the same file.
                _log = new FileStream(LogPath(_writer), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
                _logSync = new GroupFlush(() => LogSync.Flush(_log), "SQLite log sync");
            }
        }
        catch
        {
            _logSync?.Dispose();
            _log?.Dispose();
            _checkpointer?.Dispose();
            _batchWriter?.Dispose();
            _writer.Dispose();
            throw;
        }
        _groupCommit = new GroupCommit(CommitAsync, e => e is SqliteException, MaxBatch, writers: 1, logger, _logSync is null ? null : _logSync.AfterCommit);
        _readConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString();
    }

    /// <summary>
    /// The writer's settings; with <paramref name="durableCommits"/> each commit syncs the log itself, which is what
    /// a writer without <see cref="GroupFlush"/> needs (the bench's bare commit loop).
    /// </summary>
    internal static string WriterPragmas(bool durableCommits) =>
        $"PRAGMA journal_mode=WAL; PRAGMA synchronous={(durableCommits ? "FULL" : "NORMAL")}; PRAGMA wal_autocheckpoint=0; PRAGMA cache_size=-{WriterCacheKiB};";

    private static string LogPath(SqliteConnection connection) => raw.sqlite3_db_filename(connection.Handle, "main").utf8_to_string() + "-wal";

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
        _logSync?.Dispose();
        _log?.Dispose();
        _checkpointer.Dispose();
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
        _checkpointer.Poke();
    }
}
