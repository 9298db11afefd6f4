/*
 * Runs the same expectations against SQLite and Postgres, with the engine as the theory's
 * argument. Most tests open a fresh TestDatabase, fill it through OpenWithFixtureAsync or
 * AddAsync, and compare the StoreTotals that ReadAsync returns with numbers worked out from the
 * fixture records. One asks the database for its query plan instead. The two opening helpers are
 * also used by the migration tests, so a change to them or to the fixture reaches those as well.
 */
using MakerServer.Storage;
using MakerServer.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using static MakerServer.Tests.Storage.StoreFixtureRecords;

namespace MakerServer.Tests.Storage;

/// <summary>The store's contract, the same table run on both engines.</summary>
public class RecordStoreTests
{
    /// <summary>
    /// The first day and the last two days add up to all time: 2 + 5 = 7 records, 1 + 2 = 3
    /// installs and 1 + 4 = 5 sessions. Each of these is counted on one day, so ranges that do not
    /// overlap can be summed.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, long, long, long> Ranges => new()
    {
        // case, from, to (both included), package, records, installs, sessions
        { "all time", null, null, null, 7, 3, 5 },
        { "one package", null, null, PackageA, 5, 2, 3 },
        { "the first day", "2026-03-08", "2026-03-08", null, 2, 1, 1 },
        // An install counts on the day its device first reported; a session on the day it began.
        { "the last two days", "2026-03-09", "2026-03-10", null, 5, 2, 4 },
        { "a day with nothing", "2026-03-01", "2026-03-01", null, 0, 0, 0 },
    };

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task A_record_comes_back_field_for_field_with_its_receive_time(StoreEngine engine)
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        // The field name and index make each value different, so two swapped columns would show.
        // Quotes, angle brackets and an emoji test that text passes through unaltered.
        string[] values = UserRecordFields.All.Select((field, i) => $"{field} {i} \"quoted\" <tag> 🙂").ToArray();
        // 1234567 ticks are 0.1234567 seconds, so the last digit is lost if an engine keeps the
        // time to the microsecond only.
        DateTime received = At(9, 8, 7).AddTicks(1234567);

        await using (IRecordStore store = await OpenAsync(database))
        {
            await store.AddAsync(new UserRecord(values), received);
        }
        // Read through a second store, so the values must come from the database and not from the
        // memory of the store that wrote them.
        await using (IRecordStore reopened = await OpenAsync(database))
        {
            StoredRecord stored = Assert.Single((await reopened.ReadAsync(AllTime())).Latest);
            Assert.Equal(values, stored.Record.Values);
            Assert.Equal(received, stored.ReceivedUtc);
            Assert.Equal(DateTimeKind.Utc, stored.ReceivedUtc.Kind);
        }
    }

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task The_totals_count_records_installs_and_sessions_per_range_and_package(StoreEngine engine)
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        await using IRecordStore store = await OpenWithFixtureAsync(database);

        // Reading changes nothing, so one filled store serves all the ranges. The case name goes
        // into the message because the test's own name tells only the engine.
        foreach (var (name, from, to, package, records, installs, sessions) in Ranges.Select(row => ((string)row[0], (string?)row[1],
                     (string?)row[2], (string?)row[3], (long)row[4], (long)row[5], (long)row[6])))
        {
            StoreTotals totals = await store.ReadAsync(Query(from, to, package));
            Assert.True(new ActivityCount(records, installs, sessions) == totals.Range, $"{name}: {totals.Range}");
        }
    }

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task The_totals_keep_hours_events_device_figures_and_packages(StoreEngine engine)
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        await using IRecordStore store = await OpenWithFixtureAsync(database);

        StoreTotals totals = await store.ReadAsync(AllTime());

        // Builds the key with TotalsTime.Hour, the form in which ActivityByHour is keyed.
        long Hour(int day, int hour) => TotalsTime.Hour(At(day, hour, 0));
        Assert.Equal(new Dictionary<long, ActivityCount>
        {
            [Hour(8, 9)] = new(2, 1, 1),
            [Hour(9, 10)] = new(1, 0, 1),
            [Hour(9, 23)] = new(1, 1, 1),
            [Hour(10, 0)] = new(1, 0, 0),
            [Hour(10, 11)] = new(2, 1, 2),
        }, totals.ActivityByHour);
        // The order is checked too: the highest count first, then the three events with a count of
        // 1 by name.
        Assert.Equal(
            [new("Foreground", 4), new("Background", 1), new("Mobad Banner Goster", 1), new("Zorvik Banner Gosterildi", 1)],
            totals.Events);
        // Latest country and version; the largest play time; sessions per device; histogram steps of two digits.
        Assert.Equal(
            [
                ("country", "DE", 1), ("country", "TR", 1), ("country", "US", 1),
                ("play", "1200", 1), ("play", "40", 1), ("play", "5", 1),
                ("sessions", "1", 1), ("sessions", "2", 2),
                ("version", "1.0", 1), ("version", "1.1", 1), ("version", "2.0", 1),
            ],
            totals.Figures.Select(f => (f.Figure, f.Value, f.Devices)).Order());
        Assert.Equal([(PackageA, 5L), (PackageB, 2L)], totals.Packages.Order());
        // Newest first. Take(5) leaves out the two oldest of the seven records.
        Assert.Equal(["Zorvik Banner Gosterildi", "Foreground", "Background", "Foreground", "Foreground"],
            totals.Latest.Take(5).Select(r => r.Record.Values[UserRecordFields.All.ToList().IndexOf(UserRecordFields.Event)]));
    }

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task The_range_and_package_filter_the_latest_records_and_the_device_figures(StoreEngine engine)
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        await using IRecordStore store = await OpenWithFixtureAsync(database);

        StoreTotals lastDay = await store.ReadAsync(Query("2026-03-09", "2026-03-09", PackageA));

        Assert.Equal([At(9, 23, 30), At(9, 10, 0)], lastDay.Latest.Select(r => r.ReceivedUtc));
        // Figures count the devices installed in the range: d2 only.
        Assert.Equal([("country", "DE"), ("play", "5"), ("sessions", "1"), ("version", "1.0")],
            lastDay.Figures.Select(f => (f.Figure, f.Value)).Order());
    }

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task Texts_a_database_cannot_key_by_are_stored_and_counted(StoreEngine engine)
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        // 5,001 characters but 10,001 bytes in UTF-8, as é takes two, so limits counted in
        // characters and in bytes are both put to the test.
        string longEvent = "x" + new string('é', 5000);
        await using IRecordStore store = await OpenAsync(database);

        await store.AddAsync(Upload("nul\0device", "0", "a\0b", PackageA, "TR", "1.0", 1, At(9, 0, 0)).Item1, At(9, 0, 0));
        // A device id of 3,000 characters does for the device and session keys what the long event
        // does for the event key.
        await store.AddAsync(Upload(new string('d', 3000), "0", longEvent, PackageA, "TR", "1.0", 1, At(9, 0, 1)).Item1, At(9, 0, 1));

        StoreTotals totals = await store.ReadAsync(AllTime());
        Assert.Equal(new ActivityCount(2, 2, 2), totals.Range);
        Assert.Equal(longEvent, totals.Latest[0].Record.Values[UserRecordFields.All.ToList().IndexOf(UserRecordFields.Event)]);
        // PostgreSQL text cannot hold a NUL character, so it comes back as the visible symbol
        // U+2400, on both engines alike.
        Assert.Equal("a\u2400b", totals.Latest[1].Record.Values[UserRecordFields.All.ToList().IndexOf(UserRecordFields.Event)]);
        // The record keeps the long event whole, while the count is kept under its first
        // StoredText.MaxKeyLength characters. Two events that differ only after that point would
        // therefore share a count.
        Assert.Equal(["a\u2400b", longEvent[..StoredText.MaxKeyLength]], totals.Events.Select(e => e.Event).Order(StringComparer.Ordinal));
    }

    [Theory]
    [SqliteEngine]
    [PostgresEngine]
    public async Task The_latest_records_are_read_along_an_index_not_sorted_from_a_scan(StoreEngine engine)
    {
        await using TestDatabase database = await TestDatabase.CreateAsync(engine);
        // Closed at once, because the plans need just the tables, rows and indexes it leaves
        // behind.
        await (await OpenWithFixtureAsync(database)).DisposeAsync();

        foreach (bool byPackage in new[] { false, true })
        {
            // QueryAsync is given plain SQL with no parameters, so literals take the place of the
            // placeholders. A new placeholder in LatestSql needs a Replace here.
            string sql = TotalsReader.LatestSql(byPackage)
                .Replace("@from", "''").Replace("@to", "'9999'").Replace("@count", "50").Replace("@package", $"'{PackageA}'");
            string plan = string.Join("\n", (await database.QueryAsync(engine == StoreEngine.Sqlite
                    ? $"EXPLAIN QUERY PLAN {sql}"
                    // A table this small would be scanned; forbid that to see whether the index can serve the query.
                    : $"SET enable_seqscan = off; EXPLAIN {sql}"))
                .Select(row => string.Join(" ", row)));

            // Neither index name contains the other, so finding one proves which index was chosen.
            // SQLite reports a sort as a TEMP B-TREE and PostgreSQL as a Sort node; either would
            // mean the index does not supply the order.
            Assert.Contains(byPackage ? "ix_records_package_received" : "ix_records_received", plan);
            Assert.DoesNotContain(engine == StoreEngine.Sqlite ? "TEMP B-TREE" : "Sort", plan);
        }
    }

    /// <summary>
    /// Returns once all the fixture's uploads have been answered, so a read that follows sees them.
    /// The caller owns the store and must dispose it.
    /// </summary>
    internal static async Task<IRecordStore> OpenWithFixtureAsync(TestDatabase database)
    {
        IRecordStore store = await OpenAsync(database);
        // Some in one batch and some alone, as uploads arrive.
        await Task.WhenAll(All.Take(4).Select(u => store.AddAsync(u.Record, u.Received)));
        foreach (var (record, received) in All.Skip(4))
        {
            await store.AddAsync(record, received);
        }
        return store;
    }

    /// <summary>
    /// A second call on the same database reopens what the first store left there, which the
    /// reopening and migration tests depend on.
    /// </summary>
    internal static Task<IRecordStore> OpenAsync(TestDatabase database) =>
        RecordStores.OpenAsync(database.Apply(TestServer.Options(database.DataDir)), database.DataDir, NullLogger.Instance, CancellationToken.None);

    private static StatsQuery AllTime() => Query(null, null, null);

    /// <summary>
    /// Callers name the last day as included, while StatsQuery takes the day after it: a to of
    /// 2026-03-09 becomes 2026-03-10. With no to, the range ends after the fixture's Today and not
    /// after the real date, so results do not change with the calendar.
    /// </summary>
    private static StatsQuery Query(string? from, string? to, string? package) => new(
        from is null ? null : DateOnly.Parse(from, System.Globalization.CultureInfo.InvariantCulture),
        (to is null ? Today : DateOnly.Parse(to, System.Globalization.CultureInfo.InvariantCulture)).AddDays(1),
        package, 50);
}
