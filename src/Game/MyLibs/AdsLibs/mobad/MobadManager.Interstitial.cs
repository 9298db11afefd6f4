/*
 * Holds one interstitial at a time: LoadInterstitialAd requests it, the load callback stores it
 * and attaches its handlers, and ShowInterstitial puts it up. Closing or a failed show clears
 * reklamAcikMi, a flag shared with the app-open ad, and requests the next one. A failed load is
 * only logged and reported; a later ShowInterstitial that finds nothing ready asks again.
 */
using Sdk.Mobad;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>The interstitial: loaded ahead, shown by the ad routing, requested again after every show.</summary>
public sealed partial class MobadManager
{
    private InterstitialAd? interstitialAd;

    public void LoadInterstitialAd()
    {
        // Dropped before the request, so IsLoadedInterstitial is false until the callback stores a
        // new ad, and stays false when _sdk is null or the load fails.
        DestroyIntertitialAd();
        if (_sdk is null) return;
        Log.Info("Loading the interstitial ad.");
        InterstitialAd.Load(_sdk, Units.GetInterstitialId(), new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                Report("Mobad Gecis reklami load basarisiz oldu ");
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            Report("Mobad Gecis reklami yuklendi");
            interstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    public bool IsLoadedInterstitial() => interstitialAd is not null && interstitialAd.CanShowAd();

    public void ShowInterstitial()
    {
        if (IsLoadedInterstitial())
        {
            Log.Info("Showing interstitial ad.");
            Report("Mobad Gecis reklam istegi");
            // Set ahead of Show, without waiting for the opened event; the closed or failed
            // handler clears it.
            reklamAcikMi = true;
            interstitialAd!.Show();
            return;
        }
        Log.Error("Interstitial ad is not ready yet.");
        Report("Mobad Gecis reklam hazir degil");
        // This call shows nothing; the ad requested here serves a later one.
        LoadInterstitialAd();
    }

    public void DestroyIntertitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    private void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid += value =>
        {
            Log.Info(Paid("Interstitial ad paid {0} {1}.", value));
            Report("Mobad gecis reklami OnAdPaid");
        };
        ad.OnAdImpressionRecorded += () =>
        {
            Log.Info("Interstitial ad recorded an impression.");
            Report("Mobad gecis reklami OnAdImpressionRecorded");
        };
        ad.OnAdClicked += () =>
        {
            Log.Info("Interstitial ad was clicked.");
            Report("Mobad gecis reklami tiklandi");
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Interstitial ad full screen content opened.");
            Report("Mobad gecis reklam gosterildi");
            reklamAcikMi = true;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            Report("Mobad gecis reklami kapatildi");
            reklamAcikMi = false;
            LoadBannerIfNone();
            // Also destroys the ad just closed, which interstitialAd still holds.
            LoadInterstitialAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            Report("Mobad yüklü Gecis reklami gösterilemedi ");
            // Nothing is on screen after a failed show, or the flag would block the app-state reactions for good.
            reklamAcikMi = false;
            LoadBannerIfNone();
            LoadInterstitialAd();
        };
    }

    /// <summary>
    /// A failed banner load destroys its view and leaves bannerAd null, so the end of an
    /// interstitial doubles as a banner retry; an existing view is kept.
    /// </summary>
    private void LoadBannerIfNone()
    {
        if (bannerAd is null) LoadBannerAd();
    }
}
