using System.Text.Json.Nodes;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.ReadOut;

/// <summary>What the page does with texts from the outside: every field escaped, control characters made visible, events bounded.</summary>
public class StatsReadOutTests : IAsyncLifetime
{
    private const string Hostile = "<script>alert('x')</script>&\"<img src=x onerror=y>";

    private TestServer server = null!;

    public async Task InitializeAsync() => server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task EveryTextFromARecordIsEscapedOnThePage()
    {
        // The same hostile text in every field, so it reaches every place the page shows a record's text.
        await server.UploadRecordAsync(UserRecordFields.All.ToDictionary(field => field, field => $"{field}:{Hostile}"));

        string page = await server.Client.GetStringAsync("/stats");

        Assert.DoesNotContain("<script", page);
        Assert.DoesNotContain("<img", page);
        Assert.DoesNotContain("'x'", page);
        foreach (string field in UserRecordFields.All.Except([UserRecordFields.DeviceId, UserRecordFields.IpAddress]))
        {
            Assert.Contains($"{field}:&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt;&amp;&quot;&lt;img src=x onerror=y&gt;", page);
        }
    }

    [Fact]
    public async Task ControlCharactersReachThePageAsVisibleSymbols()
    {
        await server.UploadRecordAsync(TestRecords.Event("device-nul", "0", "before\0after\u0007bell\u001b[31m"));

        string page = await server.Client.GetStringAsync("/stats");

        Assert.DoesNotContain(page, c => c is '\0' or '\u0007' or '\u001b');
        Assert.Contains("before\u2400after\u2407bell\u241b[31m", page);
    }

    [Fact]
    public async Task ThePageShowsTheMostFrequentEventsAndCountsTheRest()
    {
        // Event i is sent i times: 30 texts, the 25 most frequent are 6 to 30.
        for (int i = 1; i <= 30; i++)
        {
            await Task.WhenAll(Enumerable.Range(0, i).Select(_ => server.UploadRecordAsync(TestRecords.Event("device-e", "0", $"event {i:00}"))));
        }

        string page = await server.Client.GetStringAsync("/stats");
        JsonObject stats = JsonNode.Parse(await server.Client.GetStringAsync("/api/stats"))!.AsObject();

        Assert.Contains("event 06", page);
        Assert.DoesNotContain("event 05", page.Split("Latest records")[0]);
        Assert.Contains("and 5 other event texts with 15 uploads", page);
        Assert.Equal(30, stats["events"]!.AsArray().Count);
    }
}
