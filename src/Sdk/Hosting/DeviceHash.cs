using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Sdk.Hosting;

/// <summary>
/// The identifier both SDKs use to recognise a test device: the MD5 digest of the platform's
/// per-device identifier, as 32 upper-case hexadecimal characters.
/// </summary>
internal static class DeviceHash
{
    public static string Of(GameEngine engine) =>
        Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(engine.Platform.Device.UniqueIdentifier)));

    public static bool IsListed(GameEngine engine, IEnumerable<string>? hashes) =>
        hashes is not null && hashes.Contains(Of(engine), StringComparer.OrdinalIgnoreCase);
}
