using System.Globalization;
using System.Net;
using System.Text;
using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>The makers' one-page HTML read-out. Every stored value is HTML-encoded: the records come from the outside.</summary>
internal static class StatsPage
{
    private const string Style =
        """
        body{font-family:system-ui,sans-serif;margin:24px;color:#222}
        .figures{display:flex;gap:16px;margin-bottom:24px}
        .figure{background:#f3f0ff;border-radius:10px;padding:12px 20px}
        .figure b{display:block;font-size:28px}
        table{border-collapse:collapse;font-size:13px;margin-bottom:24px}
        th,td{border:1px solid #ddd;padding:4px 8px;text-align:left;white-space:nowrap}
        th{background:#f6f6f6}
        .scroll{overflow-x:auto}
        .empty{color:#999;font-style:italic}
        """;

    public static string Render(StoreTotals summary)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Statistics</title><style>")
            .Append(Style).Append("</style></head><body><h1>Statistics</h1><div class=\"figures\">");
        Figure(html, "installs", summary.Range.Installs);
        Figure(html, "sessions", summary.Range.Sessions);
        Figure(html, "records", summary.Range.Records);
        html.Append("</div>");

        html.Append("<h2>Events</h2><table><tr><th>olay</th><th>count</th></tr>");
        foreach (EventCount e in summary.Events)
        {
            html.Append("<tr><td>").Append(Cell(e.Event)).Append("</td><td>").Append(e.Count).Append("</td></tr>");
        }
        html.Append("</table>");

        html.Append("<h2>Latest records</h2><div class=\"scroll\"><table><tr><th>id</th><th>received (UTC)</th>");
        foreach (string field in UserRecordFields.All)
        {
            html.Append("<th>").Append(WebUtility.HtmlEncode(field)).Append("</th>");
        }
        html.Append("</tr>");
        foreach (StoredRecord stored in summary.Latest)
        {
            html.Append("<tr><td>").Append(stored.Id).Append("</td><td>")
                .Append(stored.ReceivedUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append("</td>");
            foreach (string value in stored.Record.Values)
            {
                html.Append("<td>").Append(Cell(value)).Append("</td>");
            }
            html.Append("</tr>");
        }
        html.Append("</table></div></body></html>");
        return html.ToString();
    }

    private static void Figure(StringBuilder html, string label, long value) =>
        html.Append("<div class=\"figure\"><b>").Append(value).Append("</b>").Append(label).Append("</div>");

    private static string Cell(string value) =>
        value.Length == 0 ? "<span class=\"empty\">(empty)</span>" : WebUtility.HtmlEncode(value);
}
