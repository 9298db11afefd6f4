using Engine.Input;
using Game.Tests.Ads.Support;
using Game.Tests.Core.Support;
using Scenes;
using Sdk.Mobad;

namespace Game.Tests.Ads;

public class WholeAppTests
{
    [Fact]
    public void A_new_user_sees_the_in_house_ads_unlocks_an_item_for_good_and_the_server_counts_the_clicks()
    {
        // The mobile-ads stand-in fills rewarded ads only; the in-house list is the server's own.
        var mobileAds = new MobileAdsOptions { FailLoad = new HashSet<AdFormat> { AdFormat.Banner, AdFormat.Interstitial, AdFormat.AppOpen } };
        using var server = AdsServer.Start();
        using var data = new TempDir();
        using (var app = AdsHarness.LaunchApp(server, data.Path, mobileAds))
        {
            // RunUntil returns whether the condition came true, so asserting it makes the test
            // fail at the step that got stuck.
            Assert.True(app.RunUntil(() => app.Engine.Scenes.ActiveScene?.BuildIndex == SceneIndex.Menu));
            // The banner object may still be null while its ad is on the way, hence the comparison
            // with true.
            Assert.True(app.RunUntil(() => app.App.bannerAdsImgObj?.ActiveInHierarchy == true));
            var badge = app.Find("BubblesBtn").Transform.GetChild(0).GameObject;
            Assert.True(badge.ActiveSelf);

            app.Click(app.Find("BubblesBtn"));
            app.Click(app.FindUnder("[MobileAds] Rewarded", "CloseButton")!);
            Assert.True(app.RunUntil(() => app.Engine.Scenes.ActiveScene?.BuildIndex == SceneIndex.BubbleTurret));
            Assert.False(badge.ActiveSelf);

            // Leaving the toy asks for an interstitial; the first request after the configuration passes the pacing.
            app.PressKey(Key.Escape);
            Assert.True(app.Zorvik.IsInterstitialOpen);
            // The interstitial stops game time. The second run below must therefore leave the toy
            // scene in place until the ad is closed.
            Assert.Equal(0f, app.Engine.Time.TimeScale);
            app.Run(1f);
            Assert.Equal(SceneIndex.BubbleTurret, app.Engine.Scenes.ActiveScene!.BuildIndex);
            app.Click(app.Find("CloseButton"));
            Assert.True(app.RunUntil(() => app.Engine.Scenes.ActiveScene?.BuildIndex == SceneIndex.Menu));

            app.Click(app.App.bannerAdsImgObj!);
            Assert.Equal(1, app.Reported("Zorvik Banner Reklami Tiklandi"));
            Assert.Equal(1, app.Reported("BodyPanel>BubblesBtn"));
            Assert.Equal(1, app.Reported("Zorvik Gecis Reklami Kapatildi"));
        }

        using var again = AdsHarness.LaunchApp(server, data.Path, mobileAds);
        Assert.True(again.RunUntil(() => again.Engine.Scenes.ActiveScene?.BuildIndex == SceneIndex.Menu));
        // One more tick after the menu becomes active, before its badge is read.
        again.Tick();
        Assert.False(again.Find("BubblesBtn").Transform.GetChild(0).GameObject.ActiveSelf);
    }
}
