using System.Globalization;
using System.Text.Json.Nodes;
using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>The read-out figures as JSON for scripts and tests: the same numbers the HTML page shows.</summary>
internal static class StatsJson
{
    public static JsonObject From(StoreTotals summary) => new()
    {
        ["records"] = summary.Range.Records,
        ["installs"] = summary.Range.Installs,
        ["sessions"] = summary.Range.Sessions,
        ["events"] = new JsonArray([.. summary.Events.Select(e => (JsonNode)new JsonObject
        {
            ["olay"] = e.Event,
            ["count"] = e.Count,
        })]),
        ["latest"] = new JsonArray([.. summary.Latest.Select(Record)]),
    };

    private static JsonNode Record(StoredRecord stored)
    {
        var fields = new JsonObject();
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
