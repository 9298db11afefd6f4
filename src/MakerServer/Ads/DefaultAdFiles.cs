using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using MakerServer.Creatives;

namespace MakerServer.Ads;

/// <summary>
/// The first-start contents of the two editable ad files, with one entry for the configured package:
/// both providers in every list, the mobile-ads banner first so that the in-house one fills in
/// when it has no fill (as the app's own initial lists do), and pacing that shows ads soon but
/// not constantly.
/// </summary>
internal static class DefaultAdFiles
{
    private const int BannerRefreshSeconds = 8;
    private const int InterstitialRepeats = 1;

    private static readonly JsonSerializerOptions Readable = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string AdConfig(string packageName) => Write(packageName, new JsonObject
    {
        ["firmaBanner"] = new JsonArray("mobad", "zv"),
        ["firmaGecis"] = new JsonArray("mobad", "zv"),
        ["firmaOdullu"] = new JsonArray("mobad"),
        ["reklamYuzdesi"] = 3,
        ["reklamSuresi"] = 30,
    });

    public static string InhouseList(string packageName, IReadOnlyList<CreativeDesign> creatives)
    {
        var banners = creatives.Where(c => c.Kind == CreativeKind.Banner).ToList();
        var interstitials = creatives.Where(c => c.Kind == CreativeKind.Interstitial).ToList();
        return Write(packageName, new JsonObject
        {
            ["bannerImg"] = ImageAddresses(banners),
            ["bannerUrl"] = ClickAddresses(banners),
            ["bannerRefreshSecond"] = Repeat(BannerRefreshSeconds, banners.Count),
            ["bannerRandom"] = 0,
            ["gecisImg"] = ImageAddresses(interstitials),
            ["gecisUrl"] = ClickAddresses(interstitials),
            ["gecisRefreshSayisi"] = Repeat(InterstitialRepeats, interstitials.Count),
            ["gecisRandom"] = 0,
        });
    }

    private static JsonArray ImageAddresses(IEnumerable<CreativeDesign> creatives) =>
        [.. creatives.Select(c => (JsonNode)(AdFileStore.ServerToken + CreativeCatalog.PathOf(c.Name)))];

    private static JsonArray ClickAddresses(IEnumerable<CreativeDesign> creatives) =>
        [.. creatives.Select(c => (JsonNode)c.ClickUrl)];

    private static JsonArray Repeat(int value, int count) => [.. Enumerable.Repeat(value, count).Select(v => (JsonNode)v)];

    private static string Write(string packageName, JsonObject entry) =>
        new JsonObject { [packageName] = entry }.ToJsonString(Readable) + "\n";
}
