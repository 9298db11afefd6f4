/*
 * Turns a finished Dashboard into a JSON tree, computing no statistics of its own beyond cutting
 * the rankings. From first cuts events and packages, whose remainders go into separate properties,
 * then fills one object with the help of small private converters for series, device rankings,
 * distributions and records. Each call creates new nodes, which matters because a JsonNode can
 * have only one parent.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>
/// The dashboard's figures as JSON for scripts and tests: the same numbers the page shows, with the full device ids
/// and addresses. Of the rankings it lists the first (countries and versions 10, events and packages 100, or
/// <c>top</c> of each) and counts the rest.
/// </summary>
internal static class StatsJson
{
    /// <summary>
    /// Applies to countries and to versions separately.
    /// </summary>
    public const int Figures = 10;
    public const int Events = 100;
    public const int Packages = 100;

    public static JsonObject From(Dashboard dashboard, int? top)
    {
        // A null top falls back to the constant. A top of 0 lists nothing and counts every entry
        // among the others. The cut keeps the first entries, so it relies on the rankings arriving
        // largest first.
        TopValues events = TopValues.Of(dashboard.EventRanking, top ?? Events);
        TopValues packages = TopValues.Of(dashboard.Packages, top ?? Packages);
        // Packages are chosen by record count but listed in ordinal name order, so their position
        // says nothing about rank. An open start of the range is written as a JSON null. The
        // hourly format quotes ":00Z" as literal text, so hour 13 ends in "T13:00Z"; nothing is
        // converted, and the points must already be in UTC.
        return new()
        {
            ["range"] = new JsonObject
            {
                ["from"] = dashboard.Query.FromDay is { } from ? StatsRequest.Day(from) : null,
                ["to"] = StatsRequest.Day(dashboard.LastDay),
                ["package"] = dashboard.Query.Package,
            },
            ["packages"] = new JsonArray([.. packages.Top.Select(p => p.Value).Order(StringComparer.Ordinal).Select(p => (JsonNode)p)]),
            ["otherPackages"] = packages.OtherValues,
            ["records"] = dashboard.Totals.Records,
            ["installs"] = dashboard.Totals.Installs,
            ["sessions"] = dashboard.Totals.Sessions,
            ["installsPerDay"] = Series(dashboard.InstallsPerDay, "yyyy-MM-dd"),
            ["sessionsPerDay"] = Series(dashboard.SessionsPerDay, "yyyy-MM-dd"),
            ["installsPerHour"] = Series(dashboard.InstallsPerHour, "yyyy-MM-dd'T'HH':00Z'"),
            ["sessionsPerHour"] = Series(dashboard.SessionsPerHour, "yyyy-MM-dd'T'HH':00Z'"),
            ["countries"] = Devices(TopValues.Of(dashboard.Countries, top ?? Figures)),
            ["versions"] = Devices(TopValues.Of(dashboard.Versions, top ?? Figures)),
            ["funnel"] = new JsonArray([.. dashboard.Funnel.Select(row => (JsonNode)new JsonObject
            {
                // Both rates can be null: the fill rate with no requests, the show rate with
                // nothing loaded. With 3 loaded of 8 requests, fillRatePercent is 37.5.
                ["provider"] = row.Provider,
                ["format"] = row.Format,
                ["requests"] = row.Requests,
                ["loaded"] = row.Loaded,
                ["loadFailed"] = row.LoadFailed,
                ["shown"] = row.Shown,
                ["clicked"] = row.Clicked,
                ["closed"] = row.Closed,
                ["fillRatePercent"] = row.FillRate,
                ["showRatePercent"] = row.ShowRate,
            })]),
            ["playSeconds"] = Distribution(dashboard.PlaySeconds),
            ["sessionsPerDevice"] = Distribution(dashboard.SessionsPerDevice),
            ["events"] = new JsonArray([.. events.Top.Select(e => (JsonNode)new JsonObject
            {
                // Entries cut off here are summed up in otherEvents: with counts 5, 3 and 2 and a
                // top of 1, texts is 2 and uploads is 5.
                ["olay"] = e.Value,
                ["count"] = e.Count,
            })]),
            ["otherEvents"] = new JsonObject { ["texts"] = events.OtherValues, ["uploads"] = events.OtherCount },
            ["latest"] = new JsonArray([.. dashboard.Latest.Select(Record)]),
        };
    }

    private static JsonArray Series(IReadOnlyList<SeriesPoint> points, string format) =>
        [.. points.Select(p => (JsonNode)new JsonObject { ["at"] = p.Start.ToString(format, CultureInfo.InvariantCulture), ["count"] = p.Value })];

    /// <summary>
    /// Gives the device total of the values left out, but not how many values those were: counts 7,
    /// 2 and 1 with a top of 2 give restDevices 1.
    /// </summary>
    private static JsonObject Devices(TopValues values) => new()
    {
        ["top"] = new JsonArray([.. values.Top.Select(v => (JsonNode)new JsonObject { ["value"] = v.Value, ["devices"] = v.Count })]),
        ["restDevices"] = values.OtherCount,
    };

    /// <summary>
    /// With no devices all four numbers are 0, so devices tells an empty distribution from one
    /// whose median really is 0.
    /// </summary>
    private static JsonObject Distribution(Distribution distribution) => new()
    {
        ["devices"] = distribution.Devices,
        ["median"] = distribution.Median,
        ["p90"] = distribution.P90,
        ["mean"] = distribution.Mean,
    };

    private static JsonNode Record(StoredRecord stored)
    {
        var fields = new JsonObject();
        // Names and values are paired by position, so Values must follow the order of
        // UserRecordFields.All and be at least as long; a changed order would put values under the
        // wrong names without an error.
        for (int i = 0; i < UserRecordFields.All.Count; i++)
        {
            fields[UserRecordFields.All[i]] = stored.Record.Values[i];
        }
        return new JsonObject
        {
            ["id"] = stored.Id,
            ["receivedUtc"] = stored.ReceivedUtc.ToString("O", CultureInfo.InvariantCulture),
            ["fields"] = fields,
        };
    }
}
