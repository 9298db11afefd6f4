using Engine.Core;
using Engine.UI;
using Game.Core;
using Sdk.Consent;
using Sdk.Mobad;
using Sdk.Mobad.Mediation;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// The mobile-ads provider on the application object. This file holds the start sequence: the
/// SDK's configuration, consent through <see cref="MobadConsentController"/>, the SDK start when
/// ads may be requested, and the opening overlay's hand-over. The ad formats, the privacy
/// options and the ad-not-ready notice are in the files beside it. Every step logs and most
/// send an event report; their texts are what the makers' statistics count, so they are exact.
/// </summary>
public sealed partial class MobadManager : Behaviour
{
    private const string PurposeConsentsKey = "IABTCF_PurposeConsents";

    public AppManager? appM;
    public MobadConsentController? _consentController;
    public Button? _privacyButton;

    /// <summary>Null: the start has not begun (or failed); false: under way; true: started.</summary>
    public bool? MobadInitialized;

    /// <summary>The test devices, a build setting given to both SDKs.</summary>
    public List<string> TestDeviceIds = [];

    private MobileAds? _sdk;
    private MobadAdUnits? _adUnits;

    private ConsentInformation? _consent;

    private ConsentInformation Consent => _consent ??= ConsentInformation.Of(Engine);
    private MobadAdUnits Units => _adUnits ??= GetComponent<MobadAdUnits>()
        ?? throw new InvalidOperationException("The application object has no MobadAdUnits.");

    /// <summary>The start sequence, in the order the SDK needs it.</summary>
    protected override void Start()
    {
        appM = GetComponent<AppManager>();
        messageContainer?.Transform.Root.GameObject.DontDestroyOnLoad();
        _sdk = MobileAds.Find(Engine);
        if (_sdk is null || ConsentInformation.Find(Engine) is null)
        {
            // Only a composition without the SDK stand-ins (some headless tests) gets here; from
            // then on every request is a no-op, as on a device where ads may not be requested.
            _sdk = null;
            Log.Error("Mobad: the mobile-ads or consent SDK is not installed; no mobile-ads ad is requested in this run.");
            AcilisLoadingCanvasKapat();
            return;
        }
        _sdk.Mediation.DataUse.SetGdprConsent(DataUseConsent.NonBehavioral);
        _sdk.Mediation.ConsentMessage.SetConsentStatus(ConsentMessageStatus.OptedIn, "1.0.0");
        _sdk.SetAppPauseOnBackground(true);
        _sdk.RaiseAdEventsOnMainThread = true;
        _sdk.SetRequestConfiguration(new RequestConfiguration
        {
            MaxAdContentRating = MaxAdContentRating.T,
            TestDeviceIds = TestDeviceIds,
        });
        _privacyButton?.OnClick.AddListener(OpenPrivacyOptions);
        InitializeMobadConsent();
    }

    public void InitializeMobadConsent()
    {
        Log.Info("Mobad gathering consent.");
        if (_consentController is null)
        {
            Log.Error("Mobad: no consent controller is set on the application object; consent cannot be gathered.");
            return;
        }
        _consentController.GatherConsent(OnConsentGathered);
    }

    private void OnConsentGathered(string? error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            Log.Error("Failed to gather consent with error: " + error);
            Report("Failed to gather consent with error");
            AcilisLoadingCanvasKapat();
        }
        else
        {
            Log.Info("Mobad consent updated: " + Consent.ConsentStatus);
            Report("Mobad consent updated");
        }
        // After an error the overlay may be closed a second time here, as the start has always done.
        if (Consent.CanRequestAds()) InitializeMobad();
        else AcilisLoadingCanvasKapat();
    }

    /// <summary>Starts the SDK once; a start under way or done is left alone.</summary>
    public void InitializeMobad()
    {
        if (MobadInitialized.HasValue) return;
        MobadInitialized = false;
        Log.Info("Mobad Initializing.");
        Report("Consent info MobadInitialize > " + PurposeConsents());
        _sdk?.Initialize(OnMobadInitialized);
    }

    private void OnMobadInitialized(InitializationStatus? status)
    {
        if (status is null)
        {
            Log.Error("Mobad initialization failed.");
            Report("Mobad initialization failed");
            Invoke(nameof(AcilisLoadingCanvasKapat), 1f);
            MobadInitialized = null;
            ilkAcilisBittiMi = true;
            return;
        }
        foreach (var (adapter, adapterStatus) in status.GetAdapterStatusMap())
            Log.Info($"Adapter {adapter} is {adapterStatus.InitializationState}");
        Log.Info("Mobad initialization complete.");
        Report("Mobad initialization complete");
        MobadInitialized = true;
        LoadandShowAppOpenAd();
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    /// <summary>Deactivates the opening loading overlay and reports it; also called by name after a delay.</summary>
    public void AcilisLoadingCanvasKapat()
    {
        appM?.acilisLoadingCanvas?.SetActive(false);
        Report("Acilis Loading Canvas Kapatildi");
    }

    /// <summary>The IAB TCF purpose-consent text the consent SDK stored, or "" when there is none.</summary>
    private string PurposeConsents() => Engine.ApplicationPreferences.GetString(PurposeConsentsKey);

    private void Report(string olay) => appM?.SunucuyaVeriGonder(olay);
}
