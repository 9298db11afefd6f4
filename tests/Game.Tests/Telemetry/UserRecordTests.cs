/*
 * Fixes the wire format of the telemetry record: first its JSON text, then the scrambling applied
 * before it is sent. `JsonRecordWriter.Write` turns the record into JSON, `VeriGonderme.Encrypt`
 * adds the repeating key to its UTF-8 bytes and encodes the sum as base64, and the fake server's
 * `Unscramble` reverses that for the round trip. Both sides must use the same key.
 */
using System.Text;
using Engine.Json;
using Game.Telemetry;
using Game.Tests.Core.Support;

namespace Game.Tests.Telemetry;

public class UserRecordTests
{
    /// <summary>
    /// The order matters as well as the names: the tests compare the whole JSON text and the
    /// sequence of received names with this list, so a field moved in the record fails here.
    /// </summary>
    private static readonly string[] WireKeys =
    [
        "ulke", "tarih", "zaman_dilimi", "cihaz_kimligi", "uygulama_versiyonu", "paket_adi", "ilk_giris", "install",
        "level", "test_cihazi", "isletim_sistemi", "android_versiyonu", "reklam_yuzdesi", "reklam_suresi",
        "uygulama_saniyesi", "motor_editor", "dil", "ip", "oturum", "olay", "sehir", "bolge", "screen_width",
        "screen_height", "reklam_firmalari", "uygulama_adi", "toplam_oynama_suresi", "ilk_versiyon",
    ];

    [Fact]
    public void A_fresh_record_is_the_28_keys_in_order_each_an_empty_text_without_whitespace()
    {
        var expected = "{" + string.Join(",", WireKeys.Select(k => $"\"{k}\":\"\"")) + "}";
        Assert.Equal(expected, JsonRecordWriter.Write(new VeriGonderme.KullaniciVeri()));
    }

    [Fact]
    public void Event_texts_with_quotes_and_turkish_letters_survive_the_wire()
    {
        // The quotes and the line break need JSON escaping and the Turkish letters take more than
        // one UTF-8 byte, so a slip in either step would change the text.
        var record = new VeriGonderme.KullaniciVeri { olay = "Mobad Ödüllü \"reklam\" istegi\n" };
        var sent = VeriGonderme.Encrypt(JsonRecordWriter.Write(record), AppHarness.Key);
        var received = JsonData.Parse(FakeMakerServer.Unscramble(sent, AppHarness.Key));
        Assert.Equal(record.olay, received["olay"].AsText);
        Assert.Equal(WireKeys, received.Names);
    }

    [Theory]
    // 0xF0 is the first byte of a four-byte character; '1' is 0x31: 0xF0 + 0x31 wraps to 0x21.
    [InlineData("\U0001F600", "1", new byte[] { 0x21, 0x9F + 0x31, 0x98 + 0x31, 0x80 + 0x31 })]
    // Longer than the key: the key starts over.
    [InlineData("abcde", "xy", new byte[] { (byte)('a' + 'x'), (byte)('b' + 'y'), (byte)('c' + 'x'), (byte)('d' + 'y'), (byte)('e' + 'x') })]
    [InlineData("", "k", new byte[0])]
    public void Scrambling_adds_the_key_bytes_modulo_256_and_encodes_base64(string input, string key, byte[] expected) =>
        Assert.Equal(Convert.ToBase64String(expected), VeriGonderme.Encrypt(input, key));

    [Fact]
    public void The_key_is_used_as_its_32_character_codes_not_as_the_bytes_its_digits_spell()
    {
        // Two zero characters add nothing to the key, so the output is the first two key bytes
        // themselves. A key decoded from its digits would give other bytes.
        var sent = Convert.FromBase64String(VeriGonderme.Encrypt("\0\0", AppHarness.Key));
        Assert.Equal(Encoding.ASCII.GetBytes(AppHarness.Key[..2]), sent);
    }
}
