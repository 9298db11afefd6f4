using Engine.Core;
using Game.Core;

namespace Game.MyLibs.AdsLibs;

/// <summary>
/// On the in-house banner image: whenever the image is switched off, an app-open ad is asked for,
/// unless a full-screen ad is what hid it: a second one would go on top of it, or the app-open
/// fallback would put a banner back under it.
/// </summary>
public sealed class BannerAdsImg : Behaviour
{
    protected override void OnEnable() => Log.Info("GameObject etkinleştirildi!");

    protected override void OnDisable()
    {
        Log.Info("GameObject devre dışı bırakıldı!");
        var app = Engine.FindWithTag(AppManager.AppObjectTag)?.GetComponent<AppManager>();
        if (app is null || app.TamEkranReklamAcikMi) return;
        app.admbM?.ShowAppOpenAd();
    }
}
