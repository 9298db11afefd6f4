/*
 * Covers showing the in-house ads: how banners and interstitials rotate, what an open interstitial
 * does to the game, and where a click leads. Tests launch the app against a local server and
 * mostly enter the toy scene, because the interstitial needs a canvas that the start scene lacks.
 * Showing an interstitial sets the time scale to 0 and hides the banner; closing it undoes both.
 * Results are read from the scene objects, the reports that reached the server and the addresses
 * the platform was asked to open.
 */
using Engine.Core;
using Engine.UI;
using Game.MyLibs.AdsLibs.Inhouse;
using Game.Tests.Ads.Support;
using Sdk.Mobad;

namespace Game.Tests.Ads;

public class InhouseShowTests
{
    /// <summary>
    /// The refresh arrays must match the three banners and two interstitials in length, or the list
    /// is cut to the shortest.
    /// </summary>
    private static AdsServer Server(int[] bannerRefresh, int[] gecisRefresh, string gecisUrl = "", int gecisRandom = 0)
    {
        var list = AdsServer.InhouseList(["banner1", "banner2", "banner3"], bannerRefresh, ["gecis1", "gecis2"], gecisRefresh, gecisRandom: gecisRandom);
        // Swaps only the click address of the first interstitial inside the finished JSON text; an
        // empty argument leaves the list as it is.
        if (gecisUrl != "") list = list.Replace(AdsServer.ClickUrl("gecis1"), gecisUrl, StringComparison.Ordinal);
        return AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 1, 0), list);
    }

    /// <summary>
    /// Goes down the first child three times from the tagged canvas, so a change in that hierarchy
    /// breaks these tests.
    /// </summary>
    private static GameObject BannerImage(AdsHarness app) =>
        app.Engine.FindWithTag(ZorvikAdManager.BannerCanvasTag)!.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject;

    [Fact]
    public void A_banner_refresh_of_five_changes_the_creative_five_seconds_after_the_first_show_then_every_six()
    {
        using var server = Server([5, 5, 5], [1, 1]);
        using var app = AdsHarness.Launch(server).Started();
        var zv = app.Zorvik;
        // Change times are measured from the first show and not from the launch.
        double shownAt = app.Engine.Time.Time;
        zv.ShowBanner();

        var changes = new List<(double At, int Index)>();
        // 1200 ticks, twenty seconds at sixty a second, leave room for the three changes at 5, 11
        // and 17 s.
        for (int i = 0, last = zv.aktifBannerIndex; i < 60 * 20; i++)
        {
            app.Tick();
            // The assignment inside the tuple also updates last, so a change is recorded once, on
            // the frame where it is first seen.
            if (zv.aktifBannerIndex != last) changes.Add((app.Engine.Time.Time - shownAt, last = zv.aktifBannerIndex));
        }

        Assert.Equal([1, 2, 0], changes.Select(c => c.Index).Take(3));
        Assert.Equal(5.0, changes[0].At, 0.05);
        Assert.Equal(11.0, changes[1].At, 0.05);
        Assert.Equal(17.0, changes[2].At, 0.05);
        var image = BannerImage(app);
        Assert.Same(image, app.App.bannerAdsImgObj);
        // The picture on screen must follow the index, not just the index move.
        Assert.Same(zv.AdBannerTextures[zv.aktifBannerIndex], image.GetComponent<RawImage>()!.Texture);
    }

    [Fact]
    public void Hiding_the_banner_switches_its_image_off_and_the_rotation_goes_on()
    {
        using var server = Server([1, 1, 1], [1, 1]);
        using var app = AdsHarness.Launch(server).Started();
        app.Zorvik.ShowBanner();
        Assert.True(BannerImage(app).ActiveSelf);
        app.Zorvik.HideBanner();
        Assert.False(BannerImage(app).ActiveSelf);
        int before = app.Zorvik.aktifBannerIndex;
        // Long enough for at least one change at a refresh of 1 s, and too short for three, which
        // would bring the index back to where it began.
        app.Run(2.5f);
        Assert.NotEqual(before, app.Zorvik.aktifBannerIndex);
        Assert.Contains("GameObject devre dışı bırakıldı!", app.Log.Infos);
        Assert.Equal(1, app.Reported("Zorvik Banner Gizle"));
    }

    /// <summary>
    /// Creative 0 stays for its two shows and creative 1 for its single one, then the cycle starts
    /// over.
    /// </summary>
    [Fact]
    public void Interstitial_refresh_counts_two_and_one_show_the_creatives_as_0_0_1_0_0_1()
    {
        using var server = Server([5, 5, 5], [2, 1]);
        using var app = AdsHarness.Launch(server).Started().InToy();
        var shown = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            app.Zorvik.ShowInterstitial();
            // Read while the ad is open, so it is the index of the creative on screen.
            shown.Add(app.Zorvik.aktifGecisIndex);
            app.Zorvik.CloseInterstitial();
        }
        Assert.Equal([0, 0, 1, 0, 0, 1], shown);
    }

    [Fact]
    public void The_interstitial_pauses_the_game_hides_the_banners_and_closing_resumes_and_routes_a_banner_back()
    {
        using var server = Server([5, 5, 5], [1, 1]);
        using var app = AdsHarness.Launch(server).Started().InToy();
        app.App.BannerReklamGoster();
        Assert.True(BannerImage(app).ActiveSelf);
        Assert.Equal(1f, app.Engine.Time.TimeScale);

        app.Zorvik.ShowInterstitial();
        var canvas = app.Find(ZorvikAdManager.InterstitialCanvasName);
        Assert.Equal(0f, app.Engine.Time.TimeScale);
        Assert.True(canvas.ActiveSelf && app.App.gecisReklamiAcikMi && app.Ads!.ZorvikGecisAcik);
        Assert.False(BannerImage(app).ActiveSelf);
        var image = canvas.Transform.GetChild(0).GetChild(0).GameObject;
        Assert.Same(app.Zorvik.AdGecisTextures[0], image.GetComponent<RawImage>()!.Texture);
        // Game time must stand still at a scale of 0 even though a second of frames runs, hence
        // the exact comparison.
        double gameTime = app.Engine.Time.Time;
        app.Run(1f);
        Assert.Equal(gameTime, app.Engine.Time.Time);

        // Closes through the real button, so the wiring from the button to the manager is checked
        // as well.
        app.Click(app.Find("CloseButton"));
        Assert.Equal(1f, app.Engine.Time.TimeScale);
        Assert.False(canvas.ActiveSelf || app.App.gecisReklamiAcikMi);
        Assert.True(BannerImage(app).ActiveSelf);
        Assert.Equal(1, app.Reported("Zorvik Gecis Reklami Kapatildi"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_interstitial_is_open_hiding_the_banner_asks_for_no_app_open_ad_and_puts_no_banner_back(bool appOpenReady)
    {
        var list = AdsServer.InhouseList(["banner1"], [5], ["gecis1"], [1]);
        using var server = AdsServer.Start(AdsServer.AdConfig(["mobad", "zv"], ["mobad", "zv"], ["mobad"], 1, 0), list);
        // The mobile-ads stand-in fills nothing but, in one case, the app-open ad, whose shows fail.
        var mobileAds = new MobileAdsOptions
        {
            FailLoad = appOpenReady ? new HashSet<AdFormat> { AdFormat.Banner, AdFormat.Interstitial } : new HashSet<AdFormat> { AdFormat.Banner, AdFormat.Interstitial, AdFormat.AppOpen },
            FailShow = new HashSet<AdFormat> { AdFormat.AppOpen },
        };
        // The config puts mobad before zv, but its banners and interstitials do not load, so the
        // in-house side takes over for both.
        using var app = AdsHarness.Launch(server, mobileAds: mobileAds).Started().InToy();
        Assert.True(BannerImage(app).ActiveSelf);
        Assert.Equal(appOpenReady, app.App.admbM!.IsAdAvailable);
        // Taken before the interstitial opens; the same counts afterwards prove that hiding the
        // banner set off neither a new banner nor an app-open ad.
        long shown = app.Reported("Zorvik Banner Gosterildi"), appOpen = app.Reported("Mobad  Acilis Reklami Show Oldu");

        app.App.GecisReklamGoster();
        app.Settle();
        Assert.True(app.Zorvik.IsInterstitialOpen);
        Assert.False(BannerImage(app).ActiveSelf);
        Assert.Equal(shown, app.Reported("Zorvik Banner Gosterildi"));
        Assert.Equal(appOpen, app.Reported("Mobad  Acilis Reklami Show Oldu"));
        // Even the report that no app-open ad is ready would show that one had been asked for.
        Assert.Equal(0, app.Reported("Mobad acilis reklami henuz hazir degil"));

        app.Zorvik.CloseInterstitial();
        // The banner comes back only now, when the interstitial closes.
        Assert.True(BannerImage(app).ActiveSelf);
    }

    [Fact]
    public void The_members_for_scene_bindings_take_subscribers_from_many_threads_and_lose_none()
    {
        // An event exposes only adding and removing from outside, so its subscriber list is read
        // through the private field.
        var backing = typeof(ZorvikAdManager).GetField("onEnabledAction", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        EnabledAction[] callbacks = [.. Enumerable.Range(0, 8).Select(_ => new EnabledAction(() => { }))];
        Parallel.ForEach(callbacks, c =>
        {
            for (int i = 0; i < 500; i++) ZorvikAdManager.OnEnabledAction += c;
        });
        // Eight threads' worth of 500 additions make 4000. An unsynchronised read, combine and
        // write would lose some. The count is exact only while nobody else subscribes to this
        // static event.
        Assert.Equal(8 * 500, ((EnabledAction)backing.GetValue(null)!).GetInvocationList().Length);
        Parallel.ForEach(callbacks, c =>
        {
            for (int i = 0; i < 500; i++) ZorvikAdManager.OnEnabledAction -= c;
        });
        // Removing the last subscriber leaves null, not an empty list, and the static event ends
        // without leftovers from this test.
        Assert.Null(backing.GetValue(null));
        // Looks the method up as public and without parameters, the form a binding by name needs.
        Assert.NotNull(typeof(ZorvikAdManager).GetMethod(nameof(ZorvikAdManager.BizimFonksiyon), Type.EmptyTypes));
    }

    [Fact]
    public void A_second_show_while_one_is_up_puts_the_next_creative_on_the_same_canvas_and_one_close_ends_it()
    {
        using var server = Server([5, 5, 5], [1, 1]);
        using var app = AdsHarness.Launch(server).Started().InToy();
        app.Zorvik.ShowInterstitial();
        app.Zorvik.ShowInterstitial();
        var image = app.Find(ZorvikAdManager.InterstitialCanvasName).Transform.GetChild(0).GetChild(0).GameObject;
        // With a refresh count of 1 the second show already moves on to creative 1.
        Assert.Same(app.Zorvik.AdGecisTextures[1], image.GetComponent<RawImage>()!.Texture);
        Assert.Single(app.Engine.World.AllObjects(), g => g.Name == ZorvikAdManager.InterstitialCanvasName);

        app.Zorvik.CloseInterstitial();
        Assert.False(app.Zorvik.IsInterstitialOpen);
        // One close must bring the scale back to 1. If the second show had saved the paused 0 as
        // the value to restore, the game would stay frozen.
        Assert.Equal(1f, app.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_scene_without_an_interstitial_canvas_shows_nothing_and_does_not_pause()
    {
        using var server = Server([5, 5, 5], [1, 1]);
        // InToy is left out, so the app stays in a scene without the interstitial canvas.
        using var app = AdsHarness.Launch(server).Started();
        app.Zorvik.ShowInterstitial();
        Assert.Equal(1f, app.Engine.Time.TimeScale);
        // A show that could not happen must not use up one of the creative's turns.
        Assert.Equal(0, app.Zorvik.gecisReklamSayisi);
        Assert.False(app.Zorvik.IsInterstitialOpen);
    }

    [Fact]
    public void A_click_on_the_interstitial_is_reported_and_opens_its_address_while_it_stays_up()
    {
        using var server = Server([5, 5, 5], [1, 1]);
        using var app = AdsHarness.Launch(server).Started().InToy();
        app.Zorvik.ShowInterstitial();
        app.Click(app.Find("GecisImage"));

        Assert.Equal([new Uri(AdsServer.ClickUrl("gecis1"))], app.Platform.Opened);
        Assert.Equal(1, app.Reported("Zorvik Gecis Reklami Tiklandi"));
        // Opening the address does not close the ad; only closing it resumes the game.
        Assert.True(app.Zorvik.IsInterstitialOpen);
        Assert.Equal(0f, app.Engine.Time.TimeScale);
    }

    /// <summary>
    /// None of the three is a web address: a script, a local file and an app intent.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://store/app#Intent;end")]
    public void A_click_through_address_of_another_scheme_is_refused_and_the_click_still_reported(string address)
    {
        using var server = Server([5, 5, 5], [1, 1], gecisUrl: address);
        using var app = AdsHarness.Launch(server).Started().InToy();
        app.Zorvik.ShowInterstitial();
        app.Click(app.Find("OpenButton"));

        Assert.Empty(app.Platform.Opened);
        Assert.Contains(app.Log.Errors, e => e.StartsWith("Refused to open", StringComparison.Ordinal));
        // The report counts the tap itself, so it is sent whether or not the address was opened.
        Assert.Equal(1, app.Reported("Zorvik Gecis Reklami Tiklandi"));
    }

    [Fact]
    public void A_tap_on_the_banner_reports_the_click_in_the_active_scene_and_opens_the_current_creative()
    {
        using var server = Server([5, 5, 5], [1, 1]);
        using var app = AdsHarness.Launch(server).Started().InToy();
        app.Zorvik.ShowBanner();
        app.Click(BannerImage(app));
        Assert.Equal([new Uri(AdsServer.ClickUrl("banner1"))], app.Platform.Opened);
        Assert.Equal(1, app.Reported("Zorvik Banner Reklami Tiklandi"));
    }

    [Fact]
    public void The_banner_canvas_exists_once_per_run_and_keeps_showing_after_scene_changes()
    {
        // A refresh of 30 s keeps the rotation out of this short test.
        using var server = Server([30, 30, 30], [1, 1]);
        using var app = AdsHarness.Launch(server).Started();
        app.Zorvik.ShowBanner();
        var first = app.Engine.FindWithTag(ZorvikAdManager.BannerCanvasTag);
        app.InToy();
        app.Engine.Scenes.LoadScene(AdsHarness.MenuScene);
        app.Tick();
        app.Tick();

        // Single rules out a second canvas made by a scene change, and Same rules out a
        // replacement for the first.
        Assert.Same(first, Assert.Single(app.Engine.FindAllWithTag(ZorvikAdManager.BannerCanvasTag)));
        Assert.True(BannerImage(app).ActiveSelf);
    }
}
