using Engine.Core;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// The mobile-ads SDK's ad-unit identifiers of the four formats. They are build settings
/// (Ads:*), set on the application object by its scene; the getters return them as they are.
/// </summary>
public sealed class MobadAdUnits : Behaviour
{
    public string appOpenId = "";
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardedId = "";

    public string GetAppOpenId() => appOpenId;
    public string GetBannerId() => bannerId;
    public string GetInterstitialId() => interstitialId;
    public string GetRewardedId() => rewardedId;
}
