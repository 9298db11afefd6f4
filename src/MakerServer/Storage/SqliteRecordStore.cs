/*
 * Takes uploads through GroupCommit, which hands them in batches to CommitAsync; that writes the
 * record rows and their totals in one transaction on the writer connection. The insert command and
 * the totals writer are made once, after the schema migration, and given the new transaction for
 * each batch. Reads bypass all of this: ReadAsync opens a read-only connection and lets
 * TotalsReader work inside a single transaction.
 */
using MakerServer.Telemetry;
using Microsoft.Data.Sqlite;

namespace MakerServer.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode with one writer connection, so batches commit one at a time.
/// Reads use their own pooled read-only connections and never wait for the writer.
/// </summary>
internal sealed class SqliteRecordStore : IRecordStore
{
    private const int MaxBatch = 256;

    private readonly string readConnectionString;
    private readonly SqliteConnection writer;
    /// <summary>
    /// Shares the writer connection with the insert command, so both must be given the same
    /// transaction.
    /// </summary>
    private readonly SqliteTotalsWriter totals;
    private readonly SqliteCommand insert;
    private readonly GroupCommit groupCommit;

    private SqliteRecordStore(string databasePath, ILogger logger)
    {
        writer = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            writer.Open();
            // Set before the migration, because the journal mode cannot be changed inside a
            // transaction. With NORMAL in WAL mode a commit does not wait for the disk: a power
            // cut can cost the latest commits but leaves the file consistent.
            Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
            SqliteSchemaMigration.Run(writer, logger);
            totals = new SqliteTotalsWriter(writer);
            // Prepared after the migration, since compiling the insert needs the records table.
            insert = PrepareInsert(writer);
        }
        catch
        {
            // A constructor that throws leaves the caller no object to dispose, so the connection
            // is closed here.
            writer.Dispose();
            throw;
        }
        // One writer, because the connection can have only one transaction open at a time.
        groupCommit = new GroupCommit(CommitAsync, MaxBatch, writers: 1, logger);
        readConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString();
    }

    public static SqliteRecordStore Open(string databasePath, ILogger logger) => new(databasePath, logger);

    public Task AddAsync(UserRecord record, DateTime receivedUtc) => groupCommit.AddAsync(PendingRecord.For(record, receivedUtc));

    public async Task<StoreTotals> ReadAsync(StatsQuery query, CancellationToken ct = default)
    {
        await using var connection = new SqliteConnection(readConnectionString);
        await connection.OpenAsync(ct);
        // Holds one snapshot for all the queries of a read, so totals from different tables agree
        // even if a batch commits in between.
        await using var snapshot = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
        return await TotalsReader.ReadAsync(connection, snapshot, query, ct);
    }

    /// <summary>Call once the server has stopped taking uploads.</summary>
    public ValueTask DisposeAsync()
    {
        insert.Dispose();
        totals.Dispose();
        writer.Dispose();
        groupCommit.Dispose();
        // Release pooled read handles so the data folder can be removed after the host is gone.
        using var pooled = new SqliteConnection(readConnectionString);
        // The pool is found by its connection string, so a connection that was never opened is
        // enough to name it.
        SqliteConnection.ClearPool(pooled);
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Leaving before the commit, by an exception from any step, disposes the transaction and rolls
    /// it back, so rows and totals are stored together or not at all.
    /// </summary>
    private async Task CommitAsync(IReadOnlyList<PendingRecord> batch)
    {
        using SqliteTransaction transaction = writer.BeginTransaction();
        // Both outlive the batch and would otherwise still refer to the previous batch's
        // transaction.
        totals.Transaction = transaction;
        insert.Transaction = transaction;
        foreach (PendingRecord item in batch)
        {
            insert.Parameters[0].Value = TotalsReader.ReceivedText(item.ReceivedUtc);
            for (int i = 0; i < item.Record.Values.Count; i++)
            {
                insert.Parameters[i + 1].Value = StoredText.Field(item.Record.Values[i]);
            }
            insert.ExecuteNonQuery();
        }
        // Must come before the commit, so that no reader sees records their totals do not count
        // yet.
        await TotalsKeeper.AddAsync(batch, totals);
        transaction.Commit();
    }

    private static SqliteCommand PrepareInsert(SqliteConnection connection)
    {
        SqliteCommand command = connection.CreateCommand();
        // Parameters are named by field position, so FieldColumns has to list the columns in the
        // order of UserRecordFields.All.
        command.CommandText =
            $"INSERT INTO {StoreSchema.Records} ({StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns}) " +
            $"VALUES (@received, {string.Join(", ", UserRecordFields.All.Select((_, i) => $"@f{i}"))})";
        command.Parameters.Add("@received", SqliteType.Text);
        for (int i = 0; i < UserRecordFields.All.Count; i++)
        {
            command.Parameters.Add($"@f{i}", SqliteType.Text);
        }
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Sets no transaction on the command, so it can only be used while the writer has none open.
    /// </summary>
    private void Execute(string sql)
    {
        using SqliteCommand command = writer.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
