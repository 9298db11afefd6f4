using System.Security.Cryptography;
using System.Text;

namespace MakerServer.Access;

/// <summary>
/// The makers' read-out token as presented in an Authorization header: "Bearer TOKEN", or HTTP basic
/// authentication with any user name and the token as the password (so that a browser can ask for it).
/// </summary>
internal sealed class ReadOutCredential(string token)
{
    private readonly byte[] _tokenDigest = SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public bool Accepts(string? authorization) =>
        PresentedToken(authorization) is { } presented
        // Digests have one length whatever was sent, so the comparison takes the same time for every guess.
        && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(presented)), _tokenDigest);

    private static string? PresentedToken(string? authorization)
    {
        if (string.IsNullOrEmpty(authorization))
        {
            return null;
        }
        int space = authorization.IndexOf(' ');
        if (space <= 0)
        {
            return null;
        }
        string scheme = authorization[..space];
        string value = authorization[(space + 1)..].Trim();
        if (scheme.Equals("Bearer", StringComparison.OrdinalIgnoreCase))
        {
            return value;
        }
        if (scheme.Equals("Basic", StringComparison.OrdinalIgnoreCase))
        {
            return BasicPassword(value);
        }
        return null;
    }

    private static string? BasicPassword(string encoded)
    {
        byte[] decoded;
        try
        {
            decoded = Convert.FromBase64String(encoded);
        }
        catch (FormatException)
        {
            return null;
        }
        string userAndPassword;
        try
        {
            userAndPassword = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(decoded);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        int colon = userAndPassword.IndexOf(':');
        return colon < 0 ? null : userAndPassword[(colon + 1)..];
    }
}
