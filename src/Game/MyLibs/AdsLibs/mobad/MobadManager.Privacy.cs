using Sdk.Consent;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>The privacy-options entry point: after the user has changed their choices, every format is requested again.</summary>
public sealed partial class MobadManager
{
    /// <summary>Opens the privacy options; bound to the privacy button and called by the scenes' ad facade.</summary>
    public void OpenPrivacyOptions()
    {
        if (_consentController is null)
        {
            Log.Error("Mobad: no consent controller is set on the application object; the privacy options cannot open.");
            return;
        }
        _consentController.ShowPrivacyOptionsForm(error =>
        {
            if (!string.IsNullOrEmpty(error))
            {
                Log.Error("Failed to show consent privacy form with error: " + error);
                return;
            }
            Log.Info("Privacy form opened successfully.");
            Report("Consent info update > " + PurposeConsents());
            // Dropped, not destroyed: the next load replaces it.
            interstitialAd = null;
            LoadAppOpenAd();
            LoadBannerAd();
            LoadInterstitialAd();
            LoadRewardedAd();
        });
    }

    /// <summary>Shows the consent SDK's privacy-options form and then refreshes the privacy button.</summary>
    public void ShowPrivacyOptionsForm()
    {
        Log.Info("Showing privacy options form.");
        Consent.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null) Log.Error("Error showing privacy options form with error: " + error.Message);
            UpdatePrivacyButton();
        });
    }

    /// <summary>Shows the consent form if one is required; <paramref name="onComplete"/> gets its error text, or null.</summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        Log.Info("Showing privacy options form.");
        var complete = onComplete is null ? UpdateErrorPopup : onComplete + UpdateErrorPopup;
        Consent.LoadAndShowConsentFormIfRequired(error =>
        {
            UpdatePrivacyButton();
            complete(error?.Message);
        });
    }

    public void UpdatePrivacyButton()
    {
        if (_privacyButton is not null)
            _privacyButton.Interactable = Consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
    }

    /// <summary>The manager has no popup of its own: consent errors are shown by the controller's.</summary>
    public void UpdateErrorPopup(string? message)
    {
    }
}
