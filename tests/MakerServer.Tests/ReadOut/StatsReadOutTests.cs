using System.Text.Json.Nodes;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.ReadOut;

public class StatsReadOutTests : IAsyncLifetime
{
    private const string Script = "<script>alert('x')</script>&";

    private TestServer server = null!;

    public async Task InitializeAsync()
    {
        server = await TestServer.StartAsync();
        // Device A: two sessions; device B: one session. Sent one after another so the latest order is known.
        foreach (var record in new[]
        {
            TestRecords.Event("device-a", "0", "Foreground"),
            TestRecords.Event("device-a", "0", "Mobad Banner Goster"),
            TestRecords.Event("device-a", "1", "Foreground"),
            TestRecords.Event("device-b", "0", ""),
            TestRecords.Event("device-b", "0", "Background"),
            TestRecords.Event("device-b", "0", Script),
        })
        {
            await server.UploadRecordAsync(record);
        }
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TheApiCountsInstallsSessionsAndEvents()
    {
        JsonObject stats = await server.StatsAsync();

        Assert.Equal((6L, 2L, 3L), ((long)stats["records"]!, (long)stats["installs"]!, (long)stats["sessions"]!));
        var events = stats["events"]!.AsArray().ToDictionary(e => (string)e!["olay"]!, e => (long)e!["count"]!);
        Assert.Equal(
            new Dictionary<string, long> { ["Foreground"] = 2, ["Mobad Banner Goster"] = 1, [""] = 1, ["Background"] = 1, [Script] = 1 },
            events);
    }

    [Fact]
    public async Task TheApiListsTheLatestRecordsNewestFirst()
    {
        JsonArray latest = (await server.StatsAsync())["latest"]!.AsArray();

        Assert.Equal(
            [Script, "Background", "", "Foreground", "Mobad Banner Goster", "Foreground"],
            latest.Select(r => (string)r!["fields"]![UserRecordFields.Event]!));
    }

    [Fact]
    public async Task ThePageShowsTheFiguresAndEscapesStoredValues()
    {
        using HttpResponseMessage response = await server.Client.GetAsync("/stats");
        string page = await response.Content.ReadAsStringAsync();

        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("<b>2</b>installs", page);
        Assert.Contains("<b>3</b>sessions", page);
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt;&amp;", page);
        Assert.DoesNotContain("<script>", page);
        Assert.Contains("Mobad Banner Goster", page);
        Assert.Contains("device-b", page);
    }
}
