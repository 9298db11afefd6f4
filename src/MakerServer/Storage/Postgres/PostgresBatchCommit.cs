using Npgsql;

namespace MakerServer.Storage;

/// <summary>
/// A batch on PostgreSQL in one round trip: the transaction's start, the records, the sessions and devices, the
/// counters and the commit travel together, and the database works out what depends on what it holds. Each statement
/// sees what committed before it began, and what the earlier ones of the batch wrote: the sessions and devices this
/// batch made new go into temporary tables of the connection (emptied at every commit) for the statements after them.
/// Inserting a key another transaction holds uncommitted waits for it and then counts as not new, so a new install or
/// session is counted by exactly one transaction; a device another transaction has just inserted is found by the
/// statement that updates the known ones. Row locks are taken in key order, the counter rows last. Statement texts
/// are fixed, so each is prepared once per connection.
/// </summary>
internal static class PostgresBatchCommit
{
    /// <summary>Run once on every new connection (a connection's temporary tables live as long as it does).</summary>
    public const string CreateBatchTables =
        """
        CREATE TEMP TABLE IF NOT EXISTS batch_new_sessions (device_id TEXT NOT NULL, session TEXT NOT NULL) ON COMMIT DELETE ROWS;
        CREATE TEMP TABLE IF NOT EXISTS batch_new_devices (device_id TEXT PRIMARY KEY) ON COMMIT DELETE ROWS;
        CREATE TEMP TABLE IF NOT EXISTS batch_moved_devices (
            package TEXT NOT NULL, install_day BIGINT NOT NULL,
            country TEXT NOT NULL, version TEXT NOT NULL, play_seconds BIGINT NOT NULL, sessions BIGINT NOT NULL,
            old_country TEXT NOT NULL, old_version TEXT NOT NULL, old_play_seconds BIGINT NOT NULL, old_sessions BIGINT NOT NULL)
            ON COMMIT DELETE ROWS;
        """;

    /// <summary>The batch's record rows; parameters @received, then @f0, @f1 … in field order, each an array.</summary>
    internal static readonly string InsertRecords =
        $"INSERT INTO {StoreSchema.Records} ({StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns}) " +
        $"SELECT * FROM unnest(@received, {string.Join(", ", UserRecordFields.All.Select((_, i) => $"@f{i}"))})";

    private const string InsertSessions =
        """
        WITH made AS (
            INSERT INTO sessions (device_id, session) SELECT * FROM unnest(@devices, @sessions)
            ON CONFLICT DO NOTHING RETURNING device_id, session)
        INSERT INTO batch_new_sessions SELECT device_id, session FROM made
        """;

    private const string InsertDevices =
        """
        WITH made AS (
            INSERT INTO devices (device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks)
            SELECT * FROM unnest(@ids, @packages, @days, @countries, @versions, @play, @sessions, @seen)
            ON CONFLICT DO NOTHING RETURNING device_id)
        INSERT INTO batch_new_devices SELECT device_id FROM made
        """;

    // Country and version follow the latest record received, in whatever order batches commit; play time only grows.
    private const string UpdateKnownDevices =
        """
        WITH batch AS (SELECT * FROM unnest(@ids, @countries, @versions, @play, @seen) AS b(id, country, version, play, seen)),
        old AS (
            SELECT d.device_id, d.country, d.version, d.play_seconds, d.sessions, d.last_seen_ticks FROM devices d
            WHERE d.device_id = ANY(@ids) AND NOT EXISTS (SELECT 1 FROM batch_new_devices n WHERE n.device_id = d.device_id)
            ORDER BY d.device_id COLLATE "C" FOR UPDATE),
        updated AS (
            UPDATE devices d SET
                country = CASE WHEN batch.seen >= old.last_seen_ticks THEN batch.country ELSE old.country END,
                version = CASE WHEN batch.seen >= old.last_seen_ticks THEN batch.version ELSE old.version END,
                last_seen_ticks = GREATEST(old.last_seen_ticks, batch.seen),
                play_seconds = GREATEST(old.play_seconds, batch.play),
                sessions = old.sessions + (SELECT count(*) FROM batch_new_sessions s WHERE s.device_id = old.device_id)
            FROM old JOIN batch ON batch.id = old.device_id
            WHERE d.device_id = old.device_id
            RETURNING d.package, d.install_day, d.country, d.version, d.play_seconds, d.sessions,
                old.country AS old_country, old.version AS old_version, old.play_seconds AS old_play_seconds, old.sessions AS old_sessions)
        INSERT INTO batch_moved_devices SELECT * FROM updated
        """;

    private const string AddActivity =
        """
        INSERT INTO activity (package, hour, shard, records, installs, sessions)
        SELECT package, hour, @shard, SUM(records), SUM(installs), SUM(sessions) FROM (
            SELECT package, hour, records, 0::BIGINT, 0::BIGINT FROM unnest(@packages, @hours, @records) AS r(package, hour, records)
            UNION ALL
            SELECT i.package, i.hour, 0, 1, 0 FROM unnest(@ids, @installPackages, @installHours) AS i(id, package, hour)
                JOIN batch_new_devices n ON n.device_id = i.id
            UNION ALL
            SELECT s.package, s.hour, 0, 0, 1 FROM unnest(@sessionDevices, @sessionIds, @sessionPackages, @sessionHours) AS s(device, session, package, hour)
                JOIN batch_new_sessions n ON n.device_id = s.device AND n.session = s.session
        ) AS added(package, hour, records, installs, sessions)
        GROUP BY package, hour ORDER BY package COLLATE "C", hour
        ON CONFLICT (package, hour, shard) DO UPDATE SET records = activity.records + excluded.records,
            installs = activity.installs + excluded.installs, sessions = activity.sessions + excluded.sessions
        """;

    private const string AddEvents =
        """
        INSERT INTO events (package, day, event, shard, count)
        SELECT p, d, e, @shard, c FROM unnest(@packages, @days, @events, @counts) AS u(p, d, e, c)
        ON CONFLICT (package, day, event, shard) DO UPDATE SET count = events.count + excluded.count
        """;

    // A new device enters its figure values; a known one leaves its old values for its new ones (the two cancel where
    // nothing changed).
    private static readonly string AddFigures =
        $"""
        INSERT INTO device_figures (package, install_day, figure, value, shard, devices)
        SELECT package, install_day, figure, value, @shard, SUM(n) FROM (
            SELECT d.package, d.install_day, f.figure, f.value, f.n FROM devices d JOIN batch_new_devices nd ON nd.device_id = d.device_id
            CROSS JOIN LATERAL (VALUES ('{DeviceFigure.Country}', d.country, 1), ('{DeviceFigure.Version}', d.version, 1),
                ('{DeviceFigure.PlaySeconds}', {Bucket("d.play_seconds")}, 1), ('{DeviceFigure.Sessions}', {Bucket("d.sessions")}, 1)) AS f(figure, value, n)
            UNION ALL
            SELECT m.package, m.install_day, f.figure, f.value, f.n FROM batch_moved_devices m
            CROSS JOIN LATERAL (VALUES
                ('{DeviceFigure.Country}', m.country, 1), ('{DeviceFigure.Country}', m.old_country, -1),
                ('{DeviceFigure.Version}', m.version, 1), ('{DeviceFigure.Version}', m.old_version, -1),
                ('{DeviceFigure.PlaySeconds}', {Bucket("m.play_seconds")}, 1), ('{DeviceFigure.PlaySeconds}', {Bucket("m.old_play_seconds")}, -1),
                ('{DeviceFigure.Sessions}', {Bucket("m.sessions")}, 1), ('{DeviceFigure.Sessions}', {Bucket("m.old_sessions")}, -1)) AS f(figure, value, n)
        ) AS moved(package, install_day, figure, value, n)
        GROUP BY package, install_day, figure, value HAVING SUM(n) <> 0
        ORDER BY package COLLATE "C", install_day, figure COLLATE "C", value COLLATE "C"
        ON CONFLICT (package, install_day, figure, value, shard) DO UPDATE SET devices = device_figures.devices + excluded.devices
        """;

    private const string AddPackages =
        """
        INSERT INTO packages (package, shard, records) SELECT p, @shard, r FROM unnest(@packages, @records) AS u(p, r)
        ON CONFLICT (package, shard) DO UPDATE SET records = packages.records + excluded.records
        """;

    /// <param name="shard">The counter rows this batch adds to (see <see cref="CounterDeltas"/>).</param>
    /// <param name="storeRecords">False when the records are stored already and only their totals are wanted (a migration).</param>
    public static void Run(NpgsqlConnection connection, IReadOnlyList<PendingRecord> batch, int shard, bool storeRecords = true)
    {
        BatchDigest digest = BatchDigest.Of(batch);
        CounterDeltas counted = digest.RecordCounters.Build(shard);
        List<BatchDigest.DeviceInBatch> devices = [.. digest.Devices];
        List<DeviceState> asNew = [.. devices.Select(d => d.AsNewDevice())];
        string[] ids = [.. asNew.Select(d => d.DeviceId)];
        List<RecordFacts> sessionStarts = [.. digest.Sessions.Select(s => digest.SessionStarts[s])];

        using var commands = new NpgsqlBatch(connection);
        commands.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
        if (storeRecords)
        {
            Add(commands, InsertRecords,
            [
                ("received", batch.Select(r => r.ReceivedText).ToArray()),
                .. UserRecordFields.All.Select((_, field) => ((string, object))($"f{field}", batch.Select(r => r.StoredFields[field]).ToArray())),
            ]);
        }
        Add(commands, InsertSessions,
            ("devices", digest.Sessions.Select(s => s.DeviceId).ToArray()),
            ("sessions", digest.Sessions.Select(s => s.Session).ToArray()));
        Add(commands, InsertDevices,
            ("ids", ids),
            ("packages", asNew.Select(d => d.Package).ToArray()),
            ("days", asNew.Select(d => d.InstallDay).ToArray()),
            ("countries", asNew.Select(d => d.Country).ToArray()),
            ("versions", asNew.Select(d => d.Version).ToArray()),
            ("play", asNew.Select(d => d.PlaySeconds).ToArray()),
            ("sessions", asNew.Select(d => d.Sessions).ToArray()),
            ("seen", asNew.Select(d => d.LastSeenTicks).ToArray()));
        Add(commands, UpdateKnownDevices,
            ("ids", ids),
            ("countries", asNew.Select(d => d.Country).ToArray()),
            ("versions", asNew.Select(d => d.Version).ToArray()),
            ("play", asNew.Select(d => d.PlaySeconds).ToArray()),
            ("seen", asNew.Select(d => d.LastSeenTicks).ToArray()));
        Add(commands, AddActivity,
            ("shard", shard),
            ("packages", counted.Activity.Select(a => a.Key.Package).ToArray()),
            ("hours", counted.Activity.Select(a => a.Key.Hour).ToArray()),
            ("records", counted.Activity.Select(a => a.Value.Records).ToArray()),
            ("ids", ids),
            ("installPackages", devices.Select(d => d.First.Package).ToArray()),
            ("installHours", devices.Select(d => d.First.Hour).ToArray()),
            ("sessionDevices", sessionStarts.Select(s => s.DeviceId).ToArray()),
            ("sessionIds", sessionStarts.Select(s => s.Session).ToArray()),
            ("sessionPackages", sessionStarts.Select(s => s.Package).ToArray()),
            ("sessionHours", sessionStarts.Select(s => s.Hour).ToArray()));
        Add(commands, AddEvents,
            ("shard", shard),
            ("packages", counted.Events.Select(e => e.Key.Package).ToArray()),
            ("days", counted.Events.Select(e => e.Key.Day).ToArray()),
            ("events", counted.Events.Select(e => e.Key.Event).ToArray()),
            ("counts", counted.Events.Select(e => e.Value).ToArray()));
        Add(commands, AddFigures, ("shard", shard));
        Add(commands, AddPackages,
            ("shard", shard),
            ("packages", counted.Packages.Select(p => p.Key).ToArray()),
            ("records", counted.Packages.Select(p => p.Value).ToArray()));
        commands.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        commands.ExecuteNonQuery();
    }

    // The histogram step of a count (see DeviceFigure.Bucket): two significant digits, as text.
    private static string Bucket(string column) =>
        $"(CASE WHEN {column} < 100 THEN GREATEST({column}, 0) ELSE {column} - {column} % power(10, length({column}::TEXT) - 2)::BIGINT END)::TEXT";

    private static void Add(NpgsqlBatch batch, string sql, params (string Name, object Value)[] parameters)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        batch.BatchCommands.Add(command);
    }
}
