/*
 * Checks the Postgres migration by comparing totals before and after it. A store is filled with
 * the fixture records and its totals are noted as text; then SQL turns the database back to
 * version 2 with wrong totals. Opening it must restore the noted text, and opening it again must
 * change nothing.
 */
using System.Data.Common;
using MakerServer.Storage;
using MakerServer.Tests.Support;
using static MakerServer.Tests.Storage.StoreFixtureRecords;

namespace MakerServer.Tests.Storage;

public class PostgresMigrationTests
{
    [PostgresFact]
    public async Task A_database_of_an_older_version_gets_its_totals_built_again_from_its_records_once()
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(StoreEngine.Postgres);
        var query = new StatsQuery(null, Today.AddDays(1), null, 50);
        string expected;
        await using (IRecordStore store = await RecordStoreTests.OpenWithFixtureAsync(database))
        {
            expected = Describe(await store.ReadAsync(query));
        }
        // An older server's totals, which the migration must not add to but replace.
        await using (DbConnection connection = await database.OpenAsync())
        await using (DbCommand age = connection.CreateCommand())
        {
            // An hour with 2 records now says 20; a migration that added to it would arrive at 22
            // instead of 2.
            age.CommandText = "UPDATE schema_version SET version = 2; UPDATE activity SET records = records * 10; DELETE FROM device_figures";
            await age.ExecuteNonQueryAsync();
        }

        await using (IRecordStore migrated = await RecordStoreTests.OpenAsync(database))
        {
            Assert.Equal(expected, Describe(await migrated.ReadAsync(query)));
        }
        await using (IRecordStore reopened = await RecordStoreTests.OpenAsync(database))
        {
            Assert.Equal(expected, Describe(await reopened.ReadAsync(query)));
        }
    }

    /// <summary>
    /// Turns the totals into text so that two reads compare by content. Hours, figures and packages
    /// are sorted first, so their order does not matter, while events keep the order the store
    /// gave. The latest records enter by their number alone.
    /// </summary>
    private static string Describe(StoreTotals totals) => string.Join("\n",
        totals.Range.ToString(),
        string.Join(" ", totals.ActivityByHour.OrderBy(h => h.Key).Select(h => $"{h.Key}:{h.Value}")),
        string.Join(" ", totals.Events.Select(e => $"{e.Event}={e.Count}")),
        string.Join(" ", totals.Figures.Select(f => $"{f.Figure}/{f.Value}={f.Devices}").Order()),
        string.Join(" ", totals.Packages.Order().Select(p => $"{p.Package}={p.Records}")),
        totals.Latest.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
