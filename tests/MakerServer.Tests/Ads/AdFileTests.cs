/*
 * Checks the two ad configuration files as apps receive them: their default content, the {server}
 * placeholder replaced on serving, edits made on disk, and a deleted file. Each test case starts
 * its own server, because several read or change files in its data folder. Helpers parse the JSON
 * and work out the address that the placeholder should become.
 */
using System.Net;
using System.Text.Json.Nodes;
using MakerServer.Tests.Support;

namespace MakerServer.Tests.Ads;

public class AdFileTests
{
    [Fact]
    public async Task The_default_ad_configuration_has_both_providers_and_moderate_pacing()
    {
        await using var server = await TestServer.StartAsync();

        JsonObject entry = await EntryAsync(server, "/adManager.txt");

        // Sorted before comparing, so the test fixes which providers are present but not their
        // order of preference.
        Assert.Equal(["mobad", "zv"], Words(entry["firmaBanner"]).Order());
        Assert.Equal(["mobad", "zv"], Words(entry["firmaGecis"]).Order());
        Assert.Contains("mobad", Words(entry["firmaOdullu"]));
        Assert.InRange((int)entry["reklamYuzdesi"]!, 2, 15);
        Assert.InRange((int)entry["reklamSuresi"]!, 10, 120);
    }

    [Fact]
    public async Task The_default_inhouse_list_points_at_served_creatives_on_this_server()
    {
        await using var server = await TestServer.StartAsync();

        JsonObject entry = await EntryAsync(server, "/zorvikAd.txt");

        // Banner and full-screen ads have the same layout under different prefixes: "banner" reads
        // bannerImg and bannerUrl, "gecis" reads gecisImg and gecisUrl. The counter's name follows
        // no common pattern, so it is listed beside each prefix.
        foreach (var (side, counter) in new[] { ("banner", "bannerRefreshSecond"), ("gecis", "gecisRefreshSayisi") })
        {
            var images = Words(entry[side + "Img"]);
            var clicks = Words(entry[side + "Url"]);
            Assert.NotEmpty(images);
            // The three arrays are parallel: position i holds one ad's image, its click address
            // and its counter. They must therefore have equal lengths.
            Assert.Equal(images.Count, clicks.Count);
            Assert.Equal(images.Count, entry[counter]!.AsArray().Count);
            Assert.All(entry[counter]!.AsArray(), n => Assert.True((int)n! > 0));
            Assert.All(clicks, url => Assert.Contains(new Uri(url).Scheme, new[] { "http", "https" }));
            foreach (string image in images)
            {
                // The image address must be absolute and on this server, and the download below
                // proves that it leads to a real PNG.
                Assert.StartsWith(server.Host.BaseAddress.ToString(), image);
                using HttpResponseMessage png = await server.Client.GetAsync(image);
                Assert.Equal(HttpStatusCode.OK, png.StatusCode);
                Assert.Equal("image/png", png.Content.Headers.ContentType?.MediaType);
            }
        }
        Assert.Equal(0, (int)entry["bannerRandom"]!);
        Assert.Equal(0, (int)entry["gecisRandom"]!);
    }

    public static TheoryData<string, string, string> CreativeBases => new()
    {
        // listening on, Server:PublicBaseUrl, creatives served from ("{port}": the port picked at start)
        { "http://127.0.0.1:0", "", "http://127.0.0.1:{port}" },
        { "http://127.0.0.1:0", "https://ads.example.org/makers/", "https://ads.example.org/makers" },
        { "http://0.0.0.0:0", "", "http://{machine}:{port}" },
    };

    // Behind a shared cache one forged Host would otherwise point every app at another server.
    [Theory]
    [MemberData(nameof(CreativeBases))]
    public async Task The_served_file_takes_the_servers_own_address_never_the_request_host(string urls, string publicBaseUrl, string expected)
    {
        await using var server = await TestServer.StartAsync(configure: options => options with { Urls = urls, PublicBaseUrl = publicBaseUrl });
        string onDisk = await File.ReadAllTextAsync(Path.Combine(server.DataDir, "zorvikAd.txt"));
        // The file on disk must keep the placeholder. Otherwise the comparison at the end would
        // hold without any replacement having been tested.
        Assert.Contains("{server}/creatives/", onDisk);
        string serverBase = expected.Replace("{port}", server.Host.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{machine}", System.Net.Dns.GetHostName().ToLowerInvariant());

        // Connects through loopback in each case, which also reaches a server listening on
        // 0.0.0.0.
        using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{server.Host.BaseAddress.Port}") };
        using var request = new HttpRequestMessage(HttpMethod.Get, "/zorvikAd.txt");
        // The Host header names a foreign server while the connection still goes to this one. The
        // exact comparison below fails if that name turns up in the file.
        request.Headers.Host = "evil.example:8443";
        using HttpResponseMessage response = await client.SendAsync(request);
        string served = await response.Content.ReadAsStringAsync();

        Assert.Equal("text/plain; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        Assert.Equal(onDisk.Replace("{server}", serverBase), served);
    }

    [Theory]
    [InlineData("adManager.txt")]
    [InlineData("zorvikAd.txt")]
    public async Task An_edited_file_is_served_as_edited_and_survives_a_restart(string fileName)
    {
        // The test owns this folder and passes it to both servers, so that the second finds what
        // was edited under the first.
        string dataDir = Directory.CreateTempSubdirectory("maker-server-tests-").FullName;
        try
        {
            // The text has another app's name, an unknown member and letters outside ASCII. It
            // comes back unchanged only if the server neither validates nor rewrites the file and
            // keeps its encoding.
            const string Edited = "{\"com.other.app\":{\"bannerImg\":[\"{server}/creatives/banner2.png\"],\"not\":\"ours\",\"ç\":\"ğ\"}}";
            // The block disposes the first server before the second starts on the same folder,
            // which makes this a restart and not two servers side by side.
            await using (var first = await TestServer.StartAsync(dataDir))
            {
                await File.WriteAllTextAsync(Path.Combine(dataDir, fileName), Edited);
                Assert.Equal(Edited.Replace("{server}", Origin(first)), await first.Client.GetStringAsync("/" + fileName));
            }

            await using var second = await TestServer.StartAsync(dataDir);
            // Start-up must not write the defaults over an existing file. The origin is taken from
            // the second server, whose port may differ from the first one's.
            Assert.Equal(Edited.Replace("{server}", Origin(second)), await second.Client.GetStringAsync("/" + fileName));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task A_removed_file_answers_404()
    {
        await using var server = await TestServer.StartAsync();
        // Deleted after start-up, so a copy of the defaults kept in memory must not be served in
        // its place.
        File.Delete(Path.Combine(server.DataDir, "adManager.txt"));

        using HttpResponseMessage response = await server.Client.GetAsync("/adManager.txt");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// Fetches a file and returns the entry for the app's package. It also asserts that the package
    /// is the only member, so an extra entry in the defaults fails the tests that use it.
    /// </summary>
    private static async Task<JsonObject> EntryAsync(TestServer server, string path)
    {
        JsonObject file = JsonNode.Parse(await server.Client.GetStringAsync(path))!.AsObject();
        Assert.Equal([TestServer.PackageName], file.Select(member => member.Key));
        return file[TestServer.PackageName]!.AsObject();
    }

    private static List<string> Words(JsonNode? array) => [.. array!.AsArray().Select(word => (string)word!)];

    /// <summary>
    /// Scheme, host and port without the trailing slash, because the placeholder is followed by
    /// one: "{server}/creatives/" would otherwise get two.
    /// </summary>
    private static string Origin(TestServer server) => server.Host.BaseAddress.GetLeftPart(UriPartial.Authority);
}
