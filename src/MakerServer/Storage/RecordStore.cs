using System.Globalization;
using MakerServer.Telemetry;
using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// The SQLite store of uploads, in WAL mode. All writes go through one connection under a lock, so concurrent
/// uploads queue instead of fighting over SQLite's write lock; reads use their own pooled read-only connections.
/// </summary>
internal sealed class RecordStore : IDisposable
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    private readonly string readConnectionString;
    private readonly SqliteConnection writer;
    private readonly SqliteCommand insert;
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

    public async Task AddAsync(UserRecord record, DateTime receivedUtc, CancellationToken ct)
    {
        await writeLock.WaitAsync(ct);
        try
        {
            insert.Parameters[0].Value = receivedUtc.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
            for (int i = 0; i < record.Values.Count; i++)
            {
                insert.Parameters[i + 1].Value = record.Values[i];
            }
            insert.ExecuteNonQuery();
        }
        finally
        {
            writeLock.Release();
        }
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

    public void Dispose()
    {
        insert.Dispose();
        writer.Dispose();
        writeLock.Dispose();
        // Release pooled read handles so the data folder can be removed after the host is gone.
        using var pooled = new SqliteConnection(readConnectionString);
        SqliteConnection.ClearPool(pooled);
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
}
