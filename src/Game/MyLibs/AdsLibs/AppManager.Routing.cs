using System.Globalization;
using System.Numerics;

namespace Game.Core;

/// <summary>
/// The banner side of the ad routing in the form the mobile-ads provider needs today: the
/// banner band under a loaded banner, and showing or hiding the mobile-ads banner by the
/// banner priority list. The in-house network's words ("zv") are passed over until that
/// network joins the routing, which completes this file.
/// </summary>
public sealed partial class AppManager
{
    private float minpix = 110f;

    /// <summary>Shows the banner of the first provider in the banner list that has one.</summary>
    public void BannerReklamGoster()
    {
        foreach (var firma in reklamFirmalariBanner)
        {
            if (firma != "mobad" || admbM is null || !admbM.IsLoadedBanner()) continue;
            Log.Info("xxx BannerReklamGoster mobad");
            admbM.ShowBanner();
            BannerReklamGizle("mobad");
            return;
        }
    }

    partial void BannerReklamGizle(string istisnaFirma)
    {
        Log.Info("xxx BannerReklamGizle istisna=" + istisnaFirma);
        if (istisnaFirma == "mobad") return;
        Log.Info("xxx BannerReklamGizle mobad");
        admbM?.HideBanner();
    }

    /// <summary>Fits the banner band to a banner of <paramref name="bannerpix"/> pixels and lowers the body below it.</summary>
    public void BantAyarla(float bannerpix)
    {
        float px = bannerpix <= minpix ? minpix : bannerpix;
        float oran = px / Engine.Screen.Height;
        if (anacanvas?.RectTransform is not { } canvas) return;
        float boy = canvas.Rect.Height * (oran + 0.02f);
        Log.Info("ScreenHeight" + Engine.Screen.Height.ToString(CultureInfo.InvariantCulture));
        Log.Info("BannerPixel" + px.ToString(CultureInfo.InvariantCulture));
        Log.Info("oran" + oran.ToString(CultureInfo.InvariantCulture));
        Log.Info("boy" + boy.ToString(CultureInfo.InvariantCulture));
        if (bodypanel?.RectTransform is { } body) body.OffsetMax = new Vector2(0, -boy);
        if (bantPanel?.RectTransform is { } band) band.SetSize(new Vector2(band.Rect.Width, boy));
    }
}
