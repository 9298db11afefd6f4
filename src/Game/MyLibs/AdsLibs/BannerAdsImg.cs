using Engine.Core;
using Game.Core;

namespace Game.MyLibs.AdsLibs;

/// <summary>On the in-house banner image: whenever the image is switched off, an app-open ad is asked for.</summary>
public sealed class BannerAdsImg : Behaviour
{
    protected override void OnEnable() => Log.Info("GameObject etkinleştirildi!");

    protected override void OnDisable()
    {
        Log.Info("GameObject devre dışı bırakıldı!");
        Engine.FindWithTag(AppManager.AppObjectTag)?.GetComponent<AppManager>()?.admbM?.ShowAppOpenAd();
    }
}
