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
            Log.Error($"IP adresi alınamadı: {request.Error}");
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
            Log.Error($"Coğrafi konum alınamadı: {request.Error}");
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

        country = LocationText.Clean(location.country, "country", Log);
        city = LocationText.Clean(location.city, "city", Log);
        region = LocationText.Clean(location.region, "region", Log);
        timezone = LocationText.Clean(location.timezone, "timezone", Log);
        // The region travels as "sehir" and the city as "bolge", in the record and the store alike.
        kullaniciVeri.ulke = country;
        kullaniciVeri.sehir = region;
        kullaniciVeri.bolge = city;
        kullaniciVeri.zaman_dilimi = timezone;
        StoreLocation(new LocationData { country = country, city = city, region = region, timezone = timezone });
        SunucuyaVeriGonder("");
        Log.Info("Ülke: " + country);
    }

    /// <summary>
    /// The location stored by an earlier launch, into the record; false when no country is stored.
    /// A value stored before it was bounded is bounded now and stored again.
    /// </summary>
    private bool TakeStoredLocation()
    {
        if (Prefs.GetString("ulke") == "") return false;
        var stored = new LocationData
        {
            country = LocationText.Clean(Prefs.GetString("ulke"), "ulke", Log),
            region = LocationText.Clean(Prefs.GetString("sehir"), "sehir", Log),
            city = LocationText.Clean(Prefs.GetString("bolge"), "bolge", Log),
            timezone = LocationText.Clean(Prefs.GetString("zaman_dilimi"), "zaman_dilimi", Log),
        };
        StoreLocation(stored);
        // Nothing usable was stored: look it up again, as on a first launch.
        if (stored.country == "") return false;
        kullaniciVeri.ulke = stored.country;
        kullaniciVeri.sehir = stored.region;
        kullaniciVeri.bolge = stored.city;
        kullaniciVeri.zaman_dilimi = stored.timezone;
        return true;
    }

    // The region is kept as "sehir" and the city as "bolge".
    private void StoreLocation(LocationData location)
    {
        Prefs.SetString("ulke", location.country);
        Prefs.SetString("sehir", location.region);
        Prefs.SetString("bolge", location.city);
        Prefs.SetString("zaman_dilimi", location.timezone);
    }
}
