namespace Sdk.Mobad;

/// <summary>A full-screen ad shown at a natural break of the app.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(MobileAds sdk, ResponseInfo response) : base(sdk, response) { }

    public static void Load(MobileAds sdk, string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> onLoaded) =>
        Load(sdk, AdFormat.Interstitial, adUnitId, request, r => new InterstitialAd(sdk, r), onLoaded);

    public void Show() => Present();
}
