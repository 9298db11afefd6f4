/*
 * Checks that the app lives through malformed, oversized or redirected answers from its servers:
 * it must log the fault and keep ticking. One test method runs once per name in Cases. It starts a
 * loopback server, lets Ordinary set up a good answer for each path, has Hostile replace the
 * answer on one of them, and only then launches the app with its real web client. A switch on the
 * same name then asserts on the log, the app's record and the requests the server saw, with
 * Uploads decoding the posted events.
 */
using System.Text;
using System.Text.Json.Nodes;
using Game.Core;
using Game.Tests.Core.Support;
using HostileServer;

namespace Game.Tests.Hostile;

/// <summary>
/// One launch of the app against a loopback server that answers one path with something no
/// honest server sends; every other path gets an ordinary answer. Each row: the path, what it
/// answers, and the line the app must log (or the record it must keep) while it runs on.
/// </summary>
public sealed class HostileAnswersTests
{
    /// <summary>
    /// Must equal the package name AppHarness launches with by default, because both ad files are
    /// keyed by it; with another name the app would find no entry and the rows would test nothing.
    /// </summary>
    private const string Package = "com.zorvik.stresstoys";
    /// <summary>
    /// Lies in a block reserved for documentation, so it names no real host. It is both the answer
    /// on /ip and a segment of the geo path, and the two have to agree.
    /// </summary>
    private const string Ip = "192.0.2.7";

    /// <summary>
    /// Each string is a key matched letter for letter by two switches, the one in the test and the
    /// one in Hostile, so a row is added or renamed in all three places.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "five thousand creatives",
        "a picture that declares 16000x16000 pixels",
        "a 100,000-character city",
        "3 million provider names",
        "provider lists of the wrong type",
        "a negative reklamSuresi and a reklamYuzdesi of 1e400",
        "an ad configuration entry that is not an object",
        "an in-house entry that is not an object",
        "in-house refresh values out of range or of the wrong type",
        "uploads redirected",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_app_logs_the_fault_in_one_line_and_runs_on(string hostile)
    {
        // Both set-up calls come before the launch, since the app sends its requests from the
        // first frame. Hostile comes second because it answers a path that Ordinary has already
        // answered, and the later answer has to win.
        await using var server = await LoopbackServer.StartAsync();
        Ordinary(server);
        Hostile(server, hostile);
        // The null server makes the harness use the real web client, so size limits, redirects and
        // connection counts are really exercised. Started returns once no request is in flight, so
        // the log and the record can be read straight away.
        var app = new AppHarness(null, settings: SettingsFor(server)).Started();

        switch (hostile)
        {
            case "five thousand creatives":
                Assert.Contains(app.Log.Errors, e => e.Contains("names 5000 creatives; only the first 64 are taken"));
                // Both sides read the list twice at launch; each read fetches at most the cap.
                Assert.InRange(server.RequestsUnder("/c/"), 1, 4 * 64);
                // The lower bound of 1 shows that requests were made at all; the upper bound is
                // read from the client's default limits, so it follows a change there.
                Assert.InRange(server.MostInProgress, 1, new Engine.Web.WebLimits().MaxConnectionsPerServer);
                break;
            case "a picture that declares 16000x16000 pixels":
                Assert.Contains(app.Log.Errors, e => e.Contains("16000x16000"));
                // The failure also has to reach the statistics: the event for a banner that did
                // not load is uploaded, and the one for a loaded banner is not.
                Assert.Contains("Zorvik Banner Yuklenemedi", Uploads(server, app));
                Assert.DoesNotContain("Zorvik Banner Yuklendi", Uploads(server, app));
                break;
            case "a 100,000-character city":
                // The control characters are dropped and the rest cut to the length of a real name.
                var city = "Berlin" + new string('x', 58);
                // The six letters of the name and 58 fillers make the 64 characters that are kept.
                Assert.Equal(("DE", city), (app.Record.ulke, app.Record.bolge));
                // The length is counted before anything is dropped: 6 letters + 3 control
                // characters + 100,000 fillers = 100,009.
                Assert.Contains(app.Log.Errors, e => e.Contains("city had 100009 characters"));
                // The saved preference must hold the shortened name too, or the next launch would
                // read the long one back.
                Assert.Equal(city, app.Engine.Prefs.GetString("bolge"));
                break;
            case "3 million provider names":
                // Matching only the start of the line keeps the size limit itself out of the test.
                Assert.Contains(app.Log.Errors, e => e.StartsWith("Ad configuration could not be fetched: the answer is longer than"));
                // The application object's own lists stay in force.
                Assert.DoesNotContain("p,p", app.Record.reklam_firmalari);
                break;
            case "provider lists of the wrong type":
                Assert.Contains("adManager.txt: firmaBanner is the text \"mobad\", not a list; it is taken as empty.", app.Log.Errors);
                Assert.Contains("adManager.txt: firmaGecis[1] is number, not a text; its text \"7\" is taken.", app.Log.Errors);
                // A text in place of a list empties only that list; the number 7 inside a list is
                // kept as text, and the well-formed third list is untouched.
                Assert.Equal("Banner=(),Gecis=(zv,7),Odullu=(mobad)", app.Record.reklam_firmalari);
                break;
            case "a negative reklamSuresi and a reklamYuzdesi of 1e400":
                Assert.Contains("adManager.txt: reklamYuzdesi 1e400 is beyond the range of whole numbers; 2147483647 is used.", app.Log.Errors);
                Assert.Contains("adManager.txt: reklamSuresi -30 is negative; every interstitial passes the time test.", app.Log.Errors);
                // The negative duration is recorded as it came, not raised to zero.
                Assert.Equal(("2", "-30"), (app.Record.reklam_yuzdesi, app.Record.reklam_suresi));
                break;
            case "an ad configuration entry that is not an object":
                Assert.Contains($"adManager.txt: the entry for {Package} is not an object; nothing applied.", app.Log.Errors);
                break;
            case "an in-house entry that is not an object":
                Assert.Contains(app.Log.Errors, e => e.StartsWith($"In-house ad list: the entry for {Package} is Array"));
                break;
            case "in-house refresh values out of range or of the wrong type":
                Assert.Contains("zorvikAd.txt: bannerRefreshSecond[0] -3 is negative.", app.Log.Errors);
                Assert.Contains("zorvikAd.txt: bannerRefreshSecond[1] is the text \"soon\", not a number; 0 is used.", app.Log.Errors);
                Assert.Contains("zorvikAd.txt: gecisRandom is a list, not a number; 0 is used.", app.Log.Errors);
                Assert.Contains("zorvikAd.txt: bannerRefreshSecond[2] 10000000000 is beyond the range of whole numbers; 2147483647 is used.", app.Log.Errors);
                // A negative number is reported but kept, a text becomes 0, and a number too large
                // for an int is cut to int.MaxValue; the positions in the list do not shift.
                Assert.Equal([-3, 0, int.MaxValue], app.App.zorvikM!.bannerRefreshSecond);
                break;
            case "uploads redirected":
                Assert.Contains(app.Log.Errors, e => e.StartsWith("Veri gönderme hatası: ") && e.Contains("not followed"));
                Assert.DoesNotContain(app.Log.Infos, i => i.StartsWith("Sunucu cevabı: "));
                // Not following the redirect is proved from the server's side: the target path
                // never saw a request.
                Assert.Equal(0, server.RequestsTo("/elsewhere"));
                break;
            default:
                // A name in Cases without assertions here fails its row instead of passing
                // unchecked.
                throw new ArgumentOutOfRangeException(nameof(hostile), hostile, null);
        }
        // Running on: frames still pass and the app object is still there.
        for (int i = 0; i < 30; i++) app.Tick();
        Assert.NotNull(app.App);
    }

    /// <summary>
    /// All five addresses lead to the one loopback server. The key is the harness's own, because
    /// Uploads unscrambles the posted bodies with it.
    /// </summary>
    private static GameSettings SettingsFor(LoopbackServer server) => new()
    {
        StatsBaseUrl = server.BaseUrl,
        AdConfigBaseUrl = server.BaseUrl,
        InhouseAdsBaseUrl = server.BaseUrl,
        IpEchoUrl = server.Url("/ip"),
        GeoBaseUrl = server.Url("/geo"),
        ScramblingKey = AppHarness.Key,
    };

    /// <summary>
    /// The creatives in the in-house list all point at /c/small.png, so this one picture answer
    /// serves them all.
    /// </summary>
    private static void Ordinary(LoopbackServer server) => server
        .Answer("/stat.php", HostileAnswer.Text("ok"))
        .Answer("/ip", HostileAnswer.Text(Ip))
        .Answer($"/geo/{Ip}/json", HostileAnswer.Text("""{"country":"DE","city":"Berlin","region":"Land Berlin","timezone":"Europe/Berlin"}"""))
        .Answer("/adManager.txt", HostileAnswer.Text(AdConfig(new JsonObject
        {
            ["firmaBanner"] = new JsonArray("mobad"), ["firmaGecis"] = new JsonArray("zv"), ["firmaOdullu"] = new JsonArray("mobad"),
            ["reklamYuzdesi"] = 3, ["reklamSuresi"] = 30,
        })))
        .Answer("/zorvikAd.txt", HostileAnswer.Text(InhouseList(server, creatives: 2)))
        .Answer("/c/small.png", HostileAnswer.Bytes(HostilePictures.Png(32, 8), "image/png"));

    /// <summary>
    /// Replaces the answer on one path and leaves the rest ordinary, so a logged fault can only
    /// come from that path. A name not matched here changes nothing; the switch in the test throws
    /// for it.
    /// </summary>
    private static void Hostile(LoopbackServer server, string hostile)
    {
        switch (hostile)
        {
            case "five thousand creatives":
                server.Answer("/zorvikAd.txt", HostileAnswer.Text(InhouseList(server, creatives: 5000)));
                break;
            case "a picture that declares 16000x16000 pixels":
                // The header claims 256 million pixels, so the app has to refuse the picture by
                // its declared size.
                server.Answer("/c/small.png", HostileAnswer.Bytes(HostilePictures.LyingHeader(16000, 16000), "image/png"));
                break;
            case "a 100,000-character city":
                server.Answer($"/geo/{Ip}/json", HostileAnswer.Text(
                    $$"""{"country":"DE","city":"Berlin\u0001\u0001\u0001{{new string('x', 100_000)}}","region":"Land Berlin","timezone":"Europe/Berlin"}"""));
                break;
            case "3 million provider names":
                // Each name takes four characters with its comma, so the body comes to about 12
                // million characters.
                var names = new StringBuilder("[");
                for (int i = 0; i < 3_000_000; i++) names.Append(i == 0 ? "\"p\"" : ",\"p\"");
                server.Answer("/adManager.txt", HostileAnswer.Text($$$"""{"{{{Package}}}":{"firmaBanner":{{{names}}}]}}"""));
                break;
            case "provider lists of the wrong type":
                server.Answer("/adManager.txt", HostileAnswer.Text(
                    $$$"""{"{{{Package}}}":{"firmaBanner":"mobad","firmaGecis":["zv",7],"firmaOdullu":["mobad"],"reklamYuzdesi":3,"reklamSuresi":30}}"""));
                break;
            case "a negative reklamSuresi and a reklamYuzdesi of 1e400":
                // Written as text because 1e400 is beyond what a double can hold, so it could not
                // be put into a JsonObject as a number.
                server.Answer("/adManager.txt", HostileAnswer.Text(
                    $$$"""{"{{{Package}}}":{"firmaBanner":["mobad"],"firmaGecis":["zv"],"firmaOdullu":["mobad"],"reklamYuzdesi":1e400,"reklamSuresi":-30}}"""));
                break;
            case "an ad configuration entry that is not an object":
                server.Answer("/adManager.txt", HostileAnswer.Text($$$"""{"{{{Package}}}":"mobad"}"""));
                break;
            case "an in-house entry that is not an object":
                server.Answer("/zorvikAd.txt", HostileAnswer.Text($$$"""{"{{{Package}}}":[1,2,3]}"""));
                break;
            case "in-house refresh values out of range or of the wrong type":
                // Starts from a valid list of three creatives, one for each bad refresh value, and
                // spoils two fields, so the pictures and links stay good.
                var list = JsonNode.Parse(InhouseList(server, creatives: 3))!;
                list[Package]!["bannerRefreshSecond"] = new JsonArray(-3, "soon", 10_000_000_000);
                list[Package]!["gecisRandom"] = new JsonArray(1);
                server.Answer("/zorvikAd.txt", HostileAnswer.Text(list.ToJsonString()));
                break;
            case "uploads redirected":
                server.Answer("/stat.php", HostileAnswer.Redirect("/elsewhere"));
                break;
        }
    }

    private static string AdConfig(JsonObject entry) => new JsonObject { [Package] = entry }.ToJsonString();

    /// <summary>
    /// The lists run in parallel: entry i of each image, link and refresh list describes creative
    /// i. The links differ by index, while the images share one path.
    /// </summary>
    private static string InhouseList(LoopbackServer server, int creatives)
    {
        // Calls the function anew for each index, because a JsonNode can have only one parent and
        // a shared node could not be added twice.
        JsonArray Repeat(Func<int, JsonNode> item) => [.. Enumerable.Range(0, creatives).Select(item)];
        return new JsonObject
        {
            [Package] = new JsonObject
            {
                ["bannerImg"] = Repeat(_ => server.Url("/c/small.png")),
                ["bannerUrl"] = Repeat(i => $"https://ads.example/{i}"),
                ["bannerRefreshSecond"] = Repeat(_ => 5),
                ["bannerRandom"] = 0,
                ["gecisImg"] = Repeat(_ => server.Url("/c/small.png")),
                ["gecisUrl"] = Repeat(i => $"https://ads.example/g{i}"),
                ["gecisRefreshSayisi"] = Repeat(_ => 1),
                ["gecisRandom"] = 0,
            },
        }.ToJsonString();
    }

    /// <summary>
    /// Takes the posts to the statistics path, undoes the scrambling with the harness key and reads
    /// the event name from the olay field. The query is lazy, so each enumeration looks at the
    /// requests again.
    /// </summary>
    private static IEnumerable<string> Uploads(LoopbackServer server, AppHarness app) =>
        server.Requests.Where(r => r.Path == "/stat.php")
            .Select(r => Engine.Json.JsonData.Parse(FakeMakerServer.Unscramble(Encoding.UTF8.GetString(r.Body), AppHarness.Key))["olay"].AsText);
}
