using System.Globalization;
using Sdk.Mobad;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>The banner: one anchored adaptive view at the top of the screen, as wide as the screen.</summary>
public sealed partial class MobadManager
{
    /// <summary>Present from <see cref="LoadBannerAd"/> until destroyed; its presence alone counts as a loaded banner.</summary>
    public BannerView? bannerAd;

    /// <summary>The banner view is visible.</summary>
    public bool isBannerShow;

    public void LoadBannerAd()
    {
        Report("Mobad banner initialize");
        if (bannerAd is not null) DestroyBannerView();
        if (_sdk is null) return;
        Log.Info("Creating banner view");
        bannerAd = new BannerView(_sdk, Units.GetBannerId(), AdSize.CurrentOrientationAnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        ListenToAdEvents();
        Log.Info("Loading banner ad.");
        bannerAd.LoadAd(new AdRequest());
    }

    /// <summary>Destroys the view; whether the banner counts as shown is left as it was.</summary>
    public void DestroyBannerView()
    {
        if (bannerAd is null) return;
        Report("Mobad Banner Destroy Edildi");
        Log.Info("Destroying banner view.");
        bannerAd.Destroy();
        bannerAd = null;
    }

    /// <summary>A view exists; it does not tell whether an ad has arrived.</summary>
    public bool IsLoadedBanner() => bannerAd is not null;

    public void ShowBanner()
    {
        Report("Mobad Banner Goster");
        if (isBannerShow || bannerAd is null) return;
        Log.Info("Showing banner view.");
        bannerAd.Show();
        isBannerShow = true;
    }

    public void HideBanner()
    {
        Report("Mobad Banner Gizle");
        if (!isBannerShow || bannerAd is null) return;
        Log.Info("Hiding banner view.");
        bannerAd.Hide();
        isBannerShow = false;
    }

    /// <summary>Attaches the banner's handlers to the view just created, before its first request is answered.</summary>
    public void ListenToAdEvents()
    {
        var view = bannerAd!;
        view.OnBannerAdLoaded += () =>
        {
            Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
            Report("Mobad Banner Yuklendi");
            appM?.BantAyarla(view.GetHeightInPixels());
            isBannerShow = true;
            appM?.BannerReklamGoster();
        };
        view.OnBannerAdLoadFailed += error =>
        {
            Log.Error("Banner view failed to load an ad with error : " + error);
            Report("Mobad Banner Yukleme Basarisiz oldu");
            DestroyBannerView();
            appM?.BannerReklamGoster();
        };
        view.OnAdPaid += value =>
        {
            Log.Info(Paid("Banner view paid {0} {1}.", value));
            Report("Mobad Banner OnAdPaid");
        };
        view.OnAdImpressionRecorded += () =>
        {
            Log.Info("Banner view recorded an impression.");
            Report("Mobad Banner OnAdImpressionRecorded");
        };
        view.OnAdClicked += () =>
        {
            Log.Info("Banner view was clicked.");
            Report("Mobad Banner tiklandi");
        };
        view.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Banner view full screen content opened.");
            Report("Mobad Banner acildi");
        };
        view.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Banner view full screen content closed.");
            Report("Mobad Banner kapatildi");
        };
    }

    private static string Paid(string format, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);
}
