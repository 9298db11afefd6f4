// The names of this class are kept as the game gives them.
#pragma warning disable IDE1006

using Engine.Core;
using Game.MyLibs.AdsLibs.Inhouse;
using Game.MyLibs.AdsLibs.Mobad;
using Game.Telemetry;
using Sdk.Mobad;

namespace Game.Core;

/// <summary>
/// The behaviour at the centre of the app, on the application object (tag "appObj"): session
/// bookkeeping, the user record, the per-frame timers and the app-state reaction. Its other duties
/// live beside their subsystems: telemetry/ (the event report, geolocation) and MyLibs/AdsLibs/
/// (the remote ad configuration).
/// </summary>
public sealed partial class AppManager : Behaviour
{
    public const string AppObjectTag = "appObj";

    private const int defaultReklamYuzdesi = 2;

    /// <summary>Endpoints and keys; set by the scene from the App's settings.</summary>
    public GameSettings settings = new();

    public GameObject? bodypanel;
    public GameObject? bantPanel;
    public GameObject? anacanvas;
    public GameObject? acilisLoadingCanvas;

    public int reklamyuzdesi;
    public int reklamsayisi;
    public int reklamsuresi;
    public float currentreklamsuresi;
    public float uygulamasaniyesi;
    private float toplamOynamaSuresi;

    public MobadManager? admbM;
    public ZorvikAdManager? zorvikM;

    public List<string> reklamFirmalariBanner = [];
    public List<string> reklamFirmalariGecis = [];
    public List<string> reklamFirmalariOdullu = [];

    public bool uygulamaAcildiMi;

    public string country = "";
    public string city = "";
    public string region = "";
    public string timezone = "";

    public VeriGonderme? veriGonderme;
    private string ipAddress = "";
    public VeriGonderme.KullaniciVeri kullaniciVeri = new();
    private float timer;

    private AppStateEventNotifier? appStateNotifier;
    private MobadMainThreadDispatcher? mainThreadDispatcher;

    /// <summary>Creation step: session bookkeeping and the record's install and device facts.</summary>
    protected override void Awake()
    {
        toplamOynamaSuresi = Prefs.GetFloat("toplamOynamaSuresi");
        veriGonderme = GetComponent<VeriGonderme>();
        kullaniciVeri = new VeriGonderme.KullaniciVeri();

        if (Prefs.GetString("ilkGiris") == "")
        {
            kullaniciVeri.ilk_giris = "1";
            Prefs.SetString("ilkGiris", "1");
            Prefs.SetString("ilkVersiyon", GetAppVersion());
        }
        else
        {
            kullaniciVeri.ilk_giris = "";
        }

        kullaniciVeri.screen_width = Decimal(Engine.Screen.Width);
        kullaniciVeri.screen_height = Decimal(Engine.Screen.Height);
        kullaniciVeri.reklam_yuzdesi = Decimal(reklamyuzdesi);
        kullaniciVeri.reklam_suresi = Decimal(reklamsuresi);
        kullaniciVeri.reklam_firmalari = ReklamFirmalariStr();
        kullaniciVeri.uygulama_adi = Engine.Platform.App.ProductName;

        int oturum = Prefs.GetInt("oturum");
        kullaniciVeri.oturum = Decimal(oturum);
        Prefs.SetInt("oturum", oturum + 1);

        if (Prefs.GetString("cihazKimligi") == "") Prefs.SetString("cihazKimligi", GenerateDeviceID());
        kullaniciVeri.cihaz_kimligi = Prefs.GetString("cihazKimligi");
        Log.Info("Cihaz Kimligi" + kullaniciVeri.cihaz_kimligi);

        kullaniciVeri.ilk_versiyon = Prefs.GetString("ilkVersiyon");

        // A later copy of the application object (from a scene that holds one too) removes itself;
        // it has counted its session above all the same.
        if (Engine.FindAllWithTag(AppObjectTag).Length > 1) GameObject.Destroy();
        GameObject.DontDestroyOnLoad();

        admbM = GetComponent<MobadManager>();
        zorvikM = GetComponent<ZorvikAdManager>();
    }

    /// <summary>Before the first frame: location, the record's app facts, app-state changes, the ad configuration.</summary>
    protected override void Start()
    {
        Log.Info("Phone Name: " + Engine.Platform.Device.DeviceName);

        if (!TakeStoredLocation()) StartTask(GetLocation());

        kullaniciVeri.dil = GetLanguage();
        kullaniciVeri.uygulama_versiyonu = GetAppVersion();
        kullaniciVeri.paket_adi = GetPackageName();
        kullaniciVeri.isletim_sistemi = GetOSName();
        kullaniciVeri.android_versiyonu = GetAndroidVersion();
        kullaniciVeri.motor_editor = "0";

        mainThreadDispatcher = new MobadMainThreadDispatcher(Engine);
        appStateNotifier = new AppStateEventNotifier(Engine);
        appStateNotifier.AppStateChanged += OnAppStateChanged;

        StartTask(CheckAds());
    }

    /// <summary>Every frame: the session, ad-pacing and total play-time clocks; the total is saved at most once a second.</summary>
    protected override void Update()
    {
        // A minimised window still runs frames; a phone app in the background runs none, so its clocks stand.
        if (!Engine.InForeground) return;
        float dt = Time.DeltaTime;
        currentreklamsuresi += dt;
        uygulamasaniyesi += dt;
        timer += dt;
        toplamOynamaSuresi += dt;

        if (timer >= 1f)
        {
            Prefs.SetFloat("toplamOynamaSuresi", toplamOynamaSuresi);
            // Written by a worker: the frame neither waits for the disk nor makes garbage for it.
            Prefs.FlushInBackground();
            timer = 0f;
        }
    }

    protected override void OnDestroy() => appStateNotifier?.Dispose();

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
