using System.Globalization;
using System.Numerics;

namespace Game.Core;

/// <summary>The banner band: the strip at the top of the canvas that keeps the scene's content clear of the banner.</summary>
public sealed partial class AppManager
{
    /// <summary>Sizes the band for a banner <paramref name="bannerpix"/> pixels high, with two hundredths of the canvas to spare, and lowers the body under it.</summary>
    public void BantAyarla(float bannerpix)
    {
        // A scene without a band (the start scene) has nothing to fit.
        if (anacanvas?.RectTransform is not { } canvas || bodypanel?.RectTransform is not { } body || bantPanel?.RectTransform is not { } band)
        {
            Log.Info("xxx no banner band in this scene");
            return;
        }
        float px = bannerpix <= minpix ? minpix : bannerpix;
        float oran = px / Engine.Screen.Height;
        float boy = canvas.Rect.Height * (oran + 0.02f);
        Log.Info("ScreenHeight" + Engine.Screen.Height.ToString(CultureInfo.InvariantCulture));
        Log.Info("BannerPixel" + px.ToString(CultureInfo.InvariantCulture));
        Log.Info("oran" + oran.ToString(CultureInfo.InvariantCulture));
        Log.Info("boy" + boy.ToString(CultureInfo.InvariantCulture));
        body.OffsetMax = new Vector2(0, -boy);
        band.SizeDelta = new Vector2(band.SizeDelta.X, boy);
    }
}
