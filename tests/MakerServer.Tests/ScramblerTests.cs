using System.Text;

namespace MakerServer.Tests;

public class ScramblerTests
{
    [Fact]
    public void Addition_wraps_around_at_256()
    {
        // 0xF0 + '1' (0x31) = 0x121, kept as 0x21; and back.
        Assert.Equal([0x21], Scrambler.Scramble([0xF0], "1"));
        Assert.Equal([0xF0], Scrambler.Unscramble([0x21], "1"));
    }

    [Fact]
    public void Input_longer_than_the_key_reuses_the_key_from_its_start()
    {
        byte[] plain = [0, 0, 0, 0, 0, 0, 0];
        Assert.Equal("abcabca"u8.ToArray(), Scrambler.Scramble(plain, "abc"));
    }

    [Fact]
    public void Key_characters_are_used_as_text_not_as_hex_digits()
    {
        // "3f" adds the codes 0x33 and 0x66, not the single byte 0x3F.
        Assert.Equal([0x33, 0x66], Scrambler.Scramble([0, 0], "3f"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"olay\":\"Mobad Ödüllü reklam istegi\"}")]
    [InlineData("ğüşöçİı \"quoted\" \\ 🙂 <b>")]
    public void Encode_and_decode_round_trip(string text)
    {
        string body = Scrambler.Encode(text, TestServerKey);

        byte[] bytes = Encoding.ASCII.GetBytes(body);
        Assert.True(Scrambler.TryDecodeInPlace(bytes, TestServerKey, out int length));
        Assert.Equal(text, Encoding.UTF8.GetString(bytes, 0, length));
    }

    [Fact]
    public void Blanks_and_line_breaks_in_a_body_are_passed_over()
    {
        string body = Scrambler.Encode("{\"olay\":\"Foreground\"}", TestServerKey);
        byte[] broken = Encoding.ASCII.GetBytes(string.Join("\r\n ", body.Chunk(8).Select(c => new string(c))));

        Assert.True(Scrambler.TryDecodeInPlace(broken, TestServerKey, out int length));
        Assert.Equal("{\"olay\":\"Foreground\"}", Encoding.UTF8.GetString(broken, 0, length));
    }

    [Fact]
    public void Encode_is_standard_base64_of_the_scrambled_utf8()
    {
        // "A" (0x41) + '3' (0x33) = 0x74, "ş" = C5 9F, + 'f' (0x66) and '7' (0x37): 0x2B, 0xD6.
        byte[] expected = [0x74, 0x2B, 0xD6];
        Assert.Equal(Convert.ToBase64String(expected), Scrambler.Encode("Aş", "3f7a"));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("abc")]
    [InlineData("YWJj=")]
    [InlineData("====")]
    public void Try_decode_refuses_text_that_is_not_base64(string body)
    {
        Assert.False(Scrambler.TryDecodeInPlace(Encoding.UTF8.GetBytes(body), TestServerKey, out _));
    }

    private const string TestServerKey = Support.TestServer.Key;
}
