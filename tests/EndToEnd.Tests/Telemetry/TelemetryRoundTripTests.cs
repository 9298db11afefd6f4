/*
 * Launches the App as a separate process and judges it by its log and by the rows its embedded
 * server stored. Each test picks a port and calls RunHeadless, which points the App's endpoints at
 * that port and insists on exit code 0. The three cases are a server embedded in the App, no
 * server at all, and a port already held by someone else. Launches within one test share a data
 * directory, which is how a second launch can continue from the first.
 */
using System.Net;
using System.Net.Sockets;
using EndToEnd.Tests.Support;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Telemetry;

/// <summary>Runs the App headless, as a user would start it, against the makers' server it embeds.</summary>
public sealed class TelemetryRoundTripTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets a directory of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "telemetry-test-" + Guid.NewGuid().ToString("N"));

    private static int FreePort() => AppArgs.FreePort();

    private static string[] PointedAt(int port, bool embedded) => AppArgs.PointedAt(port, embedded);

    /// <summary>
    /// An exit code other than 0 fails the test here, with the whole output as the message, so
    /// callers only check what was logged or stored.
    /// </summary>
    private AppProcess.Result RunHeadless(int port, bool embedded, string seconds = "3")
    {
        var result = AppProcess.Run(["--headless", "--seconds", seconds, "--data-dir", Path.Combine(_dir, "data"), .. PointedAt(port, embedded)]);
        output.WriteLine(result.Output + result.Errors);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        return result;
    }

    [Fact]
    public void Two_launches_against_the_embedded_server_store_sessions_first_launch_location_and_served_ad_lists()
    {
        int port = FreePort();
        var first = RunHeadless(port, embedded: true, seconds: "5");
        Assert.Contains($"Maker server running at http://127.0.0.1:{port}/", first.Output);
        Assert.Contains("[info] ccc AdsManager start, application object found", first.Output);
        // The menu builds no second application object: one creation, one counted session, per launch.
        Assert.Single(first.Output.Split('\n'), l => l.StartsWith("[info] Cihaz Kimligi"));
        RunHeadless(port, embedded: true);

        var records = StoredRecords.Read(Path.Combine(_dir, "data", "server", "stats.db"));
        // The session number starts at 0 and goes up with the next launch. Rows come ordered by id
        // and Distinct keeps the order of first appearance, so this also checks that the first
        // launch's records were stored before the second's.
        Assert.Equal(["0", "1"], records.Select(r => r["oturum"]).Distinct());
        // Where keeps the same dictionary objects, which lets Assert.Same below prove that the
        // only record with ilk_giris set, over both launches, is the one in the first.
        var firstRun = records.Where(r => r["oturum"] == "0").ToList();
        var secondRun = records.Where(r => r["oturum"] == "1").ToList();

        // Uploads of one frame travel side by side and may be stored in any order.
        Assert.Same(Assert.Single(records, r => r["ilk_giris"] != ""), Assert.Single(firstRun, r => r["ilk_giris"] == "1"));
        Assert.Single(records.Select(r => r["cihaz_kimligi"]).Distinct());
        Assert.All(records, r => Assert.Equal("com.zorvik.stresstoys", r["paket_adi"]));

        // Loopback sits in the server's table as Istanbul (region) / Kadikoy (city).
        // The location report is the one without an event text; the reports after it carry the location too.
        var located = Assert.Single(firstRun, r => r["ulke"] != "" && r["olay"] == "");
        // The sehir column carries the region and bolge the city, so this order is not a mix-up.
        Assert.Equal(("TR", "Istanbul", "Kadikoy", "Europe/Istanbul", "127.0.0.1", ""),
            (located["ulke"], located["sehir"], located["bolge"], located["zaman_dilimi"], located["ip"], located["olay"]));
        Assert.Equal("Banner=(mobad,zv),Gecis=(mobad,zv),Odullu=(mobad)", located["reklam_firmalari"]);
        // Every record of the second launch already has the place, while its ip stays empty.
        Assert.All(secondRun, r => Assert.Equal(("TR", "Istanbul", "Kadikoy", ""), (r["ulke"], r["sehir"], r["bolge"], r["ip"])));
        Assert.Contains(records, r => r["olay"] == "Acilis Loading Canvas Kapatildi");
    }

    [Fact]
    public void Without_a_server_every_upload_logs_the_error_and_the_frames_go_on()
    {
        // FreePort has closed its probe again and no server is embedded, so nothing listens where
        // the uploads go.
        int port = FreePort();
        var result = RunHeadless(port, embedded: false, seconds: "2");
        Assert.Contains("[error] Veri gönderme hatası: ", result.Output);
        Assert.Contains("[error] IP adresi alınamadı: ", result.Output);
        // Two seconds make 120 frames at 60 a second: failed uploads must not cost a single one.
        Assert.Contains("Ran 120 frames", result.Output);
        Assert.DoesNotContain("Sunucu cevabı", result.Output);
    }

    [Fact]
    public void A_taken_port_is_logged_and_the_app_runs_against_whatever_holds_it()
    {
        // This listener occupies the port but never accepts a connection, so the App finds it
        // taken and gets no reply from it either.
        var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        try
        {
            int port = ((IPEndPoint)holder.LocalEndpoint).Port;
            var result = RunHeadless(port, embedded: true, seconds: "1");
            Assert.Contains($"Port {port} is in use; the App talks to the maker server that answers there.", result.Output);
            Assert.DoesNotContain("Maker server running", result.Output);
        }
        finally
        {
            holder.Stop();
        }
    }

    public void Dispose()
    {
        // A test that failed before the App created the directory ends up here too;
        // DirectoryNotFoundException is an IOException, so it does not hide the real failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
