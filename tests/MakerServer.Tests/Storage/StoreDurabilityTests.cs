/*
 * Puts real servers under load from UploadLoad and compares what the senders saw acknowledged with
 * what the database holds. One test runs to its end undisturbed; the others kill a server process
 * midway, with a restart or with a second instance that carries on. StoredEventsAsync fetches the
 * stored events, and AssertTotalsMatchRowsAsync then checks the kept totals against the raw rows.
 * The database is read after the load has finished, so that both sides stand still.
 */
using MakerServer.Storage;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.Storage;

/// <summary>Exactly once under load, through a kill -9, and with two server instances on one database.</summary>
public class StoreDurabilityTests
{
    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task Concurrent_uploads_are_stored_exactly_once_and_the_totals_agree_with_the_rows(StoreEngine engine)
    {
        const int Uploads = 1600;
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        await using TestServer server = await TestServer.StartAsync(database);
        var load = new UploadLoad([server.Host.BaseAddress], senders: 64, devices: 16);

        await load.RunAsync(Uploads);

        Assert.Equal(Uploads, load.AcknowledgedCount);
        // Equal sorted lists rule out both faults at once: a lost upload makes the stored list
        // shorter, a doubled one longer.
        Assert.Equal(load.Acknowledged.Order(StringComparer.Ordinal), await StoredEventsAsync(database));
        await AssertTotalsMatchRowsAsync(database);
        var stats = await server.StatsAsync();
        // 48 sessions are 3 for each of the 16 devices.
        Assert.Equal((Uploads, 16L, 48L), ((long)stats["records"]!, (long)stats["installs"]!, (long)stats["sessions"]!));
    }

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task After_a_kill9_mid_load_every_acknowledged_upload_is_stored_once_and_the_server_starts_again(StoreEngine engine)
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        var (server, address) = await ServerProcess.StartOnAsync(database);
        var load = new UploadLoad([address], senders: 32, devices: 8);
        using (server)
        {
            // Far more than will be sent; the kill and Stop end this load, not its total.
            Task running = load.RunAsync(total: 100_000);
            // Waits for 500 answers so that the kill falls in the middle of steady work, with
            // acknowledged uploads at stake.
            while (load.AcknowledgedCount < 500)
            {
                await Task.Delay(10);
            }
            await server.KillHardAsync();
            load.Stop();
            // Acknowledged is complete only once the senders have ended, so this comes before any
            // comparison.
            await running;
        }

        var (restarted, newAddress) = await ServerProcess.StartOnAsync(database);
        using (restarted)
        {
            List<string> stored = await StoredEventsAsync(database);
            Assert.Equal(stored.Count, stored.Distinct().Count());
            // Checked in one direction only: an upload may have been committed just before the
            // kill and its answer lost, so the database can rightly hold more than was
            // acknowledged.
            Assert.Empty(load.Acknowledged.Except(stored));
            await AssertTotalsMatchRowsAsync(database);

            var after = new UploadLoad([newAddress], senders: 4, devices: 2);
            await after.RunAsync(20);
            Assert.Equal(20, after.AcknowledgedCount);
        }
    }

    [PostgresFact]
    public async Task TwoInstancesOnOneDatabaseLoseAndDoubleNothingWhenOneIsKilledMidLoad()
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(StoreEngine.Postgres);
        var (first, firstAddress) = await ServerProcess.StartOnAsync(database);
        var (second, secondAddress) = await ServerProcess.StartOnAsync(database);
        using (first)
        using (second)
        {
            var load = new UploadLoad([firstAddress, secondAddress], senders: 32, devices: 8);
            Task running = load.RunAsync(total: 6000);
            while (load.AcknowledgedCount < 1000)
            {
                await Task.Delay(10);
            }
            await first.KillHardAsync();
            // The senders use this list while they run, hence the lock. With the dead address
            // gone, they go on with the second instance.
            lock (load.Alive)
            {
                load.Alive.Remove(firstAddress);
            }
            // Not stopped early here: the surviving instance has to carry the rest of the load.
            await running;

            List<string> stored = await StoredEventsAsync(database);
            Assert.Equal(stored.Count, stored.Distinct().Count());
            Assert.Empty(load.Acknowledged.Except(stored));
            // Uploads caught by the kill may go without an answer, so up to 1,000 of the 6,000 may
            // be missing, but no more.
            Assert.InRange(load.AcknowledgedCount, 5000, 6000);
            // Every device's uploads reached both instances, and still each install and session counts once.
            await AssertTotalsMatchRowsAsync(database);
            Assert.Equal(8L, (await ScalarsAsync(database, "SELECT COUNT(*) FROM devices")).Single());
        }
    }

    /// <summary>
    /// Sorted again in memory, because the database orders text by its own collation and the tests
    /// compare in ordinal order.
    /// </summary>
    private static async Task<List<string>> StoredEventsAsync(TestDatabase database) =>
        (await database.QueryAsync("SELECT olay FROM records ORDER BY olay")).Select(row => (string)row[0])
            .Order(StringComparer.Ordinal).ToList();

    /// <summary>The kept totals say what counting the raw rows says.</summary>
    private static async Task AssertTotalsMatchRowsAsync(TestDatabase database)
    {
        // The two lists are compared by position, so their queries must stay in the same order. A
        // session is a distinct pair of cihaz_kimligi and oturum, as the same oturum can occur on
        // several devices.
        long[] counted = await ScalarsAsync(database,
            "SELECT COUNT(*) FROM records",
            "SELECT COUNT(DISTINCT cihaz_kimligi) FROM records",
            "SELECT COUNT(*) FROM (SELECT DISTINCT cihaz_kimligi, oturum FROM records) s",
            "SELECT COUNT(*) FROM records");
        long[] kept = await ScalarsAsync(database,
            "SELECT SUM(records) FROM activity",
            "SELECT SUM(installs) FROM activity",
            "SELECT SUM(sessions) FROM activity",
            "SELECT SUM(count) FROM events");
        Assert.Equal(counted, kept);
    }

    private static async Task<long[]> ScalarsAsync(TestDatabase database, params string[] queries)
    {
        var values = new List<long>();
        foreach (string sql in queries)
        {
            // Converted and not cast, because the engines return different number types:
            // PostgreSQL gives COUNT as bigint but the SUM of a bigint column as numeric.
            values.Add(Convert.ToInt64((await database.QueryAsync(sql)).Single()[0], System.Globalization.CultureInfo.InvariantCulture));
        }
        return [.. values];
    }
}
