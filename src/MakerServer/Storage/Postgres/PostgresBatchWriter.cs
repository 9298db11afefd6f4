/*
 * Writes one batch of uploads and its totals over a connection the caller supplies, in two calls
 * that have to come in order on that connection. StoreAsync opens a transaction, inserts the rows
 * and returns which keys were new, with the stored state of the batch's devices. The caller then
 * passes updated device states and counter deltas to FinishAsync, which writes and commits them.
 * Between the calls the open transaction and its row locks live only in the connection's session;
 * this class has no method to roll them back.
 */
using Npgsql;

namespace MakerServer.Storage;

/// <summary>
/// A batch's writes on PostgreSQL in two round trips: the transaction's start, the records, the new sessions and
/// devices and the known devices, locked; then their updates, the counters and the commit. Each statement works
/// over arrays, so its text is fixed and prepared once. Row locks are taken in key order. Inserting a key another
/// transaction holds uncommitted waits for it, and then counts as not new, so a new install or session is counted
/// by exactly one transaction. The counter rows, which every batch of every instance touches, stay locked only
/// from their update to the commit sent with it.
/// </summary>
internal sealed class PostgresBatchWriter(NpgsqlConnection connection) : IBatchWriter
{
    /// <summary>The batch's record rows; parameters @received, then @f0, @f1 … in field order, each an array.</summary>
    internal static readonly string InsertRecords =
        $"INSERT INTO {StoreSchema.Records} ({StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns}) " +
        $"SELECT * FROM unnest(@received, {string.Join(", ", UserRecordFields.All.Select((_, i) => $"@f{i}"))})";

    /// <summary>
    /// The inserts take rows in list order, so sessions and devices have to arrive sorted by key
    /// for locks to be taken in key order; nothing is sorted here. An empty list inserts nothing
    /// but still yields its empty result set, so the reading below needs no special case.
    /// </summary>
    public async Task<StoredBefore> StoreAsync(IReadOnlyList<PendingRecord> records, IReadOnlyList<SessionKey> sessions, IReadOnlyList<DeviceState> devices)
    {
        await using var batch = new NpgsqlBatch(connection);
        // Still open when this method returns normally. After an exception from either method the
        // caller has to roll back before the connection is used again.
        batch.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
        var recordColumns = new List<(string, object)> { ("received", records.Select(r => r.ReceivedText).ToArray()) };
        for (int i = 0; i < UserRecordFields.All.Count; i++)
        {
            int field = i;
            recordColumns.Add(($"f{i}", records.Select(r => r.StoredFields[field]).ToArray()));
        }
        Add(batch, InsertRecords, [.. recordColumns]);
        // RETURNING gives back inserted rows only: of sessions A, B and C with B already stored, A
        // and C come back.
        Add(batch,
            """
            INSERT INTO sessions (device_id, session) SELECT * FROM unnest(@devices, @sessions) AS s
            ON CONFLICT DO NOTHING RETURNING device_id, session
            """,
            ("devices", sessions.Select(s => s.DeviceId).ToArray()),
            ("sessions", sessions.Select(s => s.Session).ToArray()));
        // A conflict leaves the stored row untouched, so a known device keeps its first package
        // and install day; FinishAsync does not write those two columns either.
        Add(batch,
            """
            INSERT INTO devices (device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks)
            SELECT * FROM unnest(@ids, @packages, @days, @countries, @versions, @play, @sessions, @seen)
            ON CONFLICT DO NOTHING RETURNING device_id
            """,
            DeviceColumns(devices, withInstall: true));
        // Each statement sees what committed before it began, so a device another transaction has just inserted is here.
        Add(batch,
            """
            SELECT device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks FROM devices
            WHERE device_id = ANY(@ids) ORDER BY device_id COLLATE "C" FOR UPDATE
            """,
            ("ids", devices.Select(d => d.DeviceId).ToArray()));

        var newSessions = new HashSet<SessionKey>();
        var newDevices = new HashSet<string>(StringComparer.Ordinal);
        var known = new List<DeviceState>();
        // BEGIN and the records insert return no result set, so the reader starts on the sessions.
        // The three loops must keep the order in which the statements were added.
        await using NpgsqlDataReader reader = await batch.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            newSessions.Add(new SessionKey(reader.GetString(0), reader.GetString(1)));
        }
        await reader.NextResultAsync();
        while (await reader.ReadAsync())
        {
            newDevices.Add(reader.GetString(0));
        }
        await reader.NextResultAsync();
        // The select also sees rows this transaction has just inserted, so known holds new devices
        // too; newDevices is what tells them apart.
        while (await reader.ReadAsync())
        {
            known.Add(DeviceRow.Read(reader));
        }
        return new StoredBefore(newSessions, newDevices, known);
    }

    /// <summary>
    /// Needs the transaction StoreAsync left open on this connection. In each counter list a key
    /// may occur only once, because ON CONFLICT DO UPDATE fails when one statement would change the
    /// same row twice.
    /// </summary>
    public async Task FinishAsync(IReadOnlyList<DeviceState> devices, CounterDeltas deltas)
    {
        await using var batch = new NpgsqlBatch(connection);
        if (devices.Count > 0)
        {
            // Sets absolute values rather than adding, so the states must be built on the rows
            // StoreAsync read and locked; otherwise another transaction's play time or sessions
            // would be overwritten.
            Add(batch,
                """
                UPDATE devices d SET country = u.country, version = u.version, play_seconds = u.play, sessions = u.sessions,
                    last_seen_ticks = u.seen
                FROM unnest(@ids, @countries, @versions, @play, @sessions, @seen) AS u(id, country, version, play, sessions, seen)
                WHERE d.device_id = u.id
                """,
                DeviceColumns(devices, withInstall: false));
        }
        // Adds to the stored row: 10 records with 3 arriving become 13, and a missing row starts
        // at 3. The shard is a single value repeated for every row, while the arrays are matched
        // by position.
        Add(batch,
            """
            INSERT INTO activity (package, hour, shard, records, installs, sessions)
            SELECT p, h, @shard, r, i, s FROM unnest(@packages, @hours, @records, @installs, @sessions) AS u(p, h, r, i, s)
            ON CONFLICT (package, hour, shard) DO UPDATE SET records = activity.records + excluded.records,
                installs = activity.installs + excluded.installs, sessions = activity.sessions + excluded.sessions
            """,
            ("shard", deltas.Shard),
            ("packages", deltas.Activity.Select(a => a.Key.Package).ToArray()),
            ("hours", deltas.Activity.Select(a => a.Key.Hour).ToArray()),
            ("records", deltas.Activity.Select(a => a.Value.Records).ToArray()),
            ("installs", deltas.Activity.Select(a => a.Value.Installs).ToArray()),
            ("sessions", deltas.Activity.Select(a => a.Value.Sessions).ToArray()));
        Add(batch,
            """
            INSERT INTO events (package, day, event, shard, count)
            SELECT p, d, e, @shard, c FROM unnest(@packages, @days, @events, @counts) AS u(p, d, e, c)
            ON CONFLICT (package, day, event, shard) DO UPDATE SET count = events.count + excluded.count
            """,
            ("shard", deltas.Shard),
            ("packages", deltas.Events.Select(e => e.Key.Package).ToArray()),
            ("days", deltas.Events.Select(e => e.Key.Day).ToArray()),
            ("events", deltas.Events.Select(e => e.Key.Event).ToArray()),
            ("counts", deltas.Events.Select(e => e.Value).ToArray()));
        // Value is part of the key, so each value of a figure has its own device count per
        // package, install day and shard.
        Add(batch,
            """
            INSERT INTO device_figures (package, install_day, figure, value, shard, devices)
            SELECT p, d, f, v, @shard, n FROM unnest(@packages, @days, @figures, @values, @devices) AS u(p, d, f, v, n)
            ON CONFLICT (package, install_day, figure, value, shard) DO UPDATE SET devices = device_figures.devices + excluded.devices
            """,
            ("shard", deltas.Shard),
            ("packages", deltas.Figures.Select(f => f.Key.Package).ToArray()),
            ("days", deltas.Figures.Select(f => f.Key.InstallDay).ToArray()),
            ("figures", deltas.Figures.Select(f => f.Key.Figure).ToArray()),
            ("values", deltas.Figures.Select(f => f.Key.Value).ToArray()),
            ("devices", deltas.Figures.Select(f => f.Value).ToArray()));
        Add(batch,
            """
            INSERT INTO packages (package, shard, records) SELECT p, @shard, r FROM unnest(@packages, @records) AS u(p, r)
            ON CONFLICT (package, shard) DO UPDATE SET records = packages.records + excluded.records
            """,
            ("shard", deltas.Shard),
            ("packages", deltas.Packages.Select(p => p.Key).ToArray()),
            ("records", deltas.Packages.Select(p => p.Value).ToArray()));
        // Must stay last: when an earlier statement fails, the server skips the rest of the batch,
        // so this never commits half the counters.
        batch.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        await batch.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Every array is built from the same list, so position k is the same device in each, as unnest
    /// requires. Parameters bind by name, so their order here does not matter.
    /// </summary>
    private static (string, object)[] DeviceColumns(IReadOnlyList<DeviceState> devices, bool withInstall) =>
    [
        ("ids", devices.Select(d => d.DeviceId).ToArray()),
        .. withInstall
            ? new (string, object)[] { ("packages", devices.Select(d => d.Package).ToArray()), ("days", devices.Select(d => d.InstallDay).ToArray()) }
            : [],
        ("countries", devices.Select(d => d.Country).ToArray()),
        ("versions", devices.Select(d => d.Version).ToArray()),
        ("play", devices.Select(d => d.PlaySeconds).ToArray()),
        ("sessions", devices.Select(d => d.Sessions).ToArray()),
        ("seen", devices.Select(d => d.LastSeenTicks).ToArray()),
    ];

    private static void Add(NpgsqlBatch batch, string sql, params (string Name, object Value)[] parameters)
    {
        // Parameters belong to their own command, so "sessions" can be text keys in one statement
        // and counts in another. The array's .NET type decides the SQL type, even when it is
        // empty.
        var command = new NpgsqlBatchCommand(sql);
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        batch.BatchCommands.Add(command);
    }
}
