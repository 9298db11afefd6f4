using Engine.Core;
using Engine.UI;
using Sdk.Consent;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// Gathers the user's consent for the mobile-ads provider through the consent SDK, keeps the
/// privacy-options button's state in step with the SDK's answers, and shows consent errors in
/// its popup.
/// </summary>
public sealed class MobadConsentController : Behaviour
{
    public Button? _privacyButton;
    public GameObject? _errorPopup;
    public Text? _errorText;

    private ConsentInformation? _consent;

    private ConsentInformation Consent => _consent ??= ConsentInformation.Of(Engine);

    /// <summary>Whether ads may be requested now.</summary>
    public bool CanRequestAds => Consent.CanRequestAds();

    protected override void Start()
    {
        if (_privacyButton is not null) _privacyButton.Interactable = false;
        if (_errorPopup is not null)
        {
            // The popup lives as long as this controller on the application object.
            _errorPopup.Transform.Root.GameObject.DontDestroyOnLoad();
            _errorPopup.SetActive(false);
        }
    }

    /// <summary>Updates the consent information and, when ads may not be requested yet, shows the form if required. <paramref name="onComplete"/> gets an error text, or null.</summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        Log.Info("Gathering consent.");
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = GetComponent<MobadManager>()?.TestDeviceIds ?? [],
            },
        };
        var complete = WithErrorPopup(onComplete);
        Consent.Update(request, updateError =>
        {
            UpdatePrivacyButton();
            if (updateError is not null)
            {
                complete(updateError.Message);
                return;
            }
            if (Consent.CanRequestAds())
            {
                complete(null);
                return;
            }
            Consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                UpdatePrivacyButton();
                complete(formError?.Message);
            });
        });
    }

    /// <summary>Shows the privacy-options form; <paramref name="onComplete"/> gets its error text, or null.</summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        Log.Info("Showing privacy options form.");
        var complete = WithErrorPopup(onComplete);
        Consent.ShowPrivacyOptionsForm(formError =>
        {
            UpdatePrivacyButton();
            complete(formError?.Message);
        });
    }

    public void ResetConsentInformation()
    {
        Consent.Reset();
        UpdatePrivacyButton();
    }

    public void UpdatePrivacyButton()
    {
        if (_privacyButton is not null)
            _privacyButton.Interactable = Consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
    }

    public void UpdateErrorPopup(string? message)
    {
        if (string.IsNullOrEmpty(message)) return;
        if (_errorText is not null) _errorText.Value = message;
        _errorPopup?.SetActive(true);
    }

    private Action<string?> WithErrorPopup(Action<string?>? onComplete) =>
        onComplete is null ? UpdateErrorPopup : onComplete + UpdateErrorPopup;
}
