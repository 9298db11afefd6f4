namespace MakerServer.Storage;

/// <summary>
/// The records table: one row per upload, one text column per user record field (named like the JSON key),
/// plus the receive time. Column names come from the fixed field list only, never from a request.
/// </summary>
internal static class RecordSchema
{
    public const string Table = "records";
    public const string IdColumn = "id";
    public const string ReceivedColumn = "received_utc";

    public static string CreateStatements =>
        $"""
        CREATE TABLE IF NOT EXISTS {Table} (
            {IdColumn} INTEGER PRIMARY KEY AUTOINCREMENT,
            {ReceivedColumn} TEXT NOT NULL,
            {string.Join(",\n    ", UserRecordFields.All.Select(name => $"{Quote(name)} TEXT NOT NULL"))}
        );
        CREATE INDEX IF NOT EXISTS ix_records_device_session ON {Table} ({Quote(UserRecordFields.DeviceId)}, {Quote(UserRecordFields.Session)});
        CREATE INDEX IF NOT EXISTS ix_records_event ON {Table} ({Quote(UserRecordFields.Event)});
        """;

    public static string InsertStatement =>
        $"INSERT INTO {Table} ({ReceivedColumn}, {FieldColumns}) VALUES ($received, {string.Join(", ", UserRecordFields.All.Select(ParameterName))})";

    /// <summary>All columns for reading a row back: id, receive time, then the fields in order.</summary>
    public static string SelectColumns => $"{IdColumn}, {ReceivedColumn}, {FieldColumns}";

    public static string ParameterName(string field) => "$" + field;

    public static string Quote(string field) => $"\"{field}\"";

    private static string FieldColumns => string.Join(", ", UserRecordFields.All.Select(Quote));
}
