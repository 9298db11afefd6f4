namespace MakerServer;

/// <summary>The 28 keys of an uploaded user record, in the order the app writes them. They double as column names.</summary>
public static class UserRecordFields
{
    public const string DeviceId = "cihaz_kimligi";
    public const string Session = "oturum";
    public const string Event = "olay";

    public static IReadOnlyList<string> All { get; } =
    [
        "ulke", "tarih", "zaman_dilimi", DeviceId, "uygulama_versiyonu", "paket_adi", "ilk_giris",
        "install", "level", "test_cihazi", "isletim_sistemi", "android_versiyonu", "reklam_yuzdesi",
        "reklam_suresi", "uygulama_saniyesi", "motor_editor", "dil", "ip", Session, Event, "sehir",
        "bolge", "screen_width", "screen_height", "reklam_firmalari", "uygulama_adi",
        "toplam_oynama_suresi", "ilk_versiyon",
    ];
}
