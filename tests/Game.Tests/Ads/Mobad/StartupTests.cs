/*
 * Follows a launch from the consent request through the SDK start and the app-open ad to the
 * banner and the removal of the loading overlay, on the good path and on the failing ones. Each
 * test builds a ProviderHarness with chosen consent or ad outcomes, steps it by frames or by time,
 * and only then asserts. What was reported is read through Events, Count and FrameOf; what was
 * merely logged is read through h.Log, so a text has to be looked up on the right side. Steps that
 * belong together are checked by equal frame numbers, and waits by running to just before and just
 * after the limit.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.UI;
using Sdk.Consent;
using Sdk.Mobad;
using Sdk.Mobad.Mediation;

namespace Game.Tests.Ads.Mobad;

public sealed class StartupTests
{
    /// <summary>
    /// Event text reported when the overlay is closed. Its count shows how often closing was
    /// reported, which can exceed one, so the tests also check ActiveSelf for the real state.
    /// </summary>
    private const string Kapatildi = "Acilis Loading Canvas Kapatildi";

    [Fact]
    public void A_launch_shows_the_app_open_ad_first_and_the_banner_and_the_overlay_follow_its_close()
    {
        using var h = new ProviderHarness();
        h.Run(6);
        h.AssertFramesInOrder("Mobad consent updated", "Mobad initialization complete", "Mobad Acilis Basariyla Yuklendi", "Mobad Acilis Reklami Acildi");
        // The double space is part of the reported text. Both reports belong to one frame, where
        // upload order is not fixed, so equal frames are asserted instead of an order.
        Assert.Equal(h.FrameOf("Mobad Acilis Basariyla Yuklendi"), h.FrameOf("Mobad  Acilis Reklami Show Oldu"));
        Assert.Contains("Mobad Gecis reklami yuklendi", h.Events);
        Assert.Contains("Mobad Odullu Reklam Yuklendi", h.Events);
        Assert.True(h.Mobad.reklamAcikMi);
        Assert.False(h.Mobad.ilkAcilisBittiMi);
        Assert.True(h.Overlay.ActiveSelf, "the overlay stays under the app-open ad");
        Assert.Null(h.Mobad.bannerAd);
        Assert.Equal(0, h.Count("Mobad banner initialize"));

        // Non-zero values are set first, so the zero asserted below proves that closing the ad
        // reset the count.
        h.App.reklamsayisi = 4;
        h.App.currentreklamsuresi = 50;
        h.Tap("[MobileAds] AppOpen", "CloseButton");
        h.Tick();
        Assert.False(h.Mobad.reklamAcikMi);
        Assert.True(h.Mobad.ilkAcilisBittiMi);
        Assert.Equal(0, h.App.reklamsayisi);
        Assert.Equal(h.FrameOf("Mobad Acilis Reklami Kapatildi"), h.FrameOf("Mobad banner initialize"));
        // The launch has already logged this load once. Skipping to the close message leaves only
        // later lines, so only a new request made after the close can match.
        Assert.Contains("Loading the app open ad.", h.Log.Infos.SkipWhile(l => l != "App open ad full screen content closed."));

        // The two runs bracket the one-second delay: 0.9 s leaves the overlay up, and 0.2 s more
        // makes 1.1 s and takes it down.
        h.RunFor(0.9f);
        Assert.True(h.Overlay.ActiveSelf, "the overlay goes one second after the close, not before");
        Assert.Contains("Mobad Banner Yuklendi", h.Events);
        Assert.True(h.Mobad.isBannerShow);
        Assert.True(h.Mobad.bannerAd!.IsVisible);
        h.RunFor(0.2f);
        Assert.False(h.Overlay.ActiveSelf);
        Assert.Equal(1, h.Count(Kapatildi));
    }

    [Fact]
    public void The_start_configures_the_sdk_before_anything_is_loaded()
    {
        using var h = new ProviderHarness();
        // One frame only, so the settings below have to be in place by the end of the first frame.
        h.Tick();
        Assert.Equal(DataUseConsent.NonBehavioral, h.Ads.Mediation.DataUse.GdprConsent);
        Assert.Equal((ConsentMessageStatus.OptedIn, "1.0.0"), (h.Ads.Mediation.ConsentMessage.Status, h.Ads.Mediation.ConsentMessage.MessageVersion));
        Assert.True(h.Ads.RaiseAdEventsOnMainThread);
        Assert.True(h.Ads.AppPauseOnBackground);
        Assert.Equal(MaxAdContentRating.T, h.Ads.RequestConfiguration.MaxAdContentRating);
        Assert.Equal(["SIMULATOR"], h.Ads.RequestConfiguration.TestDeviceIds);
        Assert.Null(h.Ads.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.Contains("Mobad gathering consent.", h.Log.Infos);
    }

    [Fact]
    public void Ads_not_allowed_close_the_overlay_at_once_report_it_twice_and_never_start_the_sdk()
    {
        // A new install has no stored answer to fall back on, so a failed update leaves ads not
        // allowed.
        using var h = new ProviderHarness(consent: new ConsentOptions { FailUpdate = true, LatencyMs = 0 });
        h.Run(4);
        Assert.Equal(1, h.Count("Failed to gather consent with error"));
        // This path reports the close twice and does not wait the second that the other paths do:
        // the reports share the frame of the consent error.
        Assert.Equal(2, h.Count(Kapatildi));
        Assert.Equal(h.FrameOf("Failed to gather consent with error"), h.FrameOf(Kapatildi));
        Assert.False(h.Overlay.ActiveSelf);
        Assert.False(h.Ads.IsInitialized);
        Assert.Null(h.Mobad.MobadInitialized);
        Assert.DoesNotContain("Mobad Initializing.", h.Log.Infos);
        Assert.Contains(h.Log.Errors, l => l.StartsWith("Failed to gather consent with error: Consent information could not be updated"));

        var popup = h.Mobad._consentController!._errorPopup!;
        Assert.True(popup.ActiveSelf, "the controller shows the consent error");
        Assert.StartsWith("Consent information could not be updated", h.Mobad._consentController._errorText!.Value);
    }

    [Fact]
    public void A_failing_consent_form_on_a_new_install_also_leaves_ads_off()
    {
        // Here the update succeeds and the form fails. With no earlier answer stored, the outcome
        // is the same as for a failed update.
        using var h = new ProviderHarness(consent: new ConsentOptions { FailForm = true, LatencyMs = 0 });
        h.Run(5);
        Assert.Equal(1, h.Count("Failed to gather consent with error"));
        Assert.Equal(2, h.Count(Kapatildi));
        Assert.False(h.Ads.IsInitialized);
    }

    [Fact]
    public void A_required_consent_starts_the_ads_only_once_the_user_has_answered()
    {
        using var h = new ProviderHarness(consent: new ConsentOptions { LatencyMs = 0 });
        h.Run(4);
        Assert.NotNull(h.Engine.World.Find("ConsentForm"));
        // While the form waits for an answer nothing has been reported, and the overlay stays up.
        Assert.Empty(h.Events);
        Assert.True(h.Overlay.ActiveSelf);

        h.Tap("ConsentForm", "DoNotConsentButton");
        h.Run(3);
        // Refusing gives ten zeros in this report, where accepting gives ten ones. The SDK starts
        // either way.
        Assert.Equal(h.FrameOf("Mobad consent updated"), h.FrameOf("Consent info MobadInitialize > 0000000000"));
        // Obtained means that the user has answered, not that they agreed: this user has just
        // refused.
        Assert.Contains(h.Log.Infos, l => l == "Mobad consent updated: Obtained");
        Assert.Contains("Mobad initialization complete", h.Events);
    }

    [Fact]
    public void A_failed_update_with_consent_stored_earlier_reports_the_error_once_and_starts_the_sdk()
    {
        // The first launch serves to store an answer. The relaunch then fails its update, and the
        // stored answer is what still lets the SDK start.
        using var h = new ProviderHarness(consent: new ConsentOptions { LatencyMs = 0 });
        h.Run(4);
        h.Tap("ConsentForm", "ConsentButton");
        h.Relaunch(consent: new ConsentOptions { FailUpdate = true, LatencyMs = 0 });
        h.Run(4);
        Assert.Equal(1, h.Count("Failed to gather consent with error"));
        // One close report, against two when nothing was stored: the error alone accounts for one,
        // and the SDK start goes ahead.
        Assert.Equal(1, h.Count(Kapatildi));
        Assert.Contains("Consent info MobadInitialize > 1111111111", h.Events);
        Assert.Contains("Mobad initialization complete", h.Events);
    }

    [Fact]
    public void A_failed_sdk_start_closes_the_overlay_a_second_later_and_requests_nothing()
    {
        using var h = new ProviderHarness(ads: new MobileAdsOptions { FailInit = true, LatencyMs = 0 });
        h.Run(3);
        Assert.Contains("Mobad initialization failed", h.Events);
        Assert.Contains("Mobad initialization failed.", h.Log.Errors);
        Assert.Null(h.Mobad.MobadInitialized);
        // The flag marks the launch phase as over, not an ad as seen. It is also set when the
        // app-open ad is closed and when it fails to load.
        Assert.True(h.Mobad.ilkAcilisBittiMi);
        Assert.True(h.Overlay.ActiveSelf);
        // Just over the one-second delay; the assertion before it shows that the overlay had not
        // gone at once.
        h.RunFor(1.05f);
        Assert.False(h.Overlay.ActiveSelf);
        Assert.Equal(1, h.Count(Kapatildi));
        // The prefix covers the app-open, interstitial and rewarded requests, whose log lines all
        // begin this way.
        Assert.DoesNotContain(h.Log.Infos, l => l.StartsWith("Loading the"));
        Assert.Null(h.Mobad.bannerAd);
    }

    [Fact]
    public void An_app_open_load_failure_at_launch_requests_the_banner_at_once_and_closes_the_overlay_a_second_later()
    {
        // Only the app-open format fails, so the banner requested in its place can still load and
        // show.
        using var h = new ProviderHarness(ads: new MobileAdsOptions { FailLoad = new HashSet<AdFormat> { AdFormat.AppOpen }, LatencyMs = 0 });
        h.Run(4);
        Assert.Equal(h.FrameOf("Mobad Acilis Reklam Yukleme Basarisiz oldu"), h.FrameOf("Mobad banner initialize"));
        Assert.Contains(h.Log.Errors, l => l.StartsWith("app open ad failed to load an ad with error : Code: 0"));
        Assert.True(h.Mobad.ilkAcilisBittiMi);
        Assert.True(h.Overlay.ActiveSelf);
        h.RunFor(1.05f);
        Assert.False(h.Overlay.ActiveSelf);
        Assert.True(h.Mobad.isBannerShow);
    }

    [Fact]
    public void With_no_fill_at_all_the_overlay_still_goes_and_every_format_reports_its_failure()
    {
        using var h = new ProviderHarness(ads: new MobileAdsOptions { FillRate = 0, LatencyMs = 200 });
        // Requests follow one another, the banner being asked for only after the app-open failure,
        // and each ad answer takes 200 ms. Stepping by that latency lets each answer set off the
        // next request.
        for (int i = 0; i < 6; i++) h.Advance(TimeSpan.FromMilliseconds(200));
        h.RunFor(1.1f);
        Assert.False(h.Overlay.ActiveSelf);
        Assert.Equal(1, h.Count(Kapatildi));
        // The texts are matched as reported, including the trailing space in the interstitial one.
        // A count of one each also shows that no format failed a second time within the run.
        foreach (var failure in new[] { "Mobad Acilis Reklam Yukleme Basarisiz oldu", "Mobad Gecis reklami load basarisiz oldu ", "Mobad Odullu Reklam Yukleme Basarisiz oldu", "Mobad Banner Yukleme Basarisiz oldu" })
            Assert.Equal(1, h.Count(failure));
        Assert.Null(h.Mobad.bannerAd);
        // A banner that fails to load is destroyed and its reference cleared, hence the null
        // above.
        Assert.Equal(1, h.Count("Mobad Banner Destroy Edildi"));
        Assert.False(h.Mobad.reklamAcikMi);
    }

    [Fact]
    public void The_sdk_starts_once_however_often_it_is_asked()
    {
        using var h = new ProviderHarness(ads: new MobileAdsOptions { LatencyMs = 100 });
        h.Run(3);
        // Three states are told apart: null before a start or after a failed one, false while the
        // start is pending, true once it has finished. The 100 ms latency holds it at false here.
        Assert.False(h.Mobad.MobadInitialized);
        // Asked once while the start is pending and again after it has completed, since each case
        // could start the SDK a second time.
        h.Mobad.InitializeMobad();
        h.Advance(TimeSpan.FromMilliseconds(100));
        Assert.True(h.Mobad.MobadInitialized);
        h.Mobad.InitializeMobad();
        h.Tick();
        Assert.Single(h.Log.Infos, l => l == "Mobad Initializing.");
        Assert.Equal(1, h.Count("Mobad initialization complete"));
    }

    [Theory]
    [InlineData(false, ConsentStatus.NotRequired)]
    [InlineData(true, ConsentStatus.Required)]
    public void A_listed_test_device_is_treated_as_being_in_the_EEA(bool listed, ConsentStatus expected)
    {
        // Test devices are listed by the upper-case hexadecimal MD5 of their id. The id hashed
        // here has to be the one the harness's device uses, or the listed case would behave like
        // the unlisted one.
        var hash = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes("device-1")));
        var settings = ProviderHarness.Settings with { TestDeviceIds = listed ? ["SIMULATOR", hash] : ["SIMULATOR"] };
        using var h = new ProviderHarness(settings: settings);
        h.Run(3);
        Assert.Equal(expected, h.Consent.ConsentStatus);
        // The form appears exactly when consent is required, so its presence has to equal the
        // listed flag.
        Assert.Equal(listed, h.Engine.World.Find("ConsentForm") is not null);
    }

    [Fact]
    public void Without_stored_purpose_consents_the_report_ends_after_its_arrow()
    {
        using var h = new ProviderHarness();
        h.Run(2);
        // Whole event texts are compared, so the trailing space matters and any digits after the
        // arrow would fail the test.
        Assert.Contains("Consent info MobadInitialize > ", h.Events);
    }

    [Fact]
    public void The_privacy_buttons_follow_the_consent_sdk()
    {
        using var h = new ProviderHarness(consent: new ConsentOptions { LatencyMs = 0 });
        var controller = h.Mobad._consentController!;
        var go = h.Engine.CreateUiObject("PrivacyButton");
        go.AddComponent<Image>();
        // The button is handed over before the first frame. It is still disabled after one frame
        // and enabled after the second, once the consent answer is in.
        controller._privacyButton = go.AddComponent<Button>();
        h.Tick();
        Assert.False(controller._privacyButton.Interactable);
        h.Tick();
        Assert.True(controller._privacyButton.Interactable, "privacy options are required in the EEA");
    }
}
