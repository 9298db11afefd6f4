using Engine.Json;
using Engine.Tasks;
using Game.Telemetry;

namespace Game.Core;

/// <summary>The once-per-install lookup of the device's public IP address and its location.</summary>
public sealed partial class AppManager
{
    private const string UnknownLocation = "UnKnow";

    public IEnumerator<Wait> GetLocation()
    {
        using var request = Engine.Web.Get(settings.IpEchoUrl + "?format=text");
        yield return Wait.For(request);
        if (!request.Succeeded)
        {
            Log.Error("IP adresi alınamadı: " + request.Error);
            yield break;
        }
        // The answer goes into the geolocation URL's path, so only an address is accepted.
        var answer = request.Text.Trim();
        if (!IpAddressText.IsAddress(answer))
        {
            Log.Error("IP adresi alınamadı: the echo answer is not an IP address");
            yield break;
        }
        ipAddress = answer;
        kullaniciVeri.ip = answer;
        StartTask(GetLocationData());
    }

    public IEnumerator<Wait> GetLocationData()
    {
        using var request = Engine.Web.Get(settings.GeoBaseUrl + "/" + ipAddress + "/json");
        yield return Wait.For(request);
        if (!request.Succeeded)
        {
            Log.Error("Coğrafi konum alınamadı: " + request.Error);
            yield break;
        }
        Log.Info("Cihazın coğrafi konumu: " + request.Text);

        LocationData? location;
        try
        {
            location = JsonRecordReader.Read<LocationData>(request.Text);
        }
        catch (FormatException e)
        {
            Log.Error("Coğrafi konum okunamadı: " + e.Message);
            yield break;
        }

        if (location is null)
        {
            // Nothing is stored, so the lookup runs again at the next launch.
            kullaniciVeri.ulke = kullaniciVeri.sehir = kullaniciVeri.bolge = kullaniciVeri.zaman_dilimi = UnknownLocation;
            SunucuyaVeriGonder("");
            Log.Error("Ülke bilgisi çıkarılamadı.");
            yield break;
        }

        country = location.country;
        city = location.city;
        region = location.region;
        timezone = location.timezone;
        // The region travels as "sehir" and the city as "bolge", in the record and the store alike.
        kullaniciVeri.ulke = country;
        kullaniciVeri.sehir = region;
        kullaniciVeri.bolge = city;
        kullaniciVeri.zaman_dilimi = timezone;
        Prefs.SetString("ulke", country);
        Prefs.SetString("sehir", region);
        Prefs.SetString("bolge", city);
        Prefs.SetString("zaman_dilimi", timezone);
        SunucuyaVeriGonder("");
        Log.Info("Ülke: " + country);
    }
}
