/*
 * Launches the app through AppHarness against a fake in-process server and checks what becomes of
 * the location lookup. The server first answers an echo request with an IP address; that address
 * goes into the geolocation request, and the answer fills the record, the prefs and one upload.
 * Tests about remembering run two launches over one directory, each with its own server, so the
 * second server's request list shows whether a lookup happened again. The rest replace one or both
 * answers and check the log, the prefs and the uploads, and the last test checks the address
 * filter by itself.
 */
using System.Net;
using Game.Telemetry;
using Game.Tests.Core.Support;

namespace Game.Tests.Telemetry;

public class LocationTests
{
    /// <summary>
    /// The order matters, because Stored returns its values in this order and the assertions
    /// compare them by position.
    /// </summary>
    private static readonly string[] StoredKeys = ["ulke", "sehir", "bolge", "zaman_dilimi"];

    /// <summary>
    /// A key that was never written reads as an empty string here, which is how the failure tests
    /// see that nothing was stored.
    /// </summary>
    private static string[] Stored(AppHarness launch) => StoredKeys.Select(k => launch.Engine.Prefs.GetString(k)).ToArray();

    [Fact]
    public void A_fresh_install_looks_up_once_uploads_the_location_and_stores_region_as_sehir_and_city_as_bolge()
    {
        using var dir = new TempDir();
        var server = new FakeMakerServer(AppHarness.Key);
        var first = new AppHarness(server, dir.Path).Started();

        Assert.Contains("/geo/192.0.2.7/json", server.Requests);
        // Reports sent before the location is known have an empty ulke and are passed over; Single
        // then also fails if the location is uploaded twice.
        var upload = server.Uploads.Single(u => u["ulke"].AsText != "");
        Assert.Equal(("DE", "Land Berlin", "Berlin", "Europe/Berlin", "192.0.2.7", ""),
            (upload["ulke"].AsText, upload["sehir"].AsText, upload["bolge"].AsText, upload["zaman_dilimi"].AsText, upload["ip"].AsText, upload["olay"].AsText));
        Assert.Equal(["DE", "Land Berlin", "Berlin", "Europe/Berlin"], Stored(first));
        // The names cross over between the two places: the app's region, "Land Berlin", is stored
        // as sehir, and its city, "Berlin", as bolge.
        Assert.Equal(("DE", "Berlin", "Land Berlin"), (first.App.country, first.App.city, first.App.region));
        Assert.Contains("Ülke: DE", first.Log.Infos);
        // The second launch reads the same directory, so the values must be on disk first: the
        // clock moves past a second and the background write is waited for.
        first.Tick(1.1f);
        first.Engine.Prefs.FinishBackgroundFlush();

        var again = new FakeMakerServer(AppHarness.Key);
        var second = new AppHarness(again, dir.Path).Started();
        Assert.DoesNotContain(again.Requests, r => r.StartsWith("/ip") || r.StartsWith("/geo"));
        // The location comes back from the prefs, but the IP address does not, since only a lookup
        // fills it.
        Assert.Equal(("DE", "Land Berlin", "Berlin", ""), (second.Record.ulke, second.Record.sehir, second.Record.bolge, second.Record.ip));
    }

    [Fact]
    public void An_empty_answer_marks_the_record_unknown_reports_it_and_stores_nothing()
    {
        // The request succeeds and only its body is empty, so this takes a different path from the
        // failures below: the record is marked and uploaded, yet the prefs stay empty.
        var server = new FakeMakerServer(AppHarness.Key) { Geo = FakeAnswer.Ok("") };
        var launch = new AppHarness(server).Started();
        Assert.Equal(["UnKnow", "UnKnow", "UnKnow", "UnKnow"], [launch.Record.ulke, launch.Record.sehir, launch.Record.bolge, launch.Record.zaman_dilimi]);
        Assert.Contains(server.Uploads, u => u["ulke"].AsText == "UnKnow");
        Assert.Contains("Ülke bilgisi çıkarılamadı.", launch.Log.Errors);
        Assert.Equal(["", "", "", ""], Stored(launch));
    }

    [Fact]
    public void An_empty_country_is_stored_empty_so_the_next_launch_looks_up_again()
    {
        using var dir = new TempDir();
        // The city is filled in and the country is not, which shows that the country alone decides
        // whether the next launch asks again.
        var server = new FakeMakerServer(AppHarness.Key) { Geo = FakeAnswer.Ok("""{"country":"","city":"X"}""") };
        new AppHarness(server, dir.Path).Started().Tick(1.1f);
        var again = new FakeMakerServer(AppHarness.Key);
        new AppHarness(again, dir.Path).Started();
        Assert.Contains("/ip?format=text", again.Requests);
    }

    /// <summary>
    /// Each row holds a label, the echo answer, the geolocation answer and the start of the
    /// expected error line. Only the start is compared, so the JSON row can leave out the parser's
    /// own wording.
    /// </summary>
    public static TheoryData<string, FakeAnswer, FakeAnswer, string> FailureCases => new()
    {
        { "echo 500", FakeAnswer.Error(HttpStatusCode.InternalServerError), FakeAnswer.Ok("{}"), "IP adresi alınamadı: HTTP/1.1 500 Internal Server Error" },
        { "echo unreachable", FakeAnswer.NoConnection, FakeAnswer.Ok("{}"), "IP adresi alınamadı: Connection refused" },
        { "geo 404", FakeAnswer.Ok("192.0.2.7"), FakeAnswer.Error(HttpStatusCode.NotFound), "Coğrafi konum alınamadı: HTTP/1.1 404 Not Found" },
        { "geo not json", FakeAnswer.Ok("192.0.2.7"), FakeAnswer.Ok("<html>"), "Coğrafi konum okunamadı: " },
        { "echo not an address", FakeAnswer.Ok("../../stats?x="), FakeAnswer.Ok("{}"), "IP adresi alınamadı: the echo answer is not an IP address" },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void A_failed_lookup_logs_one_error_stores_nothing_and_reports_nothing(string why, FakeAnswer echo, FakeAnswer geo, string error)
    {
        var server = new FakeMakerServer(AppHarness.Key) { Echo = echo, Geo = geo };
        var launch = new AppHarness(server).Started();
        Assert.True(launch.Log.Errors.Count(e => e.StartsWith(error)) == 1, why);
        Assert.Equal(["", "", "", ""], Stored(launch));
        // Only the opening overlay's report went out.
        Assert.Equal(["Acilis Loading Canvas Kapatildi"], server.UploadedEvents);
    }

    [Fact]
    public void An_echo_answer_that_is_not_an_address_never_reaches_the_geolocation_service()
    {
        // The text begins with a valid IPv4 address, so a check of its beginning alone would let
        // it through and the rest would change the path of the geolocation request.
        var server = new FakeMakerServer(AppHarness.Key) { Echo = FakeAnswer.Ok("1.2.3.4/../../admin") };
        var launch = new AppHarness(server).Started();
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("/geo"));
        Assert.Equal("", launch.Record.ip);
    }

    /// <summary>
    /// .NET's own address parser accepts some of the refused forms, such as "1.2" as a shortened
    /// IPv4 address and "fe80::1%eth0" with its scope, so parsing without an error is not enough to
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("192.0.2.7", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("::1", true)]
    [InlineData("", false)]
    [InlineData("1.2", false)]
    [InlineData("1.2.3.4.5", false)]
    [InlineData("fe80::1%eth0", false)]
    [InlineData("1.2.3.4/../x", false)]
    [InlineData("localhost", false)]
    [InlineData("999.1.1.1", false)]
    public void Only_plain_ipv4_and_ipv6_addresses_pass(string text, bool passes) => Assert.Equal(passes, IpAddressText.IsAddress(text));
}
