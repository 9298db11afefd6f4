using Engine.Core;

namespace Game.Core;

/// <summary>The settings panel: its privacy-settings button shows only once the consent SDK has stored purpose consents.</summary>
public sealed class AyarlarPanel : Behaviour
{
    private const string PurposeConsentsKey = "IABTCF_PurposeConsents";

    public GameObject? PrivacySettingsBtnObj;

    /// <summary>Shows the privacy button when a purpose-consent text is stored (an empty one counts), hides it when none is.</summary>
    public void ConsetButonAyarlariniYap()
    {
        var preferences = Engine.ApplicationPreferences;
        Log.Info("consentInfo:+" + preferences.GetString(PurposeConsentsKey) + "+");
        PrivacySettingsBtnObj?.SetActive(preferences.HasKey(PurposeConsentsKey));
    }
}
