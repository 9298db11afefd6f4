using System.Text.Json.Nodes;
using Game.Core;
using Game.Tests.Core.Support;
using MakerServer;

namespace Game.Tests.Ads.Support;

/// <summary>
/// The real makers' server on a free loopback port with its own data folder. The ad files are
/// written before it starts (it keeps files it finds), so a test chooses the configuration and
/// the in-house list; "{server}" in them becomes the server's address.
/// </summary>
public sealed class AdsServer : IDisposable
{
    private readonly TempDir _dataDir = new();
    private readonly HttpClient _client;

    private AdsServer(string? adConfig, string? inhouseList)
    {
        if (adConfig is not null) File.WriteAllText(Path.Combine(_dataDir.Path, "adManager.txt"), adConfig);
        if (inhouseList is not null) File.WriteAllText(Path.Combine(_dataDir.Path, "zorvikAd.txt"), inhouseList);
        Host = MakerServerHost.StartAsync(new MakerServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = _dataDir.Path,
            ScramblingKey = AdsHarness.Key,
            PackageName = AdsHarness.Package,
        }).GetAwaiter().GetResult();
        _client = new HttpClient { BaseAddress = Host.BaseAddress };
        var root = Host.BaseAddress.ToString().TrimEnd('/');
        Settings = new GameSettings
        {
            StatsBaseUrl = root,
            AdConfigBaseUrl = root,
            InhouseAdsBaseUrl = root,
            IpEchoUrl = root + "/ip",
            GeoBaseUrl = root + "/geo",
            ScramblingKey = AdsHarness.Key,
            StoreUrl = "https://store.example/app",
            AppOpenAdId = "unit/app-open",
            BannerAdId = "unit/banner",
            InterstitialAdId = "unit/interstitial",
            RewardedAdId = "unit/rewarded",
        };
    }

    /// <summary>Starts with the given files; null keeps the server's own first-start file.</summary>
    public static AdsServer Start(string? adConfig = null, string? inhouseList = null) => new(adConfig, inhouseList);

    public MakerServerHost Host { get; }
    public GameSettings Settings { get; }

    /// <summary>Replaces the in-house list; the server reads it again at the next request.</summary>
    public void WriteInhouseList(string text) => File.WriteAllText(Path.Combine(_dataDir.Path, "zorvikAd.txt"), text);

    /// <summary>An ad configuration entry for the test package.</summary>
    public static string AdConfig(string[] banner, string[] gecis, string[] odullu, int yuzde, int sure) =>
        Entry(new JsonObject
        {
            ["firmaBanner"] = Array(banner),
            ["firmaGecis"] = Array(gecis),
            ["firmaOdullu"] = Array(odullu),
            ["reklamYuzdesi"] = yuzde,
            ["reklamSuresi"] = sure,
        });

    /// <summary>An in-house list entry for the test package whose creatives are the server's own pictures.</summary>
    public static string InhouseList(string[] banners, int[] bannerRefresh, string[] gecis, int[] gecisRefresh, int bannerRandom = 0, int gecisRandom = 0) =>
        Entry(new JsonObject
        {
            ["bannerImg"] = Array(banners.Select(Creative).ToArray()),
            ["bannerUrl"] = Array(banners.Select(ClickUrl).ToArray()),
            ["bannerRefreshSecond"] = Numbers(bannerRefresh),
            ["bannerRandom"] = bannerRandom,
            ["gecisImg"] = Array(gecis.Select(Creative).ToArray()),
            ["gecisUrl"] = Array(gecis.Select(ClickUrl).ToArray()),
            ["gecisRefreshSayisi"] = Numbers(gecisRefresh),
            ["gecisRandom"] = gecisRandom,
        });

    public static string Entry(JsonObject entry) => new JsonObject { [AdsHarness.Package] = entry }.ToJsonString();

    public static string ClickUrl(string creative) => "https://ads.example/" + creative;

    private static string Creative(string name) => name.StartsWith("{server}", StringComparison.Ordinal) ? name : "{server}/creatives/" + name + ".png";

    private static JsonArray Array(string[] items) => [.. items.Select(i => (JsonNode)i)];

    private static JsonArray Numbers(int[] items) => [.. items.Select(i => (JsonNode)i)];

    /// <summary>How many stored uploads carried this event text.</summary>
    public long EventCount(string olay)
    {
        var stats = JsonNode.Parse(_client.GetStringAsync("/api/stats").GetAwaiter().GetResult())!;
        return stats["events"]!.AsArray().Where(e => (string?)e!["olay"] == olay).Select(e => (long)e!["count"]!).FirstOrDefault();
    }

    public void Dispose()
    {
        _client.Dispose();
        Host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _dataDir.Dispose();
    }
}
