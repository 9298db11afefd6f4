/*
 * Checks that the settings panel sets the privacy button's visibility from the stored purpose
 * consents and logs the stored text between plus signs.
 */
using Engine;
using Engine.Diagnostics;
using Game.Core;

namespace Game.Tests.Core.Consent;

public sealed class AyarlarPanelTests
{
    [Theory]
    [InlineData(null, false, "consentInfo:++")]
    [InlineData("", true, "consentInfo:++")]
    [InlineData("1111111111", true, "consentInfo:+1111111111+")]
    public void The_privacy_button_shows_exactly_when_purpose_consents_are_stored(string? stored, bool shown, string logLine)
    {
        var log = new MemoryLogSink();
        var engine = new GameEngine(new EngineOptions { LogSink = log });
        if (stored is not null) engine.ApplicationPreferences.SetString("IABTCF_PurposeConsents", stored);
        var button = engine.CreateObject("PrivacySettingsButton");
        // The button starts in the opposite state, so the check passes just when the panel really
        // switches it.
        button.SetActive(!shown);
        var panel = engine.CreateObject("SettingsPanel").AddComponent<AyarlarPanel>();
        panel.PrivacySettingsBtnObj = button;

        panel.ConsetButonAyarlariniYap();

        Assert.Equal(shown, button.ActiveSelf);
        Assert.Contains(logLine, log.Infos);
    }
}
