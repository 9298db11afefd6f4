using Sdk.Mobad;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// The app-open ad, shown at launch and when the app comes back. Its end (closed, failed to
/// show, or failed to load at launch) is where the launch's first banner is requested and the
/// opening overlay is closed a second later.
/// </summary>
public sealed partial class MobadManager
{
    private static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(4);

    private AppOpenAd? appOpenAd;

    /// <summary>When the loaded app-open ad stops being usable (device local clock).</summary>
    private DateTime _expireTime;

    /// <summary>A full-screen mobile-ads ad is being shown.</summary>
    public bool reklamAcikMi;

    /// <summary>The opening app-open attempt has ended; false at launch.</summary>
    public bool ilkAcilisBittiMi;

    /// <summary>The device's clock, for the app-open ad's lifetime; tests set a manual one.</summary>
    public TimeProvider Clock = TimeProvider.System;

    public bool IsAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && Now < _expireTime;

    /// <summary>Requests an app-open ad and keeps it.</summary>
    public void LoadAppOpenAd() => RequestAppOpenAd(showWhenLoaded: false);

    /// <summary>Requests an app-open ad and shows it as soon as it is there: the launch attempt.</summary>
    public void LoadandShowAppOpenAd() => RequestAppOpenAd(showWhenLoaded: true);

    public void ShowAppOpenAd()
    {
        if (IsAdAvailable)
        {
            Log.Info("Showing app open ad.");
            reklamAcikMi = true;
            appOpenAd!.Show();
            ResetPacing();
            Report("Mobad  Acilis Reklami Show Oldu");
            return;
        }
        Log.Info("App open ad is not ready yet.");
        Report("Mobad acilis reklami henuz hazir degil");
        OpeningBannerStep();
        // At launch this replaces the view the step has just created; later, the routed banner.
        LoadBannerAd();
    }

    private void RequestAppOpenAd(bool showWhenLoaded)
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        if (_sdk is null) return;
        Log.Info("Loading the app open ad.");
        AppOpenAd.Load(_sdk, Units.GetAppOpenId(), new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                Report("Mobad Acilis Reklam Yukleme Basarisiz oldu");
                if (!showWhenLoaded) return;
                OpeningBannerStep();
                Invoke(nameof(AcilisLoadingCanvasKapat), 1f);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            Report("Mobad Acilis Basariyla Yuklendi");
            _expireTime = Now + AppOpenLifetime;
            appOpenAd = ad;
            RegisterEventHandlers(ad);
            if (showWhenLoaded) ShowAppOpenAd();
        });
    }

    /// <summary>The first time, the launch's banner is requested; later the routing shows whichever banner there is.</summary>
    private void OpeningBannerStep()
    {
        if (ilkAcilisBittiMi) appM?.BannerReklamGoster();
        else LoadBannerAd();
        ilkAcilisBittiMi = true;
    }

    private void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += value =>
        {
            Log.Info(Paid("App open ad paid {0} {1}.", value));
            Report("Mobad Acilis OnPaidEvent");
        };
        ad.OnAdImpressionRecorded += () =>
        {
            Log.Info("App open ad recorded an impression.");
            Report("Mobad Acilis OnAdDidRecordImpression");
        };
        ad.OnAdClicked += () =>
        {
            Log.Info("App open ad was clicked.");
            Report("Mobad Acilis Reklami Tiklandi");
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("App open ad full screen content opened.");
            Report("Mobad Acilis Reklami Acildi");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            Report("Mobad Acilis Reklami Kapatildi");
            reklamAcikMi = false;
            Invoke(nameof(AcilisLoadingCanvasKapat), 1f);
            ResetPacing();
            OpeningBannerStep();
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("App open ad failed to open full screen content  with error : " + error);
            Report("Mobad Acilis  Load olan acilis reklami gosterilemedi");
            // Nothing is on screen after a failed show, or the flag would block the app-state reactions for good.
            reklamAcikMi = false;
            Invoke(nameof(AcilisLoadingCanvasKapat), 1f);
            OpeningBannerStep();
            LoadAppOpenAd();
        };
    }

    // An app-open ad counts as a full-screen ad for the interstitial pacing.
    private void ResetPacing()
    {
        if (appM is null) return;
        appM.reklamsayisi = 0;
        appM.currentreklamsuresi = 0;
    }

    private DateTime Now => Clock.GetLocalNow().DateTime;
}
