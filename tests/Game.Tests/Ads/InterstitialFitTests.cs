/*
 * Checks the layout of the inhouse interstitial on five screen sizes. The test launches the app
 * against a test ad server, shows the ad and ticks once, then AssertSize compares the image and
 * its two child controls within 0.01.
 */
using Engine.Core;
using Game.MyLibs.AdsLibs.Inhouse;
using Game.Tests.Ads.Support;

namespace Game.Tests.Ads;

public class InterstitialFitTests
{
    /// <summary>
    /// The image is the largest 9:16 box that fits the screen. The expected control side equals the
    /// smaller of a tenth of the screen width and 6% of its height: 1600x2560 gives min(160, 153.6)
    /// = 153.6.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080f, 1920f, 108f)]
    [InlineData(720, 1280, 720f, 1280f, 72f)]
    [InlineData(1080, 2400, 1080f, 1920f, 108f)]
    [InlineData(1600, 2560, 1440f, 2560f, 153.6f)]
    [InlineData(1920, 1080, 607.5f, 1080f, 64.8f)]
    public void The_creative_fills_the_screen_one_way_and_keeps_nine_to_sixteen(int width, int height, float imageWidth, float imageHeight, float control)
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 1, 0), AdsServer.InhouseList([], [], ["gecis1"], [1]));
        using var app = AdsHarness.Launch(server, width: width, height: height).Started().InToy();
        app.Zorvik.ShowInterstitial();
        app.Tick();

        var image = app.Find(ZorvikAdManager.InterstitialCanvasName).Transform.GetChild(0).GetChild(0).GameObject;
        Assert.NotNull(image.GetComponent<ZorvikGecisImage>());
        AssertSize(image, imageWidth, imageHeight);
        AssertSize(image.Transform.GetChild(0).GameObject, control, control);
        AssertSize(image.Transform.GetChild(1).GameObject, control, control / 2f);
    }

    private static void AssertSize(GameObject go, float width, float height)
    {
        var size = go.RectTransform!.Size;
        Assert.Equal(width, size.X, 0.01f);
        Assert.Equal(height, size.Y, 0.01f);
    }
}
