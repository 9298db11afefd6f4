/*
 * Writes one batch in two steps that share a transaction. StoreAsync begins it, inserts records,
 * sessions and devices, and reports which sessions and devices were new; FinishAsync then writes
 * the updated device states and the counter deltas, and commits. What a batch has seen waits in
 * the batch collections until Learn moves it into the long-lived memory, which spares later
 * batches their lookups. A batch that fails has to be ended with RollBack before the next
 * StoreAsync. Nothing here is locked, so batches must run one after another.
 */
using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// A batch's writes on SQLite: statements compiled once and run row by row, which is cheap in-process. There is one
/// writer connection, so what it committed is all there is: it remembers the sessions and the devices' states it has
/// seen (up to a bound) and asks the file only about the others. Should another connection ever write to the file, it
/// forgets them all. Each batch is a transaction of its own, unless the writer is made for a transaction its owner
/// commits (a migration that fills the totals in several batches).
/// </summary>
internal sealed class SqliteBatchWriter : IBatchWriter, IDisposable
{
    /// <summary>
    /// Bounds of the memory, tested in Learn. Reaching one costs more lookups in the file but does
    /// not change any result.
    /// </summary>
    private const int RememberedSessions = 250_000;
    private const int RememberedDevices = 100_000;

    /// <summary>One record row; parameters 1 (received), then 2, 3 … in field order.</summary>
    internal static readonly string InsertRecordSql =
        $"INSERT INTO {StoreSchema.Records} ({StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns}) " +
        $"VALUES (?, {string.Join(", ", UserRecordFields.All.Select(_ => "?"))})";

    private readonly SqliteConnection _connection;
    /// <summary>
    /// When set, the owner ends this transaction; nothing in this class commits, rolls back or
    /// disposes it.
    /// </summary>
    private readonly SqliteTransaction? _outer;
    private readonly SqliteStatement _insertRecord;
    private readonly SqliteStatement _insertSession;
    private readonly SqliteStatement _insertDevice;
    private readonly SqliteStatement _readDevice;
    private readonly SqliteStatement _updateDevice;
    private readonly SqliteStatement _addActivity;
    private readonly SqliteStatement _addEvent;
    private readonly SqliteStatement _addFigure;
    private readonly SqliteStatement _addPackage;
    private readonly SqliteStatement _dataVersion;
    /// <summary>
    /// Sessions that already have a row, so StoreAsync can skip their insert.
    /// </summary>
    private readonly HashSet<SessionKey> _knownSessions = [];
    /// <summary>
    /// Must equal the device's row in the file, because StoreAsync hands this state out instead of
    /// reading the row.
    /// </summary>
    private readonly Dictionary<string, DeviceState> _knownDevices = new(StringComparer.Ordinal);
    // What this batch teaches the memory, learnt only once it commits.
    private readonly List<SessionKey> _batchSessions = [];
    private readonly Dictionary<string, DeviceState> _batchDevices = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at a value the first check will not read back, so the first batch takes the
    /// forgetting path on an empty memory.
    /// </summary>
    private long _lastDataVersion = -1;
    /// <summary>
    /// The current batch's transaction; null between batches when the writer commits for itself.
    /// </summary>
    private SqliteTransaction? _transaction;

    /// <summary>
    /// Compiles every statement at once, so the tables must already exist: create the writer only
    /// after the schema is in place.
    /// </summary>
    public SqliteBatchWriter(SqliteConnection connection, SqliteTransaction? outer = null)
    {
        _connection = connection;
        _outer = outer;
        _insertRecord = new(connection, InsertRecordSql);
        _insertSession = new(connection, "INSERT INTO sessions (device_id, session) VALUES (?, ?) ON CONFLICT DO NOTHING");
        _insertDevice = new(connection,
            "INSERT INTO devices (device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks) " +
            "VALUES (?, ?, ?, ?, ?, ?, ?, ?)");
        _readDevice = new(connection,
            "SELECT device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks FROM devices WHERE device_id = ?");
        // Numbered parameters let the device id be bound first although it stands last in the SQL.
        // Package and install day are not updated; they keep the values of the first insert.
        _updateDevice = new(connection,
            "UPDATE devices SET country = ?2, version = ?3, play_seconds = ?4, sessions = ?5, last_seen_ticks = ?6 WHERE device_id = ?1");
        // The counter statements add to a row that exists: with 5 records stored and a delta of 3,
        // excluded.records is 3 and the row ends at 8.
        _addActivity = new(connection,
            "INSERT INTO activity (package, hour, shard, records, installs, sessions) VALUES (?, ?, ?, ?, ?, ?) " +
            "ON CONFLICT DO UPDATE SET records = records + excluded.records, installs = installs + excluded.installs, sessions = sessions + excluded.sessions");
        _addEvent = new(connection,
            "INSERT INTO events (package, day, event, shard, count) VALUES (?, ?, ?, ?, ?) ON CONFLICT DO UPDATE SET count = count + excluded.count");
        _addFigure = new(connection,
            "INSERT INTO device_figures (package, install_day, figure, value, shard, devices) VALUES (?, ?, ?, ?, ?, ?) " +
            "ON CONFLICT DO UPDATE SET devices = devices + excluded.devices");
        _addPackage = new(connection,
            "INSERT INTO packages (package, shard, records) VALUES (?, ?, ?) ON CONFLICT DO UPDATE SET records = records + excluded.records");
        // Changes when another connection commits to the file, and only then.
        _dataVersion = new(connection, "PRAGMA data_version");
    }

    /// <summary>
    /// Dispose walks this list, so a statement added to the class must be added here too or it is
    /// not released.
    /// </summary>
    private IEnumerable<SqliteStatement> Statements =>
        [_insertRecord, _insertSession, _insertDevice, _readDevice, _updateDevice, _addActivity, _addEvent, _addFigure, _addPackage, _dataVersion];

    /// <summary>
    /// Does its work before returning, so the task is already complete and a failure is thrown by
    /// the call itself.
    /// </summary>
    public Task<StoredBefore> StoreAsync(IReadOnlyList<PendingRecord> records, IReadOnlyList<SessionKey> sessions, IReadOnlyList<DeviceState> devices)
    {
        _transaction = _outer ?? _connection.BeginTransaction();
        // Checked after the transaction has begun: it holds the write lock, so no other connection
        // can commit between this check and the batch's last write.
        ForgetIfAnotherWrote();
        foreach (PendingRecord item in records)
        {
            PendingRecord.Utf8Row row = item.Utf8Fields ?? new PendingRecord.Utf8Row(item.ReceivedText, item.StoredFields);
            for (int i = 0; i < row.Count; i++)
            {
                // Row positions start at 0 and SQLite parameters at 1: the received time, row[0],
                // goes to parameter 1 and the first field to 2. Bindings outlast a run, so each
                // row has to bind all of them.
                _insertRecord.Bind(i + 1, row[i]);
            }
            _insertRecord.Run();
        }

        var newSessions = new HashSet<SessionKey>();
        foreach (SessionKey session in sessions)
        {
            // The insert doubles as the existence test: it changes 1 row for a new session and 0
            // when the conflict clause skips it. A session repeated in the list is inserted once
            // and stays in newSessions.
            if (!_knownSessions.Contains(session) && _insertSession.Bind(1, session.DeviceId).Bind(2, session.Session).Run() == 1)
            {
                newSessions.Add(session);
            }
            // Noted even if already known, so that it is remembered again when Learn has to empty
            // the memory.
            _batchSessions.Add(session);
        }

        var newDevices = new HashSet<string>(StringComparer.Ordinal);
        var known = new List<DeviceState>();
        foreach (DeviceState d in devices)
        {
            // The only writer: a device not found now cannot be inserted by anyone else before us.
            if (_knownDevices.TryGetValue(d.DeviceId, out DeviceState? stored)
                || _readDevice.Bind(1, d.DeviceId).RunForRow(ReadDevice, out stored))
            {
                // The caller gets the state as stored, not the one it passed in, which is left
                // unwritten here.
                known.Add(stored!);
                _batchDevices[d.DeviceId] = stored!;
                continue;
            }
            _insertDevice.Bind(1, d.DeviceId).Bind(2, d.Package).Bind(3, d.InstallDay).Bind(4, d.Country).Bind(5, d.Version)
                .Bind(6, d.PlaySeconds).Bind(7, d.Sessions).Bind(8, d.LastSeenTicks).Run();
            newDevices.Add(d.DeviceId);
            _batchDevices[d.DeviceId] = d;
        }
        return Task.FromResult(new StoredBefore(newSessions, newDevices, known));
    }

    /// <summary>
    /// Needs a StoreAsync before it, which opened the transaction these writes belong to.
    /// </summary>
    public Task FinishAsync(IReadOnlyList<DeviceState> devices, CounterDeltas deltas)
    {
        foreach (DeviceState d in devices)
        {
            _updateDevice.Bind(1, d.DeviceId).Bind(2, d.Country).Bind(3, d.Version).Bind(4, d.PlaySeconds).Bind(5, d.Sessions)
                .Bind(6, d.LastSeenTicks).Run();
            // Replaces the state StoreAsync noted, so the memory holds what the row now says.
            _batchDevices[d.DeviceId] = d;
        }
        foreach ((ActivityKey key, ActivityDelta delta) in deltas.Activity)
        {
            _addActivity.Bind(1, key.Package).Bind(2, key.Hour).Bind(3, deltas.Shard).Bind(4, delta.Records).Bind(5, delta.Installs)
                .Bind(6, delta.Sessions).Run();
        }
        foreach ((EventKey key, long count) in deltas.Events)
        {
            _addEvent.Bind(1, key.Package).Bind(2, key.Day).Bind(3, key.Event).Bind(4, deltas.Shard).Bind(5, count).Run();
        }
        foreach ((FigureKey key, long count) in deltas.Figures)
        {
            _addFigure.Bind(1, key.Package).Bind(2, key.InstallDay).Bind(3, key.Figure).Bind(4, key.Value).Bind(5, deltas.Shard).Bind(6, count).Run();
        }
        foreach ((string package, long records) in deltas.Packages)
        {
            _addPackage.Bind(1, package).Bind(2, deltas.Shard).Bind(3, records).Run();
        }
        if (_outer is null)
        {
            // If the commit throws, _transaction is still set for RollBack to undo and Learn is
            // not reached.
            _transaction!.Commit();
            EndTransaction();
        }
        // With an outer transaction this runs before the owner commits, so the writer must not be
        // used again if the owner rolls back.
        Learn();
        return Task.CompletedTask;
    }

    /// <summary>Undoes a batch that failed between its steps.</summary>
    public void RollBack()
    {
        // Only the batch's notes are dropped; the long-lived memory has not yet taken anything
        // from this batch.
        _batchSessions.Clear();
        _batchDevices.Clear();
        if (_outer is null && _transaction is not null)
        {
            _transaction.Rollback();
            EndTransaction();
        }
    }

    public void Dispose()
    {
        // Ends a batch left open before the statements it used are released.
        RollBack();
        foreach (SqliteStatement statement in Statements)
        {
            statement.Dispose();
        }
    }

    /// <summary>
    /// Columns are read by position, counted from 0, so the order must match the SELECT of
    /// _readDevice and the constructor of DeviceState.
    /// </summary>
    private static DeviceState ReadDevice(SqliteStatement row) => new(row.Text(0), row.Text(1), row.Integer(2), row.Text(3), row.Text(4),
        row.Integer(5), row.Integer(6), row.Integer(7));

    private void ForgetIfAnotherWrote()
    {
        _dataVersion.RunForRow(row => row.Integer(0), out long version);
        if (version != _lastDataVersion)
        {
            _knownSessions.Clear();
            _knownDevices.Clear();
            _lastDataVersion = version;
        }
    }

    // A full memory starts over rather than tracking what is oldest: it only saves lookups.
    private void Learn()
    {
        // With 249,900 sessions remembered and 200 in the batch, the sum of 250,100 passes the
        // bound, so the memory is emptied and restarts with those 200. Sessions in both are
        // counted twice, which can only empty it a little early.
        if (_knownSessions.Count + _batchSessions.Count > RememberedSessions)
        {
            _knownSessions.Clear();
        }
        _knownSessions.UnionWith(_batchSessions);
        if (_knownDevices.Count + _batchDevices.Count > RememberedDevices)
        {
            _knownDevices.Clear();
        }
        foreach ((string id, DeviceState state) in _batchDevices)
        {
            _knownDevices[id] = state;
        }
        _batchSessions.Clear();
        _batchDevices.Clear();
    }

    private void EndTransaction()
    {
        // Clearing the field tells RollBack that there is nothing left to undo.
        _transaction?.Dispose();
        _transaction = null;
    }
}
