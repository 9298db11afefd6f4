using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.ReadOut;

public partial class DashboardTests(DashboardFixture fixture) : IClassFixture<DashboardFixture>
{
    public static TheoryData<string, long, long, long> Ranges => new()
    {
        // query, records, installs, sessions
        { "", 16, 10, 13 },
        { $"?package={DashboardFixture.Package}", 15, 9, 12 },
        { "?from=2026-03-08&to=2026-03-08", 3, 2, 2 },
        { "?from=2026-03-09&to=2026-03-09", 4, 2, 3 },
        { "?from=2026-03-10", 9, 6, 8 },
        { "?from=2026-03-10&package=com.example.other", 1, 1, 1 },
        { "?from=2026-02-01&to=2026-02-28", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public async Task The_totals_follow_the_range_and_the_package(string query, long records, long installs, long sessions)
    {
        JsonObject stats = await StatsAsync(query);

        Assert.Equal((records, installs, sessions), ((long)stats["records"]!, (long)stats["installs"]!, (long)stats["sessions"]!));
    }

    [Fact]
    public async Task The_json_holds_the_funnel_the_percentiles_and_the_top_values()
    {
        JsonObject stats = await StatsAsync("");

        var funnel = stats["funnel"]!.AsArray().ToDictionary(r => $"{r!["provider"]} {r["format"]}", r => r!.AsObject());
        // Banner: the app reports its requests; three impressions from one loaded ad.
        AssertFunnel(funnel["mobad banner"], requests: 2, loaded: 1, failed: 0, shown: 3, clicked: 0, closed: 0, fill: 50.0, show: 300.0);
        // Interstitial: no request report, so requests are loaded plus failed.
        AssertFunnel(funnel["mobad interstitial"], requests: 4, loaded: 3, failed: 1, shown: 2, clicked: 1, closed: 2, fill: 75.0, show: 66.7);
        AssertFunnel(funnel["zv banner"], requests: 0, loaded: 0, failed: 0, shown: 0, clicked: 0, closed: 0, fill: null, show: null);

        // Play times 10, 20, ... 90 and 1234 (kept as 1200): nearest rank gives the 5th and the 9th.
        Assert.Equal((10L, 50L, 90L), Distribution(stats["playSeconds"]!));
        // Sessions per device: 1 for seven devices, 2 for three.
        Assert.Equal((10L, 1L, 2L), Distribution(stats["sessionsPerDevice"]!));
        Assert.Equal(1.3, (double)stats["sessionsPerDevice"]!["mean"]!);

        Assert.Equal([("FR", 3L), ("DE", 2L), ("TR", 2L), ("US", 2L), ("GB", 1L)], Top(stats["countries"]!));
        // Device 2 moved to 1.1 with its second session.
        Assert.Equal([("1.1", 8L), ("1.0", 1L), ("2.0", 1L)], Top(stats["versions"]!));
        Assert.Equal([DashboardFixture.OtherPackage, DashboardFixture.Package], stats["packages"]!.AsArray().Select(p => (string)p!));
    }

    [Fact]
    public async Task The_series_cover_the_last_thirty_days_and_forty_eight_hours()
    {
        JsonObject stats = await StatsAsync("");

        JsonArray daily = stats["installsPerDay"]!.AsArray();
        Assert.Equal(30, daily.Count);
        Assert.Equal(("2026-02-09", "2026-03-10"), ((string)daily[0]!["at"]!, (string)daily[^1]!["at"]!));
        Assert.Equal([2L, 2L, 6L], daily.TakeLast(3).Select(p => (long)p!["count"]!));
        Assert.Equal([2L, 3L, 8L], stats["sessionsPerDay"]!.AsArray().TakeLast(3).Select(p => (long)p!["count"]!));

        // The hours end with the current one (12:00 on the 10th).
        JsonArray hourly = stats["sessionsPerHour"]!.AsArray();
        Assert.Equal(48, hourly.Count);
        Assert.Equal("2026-03-10T12:00Z", (string)hourly[^1]!["at"]!);
        Assert.Equal(3, (long)hourly[^2]!["count"]!);
        // From 13:00 on the 8th: the sessions of the 9th and the 10th.
        Assert.Equal(3 + 8, hourly.Sum(p => (long)p!["count"]!));
    }

    [Fact]
    public async Task Each_chart_on_the_page_holds_one_series_with_the_json_values()
    {
        JsonObject stats = await StatsAsync("");
        string page = await PageAsync("");

        foreach ((string chart, string key) in new[]
                 {
                     ("installs-per-day", "installsPerDay"), ("sessions-per-day", "sessionsPerDay"),
                     ("installs-per-hour", "installsPerHour"), ("sessions-per-hour", "sessionsPerHour"),
                 })
        {
            string svg = Chart(page, chart);
            Assert.Single(SeriesGroup().Matches(svg));
            Assert.Equal(stats[key]!.AsArray().Select(p => (long)p!["count"]!), BarValues(svg));
        }
        Assert.Equal([3L, 2L, 2L, 2L, 1L], BarValues(Chart(page, "countries")));
        Assert.Equal([8L, 1L, 1L], BarValues(Chart(page, "versions")));
    }

    [Fact]
    public async Task The_page_shortens_device_ids_and_addresses_while_the_json_keeps_them()
    {
        string page = await PageAsync("");
        JsonObject stats = await StatsAsync("");

        Assert.Contains("device-1…", page);
        Assert.DoesNotContain("device-10-abcdef", page);
        Assert.Contains("203.0.113.*", page);
        Assert.DoesNotContain("203.0.113.77", page);
        JsonObject latest = stats["latest"]!.AsArray()[0]!["fields"]!.AsObject();
        Assert.Equal(("device-10-abcdef", "203.0.113.77"), ((string)latest[UserRecordFields.DeviceId]!, (string)latest[UserRecordFields.IpAddress]!));
    }

    [Theory]
    [InlineData("?from=yesterday", "from must be a day as yyyy-MM-dd from 1970-01-01 to 9998-12-31")]
    [InlineData("?to=2026-13-01", "to must be a day as yyyy-MM-dd from 1970-01-01 to 9998-12-31")]
    [InlineData("?to=9999-12-31", "to must be a day as yyyy-MM-dd from 1970-01-01 to 9998-12-31")]
    [InlineData("?from=1969-12-31", "from must be a day as yyyy-MM-dd from 1970-01-01 to 9998-12-31")]
    [InlineData("?from=2026-03-10&to=2026-03-09", "from must not be after to")]
    public async Task A_bad_range_gets_400_with_the_reason(string query, string reason)
    {
        foreach (string path in new[] { "/stats", "/api/stats" })
        {
            using HttpResponseMessage response = await fixture.Server.Client.GetAsync(path + query);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Equal(reason, (await response.Content.ReadAsStringAsync()).TrimEnd('\n'));
        }
    }

    [Fact]
    public async Task The_page_links_every_range_and_package_keeping_the_other_choice()
    {
        string page = await PageAsync($"?package={DashboardFixture.Package}");

        Assert.Contains("href=\"/stats?from=2026-03-04&amp;to=2026-03-10&amp;package=com.example.toys\"", page);
        Assert.Contains("href=\"/stats?package=com.example.toys\" class=\"chosen\"", page);
        Assert.Contains("href=\"/stats?package=com.example.other\"", page);
        Assert.Contains("href=\"/stats\">All packages", page);
    }

    private static void AssertFunnel(JsonObject row, long requests, long loaded, long failed, long shown, long clicked, long closed, double? fill, double? show)
    {
        Assert.Equal((requests, loaded, failed, shown, clicked, closed),
            ((long)row["requests"]!, (long)row["loaded"]!, (long)row["loadFailed"]!, (long)row["shown"]!, (long)row["clicked"]!, (long)row["closed"]!));
        Assert.Equal((fill, show), ((double?)row["fillRatePercent"], (double?)row["showRatePercent"]));
    }

    private static (long Devices, long Median, long P90) Distribution(JsonNode node) =>
        ((long)node["devices"]!, (long)node["median"]!, (long)node["p90"]!);

    private static List<(string, long)> Top(JsonNode node) =>
        node["top"]!.AsArray().Select(v => ((string)v!["value"]!, (long)v["devices"]!)).ToList();

    private async Task<JsonObject> StatsAsync(string query) =>
        JsonNode.Parse(await fixture.Server.Client.GetStringAsync("/api/stats" + query))!.AsObject();

    private Task<string> PageAsync(string query) => fixture.Server.Client.GetStringAsync("/stats" + query);

    private static string Chart(string page, string name)
    {
        int start = page.IndexOf($"data-chart=\"{name}\"", StringComparison.Ordinal);
        Assert.True(start >= 0, $"no chart {name}");
        return page[start..page.IndexOf("</svg>", start, StringComparison.Ordinal)];
    }

    private static IEnumerable<long> BarValues(string svg) =>
        BarValue().Matches(svg).Select(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));

    [GeneratedRegex("<g class=\"series\"")]
    private static partial Regex SeriesGroup();

    [GeneratedRegex("<rect [^>]*data-value=\"(\\d+)\"")]
    private static partial Regex BarValue();
}
