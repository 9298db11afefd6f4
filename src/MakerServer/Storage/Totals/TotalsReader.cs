/*
 * Answers one StatsQuery with six queries, run one after another inside the caller's snapshot
 * transaction. ReadAsync turns the query's days into day numbers, hour numbers and receive-time
 * texts, the forms the tables are filtered by, with the upper end excluded. ReceivedText and
 * ReadRecord write and parse the same time format; the migration and the rebuild use ReadRecord
 * too, so its column order binds their SELECTs as well.
 */
using System.Data.Common;
using System.Globalization;

namespace MakerServer.Storage;

/// <summary>
/// Reads the read-out from the kept totals with SQL both engines understand. Each query touches rows per hour,
/// day, event text or figure value of the range, never per record; the latest records come from an index.
/// </summary>
internal static class TotalsReader
{
    public static async Task<StoreTotals> ReadAsync(DbConnection connection, DbTransaction snapshot, StatsQuery query, CancellationToken ct)
    {
        long toDay = TotalsTime.Day(query.ToDay);
        // With no first day, a bound far below any real one; dividing by 48 leaves room for the
        // multiplication by 24 below, which would overflow from long.MinValue itself.
        long fromDay = query.FromDay is { } from ? TotalsTime.Day(from) : long.MinValue / 48;
        // The hourly series covers at most 30 days: for toDay 20000 and no first day it runs from
        // day 19970, hour 479280, to just before hour 480000.
        long seriesFromDay = Math.Max(fromDay, toDay - StatsQuery.SeriesDays);
        string package = query.Package is null ? "" : " AND package = @package";

        // The caller disposes the command. The package goes in as a parameter, so its text never
        // becomes part of the SQL.
        DbCommand Command(string sql, params (string Name, object Value)[] parameters)
        {
            DbCommand command = connection.CreateCommand();
            command.Transaction = snapshot;
            command.CommandText = sql;
            foreach ((string name, object value) in parameters.Append(("@package", (object?)query.Package ?? "")))
            {
                DbParameter parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            return command;
        }

        ActivityCount range = default;
        await using (DbCommand command = Command(
            $"SELECT {Sum("records")}, {Sum("installs")}, {Sum("sessions")} FROM activity WHERE hour >= @from AND hour < @to{package}",
            ("@from", fromDay * 24), ("@to", toDay * 24)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(ct))
        {
            if (await reader.ReadAsync(ct))
            {
                range = new ActivityCount(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
            }
        }

        // Hours without activity rows get no entry, so a lookup must allow for a missing key.
        var byHour = new Dictionary<long, ActivityCount>();
        await using (DbCommand command = Command(
            $"SELECT hour, {Sum("records")}, {Sum("installs")}, {Sum("sessions")} FROM activity WHERE hour >= @from AND hour < @to{package} GROUP BY hour",
            ("@from", seriesFromDay * 24), ("@to", toDay * 24)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                byHour[reader.GetInt64(0)] = new ActivityCount(reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3));
            }
        }

        var events = new List<EventCount>();
        await using (DbCommand command = Command(
            $"SELECT event, {Sum("count")} AS n FROM events WHERE day >= @from AND day < @to{package} GROUP BY event",
            ("@from", fromDay), ("@to", toDay)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                events.Add(new EventCount(reader.GetString(0), reader.GetInt64(1)));
            }
        }
        // Highest count first. List.Sort is not stable, so ties are settled by ordinal text: c 9,
        // b 5, a 5 becomes c, a, b on either engine.
        events.Sort((a, b) => a.Count != b.Count ? b.Count.CompareTo(a.Count) : string.CompareOrdinal(a.Event, b.Event));

        var figures = new List<FigureCount>();
        // The range selects devices by install day, not by when they were last seen.
        await using (DbCommand command = Command(
            $"SELECT figure, value, {Sum("devices")} FROM device_figures WHERE install_day >= @from AND install_day < @to{package} GROUP BY figure, value",
            ("@from", fromDay), ("@to", toDay)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                // TotalsKeeper moves a device's count when its country or version changes, so the
                // shards of an abandoned value can sum to zero.
                if (reader.GetInt64(2) > 0)
                {
                    figures.Add(new FigureCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
                }
            }
        }

        var packages = new List<(string, long)>();
        // Neither range nor package applies here: a query for one package still gets the whole
        // list.
        await using (DbCommand command = Command($"SELECT package, {Sum("records")} FROM packages GROUP BY package"))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                packages.Add((reader.GetString(0), reader.GetInt64(1)));
            }
        }

        var latest = new List<StoredRecord>();
        string fromText = query.FromDay is { } first ? ReceivedText(first) : "";
        await using (DbCommand command = Command(LatestSql(query.Package is not null),
            ("@from", fromText), ("@to", ReceivedText(query.ToDay)), ("@count", query.LatestCount)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                latest.Add(ReadRecord(reader));
            }
        }

        return new StoreTotals(range, byHour, events, figures, packages, latest);
    }

    /// <summary>The latest records of a range (parameters @from, @to, @count, @package), newest first, read along an index.</summary>
    public static string LatestSql(bool byPackage) =>
        $"""
        SELECT id, {StoreSchema.ReceivedColumn}, {StoreSchema.FieldColumns} FROM {StoreSchema.Records}
        WHERE {StoreSchema.ReceivedColumn} >= @from AND {StoreSchema.ReceivedColumn} < @to{(byPackage ? $" AND {StoreSchema.PackageKey} = @package" : "")}
        ORDER BY {StoreSchema.ReceivedColumn} DESC, id DESC LIMIT @count
        """;

    /// <summary>
    /// Fixed width with the largest unit first, so comparing texts compares times; seven decimals
    /// keep every tick. The Z is a literal and nothing is converted, so the argument must already
    /// be UTC.
    /// </summary>
    public static string ReceivedText(DateTime utc) => utc.ToString(StoreSchema.TimeFormat, CultureInfo.InvariantCulture);

    private static string ReceivedText(DateOnly day) => ReceivedText(day.ToDateTime(TimeOnly.MinValue, DateTimeKind.Utc));

    /// <summary>
    /// Reads by position: id, receive time, then the fields in UserRecordFields.All order, so
    /// values[0] comes from column 2. A SELECT feeding it must keep that order.
    /// </summary>
    public static StoredRecord ReadRecord(DbDataReader reader)
    {
        var values = new string[UserRecordFields.All.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = reader.GetString(i + 2);
        }
        // The quoted Z tells the parser nothing about the zone; the two styles together make the
        // result UTC with its clock time unchanged.
        DateTime received = DateTime.ParseExact(reader.GetString(1), StoreSchema.TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        return new StoredRecord(reader.GetInt64(0), received, new UserRecord(values));
    }

    /// <summary>
    /// COALESCE turns the null sum of no rows into 0, which GetInt64 can read. The cast is for
    /// PostgreSQL, where SUM over BIGINT yields NUMERIC.
    /// </summary>
    private static string Sum(string column) => $"CAST(COALESCE(SUM({column}), 0) AS BIGINT)";
}
