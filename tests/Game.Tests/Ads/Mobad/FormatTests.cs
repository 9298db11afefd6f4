/*
 * Drives the Mobad manager through its interstitial, rewarded, app-open and banner ads and its
 * privacy form, with SDK options that make loads or shows succeed or fail. Most tests start from
 * Launched, note the number of reports so far as a mark, act, run frames, and then check the
 * reports after the mark through Since or Skip, along with log lines and the manager's flags.
 * Frames must run before reports are read, because the harness waits for uploads inside its ticks.
 */
using Engine.UI;
using Sdk.Consent;
using Sdk.Mobad;

namespace Game.Tests.Ads.Mobad;

public sealed class FormatTests
{
    /// <summary>A launch whose opening app-open attempt is over: banner up, interstitial, rewarded and the next app-open ad loaded.</summary>
    private static ProviderHarness Launched(MobileAdsOptions? ads = null, ConsentOptions? consent = null)
    {
        // Options passed by a test replace these as a whole, so RewardSeconds is 1 only for tests
        // that pass none.
        var h = new ProviderHarness(ads: ads ?? new MobileAdsOptions { LatencyMs = 0, RewardSeconds = 1 }, consent: consent);
        h.Run(3);
        // The form appears only under some consent options. The harness default is a user outside
        // the EEA, so both this tap and the app-open one below depend on the object being there;
        // Tap would fail otherwise.
        if (h.Engine.World.Find("ConsentForm") is not null) h.Tap("ConsentForm", "ConsentButton");
        h.Run(6);
        if (h.Engine.World.Find("[MobileAds] AppOpen") is not null) h.Tap("[MobileAds] AppOpen", "CloseButton");
        // The opening overlay closes about a second after the app-open attempt ends, so 1.1
        // seconds gets past it.
        h.RunFor(1.1f);
        return h;
    }

    private static HashSet<AdFormat> Only(AdFormat format) => [format];

    /// <summary>
    /// The mark is an index into the growing report list. Texts must match exactly, including
    /// trailing spaces and double spaces.
    /// </summary>
    private static int Since(ProviderHarness h, int mark, string olay) => h.Events.Skip(mark).Count(e => e == olay);

    /// <summary>The same reports, in any order (they come in one frame).</summary>
    private static void SameReports(IEnumerable<string> expected, IEnumerable<string> actual) =>
        Assert.Equal(expected.Order(StringComparer.Ordinal), actual.Order(StringComparer.Ordinal));

    [Fact]
    public void An_interstitial_shows_flags_the_full_screen_ad_and_is_requested_again_when_closed()
    {
        using var h = Launched();
        Assert.True(h.Mobad.IsLoadedInterstitial());
        int mark = h.Events.Count;
        h.Mobad.ShowInterstitial();
        // The flag is set by the call itself, while the reports need the tick below to arrive.
        Assert.True(h.Mobad.reklamAcikMi);
        h.Tick();
        SameReports(["Mobad Gecis reklam istegi", "Mobad gecis reklam gosterildi", "Mobad gecis reklami OnAdImpressionRecorded", "Mobad gecis reklami OnAdPaid"],
            h.Events.Skip(mark));
        Assert.Contains("Interstitial ad paid 1200 USD.", h.Log.Infos);
        Assert.False(h.Mobad.IsLoadedInterstitial(), "a shown interstitial cannot show again");

        h.Tap("[MobileAds] Interstitial", "LearnMoreButton");
        h.Tap("[MobileAds] Interstitial", "CloseButton");
        // With zero latency the replacement ad loads within these two frames.
        h.Run(2);
        Assert.False(h.Mobad.reklamAcikMi);
        Assert.Equal(1, Since(h, mark, "Mobad gecis reklami tiklandi"));
        Assert.Equal(1, Since(h, mark, "Mobad gecis reklami kapatildi"));
        Assert.Equal(1, Since(h, mark, "Mobad Gecis reklami yuklendi"));
        // Closing the ad leaves the existing banner view in place, so no new one is requested.
        Assert.Equal(0, Since(h, mark, "Mobad banner initialize"));
        Assert.True(h.Mobad.IsLoadedInterstitial());
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_reported_and_requested()
    {
        using var h = Launched(new MobileAdsOptions { LatencyMs = 0, FailLoad = Only(AdFormat.Interstitial) });
        int mark = h.Events.Count;
        h.Mobad.ShowInterstitial();
        h.Tick();
        Assert.Contains("Interstitial ad is not ready yet.", h.Log.Errors);
        // Order matters here: the not-ready report comes first, then the failure of the load that
        // the call requested.
        Assert.Equal(["Mobad Gecis reklam hazir degil", "Mobad Gecis reklami load basarisiz oldu "], h.Events.Skip(mark));
        Assert.False(h.Mobad.reklamAcikMi);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void An_interstitial_that_fails_to_show_asks_for_a_banner_only_when_there_is_no_view(bool bannerExists, int bannerRequests)
    {
        // FailShow lets the ad load and fails it only when shown, unlike FailLoad, which leaves
        // nothing to show.
        using var h = Launched(new MobileAdsOptions { LatencyMs = 0, FailShow = Only(AdFormat.Interstitial) });
        // Launched leaves a banner view up, so the case without one has to destroy it. The mark
        // comes afterwards, which keeps the destroy out of the counts.
        if (!bannerExists) h.Mobad.DestroyBannerView();
        int mark = h.Events.Count;
        h.Mobad.ShowInterstitial();
        h.Run(2);
        Assert.Equal(1, Since(h, mark, "Mobad yüklü Gecis reklami gösterilemedi "));
        Assert.Equal(bannerRequests, Since(h, mark, "Mobad banner initialize"));
        Assert.Equal(1, Since(h, mark, "Mobad Gecis reklami yuklendi"));
    }

    public static TheoryData<AdFormat> FullScreenFormats => [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen];

    [Theory]
    [MemberData(nameof(FullScreenFormats))]
    public void After_a_failed_show_no_ad_counts_as_open_and_the_app_state_reactions_run_again(AdFormat format)
    {
        using var h = Launched(new MobileAdsOptions { LatencyMs = 0, FailShow = Only(format) });
        Action show = format switch
        {
            AdFormat.Interstitial => h.Mobad.ShowInterstitial,
            AdFormat.Rewarded => h.Mobad.ShowRewardedAd,
            _ => h.Mobad.ShowAppOpenAd,
        };
        show();
        h.Run(2);
        Assert.False(h.Mobad.reklamAcikMi);

        int mark = h.Events.Count;
        // Going to the background is reported only while no ad counts as open, so a flag left set
        // by the failed show would make this count 0.
        h.Engine.ReportForeground(false);
        h.Run(2);
        Assert.Equal(1, Since(h, mark, "Background"));
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_reports_the_bare_text_and_is_requested_again()
    {
        using var h = Launched(new MobileAdsOptions { LatencyMs = 0, FailShow = Only(AdFormat.Rewarded) });
        int mark = h.Events.Count;
        h.Mobad.ShowRewardedAd();
        h.Run(2);
        // The exact list also proves that the failure brings one reload and no banner request.
        Assert.Equal(["Mobad Ödüllü reklam istegi", "Mobad Odullu Reklam Goruntulenirken Hata olustu: ", "Mobad Odullu Reklam Yuklendi"], h.Events.Skip(mark));
        Assert.Contains(h.Log.Errors, l => l.StartsWith("Rewarded ad failed to open full screen content with error : Code: 0"));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    public void A_rewarded_ad_unlocks_when_closed_whether_or_not_it_rewarded(float watchSeconds, bool rewarded)
    {
        // The reward falls due after one second of watching, so 0.5 seconds closes the ad before
        // it and 1.5 seconds after it.
        using var h = Launched();
        var unlocks = h.Object("SceneObject").GetComponent<UnlockRecorder>()!;
        int mark = h.Events.Count;
        h.Mobad.ShowRewardedAd();
        Assert.True(h.Mobad.reklamAcikMi);
        h.RunFor(watchSeconds);
        // Even in the row where the reward has already been earned, nothing unlocks until the ad
        // is closed.
        Assert.Equal(0, unlocks.Unlocks);
        h.Tap("[MobileAds] Rewarded", "CloseButton");
        h.Run(2);
        Assert.Equal(1, unlocks.Unlocks);
        Assert.False(h.Mobad.reklamAcikMi);
        // The reward shows up only as a log line. The unlock count above is the same in both rows.
        Assert.Equal(rewarded, h.Log.Infos.Contains("Rewarded ad rewarded the user. Type: coins, amount: 10."));
        Assert.Equal(1, Since(h, mark, "Mobad Odullu Reklam Kapatildi"));
        Assert.Equal(1, Since(h, mark, "Mobad Odullu Reklam Yuklendi"));
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_ready_is_reported_and_requested_without_a_log_line()
    {
        // A fill rate of 0 leaves every format without an ad, so the launch has no app-open ad to
        // close either.
        using var h = Launched(new MobileAdsOptions { LatencyMs = 0, FillRate = 0 });
        int mark = h.Events.Count;
        int logs = h.Log.Lines.Count;
        h.Mobad.ShowRewardedAd();
        // Read before the tick, so the log lines of the failed load are not in yet. Lines starting
        // with "Sunucu" are filtered out because they are not part of what is checked.
        Assert.Equal(["Loading the rewarded ad."], h.Log.Lines.Skip(logs).Select(l => l.Message).Where(m => !m.StartsWith("Sunucu")));
        h.Tick();
        Assert.Equal(["Mobad Ödüllü reklam hazir degil", "Mobad Odullu Reklam Yukleme Basarisiz oldu"], h.Events.Skip(mark));
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void An_app_open_ad_loaded_four_hours_ago_or_more_is_not_shown(int minutes, bool shown)
    {
        using var h = Launched();
        Assert.True(h.Mobad.IsAdAvailable);
        // Frames do not move this clock, so the ad's age is exactly the given minutes: 239 is
        // still shown, 240 is already too old.
        h.Clock.Advance(TimeSpan.FromMinutes(minutes));
        int mark = h.Events.Count;
        int logs = h.Log.Lines.Count;
        h.Mobad.ShowAppOpenAd();
        h.Tick();
        // Together these two checks demand exactly one of the reports: the shown one at 239
        // minutes, the not-ready one at 240.
        Assert.Equal(shown, Since(h, mark, "Mobad  Acilis Reklami Show Oldu") == 1);
        Assert.Equal(!shown, Since(h, mark, "Mobad acilis reklami henuz hazir degil") == 1);
        if (shown) return;
        Assert.DoesNotContain(h.Log.Lines.Skip(logs), l => l.Message == "Loading the app open ad.");
        // The routing shows the banner there is, then a fresh view replaces it and is routed once loaded.
        Assert.Equal(2, Since(h, mark, "Mobad Banner Goster"));
        Assert.Equal(1, Since(h, mark, "Mobad Banner Destroy Edildi"));
        Assert.Equal(1, Since(h, mark, "Mobad banner initialize"));
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_show_at_launch_requests_the_banner_and_closes_the_overlay_a_second_later()
    {
        // Launched would run past the moment the overlay closes, so this test drives the harness
        // itself.
        using var h = new ProviderHarness(ads: new MobileAdsOptions { LatencyMs = 0, FailShow = Only(AdFormat.AppOpen) });
        h.Run(5);
        Assert.Contains("Mobad Acilis  Load olan acilis reklami gosterilemedi", h.Events);
        Assert.Contains(h.Log.Errors, l => l.StartsWith("App open ad failed to open full screen content  with error : "));
        // The banner request must come in the same frame as the failed show.
        Assert.Equal(h.FrameOf("Mobad Acilis  Load olan acilis reklami gosterilemedi"), h.FrameOf("Mobad banner initialize"));
        // Five frames are about 0.08 seconds, so the one-second delay is still running. The 1.05
        // seconds below take it past its end.
        Assert.True(h.Overlay.ActiveSelf);
        h.RunFor(1.05f);
        Assert.False(h.Overlay.ActiveSelf);
        // One load is from the launch, the other replaces the ad that failed to show.
        Assert.Equal(2, h.Count("Mobad Acilis Basariyla Yuklendi"));
    }

    [Fact]
    public void Showing_a_shown_banner_or_hiding_a_hidden_one_only_reports()
    {
        using var h = Launched();
        Assert.True(h.Mobad.isBannerShow);
        int logs = h.Log.Lines.Count;
        h.Mobad.ShowBanner();
        Assert.DoesNotContain(h.Log.Lines.Skip(logs), l => l.Message == "Showing banner view.");
        h.Mobad.HideBanner();
        Assert.False(h.Mobad.bannerAd!.IsVisible);
        h.Mobad.HideBanner();
        // Two hides give a single log line, since the second finds the banner already hidden. Both
        // are still reported, as the count of 2 below shows.
        Assert.Single(h.Log.Lines.Skip(logs), l => l.Message == "Hiding banner view.");
        h.Mobad.ShowBanner();
        Assert.True(h.Mobad.bannerAd.IsVisible);
        h.Tick();
        Assert.Equal(2, h.Count("Mobad Banner Gizle"));
        // One of the three show reports comes from the launch, so it is subtracted to leave the
        // two calls made here.
        Assert.Equal(2, h.Count("Mobad Banner Goster") - 1);
    }

    [Fact]
    public void A_banner_view_counts_as_loaded_before_its_ad_arrives_and_a_loaded_one_is_routed_and_banded()
    {
        // The clock is manual, so the banner's answer waits until the test advances it by the 100
        // ms.
        using var h = new ProviderHarness(ads: new MobileAdsOptions { LatencyMs = 100 });
        // The band code needs a canvas, a body and a band panel to work on, and the toy scene has
        // none, so they are built here before the first frame.
        var canvas = h.Engine.CreateUiObject("AnaCanvas");
        canvas.AddComponent<Canvas>();
        var body = h.Engine.CreateUiObject("BodyPanel", canvas.Transform);
        body.RectTransform!.StretchToParent();
        var band = h.Engine.CreateUiObject("BantPanel", canvas.Transform);
        h.App.anacanvas = canvas;
        h.App.bodypanel = body;
        h.App.bantPanel = band;
        h.Advance(TimeSpan.Zero);
        h.Mobad.LoadBannerAd();
        Assert.True(h.Mobad.IsLoadedBanner());
        Assert.False(h.Mobad.isBannerShow);
        h.Advance(TimeSpan.FromMilliseconds(100));
        Assert.True(h.Mobad.isBannerShow);
        Assert.Contains(h.Log.Infos, l => l.StartsWith("Banner view loaded an ad with response : { \"ResponseId\""));
        // An 81-pixel banner takes the 110-pixel minimum band, two hundredths of the canvas taller.
        Assert.Contains("BannerPixel110", h.Log.Infos);
        // The body's top edge moves down by 110 + 0.02 * 960 = 129.2, where 960 is the canvas
        // height.
        Assert.Equal(-(110f + 0.02f * 960f), body.RectTransform.OffsetMax.Y, 3);
        Assert.Equal(1, h.Count("Mobad Banner Goster"));
    }

    [Fact]
    public void Banner_events_are_reported_with_their_texts()
    {
        using var h = Launched();
        int mark = h.Events.Count;
        h.Tap("[MobileAds] Banner", "Strip");
        h.Tap("[MobileAds] Banner page", "CloseButton");
        h.Tick();
        SameReports(["Mobad Banner acildi", "Mobad Banner kapatildi", "Mobad Banner tiklandi"], h.Events.Skip(mark));
        Assert.Contains("Banner view paid 1200 USD.", h.Log.Infos);
        // Counted over the whole run: the impression belongs to the launch, and tapping adds no
        // second one.
        Assert.Equal(1, h.Count("Mobad Banner OnAdImpressionRecorded"));
    }

    [Fact]
    public void A_successful_privacy_form_drops_the_interstitial_and_requests_every_format()
    {
        // Leaves out the non-EEA geography of the harness default, so that a privacy form can be
        // opened.
        using var h = Launched(consent: new ConsentOptions { LatencyMs = 0 });
        h.Tick();
        h.Mobad.OpenPrivacyOptions();
        h.Tick();
        Assert.Contains("Showing privacy options form.", h.Log.Infos);
        // Taken once the form is up, so the loads counted below are those that follow the answer.
        int mark = h.Events.Count;
        h.Tap("ConsentForm", "DoNotConsentButton");
        h.Run(2);
        Assert.Contains("Privacy form opened successfully.", h.Log.Infos);
        Assert.Equal(1, Since(h, mark, "Consent info update > 0000000000"));
        foreach (var loaded in new[] { "Mobad Acilis Basariyla Yuklendi", "Mobad Banner Yuklendi", "Mobad Gecis reklami yuklendi", "Mobad Odullu Reklam Yuklendi" })
            Assert.Equal(1, Since(h, mark, loaded));
        Assert.True(h.Mobad.IsLoadedInterstitial());
    }

    [Fact]
    public void Privacy_options_outside_the_EEA_fail_with_a_log_line_and_change_nothing()
    {
        // The harness default consent places the user outside the EEA, which makes the SDK refuse
        // the form.
        using var h = Launched();
        int mark = h.Events.Count;
        h.Mobad.OpenPrivacyOptions();
        h.Run(2);
        Assert.Contains(h.Log.Errors, l => l.StartsWith("Failed to show consent privacy form with error: Privacy options are not required"));
        Assert.Equal(0, Since(h, mark, "Mobad banner initialize"));
        Assert.True(h.Mobad.IsLoadedInterstitial());
    }
}
