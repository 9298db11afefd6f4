using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.MyLibs.AdsLibs;
using Game.MyLibs.AdsLibs.Inhouse;

namespace Scenes.Common;

/// <summary>
/// The persistent canvas of the in-house banner, built with the application object: a strip at
/// the top of the window holding the banner image three levels down (canvas, strip, frame,
/// image), where the in-house network looks for it. The image is off until a banner is routed to
/// it; a tap on it goes to the click control of whichever scene is active.
/// </summary>
public static class BannerCanvasLayout
{
    /// <summary>Above the scenes' canvases, below the in-house interstitial and the SDKs' overlays.</summary>
    public const int SortingOrder = 500;

    private const float ReferenceWidth = ReferenceCanvas.Width;

    /// <summary>A 1280×200 creative across the 540-unit reference width; the band's first height (129 units) covers it.</summary>
    public const float BannerHeight = ReferenceWidth * 200f / 1280f;

    /// <summary>Builds the canvas and returns the banner image.</summary>
    public static GameObject Create(GameEngine engine)
    {
        var root = engine.CreateUiObject("BannerCanvas");
        root.Tag = ZorvikAdManager.BannerCanvasTag;
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceCanvas.Size;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<BannerCanvas>();

        var strip = ToySceneLayout.TopStrip(engine, "BannerStrip", root, BannerHeight);

        // The creative keeps its shape: a 540-unit frame in the middle of the strip.
        var frame = engine.CreateUiObject("BannerFrame", strip.Transform);
        var frameRect = frame.RectTransform!;
        frameRect.AnchorMin = frameRect.AnchorMax = new Vector2(0.5f, 0.5f);
        frameRect.SizeDelta = new Vector2(ReferenceWidth, BannerHeight);

        var image = engine.CreateUiObject("BannerAdsImg", frame.Transform);
        image.RectTransform!.StretchToParent();
        var raw = image.AddComponent<RawImage>();
        raw.Color = Color.Clear;
        image.AddComponent<Button>().OnClick.AddListener(() => AdsManager.InScene(engine)?.ZorvikAdsBannerUrlAc());
        image.AddComponent<BannerAdsImg>();
        image.SetActive(false);
        return image;
    }
}
