/*
 * Checks the band at the top of the screen that keeps a banner off the play area. BantAyarla takes
 * a banner height in pixels, raises it to at least 110, turns it into a share of the screen height
 * plus 0.02, and multiplies by the canvas height. The result becomes the height of the band and,
 * negated, the top offset of the body below it. The tests check the numbers first and then the
 * real layout at several screen sizes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Ads.Support;

namespace Game.Tests.Ads;

public class BannerBandTests
{
    private static AdsServer Server() => AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 1, 0),
        AdsServer.InhouseList(["banner1"], [5], ["gecis1"], [1]));

    /// <summary>
    /// Corner 1 lies on the upper edge and corner 0 on the lower one, with y growing upward, so
    /// being below something means a smaller value.
    /// </summary>
    private static float Top(GameObject go) => go.RectTransform!.GetWorldCorners()[1].Y;
    private static float Bottom(GameObject go) => go.RectTransform!.GetWorldCorners()[0].Y;

    [Theory]
    [InlineData(50f, 110f)]
    [InlineData(110f, 110f)]
    [InlineData(168f, 168f)]
    public void Banners_below_110_pixels_are_sized_as_110(float bannerpix, float used)
    {
        using var server = Server();
        using var app = AdsHarness.Launch(server).Started().InToy();
        app.App.BantAyarla(bannerpix);
        // For 110 this gives 110 + 19.2 = 129.2 units, for 168 it gives 187.2. A banner of 50 must
        // give the same 129.2 as one of 110.
        float boy = 960f * (used / 960f + 0.02f);
        Assert.Equal(boy, app.Find("BantPanel").RectTransform!.Rect.Height, 0.01f);
        Assert.Equal(-boy, app.Find("BodyPanel").RectTransform!.OffsetMax.Y, 0.01f);
        Assert.Contains("BannerPixel" + used.ToString(System.Globalization.CultureInfo.InvariantCulture), app.Log.Infos);
    }

    [Fact]
    public void A_168_pixel_banner_on_a_1680_pixel_screen_with_a_1920_unit_canvas_gives_a_tenth_and_a_band_of_230_4()
    {
        using var server = Server();
        using var app = AdsHarness.Launch(server, width: 945, height: 1680).Started().InToy();
        var canvasObject = app.Engine.CreateUiObject("TallCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(945, 1920);
        // A match of 1 scales by height, so the canvas is 1920 units high on the 1680 pixel screen
        // and units differ from pixels.
        canvas.MatchWidthOrHeight = 1f;
        var band = app.Engine.CreateUiObject("Band", canvasObject.Transform).RectTransform!;
        // Anchored along the whole top edge with its pivot there, the band grows downward when its
        // height is set.
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.SizeDelta = Vector2.Zero;
        var body = app.Engine.CreateUiObject("Body", canvasObject.Transform).RectTransform!;
        body.StretchToParent();
        (app.App.anacanvas, app.App.bantPanel, app.App.bodypanel) = (canvasObject, band.GameObject, body.GameObject);

        // The app's three references must point at the new objects before this call, which sizes
        // whatever they hold.
        app.App.BantAyarla(168f);

        Assert.Contains("oran0.1", app.Log.Infos);
        // 168 / 1680 = 0.1, and (0.1 + 0.02) × 1920 = 230.4.
        Assert.Equal(230.4f, band.SizeDelta.Y, 0.001f);
        Assert.Equal(new Vector2(0, -230.4f), body.OffsetMax, new Vector2Comparer(0.001f));
        // With stretched anchors a zero here means the full canvas width, so only the height may
        // change.
        Assert.Equal(0f, band.SizeDelta.X);
    }

    /// <summary>
    /// Three sizes share the 9:16 shape; 600×1200 is narrower and shows whether the band holds at
    /// another ratio.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(600, 1200)]
    public void The_band_keeps_the_toy_below_whichever_banner_is_up(int width, int height)
    {
        using var server = Server();
        using var app = AdsHarness.Launch(server, width: width, height: height).Started().InToy();
        var banner = app.App.bannerAdsImgObj!;
        var header = app.Find("Header");
        // The band's first height already covers the in-house banner.
        Assert.True(Top(header) <= height - (Top(banner) - Bottom(banner)) + 0.01f);

        app.App.BannerReklamGoster();
        Assert.True(banner.ActiveInHierarchy);
        Assert.True(Top(header) <= Bottom(banner) + 0.01f);

        // A mobile-ads banner is at most 90 pixels high; the band takes it as 110.
        app.App.BantAyarla(90f);
        Assert.True(Top(header) <= height - 110f);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, so their hash codes must not differ; a
        /// constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
