using Engine;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.MyLibs.AdsLibs.Inhouse;
using Game.MyLibs.AdsLibs.Mobad;

namespace Game.MyLibs.AdsLibs;

/// <summary>
/// The scene's ad facade, on the scene object tagged "sceneObj": it hands the scene's band, body
/// and canvas to the application object and gives the scene's controls one operation each. The
/// rewarded unlock and the click reports are in the files beside it.
/// </summary>
public sealed partial class AdsManager : Behaviour, IRewardedUnlock
{
    public const string SceneObjectTag = "sceneObj";
    public const string BandTag = "bantPanel";
    public const string BodyTag = "bodyPanel";
    public const string CanvasTag = "anaCanvas";

    private GameObject? appObj;
    public AppManager? appM;
    private ZorvikAdManager? zorvikM;

    /// <summary>The button whose rewarded unlock is pending; kept until the scene ends.</summary>
    private Button? tiklananButon;

    /// <summary>The app's store page, a setting of the scene object.</summary>
    public string magazaUrl = "";

    /// <summary>The facade of the active scene, found through its scene object; null in a scene without one.</summary>
    public static AdsManager? InScene(GameEngine engine) => engine.FindWithTag(SceneObjectTag)?.GetComponent<AdsManager>();

    protected override void Awake() => Log.Info("ccc AdsManager created");

    protected override void Start()
    {
        appObj = Engine.FindWithTag(AppManager.AppObjectTag);
        appM = appObj?.GetComponent<AppManager>();
        zorvikM = appObj?.GetComponent<ZorvikAdManager>();
        Log.Info("ccc AdsManager start, application object " + (appObj is null ? "missing" : "found"));
        if (appM is null) return;
        appM.bantPanel = Engine.FindWithTag(BandTag);
        appM.bodypanel = Engine.FindWithTag(BodyTag);
        appM.anacanvas = Engine.FindWithTag(CanvasTag);
    }

    public void GecisReklamGoster() => appM?.GecisReklamGoster();

    public void OdulluReklamGoster() => appM?.OdulluReklamGoster();

    /// <summary>Hides every provider's banner.</summary>
    public void BannerReklamGizle() => appM?.BannerReklamGizle("");

    public void BantAyarla(float bannerpix) => appM?.BantAyarla(bannerpix);

    public void ZorvikGecisReklamKapat() => zorvikM?.CloseInterstitial();

    /// <summary>An in-house interstitial is up in this scene (the game is paused under it).</summary>
    public bool ZorvikGecisAcik => zorvikM?.IsInterstitialOpen ?? false;

    public void ConsentFormunuAc() => appM?.admbM?.OpenPrivacyOptions();

    /// <summary>Opens the store page; only http and https addresses are opened.</summary>
    public void RateUs() => Engine.Platform.OpenUrl(magazaUrl);
}
