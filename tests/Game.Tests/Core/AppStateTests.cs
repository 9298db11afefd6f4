using Game.Tests.Core.Support;

namespace Game.Tests.Core;

public class AppStateTests
{
    private static AppHarness Running(bool openingAttemptOver, bool fullScreenAdUp = false)
    {
        var launch = new AppHarness(new FakeMakerServer(AppHarness.Key)).Started();
        launch.App.admbM!.ilkAcilisBittiMi = openingAttemptOver;
        launch.App.admbM.reklamAcikMi = fullScreenAdUp;
        return launch;
    }

    private static string[] EventsAfter(AppHarness launch, int before) => launch.Server.UploadedEvents.Skip(before).ToArray();

    [Fact]
    public void Going_to_the_background_and_back_reports_both_and_asks_for_an_app_open_ad_after_two_tenths()
    {
        var launch = Running(openingAttemptOver: true);
        int before = launch.Server.Uploads.Count;

        launch.Engine.ReportForeground(false);
        Assert.Contains("xxx OnAppStateChanged - state=Background", launch.Log.Infos);
        Assert.DoesNotContain("Uygulama Background oldu.", launch.Log.Infos);
        launch.Settle();
        Assert.Contains("Uygulama Background oldu.", launch.Log.Infos);

        launch.Engine.ReportForeground(true);
        launch.Settle();
        Assert.Contains("Uygulama Foreground oldu.", launch.Log.Infos);
        // Going away hides the banners before the report; coming back reports, then hides them.
        string[] moves = ["Mobad Banner Gizle", "Background", "Foreground", "Mobad Banner Gizle"];
        Assert.Equal(moves, EventsAfter(launch, before));

        launch.Tick(0.25f);
        launch.Settle();
        // No app-open ad is ready, so the provider falls back to a fresh banner.
        Assert.Equal([.. moves, "Mobad acilis reklami henuz hazir degil", "Mobad banner initialize"], EventsAfter(launch, before));
    }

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
        launch.Tick(0.5f);
        launch.Settle();
        Assert.Contains("Uygulama Background oldu.", launch.Log.Infos);
        Assert.Contains("Uygulama Foreground oldu.", launch.Log.Infos);
        Assert.Empty(EventsAfter(launch, before));
        Assert.DoesNotContain("App open ad is not ready yet.", launch.Log.Infos);
    }
}
