/*
 * Runs a first launch of the real scenes over real HTTP against a makers' server on this machine,
 * then reads the event texts back from the server's SQLite file. The server starts first, because
 * its address goes into the game settings. The harness is disposed before the store is read, and
 * StoredEvents returns the texts in row order for the sequence check.
 */
using Game.Tests.Core.Support;
using MakerServer;
using Microsoft.Data.Sqlite;
using Sdk.Consent;

namespace Game.Tests.Ads.Mobad;

/// <summary>A new user's first launch against the real makers' server on a loopback port, read back from its store.</summary>
public sealed class StoredReportsTests
{
    [Fact]
    public async Task The_first_launch_flow_reaches_the_server_with_its_event_texts_in_order()
    {
        // Declared before the server so that it is disposed after it: the folder must outlive the
        // process writing to it.
        using var dir = new TempDir();
        var serverDir = dir.Path;
        await using var server = await MakerServerHost.StartAsync(new MakerServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = serverDir,
            ScramblingKey = ProviderHarness.Key,
            PackageName = "com.zorvik.stresstoys",
        });
        // Port 0 lets the system pick a free port, so the address is known only after the start.
        // The trailing slash is cut because paths such as "/ip" are appended.
        var baseUrl = server.BaseAddress.ToString().TrimEnd('/');
        var settings = ProviderHarness.Settings with
        {
            StatsBaseUrl = baseUrl,
            AdConfigBaseUrl = baseUrl,
            InhouseAdsBaseUrl = baseUrl,
            IpEchoUrl = baseUrl + "/ip",
            GeoBaseUrl = baseUrl + "/geo",
        };

        using (var h = new ProviderHarness(consent: new ConsentOptions { LatencyMs = 0 }, settings: settings, scenes: ProviderHarness.RealScenes, realWeb: true))
        {
            // Real requests finish after an unpredictable number of frames, so the test waits for
            // conditions and not for frame counts.
            h.RunUntil(() => h.Engine.World.Find("ConsentForm") is not null, "the consent form");
            h.Tap("ConsentForm", "ConsentButton");
            h.RunUntil(() => h.ActiveScene == 1 && h.Engine.World.Find("[MobileAds] AppOpen") is not null, "the menu under the app-open ad");
            h.Tap("[MobileAds] AppOpen", "CloseButton");
            // Long enough for the one-second overlay delay after the close.
            h.RunFor(1.2f);
            Assert.False(h.Overlay.ActiveSelf);
        }

        var events = StoredEvents(Path.Combine(serverDir, "stats.db"));
        string[] flow =
        [
            "Mobad consent updated",
            "Mobad initialization complete",
            "Mobad  Acilis Reklami Show Oldu",
            "Mobad Acilis Reklami Acildi",
            "Mobad Acilis Reklami Kapatildi",
            "Mobad Banner Yuklendi",
            "Acilis Loading Canvas Kapatildi",
        ];
        var positions = flow.Select(e => events.IndexOf(e)).ToArray();
        // Checked before the order, because IndexOf gives -1 for a missing text and positions such
        // as -1, 3, 5 would still count as sorted.
        Assert.All(positions.Zip(flow), p => Assert.True(p.First >= 0, $"\"{p.Second}\" was not stored; stored: {string.Join(" | ", events)}"));
        Assert.Equal(positions.Order(), positions);
        Assert.Contains("Consent info MobadInitialize > 1111111111", events);
        Assert.Single(events, e => e == "Acilis Loading Canvas Kapatildi");
    }

    private static List<string> StoredEvents(string database)
    {
        // Read-only, since the server still has the file open. Without pooling, disposing the
        // connection releases the file, so the folder can be deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // SQLite promises no row order without ORDER BY.
        command.CommandText = "SELECT \"olay\" FROM records ORDER BY id";
        using var reader = command.ExecuteReader();
        var events = new List<string>();
        while (reader.Read()) events.Add(reader.GetString(0));
        return events;
    }
}
