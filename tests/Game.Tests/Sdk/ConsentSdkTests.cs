/*
 * Drives the consent SDK inside a simulated engine and checks the status, the stored answer and
 * the form canvas after each step. Each test installs ConsentInformation through its own
 * SdkHarness, makes requests with callbacks and then runs frames, because answers are delivered
 * only while a frame runs. Update and ShowAndAnswer wrap the two usual sequences: asking for the
 * status, then loading, showing and tapping the form. The order matters, since a form loads only
 * after an update, and a second install on the same harness needs a Relaunch first. Stored answers
 * live in ApplicationPreferences and outlast a relaunch.
 */
using System.Numerics;
using Engine.UI;
using Sdk.Consent;

namespace Game.Tests.Sdk;

public sealed class ConsentSdkTests : IDisposable
{
    /// <summary>
    /// The answer is kept here as ten digits, all 1 after consent and all 0 after refusal. Tests
    /// also use the absence of the key to prove that nothing was stored.
    /// </summary>
    private const string Key = "IABTCF_PurposeConsents";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so
    /// preferences and installs do not leak between tests.
    /// </summary>
    private readonly SdkHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Without hashes the device list is an empty array rather than null, so a debug geography
    /// passed alone applies to no device.
    /// </summary>
    private static ConsentRequestParameters Request(DebugGeography geography = DebugGeography.Disabled, params string[] hashes) => new()
    {
        ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography, TestDeviceHashedIds = hashes },
    };

    /// <summary>
    /// Needs an install whose answer is due within one tick; with a latency such as 250 ms the
    /// assertion on the flag would fail.
    /// </summary>
    private FormError? Update(ConsentInformation consent, ConsentRequestParameters? request = null)
    {
        FormError? error = null;
        // A null error means success, so the error alone cannot tell a good answer from a callback
        // that never ran.
        bool answered = false;
        consent.Update(request ?? Request(), e => { error = e; answered = true; });
        _h.Tick();
        Assert.True(answered, "the update should answer in the next frame");
        return error;
    }

    /// <summary>
    /// Call this only after an update that made a form available, because the load callback asserts
    /// that there is no error. Returns null when the form was dismissed normally.
    /// </summary>
    private FormError? ShowAndAnswer(ConsentInformation consent, string button)
    {
        ConsentForm? form = null;
        consent.LoadForm((f, e) => { Assert.Null(e); form = f; });
        _h.Tick();
        // Starts as a non-null placeholder because null is the success answer; if Show never
        // called back, a caller asserting null would fail.
        FormError? dismissed = new(0, "not dismissed");
        form!.Show(e => dismissed = e);
        _h.Tap("ConsentForm", button);
        _h.Tick();
        return dismissed;
    }

    /// <summary>
    /// Refusing is an answer too: both buttons end in Obtained with ads allowed, and only the
    /// stored digits differ.
    /// </summary>
    [Theory]
    [InlineData("ConsentButton", "1111111111")]
    [InlineData("DoNotConsentButton", "0000000000")]
    public void A_new_user_in_the_EEA_answers_the_form_once_and_the_answer_holds_on_the_next_launch(string button, string stored)
    {
        var consent = _h.InstallConsent();
        Assert.Null(Update(consent));
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        Assert.False(consent.CanRequestAds());
        Assert.True(consent.IsConsentFormAvailable());
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, consent.PrivacyOptionsRequirementStatus);

        Assert.Null(ShowAndAnswer(consent, button));
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.True(consent.CanRequestAds());
        Assert.Equal(stored, _h.Engine.ApplicationPreferences.GetString(Key));
        Assert.Null(_h.Find("ConsentForm"));

        // The stored answer is checked before the new Update, so that the result can only come
        // from preferences and not from a fresh reply.
        _h.Relaunch();
        var again = _h.InstallConsent();
        Assert.Equal(stored, _h.Engine.ApplicationPreferences.GetString(Key));
        Assert.True(again.CanRequestAds(), "the answer of the last launch counts before this launch has asked");
        Assert.Null(Update(again));
        Assert.Equal(ConsentStatus.Obtained, again.ConsentStatus);
        // With the status Obtained the call still answers, with a null error and no form, so a
        // flag is needed to see that it ran.
        bool dismissed = false;
        again.LoadAndShowConsentFormIfRequired(e => { Assert.Null(e); dismissed = true; });
        _h.Tick();
        Assert.True(dismissed);
        Assert.Null(_h.Find("ConsentForm"));
    }

    [Fact]
    public void Outside_the_EEA_no_consent_is_needed_and_nothing_is_stored()
    {
        var consent = _h.InstallConsent(new ConsentOptions { Geography = Geography.NotEEA, LatencyMs = 0 });
        Assert.Null(Update(consent));
        Assert.Equal(ConsentStatus.NotRequired, consent.ConsentStatus);
        Assert.True(consent.CanRequestAds());
        Assert.Equal(PrivacyOptionsRequirementStatus.NotRequired, consent.PrivacyOptionsRequirementStatus);
        // Ads are allowed here by the NotRequired status alone, without any stored answer.
        Assert.False(_h.Engine.ApplicationPreferences.HasKey(Key));
    }

    /// <summary>
    /// The debug value wins only for a listed device: real NotEEA with debug EEA gives Required
    /// when listed and NotRequired when not. The last row shows that Disabled leaves the real
    /// geography in force even on a listed device.
    /// </summary>
    [Theory]
    [InlineData(Geography.NotEEA, DebugGeography.EEA, true, ConsentStatus.Required)]
    [InlineData(Geography.NotEEA, DebugGeography.EEA, false, ConsentStatus.NotRequired)]
    [InlineData(Geography.EEA, DebugGeography.NotEEA, true, ConsentStatus.NotRequired)]
    [InlineData(Geography.EEA, DebugGeography.NotEEA, false, ConsentStatus.Required)]
    [InlineData(Geography.EEA, DebugGeography.Disabled, true, ConsentStatus.Required)]
    public void The_debug_geography_applies_only_on_listed_test_devices(Geography real, DebugGeography debug, bool listed, ConsentStatus expected)
    {
        var consent = _h.InstallConsent(new ConsentOptions { Geography = real, LatencyMs = 0 });
        // The listed case puts this device second and in lower case, so the match must look past
        // the first entry and accept that casing. The unlisted case still sends a hash, which
        // tests a mismatch rather than an empty list.
        var hashes = listed ? new[] { "0123456789ABCDEF0123456789ABCDEF", consent.DeviceHashedId.ToLowerInvariant() } : ["0123456789ABCDEF0123456789ABCDEF"];
        Assert.Null(Update(consent, Request(debug, hashes)));
        Assert.Equal(expected, consent.ConsentStatus);
    }

    [Fact]
    public void An_under_age_user_is_not_asked()
    {
        var consent = _h.InstallConsent();
        // The same default install gives Required for an untagged request, so NotRequired here
        // comes from the age tag.
        Assert.Null(Update(consent, new ConsentRequestParameters { TagForUnderAgeOfConsent = true }));
        Assert.Equal(ConsentStatus.NotRequired, consent.ConsentStatus);
        Assert.False(consent.IsConsentFormAvailable());
    }

    [Fact]
    public void A_failed_update_reports_an_error_and_keeps_what_an_earlier_launch_learned()
    {
        var first = _h.InstallConsent();
        Update(first);
        ShowAndAnswer(first, "ConsentButton");

        _h.Relaunch();
        // Only the second launch fails its update. The error reaches the caller, while the
        // Obtained status saved by the first launch stays in force.
        var consent = _h.InstallConsent(new ConsentOptions { FailUpdate = true, LatencyMs = 0 });
        var error = Update(consent);
        Assert.NotNull(error);
        Assert.Equal(FormError.NetworkError, error.ErrorCode);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.True(consent.CanRequestAds());
    }

    [Fact]
    public void A_failed_update_on_a_new_install_leaves_ads_not_allowed()
    {
        // Nothing was stored earlier, so the failure leaves the status Unknown, and Unknown does
        // not allow ads.
        var consent = _h.InstallConsent(new ConsentOptions { FailUpdate = true, LatencyMs = 0 });
        Assert.NotNull(Update(consent));
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);
        Assert.False(consent.CanRequestAds());
        Assert.False(consent.IsConsentFormAvailable());
    }

    [Fact]
    public void A_failing_form_reports_an_error_on_every_form_path_and_stores_nothing()
    {
        var consent = _h.InstallConsent(new ConsentOptions { FailForm = true, LatencyMs = 0 });
        Update(consent);
        var errors = new List<FormError?>();
        // All three calls are made before any frame runs, and the count of three shows that each
        // one answered exactly once.
        consent.LoadForm((form, e) => { Assert.Null(form); errors.Add(e); });
        consent.LoadAndShowConsentFormIfRequired(errors.Add);
        consent.ShowPrivacyOptionsForm(errors.Add);
        _h.Run(2);
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Equal(FormError.InternalError, e!.ErrorCode));
        Assert.Null(_h.Find("ConsentForm"));
        Assert.False(_h.Engine.ApplicationPreferences.HasKey(Key));
    }

    [Fact]
    public void Loading_a_form_before_the_update_or_without_a_form_fails()
    {
        // The two loads fail for different reasons: the first comes before any update and gives
        // InvalidOperation, the second comes after it and gives FormUnavailable. A tick after each
        // load keeps the errors in call order.
        var consent = _h.InstallConsent(new ConsentOptions { FormAvailable = false, LatencyMs = 0 });
        var errors = new List<FormError?>();
        consent.LoadForm((_, e) => errors.Add(e));
        _h.Tick();
        Update(consent);
        Assert.False(consent.IsConsentFormAvailable());
        consent.LoadForm((_, e) => errors.Add(e));
        _h.Tick();
        Assert.Equal([FormError.InvalidOperation, FormError.FormUnavailable], errors.Select(e => e!.ErrorCode));
    }

    [Fact]
    public void A_form_shows_once()
    {
        var consent = _h.InstallConsent();
        Update(consent);
        ShowAndAnswer(consent, "ConsentButton");
        ConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        _h.Tick();
        form!.Show(_ => { });
        _h.Tap("ConsentForm", "ConsentButton");
        FormError? second = null;
        // A form object is used up by its first Show. Showing it again reports the error through
        // the callback instead of throwing.
        form.Show(e => second = e);
        _h.Tick();
        Assert.Equal(FormError.InvalidOperation, second!.ErrorCode);
    }

    [Fact]
    public void Two_callers_asking_for_the_form_at_once_share_one_form_and_one_answer()
    {
        var consent = _h.InstallConsent();
        Update(consent);
        var dismissed = new List<FormError?>();
        // Both calls come before a tick, so the second arrives while the first is still waiting.
        // One canvas may exist, yet each caller must get its own null answer.
        consent.LoadAndShowConsentFormIfRequired(dismissed.Add);
        consent.LoadAndShowConsentFormIfRequired(dismissed.Add);
        _h.Run(2);
        Assert.Single(_h.Engine.World.FindAll<Canvas>(), c => c.Name == "ConsentForm");
        _h.Tap("ConsentForm", "DoNotConsentButton");
        _h.Tick();
        Assert.Equal([null, null], dismissed);
        Assert.Null(_h.Find("ConsentForm"));
    }

    [Fact]
    public void Answers_come_after_the_latency_and_only_in_a_frame()
    {
        var consent = _h.InstallConsent(new ConsentOptions { LatencyMs = 250 });
        int thread = Environment.CurrentManagedThreadId;
        int calls = 0;
        consent.Update(Request(), _ => { calls++; Assert.Equal(thread, Environment.CurrentManagedThreadId); });
        _h.Tick();
        // An answer needs both its due time and a frame: a tick at 249 ms brings nothing, reaching
        // 250 ms without a tick brings nothing, and the next tick delivers it.
        _h.Clock.Advance(TimeSpan.FromMilliseconds(249));
        _h.Tick();
        Assert.Equal(0, calls);
        _h.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(0, calls);
        _h.Tick();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_form_is_modal_over_the_scene()
    {
        var consent = _h.InstallConsent();
        var scene = _h.Engine.CreateUiObject("SceneCanvas");
        scene.AddComponent<Canvas>();
        var under = _h.Engine.CreateUiObject("UnderButton", scene.Transform);
        under.RectTransform!.StretchToParent();
        under.AddComponent<Image>();
        int clicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        _h.Tick();
        // This first tap proves that the button can be hit at this point; otherwise the unchanged
        // count under the form would prove nothing.
        _h.TapAt(new Vector2(20, 20));
        Assert.Equal(1, clicks);

        Update(consent);
        consent.LoadAndShowConsentFormIfRequired(_ => { });
        _h.Run(2);
        Assert.NotNull(_h.Find("ConsentForm"));
        // The same point now leaves the count at 1 and the form open, so a tap outside its buttons
        // neither reaches the scene nor dismisses it.
        _h.TapAt(new Vector2(20, 20));
        Assert.Equal(1, clicks);
        Assert.NotNull(_h.Find("ConsentForm"));
    }

    [Fact]
    public void The_privacy_options_form_changes_an_earlier_answer()
    {
        var consent = _h.InstallConsent();
        Update(consent);
        ShowAndAnswer(consent, "ConsentButton");
        FormError? dismissed = new(0, "not dismissed");
        // This path opens the form although the status is already Obtained, a state in which
        // LoadAndShowConsentFormIfRequired draws nothing.
        consent.ShowPrivacyOptionsForm(e => dismissed = e);
        _h.Tick();
        _h.Tap("ConsentForm", "DoNotConsentButton");
        _h.Tick();
        Assert.Null(dismissed);
        Assert.Equal("0000000000", _h.Engine.ApplicationPreferences.GetString(Key));
    }

    [Fact]
    public void Privacy_options_outside_the_EEA_are_refused()
    {
        var consent = _h.InstallConsent(new ConsentOptions { Geography = Geography.NotEEA, LatencyMs = 0 });
        Update(consent);
        FormError? error = null;
        // The refusal arrives through the callback in the next frame, and no canvas is left
        // behind.
        consent.ShowPrivacyOptionsForm(e => error = e);
        _h.Tick();
        Assert.Equal(FormError.InvalidOperation, error!.ErrorCode);
        Assert.Null(_h.Find("ConsentForm"));
    }

    [Fact]
    public void Reset_forgets_the_answer_for_this_and_later_launches()
    {
        var consent = _h.InstallConsent();
        Update(consent);
        ShowAndAnswer(consent, "ConsentButton");
        // Reset acts at once: status and key are checked without a tick in between.
        consent.Reset();
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);
        Assert.False(_h.Engine.ApplicationPreferences.HasKey(Key));

        _h.Relaunch();
        var again = _h.InstallConsent();
        // If the answer had survived, this would read Obtained before the update, as it does for a
        // returning user. Instead the user is treated as new and ends in Required.
        Assert.Equal(ConsentStatus.Unknown, again.ConsentStatus);
        Update(again);
        Assert.Equal(ConsentStatus.Required, again.ConsentStatus);
    }

    [Fact]
    public void Installing_twice_on_one_engine_is_refused_and_a_missing_install_is_named()
    {
        Assert.Contains("not installed", Assert.Throws<InvalidOperationException>(() => ConsentInformation.Of(_h.Engine)).Message);
        var consent = _h.InstallConsent();
        Assert.Same(consent, ConsentInformation.Of(_h.Engine));
        // No Relaunch separates this install from the previous one, which is why it must throw.
        Assert.Throws<InvalidOperationException>(() => _h.InstallConsent());
    }
}
