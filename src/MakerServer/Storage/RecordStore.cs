using System.Collections.Concurrent;
using System.Globalization;
using MakerServer.Telemetry;
using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// The SQLite store of uploads, in WAL mode, with group commit on one writer connection: an upload queues its row,
/// and whoever holds the write lock commits everything queued in one transaction. Alone, an upload commits itself
/// at once, with no hand-off; under load, one commit's cost is shared by all uploads waiting. An upload's task
/// completes only once its row is committed. Reads use their own pooled read-only connections and never wait for the writer.
/// </summary>
internal sealed class RecordStore : IDisposable
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";
    private const int MaxBatch = 256;

    private readonly string readConnectionString;
    private readonly SqliteConnection writer;
    private readonly SqliteCommand insert;
    private readonly ConcurrentQueue<PendingRecord> queued = new();
    private readonly SemaphoreSlim writeLock = new(1, 1);

    private RecordStore(string databasePath)
    {
        writer = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        writer.Open();
        Execute(writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        Execute(writer, RecordSchema.CreateStatements);

        insert = writer.CreateCommand();
        insert.CommandText = RecordSchema.InsertStatement;
        insert.Parameters.Add("$received", SqliteType.Text);
        foreach (string field in UserRecordFields.All)
        {
            insert.Parameters.Add(RecordSchema.ParameterName(field), SqliteType.Text);
        }
        insert.Prepare();

        readConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString();
    }

    public static RecordStore Open(string databasePath) => new(databasePath);

    /// <summary>Completes when the record is committed; faults when the commit failed.</summary>
    public async Task AddAsync(UserRecord record, DateTime receivedUtc)
    {
        var item = new PendingRecord(record, receivedUtc, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        queued.Enqueue(item);
        await writeLock.WaitAsync();
        try
        {
            // The holder before us may already have committed our row along with its own.
            while (!item.Committed.Task.IsCompleted)
            {
                CommitQueued();
            }
        }
        finally
        {
            writeLock.Release();
        }
        await item.Committed.Task;
    }

    public StatsSummary ReadSummary(int latestCount)
    {
        using var connection = new SqliteConnection(readConnectionString);
        connection.Open();
        using var snapshot = connection.BeginTransaction(deferred: true);

        long records = Scalar(connection, $"SELECT COUNT(*) FROM {RecordSchema.Table}");
        long installs = Scalar(connection, $"SELECT COUNT(DISTINCT {RecordSchema.Quote(UserRecordFields.DeviceId)}) FROM {RecordSchema.Table}");
        long sessions = Scalar(connection,
            $"SELECT COUNT(*) FROM (SELECT DISTINCT {RecordSchema.Quote(UserRecordFields.DeviceId)}, {RecordSchema.Quote(UserRecordFields.Session)} FROM {RecordSchema.Table})");
        return new StatsSummary(records, installs, sessions, ReadEvents(connection), ReadLatest(connection, latestCount));
    }

    /// <summary>Call once the server has stopped taking uploads.</summary>
    public void Dispose()
    {
        insert.Dispose();
        writer.Dispose();
        writeLock.Dispose();
        // Release pooled read handles so the data folder can be removed after the host is gone.
        using var pooled = new SqliteConnection(readConnectionString);
        SqliteConnection.ClearPool(pooled);
    }

    private void CommitQueued()
    {
        var batch = new List<PendingRecord>(MaxBatch);
        while (batch.Count < MaxBatch && queued.TryDequeue(out PendingRecord? item))
        {
            batch.Add(item);
        }
        try
        {
            Commit(batch);
            batch.ForEach(item => item.Committed.SetResult());
        }
        catch (Exception e)
        {
            // Every upload in the batch must hear of the failure, not only the one that ran the commit.
            batch.ForEach(item => item.Committed.SetException(e));
        }
    }

    private void Commit(List<PendingRecord> batch)
    {
        using SqliteTransaction transaction = writer.BeginTransaction();
        insert.Transaction = transaction;
        foreach (PendingRecord item in batch)
        {
            insert.Parameters[0].Value = item.ReceivedUtc.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
            for (int i = 0; i < item.Record.Values.Count; i++)
            {
                insert.Parameters[i + 1].Value = item.Record.Values[i];
            }
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static List<EventCount> ReadEvents(SqliteConnection connection)
    {
        string column = RecordSchema.Quote(UserRecordFields.Event);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {column}, COUNT(*) AS n FROM {RecordSchema.Table} GROUP BY {column} ORDER BY n DESC, {column}";
        using var reader = command.ExecuteReader();
        var events = new List<EventCount>();
        while (reader.Read())
        {
            events.Add(new EventCount(reader.GetString(0), reader.GetInt64(1)));
        }
        return events;
    }

    private static List<StoredRecord> ReadLatest(SqliteConnection connection, int count)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {RecordSchema.SelectColumns} FROM {RecordSchema.Table} ORDER BY {RecordSchema.IdColumn} DESC LIMIT $count";
        command.Parameters.AddWithValue("$count", count);
        using var reader = command.ExecuteReader();
        var latest = new List<StoredRecord>();
        while (reader.Read())
        {
            var values = new string[UserRecordFields.All.Count];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = reader.GetString(i + 2);
            }
            DateTime received = DateTime.ParseExact(reader.GetString(1), TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            latest.Add(new StoredRecord(reader.GetInt64(0), received, new UserRecord(values)));
        }
        return latest;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed record PendingRecord(UserRecord Record, DateTime ReceivedUtc, TaskCompletionSource Committed);
}
