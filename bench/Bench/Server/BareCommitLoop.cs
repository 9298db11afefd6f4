using System.Diagnostics;
using System.Text;
using MakerServer;
using MakerServer.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace Bench.Server;

/// <summary>
/// What a durable commit costs here, without the server: the same record rows, in batches of the size the uploads
/// of that many connections can reach, inserted and committed in a loop on a store of their own, with the store's
/// own settings and as many writers as it commits with side by side. Nothing else is written: no totals, no HTTP.
/// </summary>
public static class BareCommitLoop
{
    /// <summary>Records committed per second.</summary>
    public static async Task<double> RunAsync(StoreEngine engine, string? postgres, bool powerLossSafe, int connections, int seconds)
    {
        await using BenchDatabase database = await BenchDatabase.CreateAsync(engine, postgres);
        MakerServerOptions options = database.Options() with { SqliteWithoutPowerLossSafety = !powerLossSafe };
        // Opening the store creates its tables, indexes included, which every insert keeps up to date.
        await (await RecordStores.OpenAsync(options, database.DataDir, NullLogger.Instance, CancellationToken.None)).DisposeAsync();

        int writers = engine == StoreEngine.Sqlite ? 1 : PostgresRecordStore.Writers;
        int batch = Math.Max(1, connections / writers);
        var until = Stopwatch.StartNew();
        long[] committed = await Task.WhenAll(Enumerable.Range(0, writers).Select(writer => engine == StoreEngine.Sqlite
            ? Task.Run(() => SqliteLoop(Path.Combine(database.DataDir, RecordStores.SqliteFileName), powerLossSafe, batch, seconds))
            : Task.Run(() => PostgresLoopAsync(database.ConnectionString, batch, writer, seconds))));
        return committed.Sum() / until.Elapsed.TotalSeconds;
    }

    private static long SqliteLoop(string path, bool powerLossSafe, int batch, int seconds)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using (SqliteCommand pragmas = connection.CreateCommand())
        {
            // The store's own settings, each commit syncing the log itself (the store syncs it beside the writer).
            pragmas.CommandText = SqliteRecordStore.WriterPragmas(durableCommits: powerLossSafe);
            pragmas.ExecuteNonQuery();
        }
        using var checkpointer = new SqliteCheckpointer(connection.ConnectionString, NullLogger.Instance);
        // The store's own statement, compiled once and bound by position as the store binds it.
        using var insert = new SqliteStatement(connection, SqliteBatchWriter.InsertRecordSql);
        long count = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // Received now, as the server's uploads are: the receive-time indexes grow at their end. Rows that kept
            // the times of when they were made would land all over the indexes once the list starts over.
            byte[] received = Encoding.UTF8.GetBytes(TotalsReader.ReceivedText(DateTime.UtcNow));
            using SqliteTransaction transaction = connection.BeginTransaction();
            for (int i = 0; i < batch; i++, count++)
            {
                // Encoded beforehand, as the server does it on each upload's own thread.
                PendingRecord.Utf8Row row = Rows[count % UploadBodies.Count];
                insert.Bind(1, received);
                for (int f = 1; f < row.Count; f++)
                {
                    insert.Bind(f + 1, row[f]);
                }
                insert.Run();
            }
            transaction.Commit();
            checkpointer.Poke();
        }
        return count;
    }

    // One round trip a batch: the start, the rows as arrays, the commit.
    private static async Task<long> PostgresLoopAsync(string connectionString, int batch, int writer, int seconds)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        long count = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var rows = Enumerable.Range(0, batch).Select(i => Records[(count + i + writer * 997L) % UploadBodies.Count]).ToList();
            await using var commands = new NpgsqlBatch(connection);
            commands.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
            var insert = new NpgsqlBatchCommand(PostgresBatchCommit.InsertRecords);
            insert.Parameters.AddWithValue("received", rows.Select(_ => TotalsReader.ReceivedText(DateTime.UtcNow)).ToArray());
            for (int f = 0; f < UserRecordFields.All.Count; f++)
            {
                insert.Parameters.AddWithValue($"f{f}", rows.Select(r => r[f]).ToArray());
            }
            commands.BatchCommands.Add(insert);
            commands.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
            await commands.ExecuteNonQueryAsync();
            count += batch;
        }
        return count;
    }

    private static readonly string[][] Records = Enumerable.Range(0, UploadBodies.Count).Select(UploadBodies.Fields).ToArray();

    private static readonly PendingRecord.Utf8Row[] Rows =
        Records.Select(values => new PendingRecord.Utf8Row(TotalsReader.ReceivedText(DateTime.UtcNow), values)).ToArray();
}
