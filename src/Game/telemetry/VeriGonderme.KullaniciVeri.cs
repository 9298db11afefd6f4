namespace Game.Telemetry;

public sealed partial class VeriGonderme
{
    /// <summary>
    /// The user record: 28 texts whose names are the JSON keys on the wire, in this order.
    /// One instance per run, owned by the application object; unset fields travel as "".
    /// </summary>
    public sealed class KullaniciVeri
    {
        public string ulke = "";
        public string tarih = "";
        public string zaman_dilimi = "";
        public string cihaz_kimligi = "";
        public string uygulama_versiyonu = "";
        public string paket_adi = "";
        public string ilk_giris = "";
        public string install = "";
        public string level = "";
        public string test_cihazi = "";
        public string isletim_sistemi = "";
        public string android_versiyonu = "";
        public string reklam_yuzdesi = "";
        public string reklam_suresi = "";
        public string uygulama_saniyesi = "";
        public string motor_editor = "";
        public string dil = "";
        public string ip = "";
        public string oturum = "";
        public string olay = "";
        public string sehir = "";
        public string bolge = "";
        public string screen_width = "";
        public string screen_height = "";
        public string reklam_firmalari = "";
        public string uygulama_adi = "";
        public string toplam_oynama_suresi = "";
        public string ilk_versiyon = "";
    }
}
