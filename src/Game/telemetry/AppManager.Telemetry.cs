using System.Globalization;

namespace Game.Core;

/// <summary>The event report and the provider summary that travels in the user record.</summary>
public sealed partial class AppManager
{
    /// <summary>Puts the event text (when not empty) and the clocks into the record and uploads it.</summary>
    public void SunucuyaVeriGonder(string olay)
    {
        if (olay != "") kullaniciVeri.olay = olay;
        kullaniciVeri.uygulama_saniyesi = WholeSeconds(uygulamasaniyesi);
        kullaniciVeri.toplam_oynama_suresi = WholeSeconds(toplamOynamaSuresi);
        veriGonderme!.VeriGonder(kullaniciVeri);
    }

    /// <summary>"Banner=(a,b),Gecis=(...),Odullu=(...)" from the three priority lists.</summary>
    public string ReklamFirmalariStr() =>
        "Banner=(" + string.Join(",", reklamFirmalariBanner) + ")," +
        "Gecis=(" + string.Join(",", reklamFirmalariGecis) + ")," +
        "Odullu=(" + string.Join(",", reklamFirmalariOdullu) + ")";

    private static string WholeSeconds(float seconds) => ((long)MathF.Truncate(seconds)).ToString(CultureInfo.InvariantCulture);
}
