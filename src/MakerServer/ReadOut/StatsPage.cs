using System.Globalization;
using System.Text;
using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>
/// The makers' dashboard: figures, charts drawn as SVG by the server, the ad funnel, events and the latest
/// records, with no script. Every text that comes from a record is HTML-encoded; device ids and addresses are shortened.
/// </summary>
internal static class StatsPage
{
    public const int ShownFigures = 10;
    public const int ShownEvents = 25;

    /// <summary>
    /// Bar colour for install charts, used for the country and version rankings too.
    /// </summary>
    private const string Installs = "#6b4fd8";
    private const string Sessions = "#1f9d8b";

    private const string Style =
        """
        body{font-family:system-ui,sans-serif;margin:0;color:#222;background:#f5f4fa}
        header{background:#2d2250;color:#fff;padding:16px 28px}
        header h1{margin:0 0 4px;font-size:22px}
        header .scope{opacity:.8;font-size:14px}
        main{padding:20px 28px;max-width:1240px}
        .filters{display:flex;flex-wrap:wrap;gap:12px;align-items:center;margin-bottom:18px;font-size:14px}
        .filters .group{display:flex;gap:4px;flex-wrap:wrap}
        .filters a{padding:4px 10px;border-radius:14px;background:#fff;color:#2d2250;text-decoration:none;border:1px solid #ddd}
        .filters .more{color:#666;padding:4px 6px}
        .filters a.chosen{background:#6b4fd8;color:#fff;border-color:#6b4fd8}
        .filters form{display:flex;gap:6px;align-items:center}
        .figures{display:grid;grid-template-columns:repeat(auto-fill,minmax(150px,1fr));gap:12px;margin-bottom:18px}
        .figure{background:#fff;border-radius:10px;padding:12px 16px;box-shadow:0 1px 2px #0001}
        .figure b{display:block;font-size:26px}
        .figure span{font-size:13px;color:#666}
        .grid{display:grid;grid-template-columns:repeat(auto-fit,minmax(580px,1fr));gap:16px;margin-bottom:16px}
        section{background:#fff;border-radius:10px;padding:12px 16px;box-shadow:0 1px 2px #0001;overflow:hidden}
        section h2{font-size:15px;margin:0 0 8px}
        svg.chart{max-width:100%;height:auto;font-size:10px}
        svg .axis line{stroke:#ccc}
        svg text{fill:#555}
        .note{font-size:12px;color:#777;margin:6px 0 0}
        table{border-collapse:collapse;font-size:13px;width:100%}
        th,td{border-bottom:1px solid #eee;padding:4px 6px;text-align:left;vertical-align:top}
        th{background:#faf9fd;font-weight:600}
        td.n,th.n{text-align:right;font-variant-numeric:tabular-nums}
        td.text{word-break:break-word}
        .records{font-size:13px}
        .line{display:grid;grid-template-columns:150px 90px 190px 70px 70px 60px 1fr;gap:8px;padding:4px 6px;border-bottom:1px solid #eee}
        .line span{overflow:hidden;text-overflow:ellipsis;white-space:nowrap}
        .line.head{background:#faf9fd;font-weight:600}
        summary.line{cursor:pointer;list-style:none}
        summary.line:hover{background:#f3f0ff}
        details[open] summary.line{background:#f3f0ff}
        dl{display:grid;grid-template-columns:max-content 1fr;gap:2px 12px;margin:6px 6px 10px;font-size:12px}
        dt{color:#777}
        dd{margin:0;word-break:break-all}
        .empty{color:#999;font-style:italic}
        """;

    public static string Render(Dashboard dashboard, DateOnly today)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Statistics</title><style>")
            .Append(Style).Append("</style></head><body><header><h1>Statistics</h1><div class=\"scope\">")
            .Append(dashboard.Query.FromDay is { } from ? StatsRequest.Day(from) : "first record").Append(" to ")
            .Append(StatsRequest.Day(dashboard.LastDay)).Append(" (UTC) · ")
            .Append(dashboard.Query.Package is { } package ? HtmlText.Encode(package) : "all packages")
            .Append("</div></header><main>");
        ReadOutLinks.Append(html, dashboard, today);

        html.Append("<div class=\"figures\">");
        Figure(html, "installs", Number(dashboard.Totals.Installs));
        Figure(html, "sessions", Number(dashboard.Totals.Sessions));
        Figure(html, "records", Number(dashboard.Totals.Records));
        Figure(html, "median play time per device", Duration(dashboard.PlaySeconds.Median));
        Figure(html, "90th percentile play time", Duration(dashboard.PlaySeconds.P90));
        Figure(html, "sessions per device (median)", Number(dashboard.SessionsPerDevice.Median));
        Figure(html, "sessions per device (mean)", dashboard.SessionsPerDevice.Mean.ToString("0.0", CultureInfo.InvariantCulture));
        html.Append("</div>");

        html.Append("<div class=\"grid\">");
        Chart(html, "Installs per day", SvgCharts.TimeBars("installs-per-day", Installs, dashboard.InstallsPerDay, "MM-dd", 5));
        Chart(html, "Sessions per day", SvgCharts.TimeBars("sessions-per-day", Sessions, dashboard.SessionsPerDay, "MM-dd", 5));
        Chart(html, "Installs per hour (last 48 hours)", SvgCharts.TimeBars("installs-per-hour", Installs, dashboard.InstallsPerHour, "HH", 6));
        Chart(html, "Sessions per hour (last 48 hours)", SvgCharts.TimeBars("sessions-per-hour", Sessions, dashboard.SessionsPerHour, "HH", 6));
        Ranking(html, "Devices by country", "countries", TopValues.Of(dashboard.Countries, ShownFigures));
        Ranking(html, "Devices by app version", "versions", TopValues.Of(dashboard.Versions, ShownFigures));
        html.Append("</div>");

        Funnel(html, dashboard.Funnel);
        Events(html, dashboard);
        Latest(html, dashboard.Latest);
        html.Append("</main></body></html>");
        return html.ToString();
    }

    /// <summary>
    /// Label and value go in unencoded; the callers pass fixed text and formatted numbers.
    /// </summary>
    private static void Figure(StringBuilder html, string label, string value) =>
        html.Append("<div class=\"figure\"><b>").Append(value).Append("</b><span>").Append(label).Append("</span></div>");

    /// <summary>
    /// The svg argument is finished markup and must not be encoded again.
    /// </summary>
    private static void Chart(StringBuilder html, string title, string svg) =>
        html.Append("<section><h2>").Append(title).Append("</h2>").Append(svg).Append("</section>");

    private static void Ranking(StringBuilder html, string title, string name, TopValues values)
    {
        html.Append("<section><h2>").Append(title).Append("</h2>");
        if (values.Top.Count == 0)
        {
            html.Append("<p class=\"empty\">no devices in this range</p></section>");
            return;
        }
        html.Append(SvgCharts.RankBars(name, Installs, values.Top.Select(v => (Label(v.Value), v.Count)).ToList()));
        if (values.OtherCount > 0)
        {
            html.Append("<p class=\"note\">and ").Append(Number(values.OtherCount)).Append(" devices elsewhere</p>");
        }
        html.Append("<p class=\"note\">devices installed in the range, by their latest record</p></section>");
    }

    private static void Funnel(StringBuilder html, IReadOnlyList<FunnelRow> funnel)
    {
        html.Append("<section><h2>Ad funnel</h2><table><tr><th>provider</th><th>format</th>");
        // These headings must stay in the same order as the cells below: six counts first, then
        // the two rates.
        foreach (string step in new[] { "requests", "loaded", "load failed", "shown", "clicked", "closed", "fill rate", "show rate" })
        {
            html.Append("<th class=\"n\">").Append(step).Append("</th>");
        }
        html.Append("</tr>");
        foreach (FunnelRow row in funnel)
        {
            html.Append("<tr><td>").Append(row.Provider).Append("</td><td>").Append(row.Format).Append("</td>");
            // The counts share one format, so they go through a loop. The rates are written
            // separately because they may be missing and carry a percent sign.
            foreach (long value in new[] { row.Requests, row.Loaded, row.LoadFailed, row.Shown, row.Clicked, row.Closed })
            {
                html.Append("<td class=\"n\">").Append(Number(value)).Append("</td>");
            }
            html.Append("<td class=\"n\">").Append(Percent(row.FillRate)).Append("</td><td class=\"n\">").Append(Percent(row.ShowRate)).Append("</td></tr>");
        }
        html.Append("</table><p class=\"note\">fill rate: loaded per request; show rate: shown per loaded ad. ")
            .Append("Where the app reports no load request, requests are loaded plus load failed.</p></section>");
    }

    private static void Events(StringBuilder html, Dashboard dashboard)
    {
        TopValues events = TopValues.Of(dashboard.EventRanking, ShownEvents);
        html.Append("<section><h2>Most frequent events</h2><table><tr><th>olay</th><th class=\"n\">count</th></tr>");
        foreach ((string text, long count) in events.Top)
        {
            html.Append("<tr><td class=\"text\">").Append(Label(text)).Append("</td><td class=\"n\">").Append(Number(count)).Append("</td></tr>");
        }
        html.Append("</table>");
        if (events.OtherValues > 0)
        {
            html.Append("<p class=\"note\">and ").Append(Number(events.OtherValues)).Append(" other event texts with ")
                .Append(Number(events.OtherCount)).Append(" uploads</p>");
        }
        html.Append("</section>");
    }

    /// <summary>
    /// Seven headings for the seven grid tracks of .line in Style. A column added here also needs a
    /// track there and a value in the summary line built by Latest.
    /// </summary>
    private static readonly string[] LatestColumns = ["received (UTC)", "device", "package", "version", "country", "session", "olay"];

    // One line per record; the line opens (no script: a details element) onto all of the record's fields.
    private static void Latest(StringBuilder html, IReadOnlyList<StoredRecord> latest)
    {
        html.Append("<section><h2>Latest records</h2><div class=\"records\"><div class=\"line head\">");
        foreach (string column in LatestColumns)
        {
            html.Append("<span>").Append(column).Append("</span>");
        }
        html.Append("</div>");
        foreach (StoredRecord stored in latest)
        {
            IReadOnlyList<string> values = stored.Record.Values;
            // Looks a value up by field name, so the summary line does not depend on the position
            // of fields within the record.
            string Value(string field) => values[UserRecordFields.IndexOf(field)];
            html.Append("<details><summary class=\"line\"><span>")
                .Append(stored.ReceivedUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append("</span>");
            // These six values follow the received time and must keep the order of LatestColumns.
            // The device id is shortened here, before Label encodes it, so that an HTML entity is
            // not cut in half.
            foreach (string shown in new[]
                     {
                         PersonalData.DeviceId(Value(UserRecordFields.DeviceId)), Value(UserRecordFields.Package), Value(UserRecordFields.AppVersion),
                         Value(UserRecordFields.Country), Value(UserRecordFields.Session), Value(UserRecordFields.Event),
                     })
            {
                html.Append("<span>").Append(Label(shown)).Append("</span>");
            }
            html.Append("</summary><dl>");
            // Names are matched to values by index, so Values must run parallel to
            // UserRecordFields.All and be no longer than it. PageValue shortens the personal
            // fields here too; without it the opened record would show in full what the summary
            // line hides.
            for (int i = 0; i < values.Count; i++)
            {
                string field = UserRecordFields.All[i];
                html.Append("<dt>").Append(field).Append("</dt><dd>").Append(Label(PageValue(field, values[i]))).Append("</dd>");
            }
            html.Append("</dl></details>");
        }
        html.Append("</div></section>");
    }

    /// <summary>
    /// Decides by field name what to shorten; other fields pass through whole. The result is still
    /// plain text and needs Label before it goes into the page. A new field that identifies a
    /// person needs its own case here.
    /// </summary>
    private static string PageValue(string field, string value) => field switch
    {
        UserRecordFields.DeviceId => PersonalData.DeviceId(value),
        UserRecordFields.IpAddress => PersonalData.IpAddress(value),
        _ => value,
    };

    /// <summary>
    /// Returns markup, not text: an empty value becomes a styled placeholder so that a blank cell
    /// is noticeable, and other values are encoded. Encoding the result again would show the tags
    /// to the reader.
    /// </summary>
    private static string Label(string value) => value.Length == 0 ? "<span class=\"empty\">(empty)</span>" : HtmlText.Encode(value);

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing rate shows as a dash, which keeps it apart from a real 0.0 %. The value is already
    /// a percentage and is not multiplied: 33.33 gives 33.3 %.
    /// </summary>
    private static string Percent(double? value) => value is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) + " %" : "–";

    /// <summary>
    /// Keeps the two largest units and drops the rest without rounding: 59 gives 59 s, 125 gives 2
    /// min 5 s, and 3725 gives 1 h 2 min, losing its 5 seconds.
    /// </summary>
    private static string Duration(long seconds) => seconds switch
    {
        < 60 => $"{seconds} s",
        < 3600 => $"{seconds / 60} min {seconds % 60} s",
        _ => $"{seconds / 3600} h {seconds % 3600 / 60} min",
    };
}
