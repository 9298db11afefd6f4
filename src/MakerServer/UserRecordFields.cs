namespace MakerServer;

/// <summary>The 28 keys of an uploaded user record, in the order the app writes them. They double as column names.</summary>
public static class UserRecordFields
{
    public const string DeviceId = "cihaz_kimligi";
    public const string Session = "oturum";
    public const string Event = "olay";
    public const string Package = "paket_adi";
    public const string Country = "ulke";
    public const string AppVersion = "uygulama_versiyonu";
    public const string TotalPlaySeconds = "toplam_oynama_suresi";
    public const string IpAddress = "ip";

    public static IReadOnlyList<string> All { get; } =
    [
        Country, "tarih", "zaman_dilimi", DeviceId, AppVersion, Package, "ilk_giris",
        "install", "level", "test_cihazi", "isletim_sistemi", "android_versiyonu", "reklam_yuzdesi",
        "reklam_suresi", "uygulama_saniyesi", "motor_editor", "dil", IpAddress, Session, Event, "sehir",
        "bolge", "screen_width", "screen_height", "reklam_firmalari", "uygulama_adi",
        TotalPlaySeconds, "ilk_versiyon",
    ];

    /// <summary>The position of a field in <see cref="All"/> (and in a record's values).</summary>
    public static int IndexOf(string field)
    {
        int index = All.ToList().IndexOf(field);
        return index >= 0 ? index : throw new ArgumentException($"No user record field is named {field}.", nameof(field));
    }
}
