using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// A batch's writes on SQLite: one prepared statement per row, which is cheap in-process. There is one writer
/// connection, so reading a device needs no lock. Each batch is a transaction of its own, unless the writer is made
/// for a transaction its owner commits (a migration that fills the totals in several batches).
/// </summary>
internal sealed class SqliteBatchWriter : IBatchWriter, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteTransaction? outer;
    private readonly SqliteCommand insertRecord;
    private readonly SqliteCommand insertSession;
    private readonly SqliteCommand insertDevice;
    private readonly SqliteCommand readDevice;
    private readonly SqliteCommand updateDevice;
    private readonly SqliteCommand addActivity;
    private readonly SqliteCommand addEvent;
    private readonly SqliteCommand addFigure;
    private readonly SqliteCommand addPackage;
    private SqliteTransaction? transaction;

    /// <summary>One record row; parameters @received, then @f0, @f1 … in field order.</summary>
    internal static readonly string InsertRecordSql =
        $"INSERT INTO {StoreSchema.Records} ({StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns}) " +
        $"VALUES (@received, {string.Join(", ", UserRecordFields.All.Select((_, i) => $"@f{i}"))})";

    public SqliteBatchWriter(SqliteConnection connection, SqliteTransaction? outer = null)
    {
        this.connection = connection;
        this.outer = outer;
        insertRecord = Prepare(InsertRecordSql, ["@received", .. UserRecordFields.All.Select((_, i) => $"@f{i}")]);
        insertSession = Prepare(
            "INSERT INTO sessions (device_id, session) VALUES (@device, @session) ON CONFLICT DO NOTHING", "@device", "@session");
        insertDevice = Prepare(
            "INSERT INTO devices (device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks) " +
            "VALUES (@device, @package, @day, @country, @version, @play, @sessions, @seen)",
            "@device", "@package", "@day", "@country", "@version", "@play", "@sessions", "@seen");
        readDevice = Prepare(
            "SELECT device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks FROM devices WHERE device_id = @device",
            "@device");
        updateDevice = Prepare(
            "UPDATE devices SET country = @country, version = @version, play_seconds = @play, sessions = @sessions, last_seen_ticks = @seen " +
            "WHERE device_id = @device",
            "@device", "@country", "@version", "@play", "@sessions", "@seen");
        addActivity = Prepare(
            "INSERT INTO activity (package, hour, shard, records, installs, sessions) VALUES (@package, @hour, @shard, @records, @installs, @sessions) " +
            "ON CONFLICT DO UPDATE SET records = records + excluded.records, installs = installs + excluded.installs, sessions = sessions + excluded.sessions",
            "@package", "@hour", "@shard", "@records", "@installs", "@sessions");
        addEvent = Prepare(
            "INSERT INTO events (package, day, event, shard, count) VALUES (@package, @day, @event, @shard, @count) " +
            "ON CONFLICT DO UPDATE SET count = count + excluded.count",
            "@package", "@day", "@event", "@shard", "@count");
        addFigure = Prepare(
            "INSERT INTO device_figures (package, install_day, figure, value, shard, devices) VALUES (@package, @day, @figure, @value, @shard, @devices) " +
            "ON CONFLICT DO UPDATE SET devices = devices + excluded.devices",
            "@package", "@day", "@figure", "@value", "@shard", "@devices");
        addPackage = Prepare(
            "INSERT INTO packages (package, shard, records) VALUES (@package, @shard, @records) ON CONFLICT DO UPDATE SET records = records + excluded.records",
            "@package", "@shard", "@records");
    }

    private IEnumerable<SqliteCommand> Commands =>
        [insertRecord, insertSession, insertDevice, readDevice, updateDevice, addActivity, addEvent, addFigure, addPackage];

    public Task<StoredBefore> StoreAsync(IReadOnlyList<PendingRecord> records, IReadOnlyList<SessionKey> sessions, IReadOnlyList<DeviceState> devices)
    {
        transaction = outer ?? connection.BeginTransaction();
        foreach (SqliteCommand command in Commands)
        {
            command.Transaction = transaction;
        }
        foreach (PendingRecord item in records)
        {
            insertRecord.Parameters[0].Value = TotalsReader.ReceivedText(item.ReceivedUtc);
            for (int i = 0; i < item.Record.Values.Count; i++)
            {
                insertRecord.Parameters[i + 1].Value = StoredText.Field(item.Record.Values[i]);
            }
            insertRecord.ExecuteNonQuery();
        }
        var newSessions = new HashSet<SessionKey>();
        foreach (SessionKey session in sessions)
        {
            if (Run(insertSession, session.DeviceId, session.Session) == 1)
            {
                newSessions.Add(session);
            }
        }
        var newDevices = new HashSet<string>(StringComparer.Ordinal);
        var known = new List<DeviceState>();
        // The only writer: a device not found now cannot be inserted by anyone else before us.
        foreach (DeviceState d in devices)
        {
            readDevice.Parameters[0].Value = d.DeviceId;
            using (SqliteDataReader reader = readDevice.ExecuteReader())
            {
                if (reader.Read())
                {
                    known.Add(DeviceRow.Read(reader));
                    continue;
                }
            }
            Run(insertDevice, d.DeviceId, d.Package, d.InstallDay, d.Country, d.Version, d.PlaySeconds, d.Sessions, d.LastSeenTicks);
            newDevices.Add(d.DeviceId);
        }
        return Task.FromResult(new StoredBefore(newSessions, newDevices, known));
    }

    public Task FinishAsync(IReadOnlyList<DeviceState> devices, CounterDeltas deltas)
    {
        foreach (DeviceState d in devices)
        {
            Run(updateDevice, d.DeviceId, d.Country, d.Version, d.PlaySeconds, d.Sessions, d.LastSeenTicks);
        }
        foreach ((ActivityKey key, ActivityDelta delta) in deltas.Activity)
        {
            Run(addActivity, key.Package, key.Hour, deltas.Shard, delta.Records, delta.Installs, delta.Sessions);
        }
        foreach ((EventKey key, long count) in deltas.Events)
        {
            Run(addEvent, key.Package, key.Day, key.Event, deltas.Shard, count);
        }
        foreach ((FigureKey key, long count) in deltas.Figures)
        {
            Run(addFigure, key.Package, key.InstallDay, key.Figure, key.Value, deltas.Shard, count);
        }
        foreach ((string package, long records) in deltas.Packages)
        {
            Run(addPackage, package, deltas.Shard, records);
        }
        if (outer is null)
        {
            transaction!.Commit();
            EndTransaction();
        }
        return Task.CompletedTask;
    }

    /// <summary>Undoes a batch that failed between its steps.</summary>
    public void RollBack()
    {
        if (outer is null && transaction is not null)
        {
            transaction.Rollback();
            EndTransaction();
        }
    }

    public void Dispose()
    {
        RollBack();
        foreach (SqliteCommand command in Commands)
        {
            command.Dispose();
        }
    }

    private void EndTransaction()
    {
        transaction?.Dispose();
        transaction = null;
    }

    private static int Run(SqliteCommand command, params object[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i];
        }
        return command.ExecuteNonQuery();
    }

    // Compiled on first use and kept by the command.
    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        return command;
    }
}
