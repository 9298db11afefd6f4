using Engine.Core;
using Game.MyLibs.AdsLibs;

namespace Game.Core;

/// <summary>
/// Ad routing: for each request the priority list of its format is walked and the first provider
/// with an ad ready shows it. Interstitials are paced by count and by time since the last
/// full-screen ad. Readiness is asked of the providers at the moment of each request.
/// </summary>
public sealed partial class AppManager
{
    public void BannerReklamGoster()
    {
        foreach (var firma in reklamFirmalariBanner)
        {
            if (firma == AdFirma.Mobad && admbM is { } mobad && mobad.IsLoadedBanner())
            {
                Log.Info("xxx banner: showing the mobile-ads banner");
                mobad.ShowBanner();
                BannerReklamGizle(AdFirma.Mobad);
                return;
            }
            if (firma == AdFirma.Zorvik && zorvikM is { } zorvik && zorvik.IsLoadedBanner())
            {
                Log.Info("xxx banner: showing the in-house banner");
                zorvik.ShowBanner();
                BannerReklamGizle(AdFirma.Zorvik);
                return;
            }
        }
    }

    /// <summary>Hides the banners of every provider but <paramref name="istisnaFirma"/>; "" hides both, the in-house one first.</summary>
    public void BannerReklamGizle(string istisnaFirma)
    {
        Log.Info("xxx hiding banners except \"" + istisnaFirma + "\"");
        if (istisnaFirma != AdFirma.Zorvik)
        {
            Log.Info("xxx hiding the in-house banner");
            zorvikM?.HideBanner();
        }
        if (istisnaFirma != AdFirma.Mobad)
        {
            Log.Info("xxx hiding the mobile-ads banner");
            admbM?.HideBanner();
        }
    }

    public void GecisReklamGoster()
    {
        reklamsayisi++;
        foreach (var firma in reklamFirmalariGecis)
        {
            if (!InterstitialReady(firma) || reklamsayisi < reklamyuzdesi || currentreklamsuresi < reklamsuresi) continue;
            LoadingPanelAc();
            reklamsayisi = 0;
            currentreklamsuresi = 0;
            Log.Info("xxx interstitial: showing the " + firma + " interstitial");
            if (firma == AdFirma.Mobad) admbM!.ShowInterstitial();
            else zorvikM!.ShowInterstitial();
            break;
        }
        if (admbM is { } mobad && !mobad.IsLoadedInterstitial() && !mobad.reklamAcikMi) mobad.LoadInterstitialAd();
        if (zorvikM is { } zorvik && !zorvik.IsLoadedInterstitial()) zorvik.LoadInterstitial();
    }

    public void OdulluReklamGoster()
    {
        bool shown = false;
        foreach (var firma in reklamFirmalariOdullu)
        {
            if (firma != AdFirma.Mobad || admbM is not { } mobad)
            {
                Log.Info("xxx rewarded: passing over \"" + firma + "\"");
                continue;
            }
            if (mobad.IsLoadedRewarded())
            {
                Log.Info("xxx rewarded: showing the mobile-ads rewarded ad");
                mobad.ShowRewardedAd();
                shown = true;
                break;
            }
            Log.Info("xxx rewarded: none ready, showing the notice");
            mobad.ShowAdNotReadyMessage();
        }
        // Not after the ad this walk has just put up: a new request would destroy it under the user.
        if (!shown && admbM is { } m && !m.IsLoadedRewarded())
        {
            Log.Info("xxx rewarded: requesting a rewarded ad");
            m.LoadRewardedAd();
        }
    }

    public void ReklamSifirla()
    {
        reklamsayisi = 0;
        currentreklamsuresi = 0;
    }

    /// <summary>Shows the wait panel, the last child of the body panel, before a full-screen ad.</summary>
    public void LoadingPanelAc()
    {
        if (bodypanel is null || bodypanel.Transform.ChildCount == 0) return;
        var last = bodypanel.Transform.GetChild(bodypanel.Transform.ChildCount - 1).GameObject;
        if (last.GetComponent<WaitPanel>() is { } wait) wait.Geciktir();
        else Log.Error($"The last child of \"{bodypanel.Name}\" has no wait panel; none is shown.");
    }

    /// <summary>A copy of <paramref name="prefGo"/> under the main canvas, with the template's local placement.</summary>
    public GameObject? CanvasObjeUcur(GameObject prefGo)
    {
        if (anacanvas is null)
        {
            Log.Error("No main canvas in this scene; \"" + prefGo.Name + "\" is not copied.");
            return null;
        }
        return GameObject.Instantiate(prefGo, anacanvas.Transform, keepWorldPlacement: false);
    }

    private bool InterstitialReady(string firma) => firma switch
    {
        AdFirma.Mobad => admbM?.IsLoadedInterstitial() ?? false,
        AdFirma.Zorvik => zorvikM?.IsLoadedInterstitial() ?? false,
        _ => false,
    };
}
