/*
 * Runs the steps of TotalsKeeper on one SQLite connection, with statements built once and reused
 * for each row. The owner sets Transaction first. TotalsKeeper then offers sessions and devices
 * for insertion, reads and updates the devices already known, and hands over the counter amounts
 * last. The commands and their parameter values are shared state, so calls must not overlap. All
 * work is done synchronously, and the returned tasks are already completed.
 */
using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// The totals steps on SQLite: one prepared statement per row, which is cheap in-process. There is one writer,
/// so reading a device needs no lock.
/// </summary>
internal sealed class SqliteTotalsWriter(SqliteConnection connection) : ITotalsWriter, IDisposable
{
    /// <summary>
    /// A pair already stored, or repeated in the same list, hits the table's primary key and
    /// changes zero rows instead of failing. That row count is how InsertNewSessionsAsync tells new
    /// sessions from known ones.
    /// </summary>
    private readonly SqliteCommand insertSession = Prepare(connection,
        "INSERT INTO sessions (device_id, session) VALUES (@device, @session) ON CONFLICT DO NOTHING", "@device", "@session");

    /// <summary>
    /// The names after the SQL are in the order in which InsertNewDevicesAsync passes its values.
    /// Reordering one side alone would store values in the wrong columns.
    /// </summary>
    private readonly SqliteCommand insertDevice = Prepare(connection,
        "INSERT INTO devices (device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks) " +
        "VALUES (@device, @package, @day, @country, @version, @play, @sessions, @seen) ON CONFLICT DO NOTHING",
        "@device", "@package", "@day", "@country", "@version", "@play", "@sessions", "@seen");

    /// <summary>
    /// The columns come in the order of DeviceState's constructor parameters.
    /// </summary>
    private readonly SqliteCommand readDevice = Prepare(connection,
        "SELECT device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks FROM devices WHERE device_id = @device",
        "@device");

    /// <summary>
    /// Package and install_day are left out, so a device keeps those of its first insertion. The
    /// values are absolute, not increments: with 5 sessions stored and 2 new ones, the caller
    /// passes 7. They must therefore be computed from the row as read in the same transaction.
    /// </summary>
    private readonly SqliteCommand updateDevice = Prepare(connection,
        "UPDATE devices SET country = @country, version = @version, play_seconds = @play, sessions = @sessions, last_seen_ticks = @seen " +
        "WHERE device_id = @device",
        "@device", "@country", "@version", "@play", "@sessions", "@seen");

    private readonly SqliteCommand addActivity = Prepare(connection,
        "INSERT INTO activity (package, hour, records, installs, sessions) VALUES (@package, @hour, @records, @installs, @sessions) " +
        "ON CONFLICT DO UPDATE SET records = records + excluded.records, installs = installs + excluded.installs, sessions = sessions + excluded.sessions",
        "@package", "@hour", "@records", "@installs", "@sessions");

    private readonly SqliteCommand addEvent = Prepare(connection,
        "INSERT INTO events (package, day, event, count) VALUES (@package, @day, @event, @count) " +
        "ON CONFLICT DO UPDATE SET count = count + excluded.count",
        "@package", "@day", "@event", "@count");

    private readonly SqliteCommand addFigure = Prepare(connection,
        "INSERT INTO device_figures (package, install_day, figure, value, devices) VALUES (@package, @day, @figure, @value, @devices) " +
        "ON CONFLICT DO UPDATE SET devices = devices + excluded.devices",
        "@package", "@day", "@figure", "@value", "@devices");

    private readonly SqliteCommand addPackage = Prepare(connection,
        "INSERT INTO packages (package, records) VALUES (@package, @records) ON CONFLICT DO UPDATE SET records = records + excluded.records",
        "@package", "@records");

    /// <summary>
    /// Must be set before any step runs inside a transaction, because Microsoft.Data.Sqlite refuses
    /// a command whose transaction does not match the connection's pending one. Null detaches the
    /// commands again.
    /// </summary>
    public SqliteTransaction? Transaction
    {
        set
        {
            foreach (SqliteCommand command in Commands)
            {
                command.Transaction = value;
            }
        }
    }

    /// <summary>
    /// A statement added to this class must be listed here too, or it would neither join the
    /// transaction nor be disposed.
    /// </summary>
    private IEnumerable<SqliteCommand> Commands =>
        [insertSession, insertDevice, readDevice, updateDevice, addActivity, addEvent, addFigure, addPackage];

    public Task<IReadOnlySet<SessionKey>> InsertNewSessionsAsync(IReadOnlyList<SessionKey> sessions)
    {
        var inserted = new HashSet<SessionKey>();
        foreach (SessionKey session in sessions)
        {
            // One changed row means the pair was new. Offering (d1, s1) twice gives 1 and then 0,
            // so it is reported once.
            if (Run(insertSession, session.DeviceId, session.Session) == 1)
            {
                inserted.Add(session);
            }
        }
        return Task.FromResult<IReadOnlySet<SessionKey>>(inserted);
    }

    /// <summary>
    /// Returns the ids that had no row before. TotalsKeeper counts these as installs and sends the
    /// other ids to LockDevicesAsync, so a known device must not appear in the result.
    /// </summary>
    public Task<IReadOnlySet<string>> InsertNewDevicesAsync(IReadOnlyList<DeviceState> devices)
    {
        var inserted = new HashSet<string>(StringComparer.Ordinal);
        foreach (DeviceState d in devices)
        {
            if (Run(insertDevice, d.DeviceId, d.Package, d.InstallDay, d.Country, d.Version, d.PlaySeconds, d.Sessions, d.LastSeenTicks) == 1)
            {
                inserted.Add(d.DeviceId);
            }
        }
        return Task.FromResult<IReadOnlySet<string>>(inserted);
    }

    /// <summary>
    /// An id without a row yields no entry, so the result can be shorter than the input and must be
    /// matched by DeviceId, not by position. The reader is disposed in each pass because the
    /// command cannot run again while its reader is open.
    /// </summary>
    public Task<IReadOnlyList<DeviceState>> LockDevicesAsync(IReadOnlyList<string> deviceIds)
    {
        var devices = new List<DeviceState>();
        foreach (string id in deviceIds)
        {
            readDevice.Parameters[0].Value = id;
            using SqliteDataReader reader = readDevice.ExecuteReader();
            if (reader.Read())
            {
                devices.Add(DeviceRow.Read(reader));
            }
        }
        return Task.FromResult<IReadOnlyList<DeviceState>>(devices);
    }

    /// <summary>
    /// An empty list runs no statement. The number of changed rows is not checked, so an id without
    /// a row passes silently.
    /// </summary>
    public Task UpdateDevicesAsync(IReadOnlyList<DeviceState> devices)
    {
        foreach (DeviceState d in devices)
        {
            Run(updateDevice, d.DeviceId, d.Country, d.Version, d.PlaySeconds, d.Sessions, d.LastSeenTicks);
        }
        return Task.CompletedTask;
    }

    public Task AddCountersAsync(CounterDeltas deltas)
    {
        foreach ((ActivityKey key, ActivityDelta delta) in deltas.Activity)
        {
            Run(addActivity, key.Package, key.Hour, delta.Records, delta.Installs, delta.Sessions);
        }
        foreach ((EventKey key, long count) in deltas.Events)
        {
            Run(addEvent, key.Package, key.Day, key.Event, count);
        }
        foreach ((FigureKey key, long devices) in deltas.Figures)
        {
            Run(addFigure, key.Package, key.InstallDay, key.Figure, key.Value, devices);
        }
        foreach ((string package, long records) in deltas.Packages)
        {
            Run(addPackage, package, records);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Releases the statements only; the connection and the transaction stay with their owner.
    /// </summary>
    public void Dispose()
    {
        foreach (SqliteCommand command in Commands)
        {
            command.Dispose();
        }
    }

    /// <summary>
    /// Binds by position: values[i] goes to the parameter at index i of the list given to Prepare.
    /// Too few values would leave those of the previous row in place, and too many fail on the
    /// index. Returns the number of changed rows, on which the insert steps rely.
    /// </summary>
    private static int Run(SqliteCommand command, params object[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i];
        }
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Static because the field initializers call it, and they cannot use instance members. The
    /// parameters start without a value, so each must be given one before the first execution.
    /// </summary>
    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        // Compiled on first use and kept by the command.
        return command;
    }
}
