/*
 * Checks how SunucuyaVeriGonder turns the app's record into uploads: what each one carries, when
 * its values are taken, and what is logged for success, an error status or no connection. Most
 * tests start from Launched and therefore count the opening overlay's report as the first upload.
 * Settle lets the requests under way finish before the server's lists are read, and a Gate task
 * holds the answers back where a test must look at the moment in between. One test uses a real
 * local server in place of the fake one, to try the transport under a burst.
 */
using System.Net;
using Game.Tests.Core.Support;

namespace Game.Tests.Telemetry;

public class UploadTests
{
    // A launch with a stored location, so its first frame's only upload is the opening overlay's report.
    private static AppHarness Launched(FakeMakerServer server)
    {
        var launch = new AppHarness(server);
        // This has to be set before Started, because the launch reads it to decide whether to look
        // the location up, and a lookup would add an upload of its own.
        launch.Engine.Prefs.SetString("ulke", "TR");
        return launch.Started();
    }

    [Fact]
    public void Only_the_first_upload_of_an_install_carries_ilk_giris()
    {
        var server = new FakeMakerServer(AppHarness.Key);
        var launch = Launched(server);
        launch.App.SunucuyaVeriGonder("second");
        launch.Settle();
        // The "1" went out with the opening overlay's report, so the report made here is already
        // the second and carries an empty value.
        Assert.Equal(["1", ""], server.Uploads.Select(u => u["ilk_giris"].AsText));
        Assert.Equal("", launch.Record.ilk_giris);
    }

    [Fact]
    public void Two_reports_in_one_frame_are_two_uploads_each_with_its_own_event_and_an_empty_report_sends_an_empty_event()
    {
        var hold = new TaskCompletionSource();
        var server = new FakeMakerServer(AppHarness.Key);
        var launch = Launched(server);
        // The gate is set only after the launch, so the opening report is already answered and
        // exactly the three reports below remain in flight.
        server.Gate = hold.Task;
        launch.App.SunucuyaVeriGonder("first");
        launch.App.SunucuyaVeriGonder("second");
        launch.App.SunucuyaVeriGonder("");
        // The event is cleared as soon as each call returns, though no answer has come yet;
        // otherwise one report's event could leak into the next.
        Assert.Equal("", launch.Record.olay);
        // All three are in flight at once; the frame did not wait for any of them.
        Assert.Equal(3, launch.Engine.Web.InFlight);
        hold.SetResult();
        launch.Settle();
        // Simultaneous uploads may arrive in any order, so the first entry, the opening report, is
        // skipped and the others are sorted by Rank before comparing.
        Assert.Equal(["first", "second", ""], server.UploadedEvents.Skip(1).Order(Comparer<string>.Create((a, b) => Rank(a) - Rank(b))));
        // Four answers are logged: the opening report's and one for each of the three calls.
        Assert.Equal(4, launch.Log.Infos.Count(l => l == "Sunucu cevabı: ok"));

        static int Rank(string e) => e switch { "first" => 0, "second" => 1, _ => 2 };
    }

    [Fact]
    public void The_upload_carries_the_record_as_it_was_at_the_report_and_whole_seconds_of_the_clocks()
    {
        var hold = new TaskCompletionSource();
        var server = new FakeMakerServer(AppHarness.Key);
        var launch = Launched(server);
        // 2.7 seconds would round to 3, so the expected "2" shows that the fraction is cut off.
        launch.Tick(2.7f);
        server.Gate = hold.Task;
        // The record changes on both sides of the call while the answer is held back, so "before"
        // in the upload proves that the values were taken during the call.
        launch.Record.ulke = "before";
        launch.App.SunucuyaVeriGonder("snap");
        launch.Record.ulke = "after";
        hold.SetResult();
        launch.Settle();
        var upload = server.Uploads[^1];
        Assert.Equal(("before", "snap", "2", "2"),
            (upload["ulke"].AsText, upload["olay"].AsText, upload["uygulama_saniyesi"].AsText, upload["toplam_oynama_suresi"].AsText));
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "Veri gönderme hatası: HTTP/1.1 404 Not Found")]
    [InlineData(HttpStatusCode.InternalServerError, "Veri gönderme hatası: HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_logs_the_error_line_and_not_the_answer(HttpStatusCode status, string line)
    {
        // The body "nope" comes with the error status, so a version that logged every answer would
        // show it after "Sunucu cevabı: ".
        var server = new FakeMakerServer(AppHarness.Key) { Stats = FakeAnswer.Error(status, "nope") };
        var launch = Launched(server);
        Assert.Contains(line, launch.Log.Errors);
        Assert.DoesNotContain(launch.Log.Infos, l => l.StartsWith("Sunucu cevabı: "));
    }

    [Fact]
    public void No_connection_logs_the_error_line_with_the_transport_text_and_the_app_runs_on()
    {
        var server = new FakeMakerServer(AppHarness.Key) { Stats = FakeAnswer.NoConnection };
        var launch = Launched(server);
        Assert.Contains("Veri gönderme hatası: Connection refused", launch.Log.Errors);
        // One more frame after the failure has to run without throwing and still move the app's
        // clock.
        launch.Tick();
        Assert.True(launch.App.uygulamasaniyesi > 0);
    }

    [Fact]
    public async Task A_burst_of_uploads_to_a_plain_server_that_closes_after_each_answer_is_stored_once_each()
    {
        await using var server = new HostileServer.ClosingHttp10Server();
        // All these URLs lead to the one local server, so the launch's own requests for ads and
        // location land there too and mix with the uploads.
        var settings = AppHarness.Settings with
        {
            StatsBaseUrl = server.BaseUrl, AdConfigBaseUrl = server.BaseUrl, InhouseAdsBaseUrl = server.BaseUrl,
            IpEchoUrl = server.BaseUrl + "/ip", GeoBaseUrl = server.BaseUrl + "/geo",
        };
        var launch = new AppHarness(null, settings: settings).Started();
        // Each event text is different, so a lost upload and a doubled one both show up in the
        // comparison below.
        var taps = Enumerable.Range(0, 50).Select(i => $"MainPanel>Reload{i}").ToArray();
        foreach (var tap in taps) launch.App.SunucuyaVeriGonder(tap);
        launch.Settle();

        // Requests without a body cannot be parsed as a record and are dropped; the others are
        // unscrambled with the harness key to read their event.
        var stored = server.Bodies.Where(b => b.Length > 0)
            .Select(b => Engine.Json.JsonData.Parse(FakeMakerServer.Unscramble(b, AppHarness.Key))["olay"].AsText).ToArray();
        // Both sides are sorted because arrival order is open, and events that are not taps, such
        // as the opening report, are filtered out. A resend after a closed connection would leave
        // a tap in the list twice.
        Assert.Equal(taps.Order(), stored.Where(taps.Contains).Order());
        Assert.DoesNotContain(launch.Log.Errors, e => e.StartsWith("Veri gönderme hatası", StringComparison.Ordinal));
    }

    [Fact]
    public void Blocked_sending_posts_nothing_logs_nothing_and_still_clears_the_event_fields()
    {
        var server = new FakeMakerServer(AppHarness.Key);
        var launch = new AppHarness(server, settings: AppHarness.Settings with { TelemetryBlocked = true }).Started();
        launch.App.SunucuyaVeriGonder("blocked");
        launch.Settle();
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("/stat.php"));
        // Blocking stops only the sending. The fields are still emptied, so a later report does
        // not start with an old event.
        Assert.Equal(("", ""), (launch.Record.olay, launch.Record.ilk_giris));
        Assert.DoesNotContain(launch.Log.Lines, l => l.Message.Contains("Veri gönderme") || l.Message.StartsWith("Sunucu cevabı"));
    }

    [Theory]
    [InlineData(new[] { "mobad" }, new string[0], new[] { "mobad" }, "Banner=(mobad),Gecis=(),Odullu=(mobad)")]
    [InlineData(new[] { "zv", "mobad" }, new[] { "mobad", "zv" }, new string[0], "Banner=(zv,mobad),Gecis=(mobad,zv),Odullu=()")]
    public void The_provider_summary_lists_the_three_priority_lists(string[] banner, string[] gecis, string[] odullu, string expected)
    {
        // The harness is built but not started, since the summary needs only the three lists
        // assigned below.
        var launch = new AppHarness(new FakeMakerServer(AppHarness.Key));
        var app = launch.App;
        (app.reklamFirmalariBanner, app.reklamFirmalariGecis, app.reklamFirmalariOdullu) = ([.. banner], [.. gecis], [.. odullu]);
        // Each list keeps its own order, which is the priority, and an empty one is written as
        // "()" rather than left out.
        Assert.Equal(expected, app.ReklamFirmalariStr());
    }
}
