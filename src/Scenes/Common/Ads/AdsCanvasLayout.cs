using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.MyLibs.AdsLibs;
using Game.MyLibs.AdsLibs.Inhouse;
using Game.Telemetry;

namespace Scenes.Common;

/// <summary>
/// A scene's in-house interstitial canvas, "AdsCanvas": off until an interstitial is shown, then
/// a shade over the scene with the creative in the middle (child 0 of child 0), fitted to the
/// window by <see cref="ZorvikGecisImage"/>, with its close control (child 0) and an open control
/// (child 1). Without a reference size one unit is one screen pixel, as the fitting expects.
/// </summary>
public static class AdsCanvasLayout
{
    /// <summary>Above the banner canvas, below the SDKs' overlays.</summary>
    public const int SortingOrder = 1000;

    private static readonly Color Shade = new(0.05f, 0.06f, 0.09f, 0.85f);

    public static GameObject Create(UiFactory ui, AdsManager ads)
    {
        var root = ui.Engine.CreateUiObject(ZorvikAdManager.InterstitialCanvasName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var backdrop = ui.Fill("Backdrop", root);
        ui.Image(backdrop, color: Shade);

        var image = ui.Rect("GecisImage", backdrop, new Vector2(0.5f, 0.5f), Vector2.Zero, ReferenceCanvas.Size);
        image.AddComponent<RawImage>().Color = Color.Clear;
        image.AddComponent<Button>().OnClick.AddListener(ads.ZorvikAdsGecisUrlAc);
        image.AddComponent<ZorvikGecisImage>();

        var close = ui.Button("CloseButton", image, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(54, 54),
            label: "X", color: Palette.Ink, sprite: null, fontSize: 30);
        close.GameObject.RectTransform!.Pivot = new Vector2(1, 1);
        close.OnClick.AddListener(ads.ZorvikGecisReklamKapat);
        close.GameObject.AddComponent<ButtonClickSunucuyaGonder>();

        var open = ui.Button("OpenButton", image, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(54, 27),
            label: "OPEN", color: Palette.Accent, fontSize: 14);
        open.GameObject.RectTransform!.Pivot = new Vector2(0.5f, 0);
        open.OnClick.AddListener(ads.ZorvikAdsGecisUrlAc);

        root.SetActive(false);
        return root;
    }
}
