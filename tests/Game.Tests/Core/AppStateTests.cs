/*
 * Drives foreground and background changes through the engine and checks what the app then logs,
 * uploads and counts. A test gets its launch from Running, which starts the app against the fake
 * server and then sets two ad-manager flags, and notes the number of uploads so far. After a
 * change is reported, Settle runs frames until the requests are done, and EventsAfter returns the
 * events past the noted count. Event sets are compared in sorted form.
 */
using Game.Tests.Core.Support;

namespace Game.Tests.Core;

public class AppStateTests
{
    /// <summary>
    /// The flags are set after Started has settled the launch, so the launch's own uploads are in
    /// before a test notes its count.
    /// </summary>
    private static AppHarness Running(bool openingAttemptOver, bool fullScreenAdUp = false)
    {
        var launch = new AppHarness(new FakeMakerServer(AppHarness.Key)).Started();
        launch.App.admbM!.ilkAcilisBittiMi = openingAttemptOver;
        launch.App.admbM.reklamAcikMi = fullScreenAdUp;
        return launch;
    }

    /// <summary>
    /// Uploads are appended in order of arrival, so skipping the earlier count leaves what came
    /// later. Read the count before the action under test.
    /// </summary>
    private static string[] EventsAfter(AppHarness launch, int before) => launch.Server.UploadedEvents.Skip(before).ToArray();

    [Fact]
    public void Going_to_the_background_and_back_reports_both_and_asks_for_an_app_open_ad_after_two_tenths()
    {
        var launch = Running(openingAttemptOver: true);
        int before = launch.Server.Uploads.Count;

        launch.Engine.ReportForeground(false);
        Assert.Contains("xxx OnAppStateChanged - state=Background", launch.Log.Infos);
        // Reporting the change logs the state at once; this second line comes with the frames that
        // Settle runs.
        Assert.DoesNotContain("Uygulama Background oldu.", launch.Log.Infos);
        launch.Settle();
        Assert.Contains("Uygulama Background oldu.", launch.Log.Infos);
        // Going away hides both providers' banners and reports; uploads sent in one frame may arrive in any order.
        Assert.Equal(Sorted("Zorvik Banner Gizle", "Mobad Banner Gizle", "Background"), Sorted(EventsAfter(launch, before)));

        int away = launch.Server.Uploads.Count;
        launch.Engine.ReportForeground(true);
        launch.Settle();
        Assert.Contains("Uygulama Foreground oldu.", launch.Log.Infos);
        Assert.Equal(Sorted("Foreground", "Zorvik Banner Gizle", "Mobad Banner Gizle"), Sorted(EventsAfter(launch, away)));

        int back = launch.Server.Uploads.Count;
        // One frame of 0.25 s carries game time past the 0.2 s delay, and Settle then waits for
        // the uploads it sets off.
        launch.Tick(0.25f);
        launch.Settle();
        // No app-open ad is ready, so the provider falls back to a fresh banner.
        Assert.Equal(Sorted("Mobad acilis reklami henuz hazir degil", "Mobad banner initialize"), Sorted(EventsAfter(launch, back)));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Only_a_minimised_or_hidden_window_is_the_background_and_there_the_play_clocks_stand(bool minimised, bool hidden, bool background)
    {
        var launch = Running(openingAttemptOver: true);
        int before = launch.Server.Uploads.Count;

        // A focus loss (an alt-tab, a click on another window) is the first row: the window stays up.
        launch.Engine.ReportForeground(new Engine.Hosting.WindowVisibility(minimised, hidden).InForeground);
        launch.Settle();
        Assert.Equal(background, EventsAfter(launch, before).Contains("Background"));

        float session = launch.App.uygulamasaniyesi, sinceAd = launch.App.currentreklamsuresi;
        float total = launch.Engine.Prefs.GetFloat("toplamOynamaSuresi");
        // 60 frames of 0.05 s make 3 s, enough for the once-a-second save to move the stored total
        // when the clocks run.
        for (int i = 0; i < 60; i++) launch.Tick(0.05f);
        float ran = background ? 0f : 3f;
        Assert.Equal(session + ran, launch.App.uygulamasaniyesi, 2);
        Assert.Equal(sinceAd + ran, launch.App.currentreklamsuresi, 2);
        // The comparison is itself the tested value: the total must stand still in the background
        // rows and must have moved in the foreground row.
        Assert.Equal(background, launch.Engine.Prefs.GetFloat("toplamOynamaSuresi") == total);
    }

    private static string[] Sorted(params string[] events) => [.. events.Order(StringComparer.Ordinal)];

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Before_the_opening_attempt_is_over_or_while_an_ad_is_up_only_the_log_lines_happen(bool openingAttemptOver, bool fullScreenAdUp)
    {
        var launch = Running(openingAttemptOver, fullScreenAdUp);
        int before = launch.Server.Uploads.Count;
        launch.Engine.ReportForeground(false);
        launch.Engine.ReportForeground(true);
        launch.Settle();
        // Half a second is well past the 0.2 s delay, so an app-open request would have shown
        // itself by now.
        launch.Tick(0.5f);
        launch.Settle();
        Assert.Contains("Uygulama Background oldu.", launch.Log.Infos);
        Assert.Contains("Uygulama Foreground oldu.", launch.Log.Infos);
        Assert.Empty(EventsAfter(launch, before));
        Assert.DoesNotContain("App open ad is not ready yet.", launch.Log.Infos);
    }
}
