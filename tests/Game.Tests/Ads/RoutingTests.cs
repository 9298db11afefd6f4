/*
 * Checks how the app picks a provider for banners, interstitials and rewarded ads from the lists
 * in the ad configuration, and how frequency and interval hold interstitials back. Each test
 * starts a server with its own configuration and in-house list, launches the app against it, and
 * lets the first requests settle before asking for an ad. In the lists "zv" is the in-house
 * provider and "mobad" the mobile-ads one. Results are read from the app's state, its log and the
 * uploads the server stored.
 */
using Game.Tests.Ads.Support;
using Sdk.Mobad;

namespace Game.Tests.Ads;

public class RoutingTests
{
    /// <summary>
    /// Refresh numbers pair with the creatives by position, so each two arrays need the same
    /// length.
    /// </summary>
    private static readonly string InhouseCreatives = AdsServer.InhouseList(["banner1", "banner2"], [5, 5], ["gecis1", "gecis2"], [1, 1]);
    /// <summary>
    /// An in-house entry with nothing to show, which makes the walk through a list pass on from
    /// "zv".
    /// </summary>
    private static readonly string NoInhouseCreatives = AdsServer.InhouseList([], [], [], []);

    /// <summary>No mobile-ads request fills, as for a new user without fill.</summary>
    private static readonly MobileAdsOptions NoFill = new() { FillRate = 0 };

    /// <summary>
    /// Makes one interstitial request and tells whether it was shown. It sees in-house ads only, so
    /// the configuration must list "zv" for interstitials. An opened ad is closed again, so that
    /// the next request starts with none on screen.
    /// </summary>
    private static bool Request(AdsHarness app)
    {
        app.App.GecisReklamGoster();
        bool shown = app.Zorvik.IsInterstitialOpen;
        if (shown) app.Zorvik.CloseInterstitial();
        return shown;
    }

    [Fact]
    public void Frequency_three_without_an_interval_shows_requests_one_four_and_seven()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 3, 0), InhouseCreatives);
        using var app = AdsHarness.Launch(server).Started().InToy();
        // The filter makes the nine requests in order, once each, and keeps the numbers of those
        // shown. With frequency 3 the first is shown at once, then two are held back before each
        // further one: 1, 4, 7.
        Assert.Equal([1, 4, 7], Enumerable.Range(1, 9).Where(_ => Request(app)).ToArray());
    }

    [Fact]
    public void An_interval_of_sixty_holds_back_a_request_thirty_seconds_after_an_app_open_ad_and_the_count_keeps_growing()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 2, 60), InhouseCreatives);
        using var app = AdsHarness.Launch(server).Started().InToy();
        Assert.True(Request(app));

        // An app-open ad resets both counters, as this does.
        app.App.ReklamSifirla();
        // Half of the 60-second interval, so both requests below are refused. By the frequency of
        // 2 alone the second would have been due, so it is the interval that holds it back.
        app.Run(30f);
        Assert.False(Request(app));
        Assert.False(Request(app));
        // Refused requests are counted too: two since the reset.
        Assert.Equal(2, app.App.reklamsayisi);
        // Brings the time since the reset to 60.1 s, a little past the interval so that summed
        // frame times cannot fall short.
        app.Run(30.1f);
        Assert.True(Request(app));
        // Showing an ad resets both counters. No frame has run since, so the time is exactly zero.
        Assert.Equal((0, 0f), (app.App.reklamsayisi, app.App.currentreklamsuresi));
    }

    [Fact]
    public void Interstitials_mobad_then_zv_without_a_mobile_ad_show_the_in_house_one_and_request_a_mobile_one_afterwards()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["mobad", "zv"], ["mobad"], 1, 0), InhouseCreatives);
        using var app = AdsHarness.Launch(server, mobileAds: NoFill).Started().InToy();
        // The launch has already requested ads, so only the difference to this count belongs to
        // the call under test.
        int loadsBefore = app.Log.Infos.Count(l => l == "Loading the interstitial ad.");
        app.App.GecisReklamGoster();

        Assert.True(app.Zorvik.IsInterstitialOpen);
        // The game is paused while the in-house interstitial is open.
        Assert.Equal(0f, app.Engine.Time.TimeScale);
        Assert.True(app.Find("WaitPanel").ActiveSelf);
        Assert.Equal(loadsBefore + 1, app.Log.Infos.Count(l => l == "Loading the interstitial ad."));
        var lines = app.Log.Infos.ToList();
        // The load line also occurs during launch, so the last occurrences are compared: the
        // in-house ad is shown first, and the mobile one is requested for next time.
        Assert.True(lines.LastIndexOf("xxx interstitial: showing the zv interstitial") < lines.LastIndexOf("Loading the interstitial ad."));
    }

    [Fact]
    public void Banners_zv_then_mobad_without_in_house_creatives_show_the_mobile_banner_and_hide_the_in_house_one()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv", "mobad"], ["zv"], ["mobad"], 1, 0), NoInhouseCreatives);
        // Only the app-open ad fails, so the mobile banner can fill once the in-house list turns
        // out empty.
        using var app = AdsHarness.Launch(server, mobileAds: new MobileAdsOptions { FailLoad = new HashSet<AdFormat> { AdFormat.AppOpen } }).Started();
        app.App.BannerReklamGoster();

        Assert.True(app.App.admbM!.isBannerShow);
        Assert.False(app.App.bannerAdsImgObj!.ActiveSelf);
        Assert.True(app.Reported("Mobad Banner Goster") >= 1);

        Assert.True(app.Reported("Zorvik Banner Gizle") >= 1);
        Assert.Equal(0, app.Reported("Mobad Banner Gizle"));
    }

    [Fact]
    public void A_new_user_without_mobile_fill_gets_the_in_house_banner()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["mobad", "zv"], ["zv"], ["mobad"], 1, 0), InhouseCreatives);
        // The list prefers "mobad", but nothing fills, so the banner has to come from the second
        // entry.
        using var app = AdsHarness.Launch(server, mobileAds: NoFill).Started();
        app.Run(1f);
        app.Settle();
        Assert.True(app.App.bannerAdsImgObj!.ActiveSelf);
        Assert.True(app.Reported("Zorvik Banner Gosterildi") >= 1);
    }

    [Fact]
    public void A_rewarded_list_of_only_zv_never_shows_an_ad_or_the_notice_but_requests_one_every_time()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["zv"], 1, 0), InhouseCreatives);
        using var app = AdsHarness.Launch(server, mobileAds: NoFill).Started();
        int before = app.Log.Infos.Count(l => l == "Loading the rewarded ad.");
        // No frame runs between the calls. Each one still logs its own request, which gives the
        // three extra lines.
        for (int i = 0; i < 3; i++) app.App.OdulluReklamGoster();

        Assert.Equal(before + 3, app.Log.Infos.Count(l => l == "Loading the rewarded ad."));
        Assert.Equal(0, app.Reported("Ads not Ready mesaji cikti"));
        Assert.Equal(0, app.Reported("Mobad Ödüllü reklam istegi"));
    }

    [Fact]
    public void After_a_failed_interstitial_show_every_rewarded_attempt_without_an_ad_requests_one()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["mobad"], ["mobad"], 1, 0), InhouseCreatives);
        // The interstitial loads but fails when shown, while rewarded ads never load, so neither
        // later attempt finds one ready.
        var ads = new MobileAdsOptions { FailShow = new HashSet<AdFormat> { AdFormat.Interstitial }, FailLoad = new HashSet<AdFormat> { AdFormat.Rewarded, AdFormat.AppOpen } };
        using var app = AdsHarness.Launch(server, mobileAds: ads).Started().InToy();
        app.App.GecisReklamGoster();
        app.Settle();
        Assert.Equal(1, app.Reported("Mobad yüklü Gecis reklami gösterilemedi "));

        int before = app.Log.Infos.Count(l => l == "Loading the rewarded ad.");
        app.App.OdulluReklamGoster();
        // Lets the first request fail and finish before the second attempt is made.
        app.Settle();
        app.App.OdulluReklamGoster();
        Assert.Equal(before + 2, app.Log.Infos.Count(l => l == "Loading the rewarded ad."));
    }

    [Fact]
    public void A_rewarded_ad_the_walk_has_just_shown_is_not_requested_over()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 1, 0), InhouseCreatives);
        using var app = AdsHarness.Launch(server, mobileAds: new MobileAdsOptions { FailLoad = new HashSet<AdFormat> { AdFormat.AppOpen } }).Started();
        // Precondition: with a rewarded ad ready, the walk shows it. Otherwise the unchanged count
        // below would not concern a shown ad.
        Assert.True(app.App.admbM!.IsLoadedRewarded());
        int before = app.Log.Infos.Count(l => l == "Loading the rewarded ad.");
        app.App.OdulluReklamGoster();
        app.Tick();
        Assert.Equal(before, app.Log.Infos.Count(l => l == "Loading the rewarded ad."));
        Assert.NotNull(app.Find("[MobileAds] Rewarded"));
    }

    [Fact]
    public void A_rewarded_list_of_mobad_twice_with_nothing_ready_asks_for_the_notice_twice_and_shows_it_once()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad", "mobad"], 1, 0), InhouseCreatives);
        using var app = AdsHarness.Launch(server, mobileAds: NoFill).Started();
        app.App.OdulluReklamGoster();

        // The walk asks for the notice once per list entry, so two "mobad" entries log twice,
        // while the stored report shows that it appeared only once.
        Assert.Equal(2, app.Log.Infos.Count(l => l == "xxx rewarded: none ready, showing the notice"));
        Assert.Equal(1, app.Reported("Ads not Ready mesaji cikti"));
    }
}
