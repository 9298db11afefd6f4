namespace MakerServer.Storage;

/// <summary>
/// The tables, the same on both engines apart from column types: the records (one text column per user record
/// field, named like its JSON key, plus the receive time) and the totals the read-out answers from. Column names
/// come from the fixed field list only, never from a request.
/// </summary>
internal static class StoreSchema
{
    /// <summary>1: the records table alone. 2: the totals and the indexes the read-out needs. 3: the counters in shards.</summary>
    public const int Version = 3;

    /// <summary>
    /// The shard numbers a counter row may have; writers of one instance use different ones, and instances sharing a
    /// database pick theirs at random among them. A counter has a row only per shard that wrote to it, so a wide
    /// range costs the reads nothing and makes two instances' writers rarely meet on a row.
    /// </summary>
    public const int Shards = 64;

    /// <summary>The tables derived from the records, which a migration may drop and build again from them.</summary>
    public static readonly string[] DerivedTables = ["devices", "sessions", "activity", "events", "device_figures", "packages"];

    public const string Records = "records";
    public const string ReceivedColumn = "received_utc";
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    /// <summary>Statements that create version <see cref="Version"/> where absent; <paramref name="idColumn"/> is the engine's auto-numbered key.</summary>
    public static IEnumerable<string> Create(string idColumn, string integer) =>
    [
        $"""
        CREATE TABLE IF NOT EXISTS {Records} (
            id {idColumn},
            {ReceivedColumn} TEXT NOT NULL,
            {string.Join(",\n    ", UserRecordFields.All.Select(name => $"{Quote(name)} TEXT NOT NULL"))}
        )
        """,
        .. Totals(integer),
    ];

    /// <summary>The totals tables and the read-out's indexes, added to an older store by the migration.</summary>
    public static IEnumerable<string> Totals(string integer) =>
    [
        $"CREATE INDEX IF NOT EXISTS ix_records_received ON {Records} ({ReceivedColumn}, id)",
        $"CREATE INDEX IF NOT EXISTS ix_records_package_received ON {Records} ({PackageKey}, {ReceivedColumn}, id)",
        $"""
        CREATE TABLE IF NOT EXISTS devices (
            device_id TEXT PRIMARY KEY, package TEXT NOT NULL, install_day {integer} NOT NULL, country TEXT NOT NULL,
            version TEXT NOT NULL, play_seconds {integer} NOT NULL, sessions {integer} NOT NULL, last_seen_ticks {integer} NOT NULL)
        """,
        "CREATE TABLE IF NOT EXISTS sessions (device_id TEXT NOT NULL, session TEXT NOT NULL, PRIMARY KEY (device_id, session))",
        $"""
        CREATE TABLE IF NOT EXISTS activity (
            package TEXT NOT NULL, hour {integer} NOT NULL, shard {integer} NOT NULL, records {integer} NOT NULL,
            installs {integer} NOT NULL, sessions {integer} NOT NULL, PRIMARY KEY (package, hour, shard))
        """,
        "CREATE INDEX IF NOT EXISTS ix_activity_hour ON activity (hour)",
        $"""
        CREATE TABLE IF NOT EXISTS events (
            package TEXT NOT NULL, day {integer} NOT NULL, event TEXT NOT NULL, shard {integer} NOT NULL, count {integer} NOT NULL,
            PRIMARY KEY (package, day, event, shard))
        """,
        "CREATE INDEX IF NOT EXISTS ix_events_day ON events (day)",
        $"""
        CREATE TABLE IF NOT EXISTS device_figures (
            package TEXT NOT NULL, install_day {integer} NOT NULL, figure TEXT NOT NULL, value TEXT NOT NULL,
            shard {integer} NOT NULL, devices {integer} NOT NULL, PRIMARY KEY (package, install_day, figure, value, shard))
        """,
        "CREATE INDEX IF NOT EXISTS ix_device_figures_day ON device_figures (install_day)",
        $"CREATE TABLE IF NOT EXISTS packages (package TEXT NOT NULL, shard {integer} NOT NULL, records {integer} NOT NULL, PRIMARY KEY (package, shard))",
        $"CREATE TABLE IF NOT EXISTS schema_version (version {integer} NOT NULL)",
    ];

    /// <summary>The package as the totals key it (cut to key length); the latest-records index is on this expression.</summary>
    public static string PackageKey => $"substr({Quote(UserRecordFields.Package)}, 1, {StoredText.MaxKeyLength})";

    public static string FieldColumns => string.Join(", ", UserRecordFields.All.Select(Quote));

    public static string Quote(string field) => $"\"{field}\"";
}
