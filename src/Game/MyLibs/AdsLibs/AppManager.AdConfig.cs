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
    private const string AdConfigFile = "adManager.txt";

    // Real lists name a provider or two; these bounds keep a broken file from bloating every record.
    private const int MaxProviderWords = 16;
    private const int MaxProviderWordLength = 32;

    /// <summary>Fetches the configuration once, before the first frame; applies this app's entry whole, or nothing.</summary>
    public IEnumerator<Wait> CheckAds()
    {
        using (var request = Engine.Web.Get(settings.AdConfigBaseUrl + "/" + AdConfigFile))
        {
            yield return Wait.For(request);
            // An error status is not tested for: whatever body came back is read like any other.
            // An answer too long to read counts like no answer.
            if (request.Result is WebResult.ConnectionError or WebResult.DataProcessingError)
                Log.Error($"Ad configuration could not be fetched: {request.Error}");
            else
            {
                if (!JsonData.TryParseObject(request.Text, out var file, out var error))
                {
                    Log.Error("Ad configuration could not be read, nothing applied: " + error);
                    yield break;
                }
                var entry = file[GetPackageName()];
                if (entry.Exists && !entry.IsObject)
                    new FileValueReader(AdConfigFile, Log).Warn($"the entry for {GetPackageName()} is not an object; nothing applied.");
                if (entry.IsObject && entry.Count > 0) ApplyAdConfig(entry);
            }
        }
        kullaniciVeri.reklam_yuzdesi = reklamyuzdesi.ToString(CultureInfo.InvariantCulture);
        kullaniciVeri.reklam_suresi = reklamsuresi.ToString(CultureInfo.InvariantCulture);
        kullaniciVeri.reklam_firmalari = ReklamFirmalariStr();
    }

    private void ApplyAdConfig(JsonData entry)
    {
        var read = new FileValueReader(AdConfigFile, Log);
        reklamFirmalariBanner = read.Words(entry["firmaBanner"], "firmaBanner", MaxProviderWords, MaxProviderWordLength);
        reklamFirmalariGecis = read.Words(entry["firmaGecis"], "firmaGecis", MaxProviderWords, MaxProviderWordLength);
        reklamFirmalariOdullu = read.Words(entry["firmaOdullu"], "firmaOdullu", MaxProviderWords, MaxProviderWordLength);
        reklamyuzdesi = read.Int(entry["reklamYuzdesi"], "reklamYuzdesi");
        reklamsuresi = read.Int(entry["reklamSuresi"], "reklamSuresi");
        if (reklamyuzdesi < MinReklamYuzdesi || reklamyuzdesi > MaxReklamYuzdesi)
        {
            // A missing value is the usual way to ask for the default, and a non-number was named already.
            if (entry["reklamYuzdesi"].TryGetNumber(out _))
                read.Warn($"reklamYuzdesi {reklamyuzdesi} is outside {MinReklamYuzdesi} to {MaxReklamYuzdesi}; {defaultReklamYuzdesi} is used.");
            reklamyuzdesi = defaultReklamYuzdesi;
        }
        if (reklamsuresi < 0) read.Warn($"reklamSuresi {reklamsuresi} is negative; every interstitial passes the time test.");
        // Primed so that the next interstitial request passes both pacing tests.
        currentreklamsuresi = reklamsuresi;
        reklamsayisi = reklamyuzdesi;
        Log.Info("xxx  ftpler yüklendi ");
    }
}
