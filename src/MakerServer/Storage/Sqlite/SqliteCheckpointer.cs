using MakerServer.Access;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MakerServer.Storage;

/// <summary>
/// Copies the write-ahead log back into the database file on a connection and thread of its own, so that the writer
/// never does it inside a commit. A pass starts after a commit, at most every <see cref="PassInterval"/>, and copies
/// beside the writer; only when the log has grown past <see cref="RestartFrames"/> (by default) does a pass wait for the writer to
/// finish its transaction, copy the little that is left and start the log over, which bounds its size. The writer
/// must begin its transactions as writes (BEGIN IMMEDIATE), so that it waits for such a pass holding no snapshot.
/// </summary>
internal sealed class SqliteCheckpointer : IDisposable
{
    /// <summary>Log pages after which the log is started over (with 4 KiB pages, 128 MiB).</summary>
    public const int RestartFrames = 32_768;

    private const int RestartWaitMs = 5_000;

    private static readonly TimeSpan PassInterval = TimeSpan.FromMilliseconds(25);

    private readonly SqliteConnection _connection;
    private readonly ILogger _logger;
    private readonly int _restartFrames;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _wake = new();
    private readonly ManualResetEventSlim _closed = new();
    private readonly RateLimitedLog _failureLog = new(TimeProvider.System);

    public SqliteCheckpointer(string connectionString, ILogger logger, int restartFrames = RestartFrames)
    {
        _logger = logger;
        _restartFrames = restartFrames;
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        // The checkpoint syncs the log before copying it and the database file after, whatever the writer's setting.
        using (SqliteCommand pragmas = _connection.CreateCommand())
        {
            pragmas.CommandText = "PRAGMA synchronous=FULL;";
            pragmas.ExecuteNonQuery();
        }
        raw.sqlite3_busy_timeout(_connection.Handle, RestartWaitMs);
        _thread = new Thread(Run) { IsBackground = true, Name = "SQLite checkpoints" };
        _thread.Start();
    }

    /// <summary>Called after a commit; cheap enough for every one.</summary>
    public void Poke() => _wake.Set();

    public void Dispose()
    {
        _closed.Set();
        _wake.Set();
        _thread.Join();
        _connection.Dispose();
        _wake.Dispose();
        _closed.Dispose();
    }

    private void Run()
    {
        int logFrames = 0;
        while (true)
        {
            _wake.Wait();
            _wake.Reset();
            if (_closed.IsSet)
            {
                return;
            }
            int mode = logFrames >= _restartFrames ? raw.SQLITE_CHECKPOINT_RESTART : raw.SQLITE_CHECKPOINT_PASSIVE;
            int result = raw.sqlite3_wal_checkpoint_v2(_connection.Handle, "main", mode, out int frames, out _);
            // Busy: a reader or the writer held on for longer than the wait; a later pass tries again.
            if (result is not (raw.SQLITE_OK or raw.SQLITE_BUSY) && _failureLog.Due(RateLimitedLog.Others, out int count, out _))
            {
                _logger.LogWarning("{Count} checkpoints of the statistics database failed since the last such line (the log keeps the records and grows until one succeeds): {Error}",
                    count, raw.sqlite3_errstr(result).utf8_to_string());
            }
            logFrames = result == raw.SQLITE_OK ? frames : logFrames;
            // Let the log gather pages for the next pass: each costs two syncs.
            _closed.Wait(PassInterval);
        }
    }
}
