using System.Globalization;
using Engine.Json;
using Engine.Tasks;
using Engine.Web;

namespace Game.Core;

/// <summary>The remote ad configuration: the entry for this app's package in adManager.txt.</summary>
public sealed partial class AppManager
{
    private const int MinReklamYuzdesi = 1;
    private const int MaxReklamYuzdesi = 15;

    /// <summary>Fetches the configuration once, before the first frame; applies this app's entry whole, or nothing.</summary>
    public IEnumerator<Wait> CheckAds()
    {
        using (var request = Engine.Web.Get(settings.AdConfigBaseUrl + "/adManager.txt"))
        {
            yield return Wait.For(request);
            // An error status is not tested for: whatever body came back is read like any other.
            if (request.Result != WebResult.ConnectionError)
            {
                if (!JsonData.TryParseObject(request.Text, out var file, out var error))
                {
                    Log.Error("Ad configuration could not be read, nothing applied: " + error);
                    yield break;
                }
                var entry = file[GetPackageName()];
                if (entry.IsObject && entry.Count > 0) ApplyAdConfig(entry);
            }
        }
        kullaniciVeri.reklam_yuzdesi = reklamyuzdesi.ToString(CultureInfo.InvariantCulture);
        kullaniciVeri.reklam_suresi = reklamsuresi.ToString(CultureInfo.InvariantCulture);
        kullaniciVeri.reklam_firmalari = ReklamFirmalariStr();
    }

    private void ApplyAdConfig(JsonData entry)
    {
        reklamFirmalariBanner = ReadProviders(entry["firmaBanner"]);
        reklamFirmalariGecis = ReadProviders(entry["firmaGecis"]);
        reklamFirmalariOdullu = ReadProviders(entry["firmaOdullu"]);
        reklamyuzdesi = entry["reklamYuzdesi"].AsInt;
        reklamsuresi = entry["reklamSuresi"].AsInt;
        if (reklamyuzdesi < MinReklamYuzdesi || reklamyuzdesi > MaxReklamYuzdesi) reklamyuzdesi = defaultReklamYuzdesi;
        // Primed so that the next interstitial request passes both pacing tests.
        currentreklamsuresi = reklamsuresi;
        reklamsayisi = reklamyuzdesi;
        Log.Info("xxx  ftpler yüklendi ");
    }

    private static List<string> ReadProviders(JsonData list) =>
        Enumerable.Range(0, list.IsArray ? list.Count : 0).Select(i => list[i].AsText).ToList();
}
