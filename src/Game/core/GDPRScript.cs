using Engine.Core;
using Sdk.Consent;

namespace Game.Core;

/// <summary>
/// The start scene's consent gate: asks the consent SDK whether consent is needed, shows the
/// form when it is required, and only then loads scene 1 through the <see cref="SliderLoader"/>
/// on the same object. Any error, or no form at all, ends the gate where it is; the start
/// scene offers <see cref="SceneDegistir"/> to move on.
/// </summary>
public sealed class GDPRScript : Behaviour
{
    private const int FirstScene = 1;

    private ConsentForm? _consentForm;

    /// <summary>Scene reference the gate itself does not use.</summary>
    public GameObject? zorvikPanel;

    /// <summary>The hashed ids of the devices on which the debug geography applies (a build setting).</summary>
    public List<string> testDeviceHashedIds = [];

    private ConsentInformation? _consent;

    private ConsentInformation Consent => _consent ??= ConsentInformation.Of(Engine);

    protected override void Start()
    {
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = testDeviceHashedIds,
            },
        };
        Consent.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.Message);
            return;
        }
        if (Consent.IsConsentFormAvailable()) LoadConsentForm();
    }

    public void LoadConsentForm() => Consent.LoadForm(OnLoadConsentForm);

    public void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (error is not null || form is null)
        {
            Log.Error(error?.Message ?? "The consent SDK gave no form.");
            return;
        }
        _consentForm = form;
        if (Consent.ConsentStatus == ConsentStatus.Required) _consentForm.Show(OnShowForm);
        else SceneDegistir();
    }

    public void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.Message);
            return;
        }
        SceneDegistir();
    }

    /// <summary>Loads scene 1 through the loading screen.</summary>
    public void SceneDegistir()
    {
        var loader = GetComponent<SliderLoader>();
        if (loader is null)
        {
            Log.Error("GDPRScript needs a SliderLoader on its object to load scene 1.");
            return;
        }
        loader.LoadScene(FirstScene);
    }
}
