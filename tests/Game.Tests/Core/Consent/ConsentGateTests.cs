/*
 * Plays the consent flow on the app's real scenes, from the start scene (index 0) to the menu
 * (index 1). Start builds a harness with the wanted consent options, and the tests then tap
 * objects by name and run until the active scene changes. They cover a required form, consent kept
 * from an earlier launch, a region without a form, a failed update, a missing form and a later
 * change of mind in the settings panel.
 */
using Game.Tests.Ads.Mobad;
using Sdk.Consent;

namespace Game.Tests.Core.Consent;

/// <summary>The start scene's consent gate and the menu's settings panel, on the app's own scenes.</summary>
public sealed class ConsentGateTests
{
    /// <summary>
    /// Latency is set to zero whatever the caller passes; the other options are kept.
    /// </summary>
    private static ProviderHarness Start(ConsentOptions consent) =>
        new(consent: consent with { LatencyMs = 0 }, scenes: ProviderHarness.RealScenes);

    private static bool FormUp(ProviderHarness h) => h.Engine.World.Find("ConsentForm") is not null;

    [Fact]
    public void When_consent_is_required_scene_one_loads_only_after_the_form_is_answered()
    {
        using var h = Start(new ConsentOptions());
        h.Run(30);
        // With the form unanswered the gate must hold, so the start scene is still active after
        // the run.
        Assert.True(FormUp(h));
        Assert.Equal(0, h.ActiveScene);
        Assert.Single(h.Engine.World.FindAll<Engine.UI.Canvas>(), c => c.Name == "ConsentForm");

        h.Tap("ConsentForm", "ConsentButton");
        h.RunUntil(() => h.ActiveScene == 1, "the menu");
        Assert.False(FormUp(h));
        // The one tap has to release both the scene change and the ads; nothing further is tapped
        // here.
        h.RunUntil(() => h.Events.Contains("Mobad initialization complete"), "the ads to start on the same answer");
    }

    [Fact]
    public void Consent_given_on_an_earlier_launch_goes_to_scene_one_without_showing_anything()
    {
        using var h = Start(new ConsentOptions());
        h.Run(3);
        h.Tap("ConsentForm", "ConsentButton");
        h.RunUntil(() => h.ActiveScene == 1, "the menu");

        h.Relaunch();
        bool shown = false;
        // The form is looked for at every poll and the result latched, because a single look after
        // the menu has loaded would miss a form that came and went.
        h.RunUntil(() => { shown |= FormUp(h); return h.ActiveScene == 1; }, "the menu on the second launch");
        Assert.False(shown);
        Assert.Equal(ConsentStatus.Obtained, h.Consent.ConsentStatus);
    }

    [Fact]
    public void Outside_the_EEA_the_gate_moves_on_without_a_form()
    {
        using var h = Start(new ConsentOptions { Geography = Geography.NotEEA });
        h.RunUntil(() => h.ActiveScene == 1, "the menu");
        Assert.False(h.Engine.ApplicationPreferences.HasKey("IABTCF_PurposeConsents"));
    }

    [Fact]
    public void A_failed_update_is_logged_the_start_scene_stays_and_its_continue_button_goes_on()
    {
        using var h = Start(new ConsentOptions { FailUpdate = true });
        h.Run(120);
        Assert.Equal(0, h.ActiveScene);
        Assert.Contains(h.Log.Errors, l => l.StartsWith("Consent information could not be updated"));
        Assert.False(h.Overlay.ActiveSelf, "ads may not be requested, so the overlay has gone and the button is in reach");
        Assert.True(h.Object("ErrorPopup").ActiveSelf, "the consent error is shown to the user");

        h.Tap("ErrorPopup", "OkButton");
        h.Tap("Canvas", "ContinueButton");
        h.RunUntil(() => h.ActiveScene == 1, "the menu after Continue");
    }

    [Fact]
    public void Without_a_consent_form_the_gate_ends_on_the_start_scene()
    {
        using var h = Start(new ConsentOptions { Geography = Geography.NotEEA, FormAvailable = false });
        h.Run(120);
        Assert.Equal(0, h.ActiveScene);
        // Ads still start and no consent error is logged, which sets this case apart from the
        // failed update, although both stay on scene 0.
        Assert.Contains("Mobad initialization complete", h.Events);
        Assert.DoesNotContain(h.Log.Errors, l => l.Contains("consent", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_menu_settings_panel_offers_the_privacy_options_once_consent_is_stored()
    {
        using var h = Start(new ConsentOptions());
        h.Run(3);
        h.Tap("ConsentForm", "DoNotConsentButton");
        h.RunUntil(() => h.ActiveScene == 1, "the menu");
        h.RunUntil(() => h.Engine.World.Find("[MobileAds] AppOpen") is not null, "the app-open ad");
        h.Tap("[MobileAds] AppOpen", "CloseButton");
        h.RunFor(1.1f);

        h.Tap("Canvas", "SettingsButton");
        // A refusal is stored too, as ten zeros, so the panel has something to offer the privacy
        // button for.
        Assert.Contains("consentInfo:+0000000000+", h.Log.Infos);
        h.Tap("SettingsPanel", "PrivacySettingsButton");
        h.Tick();
        Assert.True(FormUp(h));
        h.Tap("ConsentForm", "ConsentButton");
        h.Run(2);
        // Answering again from the menu replaces the ten zeros with ten ones, and the new value is
        // also reported as an event.
        Assert.Equal("1111111111", h.Engine.ApplicationPreferences.GetString("IABTCF_PurposeConsents"));
        Assert.Contains("Consent info update > 1111111111", h.Events);
    }
}
