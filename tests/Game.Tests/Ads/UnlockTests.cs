/*
 * Checks how a menu item locked behind a rewarded ad is opened, and how the unlock is kept in the
 * preferences under the MD5 of the button's name. The tests launch the menu through AdsHarness
 * against a local ad server, click buttons by object name and tick the app so that the result of a
 * click can show. Server gives them the ad configuration, and RewardedOnly or a zero fill rate
 * decides whether a rewarded ad can open. Badge reads the visible lock and ReachesToy drives the
 * loading screen until the toy scene is up. The relaunch test shares one data folder between two
 * runs, since that folder is what carries the unlock over.
 */
using Engine.Core;
using Game.MyLibs.AdsLibs;
using Game.Tests.Ads.Support;
using Game.Tests.Core.Support;
using Scenes;
using Sdk.Mobad;

namespace Game.Tests.Ads;

public class UnlockTests
{
    /// <summary>
    /// Finding a CloseButton under this object is how the tests tell that a rewarded ad is open,
    /// and clicking that button is how they close it.
    /// </summary>
    private const string RewardedView = "[MobileAds] Rewarded";

    /// <summary>Only rewarded ads fill, so nothing else covers the menu.</summary>
    private static readonly MobileAdsOptions RewardedOnly = new()
    {
        FailLoad = new HashSet<AdFormat> { AdFormat.AppOpen, AdFormat.Banner, AdFormat.Interstitial },
    };

    /// <summary>
    /// The object name is the entry's name plus "Btn", so "Locked" is found as "LockedBtn". Both
    /// entries lead to the same scene, which lets ReachesToy serve either one.
    /// </summary>
    private static readonly ToyEntry[] Toys =
    [
        new("Free", "tile_free", AdsHarness.ToyScene),
        new("Locked", "tile_locked", AdsHarness.ToyScene, RewardLocked: true),
    ];

    private static AdsServer Server() => AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 1, 0), AdsServer.InhouseList([], [], [], []));

    /// <summary>
    /// Goes by position, not by name: the badge has to stay the button's first child, or the lock
    /// checks would look at another object.
    /// </summary>
    private static GameObject Badge(AdsHarness app, string button = "LockedBtn") => app.Find(button).Transform.GetChild(0).GameObject;

    /// <summary>
    /// Whether the toy scene comes up within a few seconds (through the loading screen). When it is
    /// expected, wait by the clock as well: its pictures are made on a thread pool that a parallel
    /// test run keeps busy.
    /// </summary>
    private static bool ReachesToy(AdsHarness app, bool expected = true)
    {
        // With expected false the deadline has passed at once, so the loop ends after 300 ticks.
        // With expected true it gives up only when both the 300 ticks and the 30 seconds are used
        // up.
        var deadline = DateTime.UtcNow.AddSeconds(expected ? 30 : 0);
        for (int i = 0; (i < 300 || DateTime.UtcNow < deadline) && app.Engine.Scenes.ActiveScene?.BuildIndex != AdsHarness.ToyScene; i++)
        {
            app.Tick();
            // After the first 300 ticks, a short sleep per tick leaves processor time to the pool
            // threads that make the pictures.
            if (i >= 300) Thread.Sleep(1);
        }
        return app.Engine.Scenes.ActiveScene?.BuildIndex == AdsHarness.ToyScene;
    }

    [Fact]
    public void A_locked_item_opens_after_its_rewarded_ad_closes_and_stays_open_after_a_relaunch()
    {
        using var server = Server();
        using var data = new TempDir();
        // Hashes the object name with its "Btn" ending, not the entry's name "Locked".
        string key = MD5Example.GetMD5Hash("LockedBtn");
        // The first run is disposed before the second starts on the same folder, so the second can
        // know of the unlock only from what was stored.
        using (var app = AdsHarness.Launch(server, data.Path, Toys, mobileAds: RewardedOnly).Started())
        {
            var badge = Badge(app);
            Assert.True(badge.ActiveSelf);
            app.Click(app.Find("LockedBtn"));
            Assert.NotNull(app.FindUnder(RewardedView, "CloseButton"));
            // Half a second with the ad still open shows that the click alone does not open the
            // toy; the close does.
            app.Run(0.5f);
            Assert.Equal(AdsHarness.MenuScene, app.Engine.Scenes.ActiveScene!.BuildIndex);

            // Closed at once, before the reward countdown ends: the item is unlocked all the same.
            app.Click(app.FindUnder(RewardedView, "CloseButton")!);
            app.Tick();
            Assert.False(badge.ActiveSelf);
            Assert.Equal(1, app.Engine.Prefs.GetInt(key));
            Assert.True(ReachesToy(app));
            Assert.Equal(1, app.Reported("Mobad Odullu Reklam Kapatildi"));
        }

        using (var again = AdsHarness.Launch(server, data.Path, Toys, mobileAds: RewardedOnly).Started())
        {
            Assert.False(Badge(again).ActiveSelf);
            again.Click(again.Find("LockedBtn"));
            Assert.Null(again.FindUnder(RewardedView, "CloseButton"));
            Assert.True(ReachesToy(again));
        }
    }

    [Fact]
    public void Without_a_rewarded_ad_the_notice_shows_and_the_item_stays_locked()
    {
        using var server = Server();
        using var app = AdsHarness.Launch(server, toys: Toys, mobileAds: new MobileAdsOptions { FillRate = 0 }).Started();
        app.Click(app.Find("LockedBtn"));
        Assert.True(Badge(app).ActiveSelf);
        // Passing false keeps this negative check to 300 ticks instead of a wait of 30 seconds.
        Assert.False(ReachesToy(app, expected: false));
        Assert.Equal(0, app.Engine.Prefs.GetInt(MD5Example.GetMD5Hash("LockedBtn")));
        Assert.Equal(1, app.Reported("Ads not Ready mesaji cikti"));
    }

    [Fact]
    public void A_free_item_opens_at_once_and_a_closed_rewarded_ad_without_a_pending_item_changes_nothing()
    {
        using var server = Server();
        using var app = AdsHarness.Launch(server, toys: Toys, mobileAds: RewardedOnly).Started();
        // Called before any click, as if a rewarded ad had closed while no item was waiting for
        // it; the badge below must survive that.
        app.Ads!.OdulluGecisIzlendi();
        Assert.True(Badge(app).ActiveSelf);
        app.Click(app.Find("FreeBtn"));
        Assert.Null(app.FindUnder(RewardedView, "CloseButton"));
        Assert.True(ReachesToy(app));
    }

    [Fact]
    public void Two_lockable_buttons_of_the_same_name_share_one_unlock()
    {
        // Equal names give equal object names, and so one MD5 key for both buttons.
        ToyEntry[] twins = [new("Twin", "tile_a", AdsHarness.ToyScene, RewardLocked: true), new("Twin", "tile_b", AdsHarness.ToyScene, RewardLocked: true)];
        using var server = Server();
        using var app = AdsHarness.Launch(server, toys: twins, mobileAds: RewardedOnly).Started();
        var buttons = app.Engine.World.AllObjects().Where(g => g.Name == "TwinBtn").ToArray();
        Assert.Equal(2, buttons.Length);

        app.Click(buttons[0]);
        app.Click(app.FindUnder(RewardedView, "CloseButton")!);
        // The badge of the clicked button goes at once. Its twin keeps its badge although the
        // shared key is already stored, because that key shows on it only after the scene is
        // loaded again.
        app.Tick();
        Assert.False(buttons[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(buttons[1].Transform.GetChild(0).GameObject.ActiveSelf);

        // At the next start of the scene both come without a badge.
        app.Engine.Scenes.LoadScene(AdsHarness.MenuScene);
        // The load needs ticks before the new menu can be examined. The buttons are then looked up
        // afresh, since the array above holds objects of the earlier menu.
        app.Tick();
        app.Tick();
        Assert.All(app.Engine.World.AllObjects().Where(g => g.Name == "TwinBtn"), b => Assert.False(b.Transform.GetChild(0).GameObject.ActiveSelf));
    }

    /// <summary>
    /// Stored unlocks are found by this exact text, so another hash, letter case or encoding would
    /// lose them. The name with "Ç" guards the encoding, as that letter takes two bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("JoystickBtn", "9ac68f278420398389c713ff373eb30e")]
    [InlineData("Çark Btn", "8b6ae56077896d81b6da5b168923f2ff")]
    public void The_unlock_key_is_the_lowercase_hex_md5_of_the_utf8_name(string name, string expected) =>
        Assert.Equal(expected, MD5Example.GetMD5Hash(name));
}
