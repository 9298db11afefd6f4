using Engine.Core;
using Game.Core;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// The mobile-ads provider on the application object. This part holds the state the application
/// core reads and the opening overlay's hand-over; the SDK start sequence and the ad formats join
/// it with the SDK stand-in. Until then no ad may be requested, so the overlay closes at once,
/// as it does on a device where consent forbids ads.
/// </summary>
public sealed partial class MobadManager : Behaviour
{
    public AppManager? appM;

    /// <summary>A full-screen mobile-ads ad is being shown.</summary>
    public bool reklamAcikMi;

    /// <summary>The opening app-open attempt has ended; false at launch.</summary>
    public bool ilkAcilisBittiMi;

    protected override void Start()
    {
        appM = GetComponent<AppManager>();
        AcilisLoadingCanvasKapat();
    }

    /// <summary>Asks for an app-open ad; none can be loaded yet, so this is the not-ready path.</summary>
    public void ShowAppOpenAd()
    {
        Log.Info("App open ad is not ready yet.");
        appM?.SunucuyaVeriGonder("Mobad acilis reklami henuz hazir degil");
    }

    /// <summary>Deactivates the opening loading overlay and reports it.</summary>
    public void AcilisLoadingCanvasKapat()
    {
        appM?.acilisLoadingCanvas?.SetActive(false);
        appM?.SunucuyaVeriGonder("Acilis Loading Canvas Kapatildi");
    }
}
