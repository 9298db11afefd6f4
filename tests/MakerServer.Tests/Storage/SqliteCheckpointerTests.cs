/*
 * Checks that SqliteCheckpointer keeps the write-ahead log small while another connection goes on
 * committing. One writer runs 600 short transactions and pokes the checkpointer after each, and
 * the test notes the largest log size seen. Afterwards the row count shows that no commit was
 * lost.
 */
using MakerServer.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace MakerServer.Tests.Storage;

public class SqliteCheckpointerTests
{
    [Fact]
    public void The_log_is_started_over_while_a_writer_that_reads_before_it_writes_goes_on_committing()
    {
        const int Transactions = 600;
        string folder = Directory.CreateTempSubdirectory("maker-checkpoint-").FullName;
        try
        {
            string path = Path.Combine(folder, "log.db");
            string connectionString = $"Data Source={path};Pooling=False";
            // In bytes. It must end at no more than half of 600 * 2 * 4096 = 4,915,200, that is
            // 2,457,600, and above zero, which proves that a log was in use.
            long largestLog = 0;
            using (var writer = new SqliteConnection(connectionString))
            {
                writer.Open();
                Execute(writer, null, SqliteRecordStore.WriterPragmas(durableCommits: false) + "CREATE TABLE t (x BLOB NOT NULL);");
                // Declared inside the writer's block, so it is disposed before the writer closes.
                using var checkpointer = new SqliteCheckpointer(connectionString, NullLogger.Instance, restartFrames: 64);
                for (int i = 0; i < Transactions; i++)
                {
                    // A read first, as the store's writer does: a pass starting the log over must not leave it stuck.
                    using SqliteTransaction transaction = writer.BeginTransaction();
                    Execute(writer, transaction, "SELECT count(*) FROM t; INSERT INTO t VALUES (randomblob(3000)), (randomblob(3000));");
                    transaction.Commit();
                    checkpointer.Poke();
                    // Measured while the writer is open, because SQLite normally removes the log
                    // when the last connection closes.
                    largestLog = Math.Max(largestLog, new FileInfo(path + "-wal").Length);
                    Thread.Sleep(1);
                }
            }

            // Each transaction adds two pages or more; kept whole, the log would hold them all.
            Assert.InRange(largestLog, 1, Transactions * 2 * 4096 / 2);
            using var reader = new SqliteConnection(connectionString);
            reader.Open();
            using SqliteCommand count = reader.CreateCommand();
            count.CommandText = "SELECT count(*) FROM t";
            // Two rows per transaction, 1,200 in all.
            Assert.Equal(2L * Transactions, (long)count.ExecuteScalar()!);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command without the transaction while one is open on its
        // connection.
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
