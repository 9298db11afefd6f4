/*
 * Builds upload records from a sparse set of fields, as an object a test can still alter or as its
 * JSON text.
 */
using System.Text.Json.Nodes;

namespace MakerServer.Tests.Support;

/// <summary>User records as the app sends them: all 28 keys in order, unset ones empty.</summary>
public static class TestRecords
{
    public static JsonObject Object(IReadOnlyDictionary<string, string>? fields = null)
    {
        var record = new JsonObject();
        foreach (string field in UserRecordFields.All)
        {
            // A name that UserRecordFields.All lacks is dropped silently here, so a misspelt key
            // leaves its intended field empty.
            record[field] = fields is not null && fields.TryGetValue(field, out string? value) ? value : "";
        }
        return record;
    }

    public static string Json(IReadOnlyDictionary<string, string>? fields = null) => Object(fields).ToJsonString();

    public static Dictionary<string, string> Event(string deviceId, string session, string olay) => new()
    {
        [UserRecordFields.DeviceId] = deviceId,
        [UserRecordFields.Session] = session,
        [UserRecordFields.Event] = olay,
    };
}
