namespace Sdk.Mobad;

/// <summary>A full-screen ad shown while the app starts or comes back to the foreground.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(MobileAds sdk, ResponseInfo response) : base(sdk, response) { }

    public static void Load(MobileAds sdk, string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded) =>
        Load(sdk, AdFormat.AppOpen, adUnitId, request, r => new AppOpenAd(sdk, r), onLoaded);

    public void Show() => Present();
}
