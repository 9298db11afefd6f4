/*
 * Checks that a SQLite file holding nothing but a records table gets its totals when a store opens
 * it. WriteRecordsOnlyFile makes such a file by hand from the fixture records, and the store is
 * then opened twice and read with the same query.
 */
using MakerServer.Storage;
using MakerServer.Tests.Support;
using Microsoft.Data.Sqlite;
using static MakerServer.Tests.Storage.StoreFixtureRecords;

namespace MakerServer.Tests.Storage;

public class SqliteMigrationTests
{
    [Fact]
    public async Task A_file_of_the_records_only_schema_gets_its_totals_built_from_its_records()
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(StoreEngine.Sqlite);
        // Must come before the store is opened and use the file name the store looks for;
        // otherwise the store would start with an empty file and have nothing to migrate.
        WriteRecordsOnlyFile(Path.Combine(database.DataDir, RecordStores.SqliteFileName));

        await using (IRecordStore store = await RecordStoreTests.OpenAsync(database))
        {
            StoreTotals totals = await store.ReadAsync(new StatsQuery(null, Today.AddDays(1), null, 50));
            // The same 7, 3 and 5 that RecordStoreTests expects when these records are added
            // through the store.
            Assert.Equal(new ActivityCount(7, 3, 5), totals.Range);
            Assert.Equal(4, totals.Events.Single(e => e.Event == "Foreground").Count);
            Assert.Equal(7, totals.Latest.Count);
        }
        // Opened again, nothing is counted twice.
        await using (IRecordStore reopened = await RecordStoreTests.OpenAsync(database))
        {
            Assert.Equal(new ActivityCount(7, 3, 5), (await reopened.ReadAsync(new StatsQuery(null, Today.AddDays(1), null, 50))).Range);
        }
    }

    // The table as earlier servers made it: no totals, no version row.
    private static void WriteRecordsOnlyFile(string path)
    {
        // Without pooling the file is really closed when this method returns, before the store
        // opens it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            $"CREATE TABLE records (id INTEGER PRIMARY KEY AUTOINCREMENT, received_utc TEXT NOT NULL, " +
            $"{string.Join(", ", UserRecordFields.All.Select(f => $"\"{f}\" TEXT NOT NULL"))});" +
            "CREATE INDEX ix_records_event ON records (\"olay\");";
        command.ExecuteNonQuery();
        foreach (var (record, received) in All)
        {
            // NULL lets SQLite assign the id. No columns are named, so the values must follow the
            // table's order: id, time, then the fields as in UserRecordFields.All.
            command.CommandText = $"INSERT INTO records VALUES (NULL, $received, {string.Join(", ", UserRecordFields.All.Select((_, i) => $"$f{i}"))})";
            // The command is reused for each record, and parameters left from the last one would
            // clash with the new ones of the same name.
            command.Parameters.Clear();
            // Written in the store's own text format, since the migration has to read the hour and
            // day back from it.
            command.Parameters.AddWithValue("$received", received.ToString(StoreSchema.TimeFormat, System.Globalization.CultureInfo.InvariantCulture));
            for (int i = 0; i < record.Values.Count; i++)
            {
                command.Parameters.AddWithValue($"$f{i}", record.Values[i]);
            }
            command.ExecuteNonQuery();
        }
    }
}
