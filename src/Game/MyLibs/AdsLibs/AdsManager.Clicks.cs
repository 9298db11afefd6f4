namespace Game.MyLibs.AdsLibs;

/// <summary>Click reports, and the in-house ads' click-through addresses (reported first, then opened).</summary>
public sealed partial class AdsManager
{
    /// <summary>Uploads the record with <paramref name="info"/> as its event, then clears the event.</summary>
    public void SunucuyaTıklamaVerisiGonder(string info)
    {
        if (appM is null) return;
        appM.kullaniciVeri.olay = info;
        appM.SunucuyaVeriGonder("");
        appM.kullaniciVeri.olay = "";
    }

    public void ZorvikAdsBannerUrlAc()
    {
        SunucuyaTıklamaVerisiGonder("Zorvik Banner Reklami Tiklandi");
        zorvikM?.OpenBannerUrl();
    }

    /// <summary>Opening the address neither closes the interstitial nor resumes the game.</summary>
    public void ZorvikAdsGecisUrlAc()
    {
        SunucuyaTıklamaVerisiGonder("Zorvik Gecis Reklami Tiklandi");
        zorvikM?.OpenGecisUrl();
    }

    public void InvokeZorvikAdsGecisUrlAc(float sure) => Invoke(nameof(ZorvikAdsGecisUrlAc), sure);
}
