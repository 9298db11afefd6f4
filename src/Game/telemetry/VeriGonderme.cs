using System.Text;
using Engine.Core;
using Engine.Json;
using Engine.Tasks;
using Game.Core;

namespace Game.Telemetry;

/// <summary>
/// Posts the user record to the makers' statistics endpoint: compact JSON, scrambled with the
/// shared key, Base64. Each report is one request, fired and logged; nothing is queued or retried.
/// </summary>
public sealed partial class VeriGonderme : Behaviour
{
    /// <summary>Endpoints and the scrambling key; set by the scene from the App's settings.</summary>
    public GameSettings settings = new();

    /// <summary>Sending blocked: reports send nothing (their per-event fields are cleared all the same).</summary>
    public bool veriGondermeEngelle;

    private string apiURL = "";
    private string scramblingKey = "";

    protected override void Awake()
    {
        apiURL = settings.StatsBaseUrl + "/stat.php";
        scramblingKey = settings.ScramblingKey;
    }

    /// <summary>Starts the upload, whose first part snapshots the record now; then clears the per-event fields.</summary>
    public void VeriGonder(KullaniciVeri kullaniciVeri)
    {
        if (!veriGondermeEngelle) StartTask(Gonder(kullaniciVeri));
        kullaniciVeri.olay = "";
        kullaniciVeri.ilk_giris = "";
    }

    /// <summary>The upload task: serialise, scramble and hand off at once; log the answer when it comes.</summary>
    public IEnumerator<Wait> Gonder(KullaniciVeri kullaniciVeri)
    {
        var body = Scramble(JsonRecordWriter.WriteUtf8(kullaniciVeri), scramblingKey);
        using var request = Engine.Web.Post(apiURL, body, ("Content-Type", "application/json"));
        yield return Wait.For(request);
        if (request.Succeeded) Log.Info($"Sunucu cevabı: {request.Text}");
        else Log.Error($"Veri gönderme hatası: {request.Error}");
    }

    /// <summary>Adds the key's bytes to the input's UTF-8 bytes, byte by byte mod 256 with the key repeating, and returns standard Base64.</summary>
    public static string Encrypt(string input, string key) => Scramble(Encoding.UTF8.GetBytes(input), key);

    // Works on the UTF-8 bytes in place, so the upload skips a round trip through a string.
    private static string Scramble(byte[] bytes, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var keyBytes = Encoding.UTF8.GetBytes(key);
        for (int i = 0; i < bytes.Length; i++) bytes[i] = unchecked((byte)(bytes[i] + keyBytes[i % keyBytes.Length]));
        return Convert.ToBase64String(bytes);
    }
}
