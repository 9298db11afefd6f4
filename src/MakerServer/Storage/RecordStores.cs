using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>Opens the store the options choose, its schema created or migrated.</summary>
internal static class RecordStores
{
    public const string SqliteFileName = "stats.db";

    /// <exception cref="IOException">The database cannot be opened or brought to the current schema.</exception>
    public static async Task<IRecordStore> OpenAsync(MakerServerOptions options, string dataDir, ILogger logger, CancellationToken ct)
    {
        if (options.Store == StoreEngine.Postgres)
        {
            return await PostgresRecordStore.OpenAsync(options.ConnectionString, logger, ct);
        }
        string path = string.IsNullOrWhiteSpace(options.ConnectionString)
            ? Path.Combine(dataDir, SqliteFileName)
            : new SqliteConnectionStringBuilder(options.ConnectionString).DataSource;
        try
        {
            return SqliteRecordStore.Open(path, logger, options.SqliteWithoutPowerLossSafety);
        }
        catch (SqliteException e)
        {
            throw new IOException($"The statistics database {path} cannot be used: {e.Message}", e);
        }
    }
}
