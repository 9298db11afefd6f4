namespace Sdk.Mobad;

/// <summary>The four ad formats of the mobile-ads SDK.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
