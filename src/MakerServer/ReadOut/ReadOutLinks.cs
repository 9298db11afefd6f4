/*
 * Builds the filter bar of the statistics page as HTML appended to the caller's StringBuilder.
 * Append reads the current range and package from the dashboard, writes the range links, then the
 * package links, then a form holding the same choice. Every link target comes from Href and every
 * anchor from Link, which inserts its strings as they are, so encoding has to happen before that
 * call.
 */
using System.Net;
using System.Text;

namespace MakerServer.ReadOut;

/// <summary>
/// The page's filter: preset ranges and the packages with the most records as links, each keeping the other choice,
/// and a form for any range and any other package.
/// </summary>
internal static class ReadOutLinks
{
    public const int Packages = 10;

    /// <summary>
    /// Null days stand for no lower bound.
    /// </summary>
    public static readonly (string Label, int? Days)[] Ranges = [("Last 7 days", 7), ("Last 30 days", 30), ("Last 90 days", 90), ("All time", null)];

    /// <summary>
    /// A null argument leaves its parameter out. The package is escaped for the URL first, then the
    /// whole address is encoded for HTML: package "a&amp;b" gives "package=a%26b", and the "&amp;"
    /// between parameters becomes "&amp;amp;". Encoding the result again would break the link.
    /// </summary>
    public static string Href(DateOnly? from, DateOnly? to, string? package)
    {
        var query = new List<string>();
        if (from is { } first)
        {
            query.Add("from=" + StatsRequest.Day(first));
        }
        if (to is { } last)
        {
            query.Add("to=" + StatsRequest.Day(last));
        }
        if (package is not null)
        {
            query.Add("package=" + Uri.EscapeDataString(package));
        }
        return WebUtility.HtmlEncode("/stats" + (query.Count == 0 ? "" : "?" + string.Join("&", query)));
    }

    public static void Append(StringBuilder html, Dashboard dashboard, DateOnly today)
    {
        DateOnly? from = dashboard.Query.FromDay;
        DateOnly to = dashboard.LastDay;
        string? package = dashboard.Query.Package;

        html.Append("<nav class=\"filters\"><span class=\"group\">");
        foreach ((string label, int? days) in Ranges)
        {
            // Today counts as one of the days, so 7 gives today minus 6.
            DateOnly? presetFrom = days is { } n ? today.AddDays(1 - n) : null;
            // Two null dates compare equal, so "All time" is marked when the query has no first
            // day and ends today.
            bool chosen = presetFrom == from && to == today;
            Link(html, label, Href(presetFrom, days is null ? null : today, package), chosen);
        }
        html.Append("</span><span class=\"group\">");
        Link(html, "All packages", Href(from, to == today ? null : to, null), package is null);
        TopValues packages = TopValues.Of(dashboard.Packages, Packages);
        // The top packages are picked by record count but listed by name, so links keep their
        // places when counts shift within the group. A chosen package outside the group shows only
        // in the form's text box.
        foreach (string name in packages.Top.Select(p => p.Value).Order(StringComparer.Ordinal))
        {
            Link(html, HtmlText.Encode(name), Href(from, to == today ? null : to, name), name == package);
        }
        if (packages.OtherValues > 0)
        {
            html.Append("<span class=\"more\">and ").Append(StatsPage.Number(packages.OtherValues)).Append(" other packages</span>");
        }
        html.Append("</span>");

        html.Append("<form method=\"get\" action=\"/stats\">")
            .Append("<label>from <input type=\"date\" name=\"from\" value=\"").Append(from is { } f ? StatsRequest.Day(f) : "").Append("\"></label>")
            .Append("<label>to <input type=\"date\" name=\"to\" value=\"").Append(StatsRequest.Day(to)).Append("\"></label>");
        html.Append("<label>package <input type=\"text\" name=\"package\" placeholder=\"all\" value=\"")
            .Append(package is null ? "" : HtmlText.Encode(package)).Append("\"></label>")
            .Append("<button type=\"submit\">Show</button></form></nav>");
    }

    private static void Link(StringBuilder html, string encodedLabel, string href, bool chosen) =>
        html.Append("<a href=\"").Append(href).Append('"').Append(chosen ? " class=\"chosen\"" : "").Append('>').Append(encodedLabel).Append("</a>");
}
