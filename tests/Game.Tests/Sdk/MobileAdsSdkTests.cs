/*
 * Checks how the mobile ads SDK starts, loads, shows, closes and destroys ads inside a simulated
 * engine. Each test installs MobileAds through its own SdkHarness, often with options that force
 * an outcome such as no fill, a latency or a failure, and then runs frames to let callbacks
 * arrive. Load turns the different loading styles of the formats into one pair of ad and error,
 * Record writes a full-screen ad's events into an ordered list, and Show picks the right call for
 * the ad's type. Handlers must be attached before the frame that delivers their events, and a
 * loaded full-screen ad can be shown only once.
 */
using Engine.UI;
using Sdk.Mobad;

namespace Game.Tests.Sdk;

public sealed class MobileAdsSdkTests : IDisposable
{
    /// <summary>
    /// Any load meant to succeed needs a non-empty id, since an empty one is answered with
    /// InvalidRequest.
    /// </summary>
    private const string UnitId = "ca-test-unit/0000000001";
    /// <summary>
    /// Created anew for each test case by xUnit, so installs, overlays and the simulated clock
    /// start fresh each time.
    /// </summary>
    private readonly SdkHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static readonly AdRequest Request = new();

    /// <summary>Loads one ad of any format and returns the callback's two answers after the next frame.</summary>
    private (object? Ad, LoadAdError? Error) Load(MobileAds ads, AdFormat format)
    {
        object? ad = null;
        LoadAdError? error = null;
        bool answered = false;
        // The ad types differ, so the answer is held as object and callers cast it back to the
        // format they asked for. The flag separates a callback that never ran from one that
        // brought null.
        void Done(object? a, LoadAdError? e) { ad = a; error = e; answered = true; }
        switch (format)
        {
            case AdFormat.Interstitial: InterstitialAd.Load(ads, UnitId, Request, (a, e) => Done(a, e)); break;
            case AdFormat.Rewarded: RewardedAd.Load(ads, UnitId, Request, (a, e) => Done(a, e)); break;
            case AdFormat.AppOpen: AppOpenAd.Load(ads, UnitId, Request, (a, e) => Done(a, e)); break;
            default:
                // A banner takes no load callback; its two events play that part, and the view
                // itself is returned as the ad. They are attached before LoadAd so that the answer
                // cannot be missed.
                var banner = new BannerView(ads, UnitId, AdSize.CurrentOrientationAnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
                banner.OnBannerAdLoaded += () => Done(banner, null);
                banner.OnBannerAdLoadFailed += e => Done(null, e);
                banner.LoadAd(Request);
                break;
        }
        // One frame is enough only when the install's latency is already over, so tests with a
        // latency such as 300 ms call the SDK directly instead.
        _h.Tick();
        Assert.True(answered, $"the {format} request should answer in the next frame");
        return (ad, error);
    }

    /// <summary>
    /// Attach this before Show, or the opening events are lost. Entries keep the order of arrival,
    /// and payments and failures carry their values, as in "paid 1200 USD".
    /// </summary>
    private static List<string> Record(FullScreenAd ad)
    {
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.OnAdClicked += () => events.Add("clicked");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += e => events.Add($"failed {e.GetCode()}");
        return events;
    }

    [Fact]
    public void The_start_reports_every_adapter_ready_or_nothing_when_it_fails()
    {
        var ads = _h.InstallAds();
        // Set before Initialize so that an adapter's description can show the consent it was
        // started with.
        ads.Mediation.DataUse.SetGdprConsent(global::Sdk.Mobad.Mediation.DataUseConsent.NonBehavioral);
        InitializationStatus? status = null;
        ads.Initialize(s => status = s);
        _h.Tick();
        Assert.True(ads.IsInitialized);
        var map = status!.GetAdapterStatusMap();
        Assert.Equal(3, map.Count);
        Assert.All(map.Values, a => Assert.Equal(AdapterState.Ready, a.InitializationState));
        Assert.Contains(map.Values, a => a.Description.Contains("NonBehavioral"));

        _h.Relaunch();
        var failing = _h.InstallAds(new MobileAdsOptions { FailInit = true, LatencyMs = 0 });
        // A failed start passes a null status, so the flag is what proves that the callback ran.
        bool called = false;
        failing.Initialize(s => { Assert.Null(s); called = true; });
        _h.Tick();
        Assert.True(called);
        Assert.False(failing.IsInitialized);
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void Fill_rate_zero_answers_no_fill_for_every_format(AdFormat format)
    {
        var ads = _h.InstallAds(new MobileAdsOptions { FillRate = 0, LatencyMs = 0 });
        var (ad, error) = Load(ads, format);
        Assert.Null(ad);
        Assert.Equal(AdError.NoFill, error!.GetCode());
        Assert.Equal("No fill.", error.GetMessage());
        // Even without a fill the error carries response info; only the adapter name in it is
        // null.
        Assert.Null(error.GetResponseInfo().MediationAdapterClassName);
    }

    [Fact]
    public void A_partial_fill_rate_fills_some_requests_and_not_others()
    {
        var ads = _h.InstallAds(new MobileAdsOptions { FillRate = 0.5, LatencyMs = 0 });
        // If each request is an independent draw at 0.5, the chance that all 40 give the same
        // outcome is about 2 in 10^12, so both results can be expected in every run.
        var answers = Enumerable.Range(0, 40).Select(_ => Load(ads, AdFormat.Interstitial).Ad is not null).ToList();
        Assert.Contains(true, answers);
        Assert.Contains(false, answers);
    }

    [Fact]
    public void A_failing_format_fails_with_an_internal_error_while_the_others_fill()
    {
        // Only AppOpen is listed, and the same install then fills an interstitial, which shows
        // that the failure is chosen per format. The error text must name the setting that caused
        // it.
        var ads = _h.InstallAds(new MobileAdsOptions { FailLoad = new HashSet<AdFormat> { AdFormat.AppOpen }, LatencyMs = 0 });
        var (_, error) = Load(ads, AdFormat.AppOpen);
        Assert.Equal(AdError.InternalError, error!.GetCode());
        Assert.Contains("Sdk:Ads:FailLoad", error.ToString());
        var (interstitial, none) = Load(ads, AdFormat.Interstitial);
        Assert.Null(none);
        var response = ((InterstitialAd)interstitial!).GetResponseInfo();
        Assert.Equal(UnitId, response.AdUnitId);
        Assert.Contains("ResponseId", response.ToString());
    }

    [Fact]
    public void An_empty_ad_unit_is_an_invalid_request()
    {
        var ads = _h.InstallAds();
        LoadAdError? error = null;
        // The bad id does not throw; it is reported through the load callback in the next frame.
        InterstitialAd.Load(ads, "", Request, (_, e) => error = e);
        _h.Tick();
        Assert.Equal(AdError.InvalidRequest, error!.GetCode());
    }

    [Fact]
    public void A_request_answers_after_its_latency_in_the_next_frame()
    {
        var ads = _h.InstallAds(new MobileAdsOptions { LatencyMs = 300 });
        InterstitialAd? ad = null;
        InterstitialAd.Load(ads, UnitId, Request, (a, _) => ad = a);
        // Frames alone do not use up the latency: after thirty of them, another 299 ms still
        // leaves the ad null. The last millisecond makes the answer due, but only the tick after
        // it delivers it.
        _h.Run(30);
        _h.Advance(299);
        Assert.Null(ad);
        _h.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Null(ad);
        _h.Tick();
        Assert.NotNull(ad);
    }

    [Fact]
    public void With_main_thread_events_every_callback_runs_on_the_frame_thread_between_frames()
    {
        var ads = _h.InstallAds();
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        InterstitialAd? ad = null;
        InterstitialAd.Load(ads, UnitId, Request, (a, _) => { ad = a; threads.Add(Environment.CurrentManagedThreadId); });
        // Load returns before its callback runs, even when the answer is due at once.
        Assert.Null(ad);
        _h.Tick();
        Assert.NotNull(ad);
        ad.OnAdFullScreenContentOpened += () => threads.Add(Environment.CurrentManagedThreadId);
        ad.Show();
        // Show only queues its event: the list still holds just the entry from the load callback
        // until the next tick adds the second.
        Assert.Single(threads);
        _h.Tick();
        Assert.Equal([main, main], threads);
    }

    [Fact]
    public void Events_of_a_show_made_inside_a_load_callback_come_in_a_later_frame()
    {
        var ads = _h.InstallAds();
        int opened = 0;
        // The callback runs inside the first tick, and the event of its Show waits for the second.
        // A handler attached in the callback therefore still receives the opening.
        InterstitialAd.Load(ads, UnitId, Request, (ad, _) =>
        {
            ad!.OnAdFullScreenContentOpened += () => opened++;
            ad.Show();
            Assert.Equal(0, opened);
        });
        _h.Tick();
        Assert.Equal(0, opened);
        _h.Tick();
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Without_main_thread_events_callbacks_come_on_another_thread()
    {
        var ads = _h.InstallAds();
        // Switched off before the load, so that its callback is no longer held for the frame
        // thread.
        ads.RaiseAdEventsOnMainThread = false;
        int main = Environment.CurrentManagedThreadId;
        int? thread = null;
        using var answered = new ManualResetEventSlim();
        InterstitialAd.Load(ads, UnitId, Request, (_, _) => { thread = Environment.CurrentManagedThreadId; answered.Set(); });
        _h.Tick();
        // The wait is bounded, so a missing callback fails the test after ten seconds instead of
        // hanging it. The thread id is written before the event is set, so it is ready to read
        // here.
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(main, thread);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_later_events_still_arrive()
    {
        var ads = _h.InstallAds();
        InterstitialAd? ad = null;
        InterstitialAd.Load(ads, UnitId, Request, (a, _) => ad = a);
        _h.Tick();
        // Record subscribes before the throwing handler, so "opened" is noted whether or not the
        // throw cuts off handlers behind it. The impression and payment that follow prove that
        // delivery goes on.
        var events = Record(ad!);
        ad!.OnAdFullScreenContentOpened += () => throw new InvalidOperationException("boom");
        ad.Show();
        _h.Tick();
        Assert.Contains(_h.Log.Errors, l => l.Contains("boom"));
        Assert.Equal(["opened", "impression", "paid 1200 USD"], events);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "[MobileAds] Interstitial")]
    [InlineData(AdFormat.AppOpen, "[MobileAds] AppOpen")]
    public void A_full_screen_ad_covers_the_window_until_closed_and_shows_once(AdFormat format, string overlay)
    {
        var ads = _h.InstallAds();
        var ad = (FullScreenAd)Load(ads, format).Ad!;
        var events = Record(ad);
        Assert.True(ad.CanShowAd());
        Show(ad);
        // The ad counts as used as soon as Show is called, before any frame has delivered the
        // opening.
        Assert.False(ad.CanShowAd());
        var view = _h.Require(overlay);
        Assert.True(view.GetComponent<Canvas>()!.SortingOrder >= 30000);
        _h.Tick();
        // This tap adds a click but leaves the overlay open, since the close button can still be
        // tapped afterwards.
        _h.Tap(overlay, "LearnMoreButton");
        _h.Tap(overlay, "CloseButton");
        _h.Tick();
        Assert.Null(_h.Find(overlay));
        Assert.Equal(["opened", "impression", "paid 1200 USD", "clicked", "closed"], events);

        // The second show of the same object ends in a failed event instead of an exception, and
        // no overlay returns.
        Show(ad);
        _h.Tick();
        Assert.Equal($"failed {AdError.AlreadyShown}", events[^1]);
        Assert.Null(_h.Find(overlay));
    }

    /// <summary>
    /// The show calls differ by type, and the rewarded one needs a reward handler, which is ignored
    /// here. Another kind of full-screen ad would match no case and silently show nothing, so a new
    /// type needs its own case.
    /// </summary>
    private static void Show(FullScreenAd ad)
    {
        switch (ad)
        {
            case InterstitialAd i: i.Show(); break;
            case AppOpenAd o: o.Show(); break;
            case RewardedAd r: r.Show(_ => { }); break;
        }
    }

    [Fact]
    public void A_show_failure_setting_fails_the_show_and_draws_nothing()
    {
        // FailShow leaves loading alone, so the ad fills normally. The failure must then be the
        // only event, without an opening or impression before it.
        var ads = _h.InstallAds(new MobileAdsOptions { FailShow = new HashSet<AdFormat> { AdFormat.Interstitial }, LatencyMs = 0 });
        var ad = (InterstitialAd)Load(ads, AdFormat.Interstitial).Ad!;
        var events = Record(ad);
        ad.Show();
        _h.Tick();
        Assert.Equal([$"failed {AdError.InternalError}"], events);
        Assert.Null(_h.Find("[MobileAds] Interstitial"));
    }

    [Fact]
    public void A_destroyed_ad_cannot_show_and_one_on_screen_goes_without_a_closed_event()
    {
        var ads = _h.InstallAds();
        var ad = (InterstitialAd)Load(ads, AdFormat.Interstitial).Ad!;
        var events = Record(ad);
        ad.Show();
        _h.Tick();
        // Destroying removes the overlay without a closed event, so code that resumes the game on
        // that event is not told.
        ad.Destroy();
        _h.Tick();
        Assert.Null(_h.Find("[MobileAds] Interstitial"));
        Assert.DoesNotContain("closed", events);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_rewarded_ad_grants_its_reward_only_after_the_countdown()
    {
        var ads = _h.InstallAds(new MobileAdsOptions { RewardSeconds = 2, RewardType = "gems", RewardAmount = 3, LatencyMs = 0 });
        var ad = (RewardedAd)Load(ads, AdFormat.Rewarded).Ad!;
        var rewards = new List<Reward>();
        ad.Show(rewards.Add);
        // Stops scaled game time. The reward must still arrive, so the countdown has to run on
        // unscaled time.
        _h.Engine.Time.TimeScale = 0;
        // The reward is due at 2 seconds: after 1.9 there is none, and after 0.2 more the total of
        // 2.1 has passed it. The extra tick lets the queued callback arrive.
        _h.RunFor(1.9f);
        Assert.Empty(rewards);
        Assert.StartsWith("Reward in", SdkHarness.Child(_h.Require("[MobileAds] Rewarded"), "Countdown").GetComponentInChildren<Text>()!.Value);
        _h.RunFor(0.2f);
        _h.Tick();
        // The expected reward is a new object, so this comparison depends on Reward being equal by
        // value.
        Assert.Equal([new Reward("gems", 3)], rewards);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_the_countdown_grants_nothing()
    {
        var ads = _h.InstallAds(new MobileAdsOptions { RewardSeconds = 2, LatencyMs = 0 });
        var ad = (RewardedAd)Load(ads, AdFormat.Rewarded).Ad!;
        var events = Record(ad);
        var rewards = new List<Reward>();
        ad.Show(rewards.Add);
        _h.RunFor(1f);
        _h.Tap("[MobileAds] Rewarded", "CloseButton");
        // Closed at 1 of 2 seconds, then run 3 more, well past the moment when a countdown still
        // going would have paid out.
        _h.RunFor(3f);
        Assert.Empty(rewards);
        Assert.Equal("closed", events[^1]);
    }

    [Fact]
    public void A_loaded_banner_is_a_full_width_strip_at_the_top_with_its_pixel_height()
    {
        var ads = _h.InstallAds();
        var banner = (BannerView)Load(ads, AdFormat.Banner).Ad!;
        Assert.True(banner.IsVisible);
        var strip = SdkHarness.Child(_h.Require("[MobileAds] Banner"), "Strip");
        // Corner 0 is the bottom left and corner 2 the top right, with Y growing upwards. The top
        // edge must therefore equal the screen height, and the difference in Y is the strip's
        // height.
        var corners = strip.RectTransform!.GetWorldCorners();
        Assert.Equal(0, corners[0].X, 3);
        Assert.Equal(_h.Engine.Screen.Width, corners[2].X, 3);
        Assert.Equal(_h.Engine.Screen.Height, corners[2].Y, 3);
        Assert.Equal(banner.GetHeightInPixels(), corners[2].Y - corners[0].Y, 3);
        Assert.Equal(_h.Engine.Screen.Width, banner.GetWidthInPixels());
        Assert.NotNull(banner.GetResponseInfo());
    }

    /// <summary>
    /// The rows agree with 15% of the width, held between 50 and 90: 540 gives 81, 320 gives 48 and
    /// is raised to 50, 1080 gives 162 and is cut to 90. In a low window 15% of the height is the
    /// limit, so 400 gives 60.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 81)]
    [InlineData(320, 480, 50)]
    [InlineData(1080, 1920, 90)]
    [InlineData(540, 400, 60)]
    public void The_adaptive_banner_height_suits_the_window(int width, int height, int expected)
    {
        // The window is resized before the banner is created because its height depends on the
        // window size. No ad has to be loaded to read it.
        _h.Engine.Screen.Resize(width, height);
        var ads = _h.InstallAds();
        var banner = new BannerView(ads, UnitId, AdSize.CurrentOrientationAnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        Assert.Equal(expected, banner.GetHeightInPixels());
    }

    [Fact]
    public void A_banner_records_its_impression_when_first_seen_and_hides_and_shows()
    {
        var ads = _h.InstallAds();
        var banner = new BannerView(ads, UnitId, AdSize.CurrentOrientationAnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        var events = new List<string>();
        banner.OnBannerAdLoaded += () => events.Add("loaded");
        banner.OnAdImpressionRecorded += () => events.Add("impression");
        banner.OnAdPaid += v => events.Add("paid");
        // Hiding before the load holds through it: the ad loads, but no impression or payment is
        // recorded while it is out of sight.
        banner.Hide();
        banner.LoadAd(Request);
        _h.Run(2);
        Assert.Equal(["loaded"], events);
        Assert.False(banner.IsVisible);
        banner.Show();
        _h.Tick();
        Assert.True(banner.IsVisible);
        // Hiding and showing the same ad again must not count a second impression or payment.
        banner.Hide();
        banner.Show();
        _h.Tick();
        Assert.Equal(["loaded", "impression", "paid"], events);
    }

    [Fact]
    public void A_banner_tap_counts_a_click_and_opens_the_advertiser_page_until_closed()
    {
        var ads = _h.InstallAds();
        var banner = (BannerView)Load(ads, AdFormat.Banner).Ad!;
        var events = new List<string>();
        banner.OnAdClicked += () => events.Add("clicked");
        banner.OnAdFullScreenContentOpened += () => events.Add("opened");
        banner.OnAdFullScreenContentClosed += () => events.Add("closed");
        // The tap opens the advertiser page as an overlay of its own, apart from the strip. Its
        // close button ends the sequence, so "closed" here means the page and not the banner.
        _h.Tap("[MobileAds] Banner", "Strip");
        Assert.NotNull(_h.Find("[MobileAds] Banner page"));
        _h.Tap("[MobileAds] Banner page", "CloseButton");
        _h.Tick();
        Assert.Equal(["clicked", "opened", "closed"], events);
        Assert.Null(_h.Find("[MobileAds] Banner page"));
    }

    [Fact]
    public void A_destroyed_banner_disappears_and_drops_an_answer_still_on_its_way()
    {
        var ads = _h.InstallAds(new MobileAdsOptions { LatencyMs = 100 });
        var banner = new BannerView(ads, UnitId, AdSize.CurrentOrientationAnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        int loaded = 0;
        banner.OnBannerAdLoaded += () => loaded++;
        banner.LoadAd(Request);
        _h.Advance(100);
        Assert.Equal(1, loaded);
        // The second request is still waiting when the banner is destroyed. Advancing 100 ms
        // reaches the time its answer was due, and the count staying at 1 shows that it was
        // dropped.
        banner.LoadAd(Request);
        banner.Destroy();
        _h.Advance(100);
        _h.Tick();
        Assert.Equal(1, loaded);
        Assert.Null(_h.Find("[MobileAds] Banner"));
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void Request_configuration_and_mediation_consent_are_kept()
    {
        var ads = _h.InstallAds();
        // The listed id does not match this device, so it is not treated as a test device, and a
        // log message mentions the test id.
        ads.SetRequestConfiguration(new RequestConfiguration { MaxAdContentRating = MaxAdContentRating.T, TestDeviceIds = ["SIMULATOR"] });
        Assert.False(ads.IsTestDevice);
        Assert.Contains(_h.Log.Infos, l => l.Contains("test id"));
        ads.Mediation.ConsentMessage.SetConsentStatus(global::Sdk.Mobad.Mediation.ConsentMessageStatus.OptedIn, "1.0.0");
        Assert.Equal(MaxAdContentRating.T, ads.RequestConfiguration.MaxAdContentRating);
        Assert.Equal("1.0.0", ads.Mediation.ConsentMessage.MessageVersion);
    }
}
