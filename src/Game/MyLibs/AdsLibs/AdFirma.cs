namespace Game.MyLibs.AdsLibs;

/// <summary>The provider words of the priority lists; any other word is passed over by the routing.</summary>
public static class AdFirma
{
    /// <summary>The mobile-ads provider: banner, interstitial, rewarded.</summary>
    public const string Mobad = "mobad";

    /// <summary>The in-house ad network: banner, interstitial.</summary>
    public const string Zorvik = "zv";
}
