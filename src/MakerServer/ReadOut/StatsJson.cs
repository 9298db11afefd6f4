/*
 * Turns a Dashboard into a JsonObject tree that the endpoint serialises. From lays out the top
 * level in one initialiser, while Series, Top, Distribution and Record each build one repeated
 * shape. Dates and times are formatted with the invariant culture, so the output does not vary
 * with the server's locale. The property names are what reading scripts depend on, so renaming one
 * breaks them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>
/// The dashboard's figures as JSON for scripts and tests: the same numbers the page shows, with the full device ids
/// and addresses, and every event text rather than the page's most frequent ones.
/// </summary>
internal static class StatsJson
{
    /// <summary>
    /// An open start and an unset package come out as JSON null rather than being left out, so
    /// readers find the same keys each time. The casts to JsonNode give the spreads the element
    /// type that JsonArray takes.
    /// </summary>
    public static JsonObject From(Dashboard dashboard) => new()
    {
        ["range"] = new JsonObject
        {
            ["from"] = dashboard.Query.FromDay is { } from ? StatsRequest.Day(from) : null,
            ["to"] = StatsRequest.Day(dashboard.LastDay),
            ["package"] = dashboard.Query.Package,
        },
        ["packages"] = new JsonArray([.. dashboard.Packages.Select(p => (JsonNode)p)]),
        ["records"] = dashboard.Totals.Records,
        ["installs"] = dashboard.Totals.Installs,
        ["sessions"] = dashboard.Totals.Sessions,
        ["installsPerDay"] = Series(dashboard.InstallsPerDay, "yyyy-MM-dd"),
        ["sessionsPerDay"] = Series(dashboard.SessionsPerDay, "yyyy-MM-dd"),
        ["installsPerHour"] = Series(dashboard.InstallsPerHour, "yyyy-MM-dd'T'HH':00Z'"),
        ["sessionsPerHour"] = Series(dashboard.SessionsPerHour, "yyyy-MM-dd'T'HH':00Z'"),
        ["countries"] = Top(dashboard.Countries),
        ["versions"] = Top(dashboard.Versions),
        ["funnel"] = new JsonArray([.. dashboard.Funnel.Select(row => (JsonNode)new JsonObject
        {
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
        ["events"] = new JsonArray([.. dashboard.Events.Select(e => (JsonNode)new JsonObject
        {
            ["olay"] = e.Event,
            ["count"] = e.Count,
        })]),
        ["latest"] = new JsonArray([.. dashboard.Latest.Select(Record)]),
    };

    /// <summary>
    /// The format decides the precision of "at". The hourly one writes its minutes and Z as literal
    /// text, so hour 14 ends in T14:00Z.
    /// </summary>
    private static JsonArray Series(IReadOnlyList<SeriesPoint> points, string format) =>
        [.. points.Select(p => (JsonNode)new JsonObject { ["at"] = p.Start.ToString(format, CultureInfo.InvariantCulture), ["count"] = p.Value })];

    /// <summary>
    /// The listed values stop at the top ones; restDevices carries the count for the remainder.
    /// </summary>
    private static JsonObject Top(TopValues values) => new()
    {
        ["top"] = new JsonArray([.. values.Top.Select(v => (JsonNode)new JsonObject { ["value"] = v.Value, ["devices"] = v.Devices })]),
        ["restDevices"] = values.Rest,
    };

    private static JsonObject Distribution(Distribution distribution) => new()
    {
        ["devices"] = distribution.Devices,
        ["median"] = distribution.Median,
        ["p90"] = distribution.P90,
        ["mean"] = distribution.Mean,
    };

    /// <summary>
    /// A JSON node can have only one parent, so each record gets a fresh fields object.
    /// </summary>
    private static JsonNode Record(StoredRecord stored)
    {
        var fields = new JsonObject();
        // Names and values are paired by position, so Values must follow the order of
        // UserRecordFields.All and be at least as long.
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
