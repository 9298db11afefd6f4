// The names of this class are kept as the game gives them.
#pragma warning disable IDE1006

using Engine.Core;
using Engine.Graphics;
using Game.Core;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>
/// The makers' in-house ad network on the application object: it reads the in-house ad list,
/// downloads the creatives into memory, rotates the banner on the persistent banner canvas and
/// puts the interstitial up on the scene's "AdsCanvas". Each side (banner, interstitial) keeps
/// its list in a <see cref="CreativeRotation"/>; the fields below are views of those.
/// Every step sends an event report; the texts are what the makers' statistics count.
/// </summary>
public sealed partial class ZorvikAdManager : Behaviour
{
    private const string ListPath = "/zorvikAd.txt";

    private AppManager? appM;
    private readonly CreativeRotation banner = new(CreativeListKeys.Banner);
    private readonly CreativeRotation gecis = new(CreativeListKeys.Gecis);

    public Texture?[] AdBannerTextures { get => banner.Textures; set => banner.Textures = value; }
    public string[] AdBannerUrls { get => banner.Urls; set => banner.Urls = value; }
    public int[] bannerRefreshSecond { get => banner.RefreshValues; set => banner.RefreshValues = value; }
    public int bannerRandom { get => banner.Random; set => banner.Random = value; }
    public int aktifBannerIndex { get => banner.Index; set => banner.Index = value; }
    public bool isBannerLoaded { get => banner.Loaded; set => banner.Loaded = value; }

    public Texture?[] AdGecisTextures { get => gecis.Textures; set => gecis.Textures = value; }
    public string[] AdGecisUrls { get => gecis.Urls; set => gecis.Urls = value; }
    public int[] gecisRefreshSayisi { get => gecis.RefreshValues; set => gecis.RefreshValues = value; }
    public int gecisRandom { get => gecis.Random; set => gecis.Random = value; }
    public int aktifGecisIndex { get => gecis.Index; set => gecis.Index = value; }
    public bool isGecisLoaded { get => gecis.Loaded; set => gecis.Loaded = value; }

    /// <summary>One-second ticks since the current banner creative was put up.</summary>
    public int bannerTime;

    /// <summary>Shows of the current interstitial creative in a row.</summary>
    public int gecisReklamSayisi;

    /// <summary>Before the first frame: both list fetches, then the loop that re-checks unread sides.</summary>
    protected override void Start()
    {
        Log.Info("zzz ZorvikAdManager start");
        appM = GetComponent<AppManager>();
        StartTask(CheckInterstitial());
        StartTask(CheckBanner());
        StartTask(ListeKontrolDongusu());
    }

    // Put together once per base address: the list is asked for every 10 seconds until it is read.
    private string ListUrl
    {
        get
        {
            var host = appM?.settings.InhouseAdsBaseUrl ?? "";
            if (!ReferenceEquals(host, listHost)) (listHost, listUrl) = (host, host + ListPath);
            return listUrl;
        }
    }

    private string? listHost;
    private string listUrl = "";

    private void Report(string olay) => appM?.SunucuyaVeriGonder(olay);
}
