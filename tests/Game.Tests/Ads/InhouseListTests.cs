/*
 * Launches the app against a local ad server and checks what ZorvikAdManager makes of the in-house
 * ad list: its parallel arrays, its loaded flags, its logged errors and the events the server
 * stored. The list is written before the launch, and Started runs the first frame and settles the
 * requests it sets off. Tests that change the list later must call Run, so the loop's ten-second
 * wait passes in game time, and then Settle, so the downloads finish before anything is asserted.
 */
using System.Text.Json.Nodes;
using Game.Tests.Ads.Support;
using Sdk.Mobad;

namespace Game.Tests.Ads;

public class InhouseListTests
{
    private static readonly string ZvOnly = AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 1, 0);

    [Fact]
    public void The_list_fills_both_sides_and_every_creative_arrives_as_a_picture_in_memory()
    {
        using var server = AdsServer.Start(ZvOnly, AdsServer.InhouseList(["banner1", "banner2", "banner3"], [5, 6, 7], ["gecis1", "gecis2"], [2, 1]));
        using var app = AdsHarness.Launch(server).Started();
        var zv = app.Zorvik;

        Assert.True(zv.isBannerLoaded && zv.isGecisLoaded);
        Assert.Equal(["https://ads.example/banner1", "https://ads.example/banner2", "https://ads.example/banner3"], zv.AdBannerUrls);
        Assert.Equal([5, 6, 7], zv.bannerRefreshSecond);
        Assert.Equal([2, 1], zv.gecisRefreshSayisi);
        Assert.All(zv.AdBannerTextures, t => Assert.Equal((1280, 200), (t!.Width, t.Height)));
        Assert.All(zv.AdGecisTextures, t => Assert.Equal((720, 1280), (t!.Width, t.Height)));
        // The start fetches each side once and the re-check loop's first pass once more.
        Assert.Equal(6, app.Reported("Zorvik Banner Yuklendi"));
        // Each picture is reported once per read: three banners in two reads give 6, two
        // interstitials give 4.
        Assert.Equal(4, app.Reported("Zorvik Gecis Yuklendi"));
    }

    [Fact]
    public void Arrays_of_one_side_that_differ_in_length_use_the_shortest_and_log_one_error_per_read()
    {
        var entry = JsonNode.Parse(AdsServer.InhouseList(["banner1", "banner2", "banner3"], [5, 5, 5], ["gecis1"], [1]))![AdsHarness.Package]!.AsObject();
        // Two addresses now stand against three pictures and three refresh times, so the third
        // picture and the third time must be dropped.
        entry["bannerUrl"] = new JsonArray("https://ads.example/a", "https://ads.example/b");
        // A JsonNode can have only one parent and this entry still belongs to the parsed list, so
        // a parentless clone is passed on.
        using var server = AdsServer.Start(ZvOnly, AdsServer.Entry(entry.DeepClone().AsObject()));
        using var app = AdsHarness.Launch(server).Started();

        Assert.Equal(2, app.Zorvik.AdBannerTextures.Length);
        Assert.Equal(["https://ads.example/a", "https://ads.example/b"], app.Zorvik.AdBannerUrls);
        Assert.Equal([5, 5], app.Zorvik.bannerRefreshSecond);
        Assert.Single(app.Zorvik.AdGecisTextures);
        // One error for each of the two reads at launch, not one for each surplus element.
        Assert.Equal(2, app.Log.Errors.Count(e => e.Contains("banner arrays differ in length", StringComparison.Ordinal)));
        Assert.DoesNotContain(app.Log.Errors, e => e.Contains("interstitial arrays", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases fail at different stages: a text file that arrives but cannot be decoded, a
    /// creative that does not exist, and a refused connection.
    /// </summary>
    [Theory]
    [InlineData("{server}/adManager.txt")]
    [InlineData("{server}/creatives/no-such-creative.png")]
    [InlineData("http://127.0.0.1:1/refused.png")]
    public void A_creative_that_does_not_arrive_as_a_picture_leaves_its_slot_empty_and_is_reported(string image)
    {
        var entry = JsonNode.Parse(AdsServer.InhouseList(["banner1", image], [5, 5], [image], [1]))![AdsHarness.Package]!.AsObject();
        using var server = AdsServer.Start(ZvOnly, AdsServer.Entry(entry.DeepClone().AsObject()));
        using var app = AdsHarness.Launch(server).Started();

        Assert.NotNull(app.Zorvik.AdBannerTextures[0]);
        Assert.Null(app.Zorvik.AdBannerTextures[1]);
        Assert.Null(app.Zorvik.AdGecisTextures[0]);
        // The address keeps its index beside the empty picture slot, so the parallel arrays stay
        // aligned.
        Assert.StartsWith("https://ads.example/", app.Zorvik.AdBannerUrls[1]);
        Assert.Equal(2, app.Reported("Zorvik Banner Yuklenemedi"));
        Assert.Equal(2, app.Reported("Zorvik Gecis Yuklenemedi"));
    }

    [Fact]
    public void A_banner_whose_pictures_all_fail_is_not_loaded_and_the_routing_shows_the_mobile_banner()
    {
        const string Broken = "{server}/creatives/no-such-creative.png";
        // "mobad" follows "zv" here, which gives the routing another banner to show when the
        // in-house one has no picture.
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv", "mobad"], ["zv"], ["mobad"], 1, 0),
            AdsServer.InhouseList([Broken, Broken], [5, 5], ["gecis1"], [1]));
        using var app = AdsHarness.Launch(server, mobileAds: new MobileAdsOptions { FailLoad = new HashSet<AdFormat> { AdFormat.AppOpen } }).Started();
        app.Settle();
        app.App.BannerReklamGoster();

        // Both slots exist but are empty, so the array's length alone does not tell whether a
        // banner can be shown.
        Assert.Equal(2, app.Zorvik.AdBannerTextures.Length);
        Assert.False(app.Zorvik.IsLoadedBanner());
        Assert.True(app.App.admbM!.isBannerShow);
        Assert.Equal(0, app.Reported("Zorvik Banner Gosterildi"));
        Assert.Equal(0, app.Reported("Mobad Banner Gizle"));
    }

    [Fact]
    public void Without_an_entry_for_the_app_the_loop_asks_again_every_ten_seconds_until_one_appears()
    {
        // The list is valid JSON but names another package, so the app finds no entry and both
        // flags stay false.
        using var server = AdsServer.Start(ZvOnly, "{\"com.other.app\":{\"bannerImg\":[]}}");
        using var app = AdsHarness.Launch(server).Started();
        app.Run(25f);
        app.Settle();
        Assert.False(app.Zorvik.isBannerLoaded || app.Zorvik.isGecisLoaded);

        server.WriteInhouseList(AdsServer.InhouseList(["banner1"], [5], ["gecis1"], [1]));
        // Ten more seconds hold one further pass of the loop, whatever point of its wait the 25 s
        // run ended at.
        app.Run(10f);
        app.Settle();
        Assert.True(app.Zorvik.isBannerLoaded && app.Zorvik.isGecisLoaded);
        Assert.Single(app.Zorvik.AdBannerTextures);
    }

    [Fact]
    public void An_entry_with_empty_arrays_counts_as_read_and_the_loop_stops_asking()
    {
        using var server = AdsServer.Start(ZvOnly, AdsServer.InhouseList([], [], [], []));
        using var app = AdsHarness.Launch(server).Started();
        Assert.True(app.Zorvik.isBannerLoaded && app.Zorvik.isGecisLoaded);
        Assert.Empty(app.Zorvik.AdBannerTextures);

        server.WriteInhouseList(AdsServer.InhouseList(["banner1"], [5], ["gecis1"], [1]));
        // A loop still running would have asked at least twice in 25 s, so arrays that stay empty
        // show that it has stopped.
        app.Run(25f);
        app.Settle();
        Assert.Empty(app.Zorvik.AdBannerTextures);
        Assert.Empty(app.Zorvik.AdGecisTextures);
    }

    [Fact]
    public void A_malformed_list_changes_nothing_and_is_logged()
    {
        using var server = AdsServer.Start(ZvOnly, "{ not json");
        using var app = AdsHarness.Launch(server).Started();
        Assert.False(app.Zorvik.isBannerLoaded);
        Assert.Contains(app.Log.Errors, e => e.StartsWith("In-house ad list could not be read", StringComparison.Ordinal));
    }
}
