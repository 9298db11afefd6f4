using Npgsql;

namespace MakerServer.Storage;

/// <summary>
/// A batch on PostgreSQL in one round trip: the transaction's start, the records, one call of the store's function
/// <see cref="AddTotals"/> for the sessions, devices and counters, and the commit travel together, and the database
/// works out what depends on what it holds. The function runs its statements one after another, each seeing what
/// committed before it began and what the earlier ones wrote, and carries the sessions and devices the batch made new
/// from one to the next in variables. Inserting a key another transaction holds uncommitted waits for it and then
/// counts as not new, so a new install or session is counted by exactly one transaction; a device another transaction
/// has just inserted is found by the statement that updates the known ones. Only keys not yet seen are tried as new,
/// so a known device another transaction holds is not waited for there. Row locks are taken in key order, and the known
/// devices' last of all but their figures' (counter rows of this writer's shard), so that another instance storing
/// the same devices waits for them as short a time as can be. Statement texts are fixed, so each is prepared once
/// per connection, and the function's own statements are planned once per connection too.
/// </summary>
internal static class PostgresBatchCommit
{
    public const string AddTotals = "maker_add_totals";

    /// <summary>The batch's record rows; parameters @received, then @f0, @f1 … in field order, each an array.</summary>
    internal static readonly string InsertRecords =
        $"INSERT INTO {StoreSchema.Records} ({StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns}) " +
        $"SELECT * FROM unnest(@received, {string.Join(", ", UserRecordFields.All.Select((_, i) => $"@f{i}"))})";

    private static readonly string CallAddTotals =
        $"SELECT {AddTotals}(@shard, @sessionDevices, @sessionIds, @sessionPackages, @sessionHours, " +
        "@ids, @packages, @days, @countries, @versions, @play, @sessions, @seen, @installHours, " +
        "@activityPackages, @activityHours, @activityRecords, @eventPackages, @eventDays, @events, @eventCounts, @packageNames, @packageRecords)";

    /// <summary>
    /// Creates or replaces the function a batch's totals go through. Sessions come with their first record's package and
    /// hour, devices sorted by key with their values as the batch shows them (all of its sessions new when the device is).
    /// </summary>
    public static readonly string CreateAddTotals =
        $$"""
        CREATE OR REPLACE FUNCTION {{AddTotals}}(
            p_shard BIGINT, p_session_devices TEXT[], p_session_ids TEXT[], p_session_packages TEXT[], p_session_hours BIGINT[],
            p_ids TEXT[], p_packages TEXT[], p_days BIGINT[], p_countries TEXT[], p_versions TEXT[], p_play BIGINT[],
            p_sessions BIGINT[], p_seen BIGINT[], p_install_hours BIGINT[],
            p_activity_packages TEXT[], p_activity_hours BIGINT[], p_activity_records BIGINT[],
            p_event_packages TEXT[], p_event_days BIGINT[], p_events TEXT[], p_event_counts BIGINT[],
            p_package_names TEXT[], p_package_records BIGINT[]) RETURNS VOID LANGUAGE plpgsql
        -- Its statements find every row by key. A connection plans them once and keeps the plans, maybe from when the
        -- tables were nearly empty and a scan was cheapest; the key's index stays right however large they grow.
        SET enable_seqscan = off
        AS $body$
        DECLARE
            new_session_devices TEXT[];
            new_session_ids TEXT[];
            new_devices TEXT[];
        BEGIN
            WITH made AS (
                INSERT INTO sessions (device_id, session) SELECT * FROM unnest(p_session_devices, p_session_ids) AS b(device_id, session)
                WHERE NOT EXISTS (SELECT 1 FROM sessions s WHERE s.device_id = b.device_id AND s.session = b.session)
                ON CONFLICT DO NOTHING RETURNING device_id, session)
            SELECT coalesce(array_agg(device_id), '{}'), coalesce(array_agg(session), '{}') INTO new_session_devices, new_session_ids FROM made;

            WITH made AS (
                INSERT INTO devices (device_id, package, install_day, country, version, play_seconds, sessions, last_seen_ticks)
                SELECT * FROM unnest(p_ids, p_packages, p_days, p_countries, p_versions, p_play, p_sessions, p_seen) AS b(id)
                WHERE NOT EXISTS (SELECT 1 FROM devices d WHERE d.device_id = b.id)
                ON CONFLICT DO NOTHING RETURNING device_id)
            SELECT coalesce(array_agg(device_id), '{}') INTO new_devices FROM made;

            INSERT INTO activity (package, hour, shard, records, installs, sessions)
            SELECT package, hour, p_shard, SUM(records), SUM(installs), SUM(sessions) FROM (
                SELECT package, hour, records, 0::BIGINT, 0::BIGINT FROM unnest(p_activity_packages, p_activity_hours, p_activity_records) AS r(package, hour, records)
                UNION ALL
                SELECT i.package, i.hour, 0, 1, 0 FROM unnest(p_ids, p_packages, p_install_hours) AS i(id, package, hour) WHERE i.id = ANY(new_devices)
                UNION ALL
                SELECT s.package, s.hour, 0, 0, 1 FROM unnest(p_session_devices, p_session_ids, p_session_packages, p_session_hours) AS s(device, session, package, hour)
                    JOIN unnest(new_session_devices, new_session_ids) AS n(device, session) ON n.device = s.device AND n.session = s.session
            ) AS added(package, hour, records, installs, sessions)
            GROUP BY package, hour ORDER BY package COLLATE "C", hour
            ON CONFLICT (package, hour, shard) DO UPDATE SET records = activity.records + excluded.records,
                installs = activity.installs + excluded.installs, sessions = activity.sessions + excluded.sessions;

            INSERT INTO events (package, day, event, shard, count)
            SELECT p, d, e, p_shard, c FROM unnest(p_event_packages, p_event_days, p_events, p_event_counts) AS u(p, d, e, c)
            ON CONFLICT (package, day, event, shard) DO UPDATE SET count = events.count + excluded.count;

            INSERT INTO packages (package, shard, records) SELECT p, p_shard, r FROM unnest(p_package_names, p_package_records) AS u(p, r)
            ON CONFLICT (package, shard) DO UPDATE SET records = packages.records + excluded.records;
            -- Country and version follow the latest record received, in whatever order batches commit; play time only
            -- grows. A new device enters its figure values; a known one leaves its old values for its new ones (the two
            -- cancel where nothing changed).
            WITH batch AS (SELECT * FROM unnest(p_ids, p_countries, p_versions, p_play, p_seen) AS b(id, country, version, play, seen)),
            started AS (SELECT device_id, count(*) AS n FROM unnest(new_session_devices) AS s(device_id) GROUP BY device_id),
            old AS (
                SELECT d.device_id, d.country, d.version, d.play_seconds, d.sessions, d.last_seen_ticks FROM devices d
                WHERE d.device_id = ANY(p_ids) AND d.device_id <> ALL(new_devices)
                ORDER BY d.device_id COLLATE "C" FOR UPDATE),
            updated AS (
                UPDATE devices d SET
                    country = CASE WHEN batch.seen >= old.last_seen_ticks THEN batch.country ELSE old.country END,
                    version = CASE WHEN batch.seen >= old.last_seen_ticks THEN batch.version ELSE old.version END,
                    last_seen_ticks = GREATEST(old.last_seen_ticks, batch.seen),
                    play_seconds = GREATEST(old.play_seconds, batch.play),
                    sessions = old.sessions + coalesce((SELECT n FROM started WHERE started.device_id = old.device_id), 0)
                FROM old JOIN batch ON batch.id = old.device_id
                WHERE d.device_id = old.device_id
                RETURNING d.package, d.install_day, d.country, d.version, d.play_seconds, d.sessions,
                    old.country AS old_country, old.version AS old_version, old.play_seconds AS old_play_seconds, old.sessions AS old_sessions),
            moved AS (
                SELECT d.package, d.install_day, f.figure, f.value, f.n FROM devices d
                CROSS JOIN LATERAL (VALUES ('{{DeviceFigure.Country}}', d.country, 1), ('{{DeviceFigure.Version}}', d.version, 1),
                    ('{{DeviceFigure.PlaySeconds}}', {{Bucket("d.play_seconds")}}, 1), ('{{DeviceFigure.Sessions}}', {{Bucket("d.sessions")}}, 1)) AS f(figure, value, n)
                WHERE d.device_id = ANY(new_devices)
                UNION ALL
                SELECT m.package, m.install_day, f.figure, f.value, f.n FROM updated m
                CROSS JOIN LATERAL (VALUES
                    ('{{DeviceFigure.Country}}', m.country, 1), ('{{DeviceFigure.Country}}', m.old_country, -1),
                    ('{{DeviceFigure.Version}}', m.version, 1), ('{{DeviceFigure.Version}}', m.old_version, -1),
                    ('{{DeviceFigure.PlaySeconds}}', {{Bucket("m.play_seconds")}}, 1), ('{{DeviceFigure.PlaySeconds}}', {{Bucket("m.old_play_seconds")}}, -1),
                    ('{{DeviceFigure.Sessions}}', {{Bucket("m.sessions")}}, 1), ('{{DeviceFigure.Sessions}}', {{Bucket("m.old_sessions")}}, -1)) AS f(figure, value, n))
            INSERT INTO device_figures (package, install_day, figure, value, shard, devices)
            SELECT package, install_day, figure, value, p_shard, SUM(n) FROM moved
            GROUP BY package, install_day, figure, value HAVING SUM(n) <> 0
            ORDER BY package COLLATE "C", install_day, figure COLLATE "C", value COLLATE "C"
            ON CONFLICT (package, install_day, figure, value, shard) DO UPDATE SET devices = device_figures.devices + excluded.devices;
        END
        $body$
        """;

    /// <param name="shard">The counter rows this batch adds to (see <see cref="CounterDeltas"/>).</param>
    /// <param name="storeRecords">False when the records are stored already and only their totals are wanted (a migration).</param>
    public static void Run(NpgsqlConnection connection, IReadOnlyList<PendingRecord> batch, int shard, bool storeRecords = true)
    {
        BatchDigest digest = BatchDigest.Of(batch);
        CounterDeltas counted = digest.RecordCounters.Build(shard);
        List<BatchDigest.DeviceInBatch> devices = [.. digest.Devices];
        List<DeviceState> asNew = [.. devices.Select(d => d.AsNewDevice())];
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
        Add(commands, CallAddTotals,
            ("shard", (long)shard),
            ("sessionDevices", sessionStarts.Select(s => s.DeviceId).ToArray()),
            ("sessionIds", sessionStarts.Select(s => s.Session).ToArray()),
            ("sessionPackages", sessionStarts.Select(s => s.Package).ToArray()),
            ("sessionHours", sessionStarts.Select(s => s.Hour).ToArray()),
            ("ids", asNew.Select(d => d.DeviceId).ToArray()),
            ("packages", asNew.Select(d => d.Package).ToArray()),
            ("days", asNew.Select(d => d.InstallDay).ToArray()),
            ("countries", asNew.Select(d => d.Country).ToArray()),
            ("versions", asNew.Select(d => d.Version).ToArray()),
            ("play", asNew.Select(d => d.PlaySeconds).ToArray()),
            ("sessions", asNew.Select(d => d.Sessions).ToArray()),
            ("seen", asNew.Select(d => d.LastSeenTicks).ToArray()),
            ("installHours", devices.Select(d => d.First.Hour).ToArray()),
            ("activityPackages", counted.Activity.Select(a => a.Key.Package).ToArray()),
            ("activityHours", counted.Activity.Select(a => a.Key.Hour).ToArray()),
            ("activityRecords", counted.Activity.Select(a => a.Value.Records).ToArray()),
            ("eventPackages", counted.Events.Select(e => e.Key.Package).ToArray()),
            ("eventDays", counted.Events.Select(e => e.Key.Day).ToArray()),
            ("events", counted.Events.Select(e => e.Key.Event).ToArray()),
            ("eventCounts", counted.Events.Select(e => e.Value).ToArray()),
            ("packageNames", counted.Packages.Select(p => p.Key).ToArray()),
            ("packageRecords", counted.Packages.Select(p => p.Value).ToArray()));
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
