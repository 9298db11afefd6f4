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

    /// <summary>
    /// Reverses <see cref="Encode"/> in place: <paramref name="body"/> (Base64 text as bytes; blanks and line breaks are
    /// passed over) becomes its first <paramref name="length"/> plain bytes. False when it is not Base64.
    /// </summary>
    public static bool TryDecodeInPlace(Span<byte> body, string key, out int length)
    {
        int kept = 0;
        foreach (byte b in body)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            {
                body[kept++] = b;
            }
        }
        if (System.Buffers.Text.Base64.DecodeFromUtf8InPlace(body[..kept], out length) != System.Buffers.OperationStatus.Done)
        {
            return false;
        }
        byte[] keyBytes = KeyBytes(key);
        for (int i = 0; i < length; i++)
        {
            body[i] = unchecked((byte)(body[i] - keyBytes[i % keyBytes.Length]));
        }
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
