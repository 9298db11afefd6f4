using System.Text.Json.Nodes;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.ReadOut;

/// <summary>What the page does with texts from the outside: every field escaped, control characters made visible, events bounded.</summary>
public class StatsReadOutTests : IAsyncLifetime
{
    private const string Hostile = "<script>alert('x')</script>&\"<img src=x onerror=y>";

    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Every_text_from_a_record_is_escaped_on_the_page()
    {
        // The same hostile text in every field, so it reaches every place the page shows a record's text.
        await _server.UploadRecordAsync(UserRecordFields.All.ToDictionary(field => field, field => $"{field}:{Hostile}"));

        string page = await _server.Client.GetStringAsync("/stats");

        Assert.DoesNotContain("<script", page);
        Assert.DoesNotContain("<img", page);
        Assert.DoesNotContain("'x'", page);
        foreach (string field in UserRecordFields.All.Except([UserRecordFields.DeviceId, UserRecordFields.IpAddress]))
        {
            Assert.Contains($"{field}:&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt;&amp;&quot;&lt;img src=x onerror=y&gt;", page);
        }
    }

    [Fact]
    public async Task Control_characters_reach_the_page_as_visible_symbols()
    {
        await _server.UploadRecordAsync(TestRecords.Event("device-nul", "0", "before\0after\u0007bell\u001b[31m"));

        string page = await _server.Client.GetStringAsync("/stats");

        Assert.DoesNotContain(page, c => c is '\0' or '\u0007' or '\u001b');
        Assert.Contains("before\u2400after\u2407bell\u241b[31m", page);
    }

    [Fact]
    public async Task Marks_that_reorder_text_reach_the_page_by_name()
    {
        // A right-to-left override would show "exe.txt" for "txt.exe"; isolates and marks reorder their neighbours.
        await _server.UploadRecordAsync(TestRecords.Event("device-bidi", "0", "file\u202Etxt.exe \u2066a\u2069 \u2067b\u2069 \u200Fc\u200E \u061Cd"));

        string page = await _server.Client.GetStringAsync("/stats");

        Assert.DoesNotContain(page, c => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C');
        Assert.Contains("file⟨RLO⟩txt.exe ⟨LRI⟩a⟨PDI⟩ ⟨RLI⟩b⟨PDI⟩ ⟨RLM⟩c⟨LRM⟩ ⟨ALM⟩d", page);
    }

    [Fact]
    public async Task The_read_out_does_not_grow_with_thousands_of_distinct_values()
    {
        // Every upload a new package, event text, country and version, as a spammer would send them.
        async Task UploadDistinctAsync(int from, int count) => await Task.WhenAll(Enumerable.Range(from, count).Chunk(count / 16).Select(async chunk =>
        {
            foreach (int i in chunk)
            {
                await _server.UploadRecordAsync(new Dictionary<string, string>
                {
                    [UserRecordFields.DeviceId] = $"spam-device-{i:00000}",
                    [UserRecordFields.Package] = $"com.spam.package{i:00000}",
                    [UserRecordFields.Event] = $"spam event {i:00000}",
                    [UserRecordFields.Country] = $"C{i:00000}",
                    [UserRecordFields.AppVersion] = $"9.{i:00000}",
                });
            }
        }));

        await UploadDistinctAsync(0, 1600);
        (int Page, int Json) at1600 = await SizesAsync();
        await UploadDistinctAsync(1600, 3200);
        (int Page, int Json) at4800 = await SizesAsync();

        // Only counts change (by a digit at most): the lists show the same number of entries.
        Assert.InRange(at4800.Page - at1600.Page, -64, 64);
        Assert.InRange(at4800.Json - at1600.Json, -64, 64);
        // The page links the packages with the most records and takes any other in its form.
        string page = await _server.Client.GetStringAsync("/stats");
        Assert.Contains("and 4,790 other packages", page);
        Assert.Contains("<input type=\"text\" name=\"package\"", page);
        JsonObject stats = await _server.StatsAsync();
        Assert.Equal((100, 4700, 100, 4700L), (stats["packages"]!.AsArray().Count, (int)stats["otherPackages"]!,
            stats["events"]!.AsArray().Count, (long)stats["otherEvents"]!["uploads"]!));
        JsonObject more = JsonNode.Parse(await _server.Client.GetStringAsync("/api/stats?top=1000"))!.AsObject();
        Assert.Equal((1000, 1000, 3800L), (more["packages"]!.AsArray().Count, more["countries"]!["top"]!.AsArray().Count,
            (long)more["countries"]!["restDevices"]!));
    }

    private async Task<(int Page, int Json)> SizesAsync() =>
        ((await _server.Client.GetStringAsync("/stats")).Length, (await _server.Client.GetStringAsync("/api/stats")).Length);

    [Fact]
    public async Task The_page_shows_the_most_frequent_events_and_counts_the_rest()
    {
        // Event i is sent i times: 30 texts, the 25 most frequent are 6 to 30.
        for (int i = 1; i <= 30; i++)
        {
            await Task.WhenAll(Enumerable.Range(0, i).Select(_ => _server.UploadRecordAsync(TestRecords.Event("device-e", "0", $"event {i:00}"))));
        }

        string page = await _server.Client.GetStringAsync("/stats");
        JsonObject stats = JsonNode.Parse(await _server.Client.GetStringAsync("/api/stats"))!.AsObject();

        Assert.Contains("event 06", page);
        Assert.DoesNotContain("event 05", page.Split("Latest records")[0]);
        Assert.Contains("and 5 other event texts with 15 uploads", page);
        Assert.Equal(30, stats["events"]!.AsArray().Count);
    }
}
