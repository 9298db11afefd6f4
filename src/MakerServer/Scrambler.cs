using System.Text;

namespace MakerServer;

/// <summary>
/// The upload codec shared with the app: byte-wise addition of the key's character codes (mod 256),
/// cycling through the key, then standard Base64.
/// </summary>
public static class Scrambler
{
    public static byte[] Scramble(ReadOnlySpan<byte> plain, string key) => Shift(plain, KeyBytes(key), +1);

    public static byte[] Unscramble(ReadOnlySpan<byte> scrambled, string key) => Shift(scrambled, KeyBytes(key), -1);

    /// <summary>The upload body for <paramref name="text"/>.</summary>
    public static string Encode(string text, string key) => Convert.ToBase64String(Scramble(Encoding.UTF8.GetBytes(text), key));

    /// <summary>Reverses <see cref="Encode"/> down to the plain bytes; false when <paramref name="body"/> is not Base64.</summary>
    public static bool TryDecode(string body, string key, out byte[] plain)
    {
        var scrambled = new byte[body.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(body, scrambled, out int length))
        {
            plain = [];
            return false;
        }
        plain = Unscramble(scrambled.AsSpan(0, length), key);
        return true;
    }

    private static byte[] KeyBytes(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Encoding.UTF8.GetBytes(key);
    }

    private static byte[] Shift(ReadOnlySpan<byte> input, byte[] key, int direction)
    {
        var output = new byte[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            output[i] = unchecked((byte)(input[i] + direction * key[i % key.Length]));
        }
        return output;
    }
}
